using System.Numerics;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

// The character shop window.
internal static partial class LobbyWindows
{
    public static UIShopWindow Shop(Transform argRoot)
    {
        var (w, panel) = Window<UIShopWindow>(argRoot, "TXT_LOBBY_SHOP", new Vector2(520, 760));
        (w.ScrollViewObj_Daily, w.Maker_Hero) = RowList(panel, "Rows", 320, 680, 6, () =>
        {
            var row = Box(null!, "ShopRow", SlotColor, Vector2.Zero, new Vector2(490, 72));
            var item = row.sceneObject.AddComponent<UIShopListItem>();
            var thumb = Add<Image>("Thumb", row.transform);
            Anchor(thumb.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-210, 0), new Vector2(60, 60));
            thumb.preserveAspect = true;
            item.ThumbnailImage = thumb;
            item.LevelText = Caption(row.transform, "Level", "", 18, Accent, new Vector2(-130, 14), new Vector2(80, 26), TextAnchor.MiddleLeft);
            item.NameText = Caption(row.transform, "Name", "", 20, Ink, new Vector2(-70, -12), new Vector2(200, 30), TextAnchor.MiddleLeft);
            (item.GoldCostButton, item.GoldCostText, item.GoldCostButtonDisableObj) = CostButton(row.transform, "Gold", CURRENCY.GOLD, new Color(1f, 0.8f, 0.3f, 1f), item.OnClickBuy_Gold);
            (item.GemCostButton, item.GemCostText, item.GemCostButtonDisableObj) = CostButton(row.transform, "Gem", CURRENCY.GEM, Gem, item.OnClickBuy_Gem);
            var rvButton = VideoButton(row.transform, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(170, 0), new Vector2(130, 54), "LOBBY_SHOP_FREE", null, Good, 16);
            rvButton.m_eventOnRewardComplete.AddPersistentListener(item.OnRewardComplete_RV);
            item.RVButton = rvButton;
            item.LockedButtonObj = Marker(row.transform, "Locked", "TXT_LOBBY_LOCKED", Blocked, new Vector2(170, 0), new Vector2(130, 54), 20);
            return row.sceneObject;
        });
        return w;
    }

    // a price control of a row template, the price after its currency's icon: the click is kept with the template's
    // copies; the cover greys it out
    private static (SceneObject button, Text cost, SceneObject off) CostButton(Transform argRow, string argName, CURRENCY argCurrency, Color argColor, Action argClick)
    {
        var b = Press(argRow, argName, "", argColor, new Vector2(170, 0), new Vector2(130, 54), () => { }, 20);
        b.onClick.AddPersistentListener(argClick);
        PriceIcon(b, argCurrency);
        var off = Box(b.transform, "Off", new Color(0.3f, 0.3f, 0.3f, 0.7f), Vector2.Zero, new Vector2(130, 54)).sceneObject;
        return (b.sceneObject, b.GetComponentInChildren<Text>()!, off);
    }
}
