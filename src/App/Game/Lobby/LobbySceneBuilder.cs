using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

/// <summary>
/// The merge lobby's screens: the board with its twelve slots, the team, the buy, sell and start controls, the
/// lobby buttons and every lobby window, built under a canvas. The play scene's title opens it.
/// </summary>
public static class LobbySceneBuilder
{
    /// <summary>A character view's height before its figure has loaded; a figure stands up from its position.</summary>
    internal const float FIGURE = 84f;

    /// <summary>Builds the lobby (closed) under the canvas, with the lobby's managers where the scene has none.</summary>
    public static LobbyScene BuildLobby(Transform argCanvas)
    {
        LobbyScene? lobby = null;
        SceneManager.Batch(() => lobby = BuildAll(argCanvas));
        return lobby!;
    }

    private static LobbyScene BuildAll(Transform argCanvas)
    {
        var settings = LobbySettings.Load() ?? new LobbySettings();
        // the currency icons are named by the game settings
        if (DaziGameSettings.value is null) DaziGameSettings.LoadTable();
        if (argCanvas.GetComponent<UIEventManager>() is null) argCanvas.sceneObject.AddComponent<UIEventManager>();
        if (argCanvas.GetComponent<UICanvasScaler>() is null) argCanvas.sceneObject.AddComponent<UICanvasScaler>();
        if (GoldManager.instance is null) new SceneObject("GoldManager").AddComponent<GoldManager>();
        if (CharacterManager.instance is null)
            new SceneObject("CharacterManager").AddComponent<CharacterManager>(c =>
            {
                c.BuyCharacterRateValue = [30, 25, 15, 12, 8, 6, 4];
                c.FrontModelTemplate = FrontModel();
            });
        if (QuestManager.instance is null) new SceneObject("QuestManager").AddComponent<QuestManager>(q => q.Quests = settings.Quests);

        var layers = UiLayers.Of(argCanvas);
        var bg = Add<Image>("Lobby", layers[UiLayer.Lobby]);
        Stretch(bg.rectTransform);
        bg.color = new Color(0.13f, 0.15f, 0.21f, 1f);
        var root = bg.transform;
        // the lobby's part of each layer over its screen, shown and hidden with it
        Transform windows = FillRect("Lobby Windows", layers[UiLayer.Windows]), popups = FillRect("Lobby Popups", layers[UiLayer.Popups]), toasts = FillRect("Lobby Toasts", layers[UiLayer.Toasts]);
        bg.sceneObject.AddComponent<LayerParts>(f => f.m_parts = [windows.sceneObject, popups.sceneObject, toasts.sceneObject]);

        var parts = new LobbyParts(root);
        parts.TopBar();
        parts.LobbyButtons();
        LobbyServiceButtons.Build(root);
        var board = parts.Board();
        parts.Controls(board);

        var lobby = bg.sceneObject.AddComponent<LobbyScene>(l =>
        {
            l.UICharacterSlots_ = board;
            l.UIChest_ = parts.Chest();
            l.UIShopWindow_ = LobbyWindows.Shop(windows);
            l.UIQuestWindow_ = LobbyWindows.Quests(windows);
            l.UILoginGiftWindow_ = LobbyWindows.LoginGift(windows, settings);
            l.UILotto_ = LobbyWindows.Lotto(windows, settings);
            l.UIFreeRewardWindow_ = LobbyWindows.FreeReward(windows, settings);
            l.UIChestBoxRewardWindow_ = LobbyWindows.ChestReward(windows, settings);
            l.UIOfflineRewardWindow_ = LobbyWindows.OfflineReward(windows, settings);
            l.UICharacterSelectWindow_ = LobbyWindows.Select(windows);
            l.UITopCharacterMergeDirectionWindow_ = LobbyWindows.TopMerge(windows);
            // what a window raises: the claim of a gift day, the roulette's prize, the offer after a merge, the unlock hints
            l.UILoginGiftReceiveWindow_ = LobbyWindows.LoginGiftReceive(popups);
            l.UILottoRewardWindow_ = LobbyWindows.LottoReward(popups);
            l.UIFreeUpgradeWindow_ = LobbyWindows.FreeUpgrade(popups);
            l.UITutorialNotice_ = LobbyWindows.Tutorial(popups);
            l.UIRewardNotice_ = LobbyWindows.RewardNotice(toasts);
            l.UINoticeSimple_ = LobbyWindows.NoticeSimple(toasts);
        });
        parts.buyButton!.RateUpgrade = settings.RateUpgrade;
        return lobby;
    }

    /// <summary>
    /// The character view of the board: the front model's figure standing on the view's position, a clear catcher
    /// of the pointer over it, and the character's icon in its place until the model has loaded.
    /// </summary>
    private static SceneObject FrontModel() => Templates.Build(() =>
    {
        var o = new SceneObject("FrontModel", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(FIGURE, FIGURE);
        o.AddComponent<UICharacterSpine>(s => s.raycastTarget = false);
        var hit = Add<Image>("Hit", o.transform);
        hit.color = new Color(0f, 0f, 0f, 0f);
        Place(hit.rectTransform, Spot.Centre(new Vector2(0, FIGURE / 2), new Vector2(FIGURE, FIGURE)));
        var icon = Add<Image>("Icon", o.transform);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        Place(icon.rectTransform, Spot.Centre(new Vector2(0, FIGURE / 2), new Vector2(FIGURE, FIGURE)));
        o.AddComponent<UICharacterLobbyInput>(i =>
        {
            i.HitGraphic = hit;
            i.IconImage = icon;
        });
        return o;
    });

    // ---- the lobby's widgets ----

    /// <summary>The lobby's buttons: dark labels on their colour.</summary>
    internal static ButtonStyle Pressed(Color argBack, int argFont = 26) => new(argBack, argFont, Theme.Ink);

    /// <summary>A price button: the currency's icon at its left end, the price right of it.</summary>
    internal static (Button button, Text price) PriceButton(Transform argParent, string argName, Spot argSpot, ButtonStyle argStyle, Action argClick, CURRENCY argCurrency)
    {
        var button = Button(argParent, argName, argSpot, argStyle, argClick);
        var price = Label(button.transform, "Label", "", Spot.Fill, new TextStyle(argStyle.Font, argStyle.LabelColor));
        price.rectTransform.offsetMin = new Vector2(30, 0);
        CurrencyIcon(button.transform, "Icon", argCurrency, new Vector2(-argSpot.Size.X / 2f + 23f, 0), new Vector2(30, 30));
        return (button, price);
    }

    /// <summary>A currency's icon from the game settings.</summary>
    internal static Image CurrencyIcon(Transform argParent, string argName, CURRENCY argCurrency, Vector2 argPos, Vector2 argSize)
    {
        var img = Add<Image>(argName, argParent);
        img.sprite = UICurrency.LoadIcon(argCurrency);
        img.preserveAspect = true;
        img.raycastTarget = false;
        Place(img.rectTransform, Spot.Centre(argPos, argSize));
        return img;
    }

    internal static SceneObject Badge(Transform argParent, Vector2 argPos)
    {
        var dot = PanelImage(argParent, "Badge", Spot.Centre(argPos, new Vector2(20, 20)), new Color(0.9f, 0.2f, 0.2f, 1f));
        dot.raycastTarget = false;
        return dot.sceneObject;
    }

    internal static UICurrency Currency(Transform argParent, string argName, Vector2 argPos, int argFont = 24)
    {
        var holder = Child(argName, argParent);
        Place((RectTransform)holder.transform, Spot.Centre(argPos, new Vector2(160, 36)));
        var icon = Add<Image>("Icon", holder.transform);
        Place(icon.rectTransform, Spot.Pinned(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32)));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // the amount fills the rest of the holder, right of the icon
        var amount = Label(holder.transform, "Amount", "", new Spot(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(-38, 0)), new TextStyle(argFont, Theme.Paper, TextAnchor.MiddleLeft));
        return holder.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
    }
}
