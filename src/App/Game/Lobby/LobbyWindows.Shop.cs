/*
 * Builds the character shop: a framed window with one list of rows, and a hint for when that list
 * has nothing to sell. Shop gives RowList a function that builds the row template, and CostButton
 * makes the row's gold and gem buttons. The row's item component holds the references and receives
 * the clicks, while the window component keeps the list's view and its row maker.
 */
using System.Numerics;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Game.Lobby;

// The character shop window.
internal static partial class LobbyWindows
{
    public static UIShopWindow Shop(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UIShopWindow), "TXT_LOBBY_SHOP", new Vector2(520, 760));
        var (w, panel) = (frame.Popup<UIShopWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        (w.ScrollViewObj_Daily, w.Maker_Hero) = RowList(panel, "Rows", 320, 680, 6, () =>
        {
            var row = PanelImage(null!, "ShopRow", Spot.Centre(Vector2.Zero, new Vector2(490, 72)), Row);
            // Added before the buttons, because their clicks are bound to methods of this item.
            var item = row.sceneObject.AddComponent<UIShopListItem>();
            var thumb = Add<Image>("Thumb", row.transform);
            Place(thumb.rectTransform, Spot.Centre(new Vector2(-210, 0), new Vector2(60, 60)));
            thumb.preserveAspect = true;
            item.ThumbnailImage = thumb;
            item.LevelText = Label(row.transform, "Level", "", Spot.Centre(new Vector2(-130, 14), new Vector2(80, 26)), new TextStyle(18, Accent, TextAnchor.MiddleLeft));
            item.NameText = Label(row.transform, "Name", "", Spot.Centre(new Vector2(-70, -12), new Vector2(200, 30)), Theme.Body);
            (item.GoldCostButton, item.GoldCostText, item.GoldCostButtonDisableObj) = CostButton(row.transform, "Gold", CURRENCY.GOLD, new Color(1f, 0.8f, 0.3f, 1f), item.OnClickBuy_Gold);
            (item.GemCostButton, item.GemCostText, item.GemCostButtonDisableObj) = CostButton(row.transform, "Gem", CURRENCY.GEM, Gem, item.OnClickBuy_Gem);
            // The gold, gem, video and locked buttons all take the same 130 by 54 place at x 170,
            // so a row can show just one of them at a time. A new kind of offer needs the same
            // place and its own reference on the item.
            item.RVButton = VideoButton(row.transform, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(170, 0), new Vector2(130, 54), "LOBBY_SHOP_FREE", item.OnRewardComplete_RV, Good, 16);
            // pressable: a press says which rank opens the row
            item.LockedButtonObj = Button(row.transform, "Locked", Spot.Centre(new Vector2(170, 0), new Vector2(130, 54)), Pressed(Blocked, 20), item.OnClickLocked, textId: "TXT_LOBBY_LOCKED").sceneObject;
            return row.sceneObject;
        });
        // a new player's top rank sells nothing yet: the list says what puts ranks on sale
        var empty = LocLabel(panel, "Empty", "TXT_LOBBY_SHOP_EMPTY", Spot.Centre(new Vector2(0, 250), new Vector2(440, 120)), new TextStyle(22, Paper));
        // Despite its name, ScrollViewObj_Daily is the shop's one list. EmptyHint sits on it and
        // is given its rectangle and the hint to handle.
        w.ScrollViewObj_Daily.AddComponent<EmptyHint>(h =>
        {
            h.Area = (RectTransform)w.ScrollViewObj_Daily.transform;
            h.Hint = empty.sceneObject;
        });
        return w;
    }

    // a price control of a row template: its click is a method of the row, so each copy calls its own; the cover greys it out
    private static (SceneObject button, Text cost, SceneObject off) CostButton(Transform argRow, string argName, CURRENCY argCurrency, Color argColor, Action argClick)
    {
        var (b, cost) = PriceButton(argRow, argName, Spot.Centre(new Vector2(170, 0), new Vector2(130, 54)), Pressed(argColor, 20), argClick, argCurrency);
        // Has the button's size and is its last child, so it covers both icon and price and
        // disappears with the button.
        var off = PanelImage(b.transform, "Off", Spot.Centre(Vector2.Zero, new Vector2(130, 54)), new Color(0.3f, 0.3f, 0.3f, 0.7f)).sceneObject;
        return (b.sceneObject, cost, off);
    }
}
