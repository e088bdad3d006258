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
    internal static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    internal static readonly Color Dark = new(0.12f, 0.13f, 0.17f, 1f);
    internal static readonly Color Panel = new(0.2f, 0.22f, 0.3f, 1f);
    internal static readonly Color SlotColor = new(0.28f, 0.32f, 0.42f, 1f);
    internal static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    internal static readonly Color Good = new(0.35f, 0.7f, 0.4f, 1f);
    internal static readonly Color Blocked = new(0.45f, 0.45f, 0.48f, 1f);
    internal static readonly Color Gem = new(0.45f, 0.75f, 0.95f, 1f);
    private const float SLOT = 112f;
    /// <summary>A character view's height before its figure has loaded; a figure stands up from its position.</summary>
    internal const float FIGURE = 84f;

    private static Sprite? s_panel;

    internal static Sprite PanelSprite => s_panel ??= Sprite.Create(Theme.RoundedTexture(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));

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

        var bg = Add<Image>("Lobby", UiLayers.Of(argCanvas)[UiLayer.Lobby]);
        Anchor(bg.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bg.color = new Color(0.13f, 0.15f, 0.21f, 1f);
        var root = bg.transform;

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
            l.UIShopWindow_ = LobbyWindows.Shop(root);
            l.UIQuestWindow_ = LobbyWindows.Quests(root);
            l.UILoginGiftWindow_ = LobbyWindows.LoginGift(root, settings);
            l.UILoginGiftReceiveWindow_ = LobbyWindows.LoginGiftReceive(root);
            l.UILotto_ = LobbyWindows.Lotto(root, settings);
            l.UILottoRewardWindow_ = LobbyWindows.LottoReward(root);
            l.UIFreeRewardWindow_ = LobbyWindows.FreeReward(root, settings);
            l.UIChestBoxRewardWindow_ = LobbyWindows.ChestReward(root, settings);
            l.UIOfflineRewardWindow_ = LobbyWindows.OfflineReward(root, settings);
            l.UICharacterSelectWindow_ = LobbyWindows.Select(root);
            l.UIFreeUpgradeWindow_ = LobbyWindows.FreeUpgrade(root);
            l.UITopCharacterMergeDirectionWindow_ = LobbyWindows.TopMerge(root);
            l.UITutorialNotice_ = LobbyWindows.Tutorial(root);
            l.UIRewardNotice_ = LobbyWindows.RewardNotice(root);
            l.UINoticeSimple_ = LobbyWindows.NoticeSimple(root);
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
        Anchor(hit.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, FIGURE / 2), new Vector2(FIGURE, FIGURE));
        var icon = Add<Image>("Icon", o.transform);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        Anchor(icon.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, FIGURE / 2), new Vector2(FIGURE, FIGURE));
        o.AddComponent<UICharacterLobbyInput>(i =>
        {
            i.HitGraphic = hit;
            i.IconImage = icon;
        });
        return o;
    });

    // ---- shared widgets ----

    /// <summary>The panel picture in a colour of its own, for controls whose tint the code sets (white when unlocked).</summary>
    internal static Sprite TintedPanel(Color argColor)
    {
        var tex = Theme.RoundedTexture(32, 10);
        for (int y = 0; y < tex.height; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                var p = tex.GetPixel(x, y);
                tex.SetPixel(x, y, new Color32((byte)(argColor.r * 255), (byte)(argColor.g * 255), (byte)(argColor.b * 255), p.a));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));
    }

    internal static Image Box(Transform argParent, string argName, Color argColor, Vector2 argPos, Vector2 argSize, Vector2? argAnchor = null)
    {
        var img = Add<Image>(argName, argParent);
        img.sprite = PanelSprite;
        img.type = Image.Type.Sliced;
        img.color = argColor;
        var a = argAnchor ?? new Vector2(0.5f, 0.5f);
        Anchor(img.rectTransform, a, a, new Vector2(0.5f, 0.5f), argPos, argSize);
        return img;
    }

    internal static Text Caption(Transform argParent, string argName, string argTextID, int argSize, Color argColor, Vector2 argPos, Vector2 argBox, TextAnchor argAlign = TextAnchor.MiddleCenter)
    {
        var t = Label(argParent, argName, argTextID, argSize, argColor, argAlign);
        Anchor(t.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), argPos, argBox);
        if (argTextID.StartsWith("TXT_", StringComparison.Ordinal) || argTextID == "Select Hero")
            t.sceneObject.AddComponent<UILocalizedText>(l => { l.m_textID = argTextID; l.m_txtLocalized = t; });
        return t;
    }

    internal static Button Press(Transform argParent, string argName, string argTextID, Color argColor, Vector2 argPos, Vector2 argSize, Action argClick, int argFont = 26)
    {
        var img = Box(argParent, argName, argColor, argPos, argSize);
        var button = img.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => argClick());
        var t = Caption(img.transform, "Label", argTextID, argFont, Dark, Vector2.Zero, argSize);
        Anchor(t.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return button;
    }

    /// <summary>A price button's currency icon at its left end, the label moved right of it.</summary>
    internal static void PriceIcon(Button argButton, CURRENCY argCurrency)
    {
        float width = ((RectTransform)argButton.transform).sizeDelta.X;
        CurrencyIcon(argButton.transform, "Icon", argCurrency, new Vector2(-width / 2f + 23f, 0), new Vector2(30, 30));
        argButton.GetComponentInChildren<Text>()!.rectTransform.offsetMin = new Vector2(30, 0);
    }

    /// <summary>A currency's icon from the game settings.</summary>
    internal static Image CurrencyIcon(Transform argParent, string argName, CURRENCY argCurrency, Vector2 argPos, Vector2 argSize)
    {
        var img = Add<Image>(argName, argParent);
        img.sprite = UICurrency.LoadIcon(argCurrency);
        img.preserveAspect = true;
        img.raycastTarget = false;
        Anchor(img.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), argPos, argSize);
        return img;
    }

    internal static SceneObject Badge(Transform argParent, Vector2 argPos)
    {
        var dot = Box(argParent, "Badge", new Color(0.9f, 0.2f, 0.2f, 1f), argPos, new Vector2(20, 20));
        dot.raycastTarget = false;
        return dot.sceneObject;
    }

    internal static UICurrency Currency(Transform argParent, string argName, Vector2 argPos, int argFont = 24)
    {
        var holder = new SceneObject(argName, typeof(RectTransform));
        holder.transform.SetParent(argParent, false);
        Anchor((RectTransform)holder.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), argPos, new Vector2(160, 36));
        var icon = Add<Image>("Icon", holder.transform);
        Anchor(icon.rectTransform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var amount = Label(holder.transform, "Amount", "", argFont, Ink, TextAnchor.MiddleLeft);
        Anchor(amount.rectTransform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(-38, 0));
        return holder.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
    }
}
