using System.Numerics;
using Zentho;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby's windows, each a dimmed full-screen popup with a panel; Escape closes the topmost one.</summary>
internal static partial class LobbyWindows
{
    private static LobbyScene? Lobby => LobbyScene.instance;

    /// <summary>A popup of type T: the dim, the panel with its title and, unless it is left out, a close control.</summary>
    private static (T popup, Transform panel) Window<T>(Transform argRoot, string argTitleID, Vector2 argSize, bool argClose = true, bool argEscape = true) where T : UIPopupBase, new()
    {
        var dim = Add<Image>(typeof(T).Name, argRoot);
        Anchor(dim.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        var panel = Box(dim.transform, "Panel", Panel, Vector2.Zero, argSize);
        if (argTitleID.Length > 0) Caption(panel.transform, "Title", argTitleID, 30, Ink, new Vector2(0, argSize.Y / 2 - 34), new Vector2(argSize.X - 40, 44));
        var popup = dim.sceneObject.AddComponent<T>();
        popup.m_bPlayDefaultSound = false;
        if (argClose) Press(panel.transform, "Close", "TXT_LOBBY_CLOSE", Blocked, new Vector2(argSize.X / 2 - 60, argSize.Y / 2 - 34), new Vector2(100, 44), popup.Close, 20);
        if (argEscape) dim.sceneObject.AddComponent<UIFocusObject>().onEscapeKey.AddListener(popup.Close);
        return (popup, panel.transform);
    }

    private static SceneObject Marker(Transform argParent, string argName, string argTextID, Color argColor, Vector2 argPos, Vector2 argSize, int argFont = 22)
    {
        var b = Box(argParent, argName, argColor, argPos, argSize);
        Caption(b.transform, "Label", argTextID, argFont, Dark, Vector2.Zero, argSize).raycastTarget = false;
        return b.sceneObject;
    }

    /// <summary>A rewarded-video control; <paramref name="argReward"/> runs at the payout (a row template adds a kept listener instead).</summary>
    private static UIButtonRV VideoButton(Transform argParent, string argName, string argTextID, Vector2 argPos, Vector2 argSize, string argLog, Action? argReward, Color? argColor = null, int argFont = 20)
    {
        var b = Press(argParent, argName, argTextID, argColor ?? Gem, argPos, argSize, () => { }, argFont);
        var label = b.GetComponentInChildren<Text>();
        var rv = b.sceneObject.AddComponent<UIButtonRV>(r =>
        {
            r.m_uiHandle.m_objButton = b.sceneObject;
            r.m_uiHandle.m_btnReward = b;
            r.m_uiHandle.m_txtReward = label;
            r.m_isRewardAgain = true;
            r.m_szLogValue = argLog;
        });
        if (argReward is not null) rv.m_eventOnRewardComplete.AddListener(argReward);
        return rv;
    }

    // a gold and a gem icon in one place: the window shows the one of its reward
    private static (SceneObject gold, SceneObject gem) RewardIcons(Transform argPanel, Vector2 argPos, Vector2 argSize) =>
        (CurrencyIcon(argPanel, "Gold", CURRENCY.GOLD, argPos, argSize).sceneObject, CurrencyIcon(argPanel, "Gem", CURRENCY.GEM, argPos, argSize).sceneObject);

    // the gold icon with the amount beside it
    private static Text GoldLine(Transform argPanel)
    {
        CurrencyIcon(argPanel, "GoldIcon", CURRENCY.GOLD, new Vector2(-90, 20), new Vector2(50, 50));
        return Caption(argPanel, "Reward", "", 34, Ink, new Vector2(40, 20), new Vector2(220, 50));
    }

    public static UITopCharacterMergeDirectionWindow TopMerge(Transform argRoot)
    {
        var (w, panel) = Window<UITopCharacterMergeDirectionWindow>(argRoot, "TXT_LOBBY_NEW_TOP", new Vector2(500, 620), false, false);
        var m1 = Add<RectTransform>("Material1", panel);
        Anchor(m1, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-90, 35), Vector2.Zero);
        var m2 = Add<RectTransform>("Material2", panel);
        Anchor(m2, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(90, 35), Vector2.Zero);
        var result = Add<RectTransform>("Result", panel);
        Anchor(result, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), Vector2.Zero);
        result.localScale = new Vector3(1.3f, 1.3f, 1f);
        // turning rays behind the materials, a glow behind the result
        var fx1 = Add<Image>("BGEffect1", panel);
        fx1.sprite = DirectionArt.Rays;
        fx1.color = new Color(1f, 0.85f, 0.35f, 0.55f);
        Anchor(fx1.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(460, 460));
        var fx2 = Add<Image>("BGEffect2", panel);
        fx2.sprite = DirectionArt.Glow;
        fx2.color = new Color(0.5f, 1f, 0.6f, 0.45f);
        Anchor(fx2.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(340, 340));
        fx1.raycastTarget = fx2.raycastTarget = false;
        fx1.transform.SetAsFirstSibling();
        fx2.transform.SetAsFirstSibling();
        // the light the materials vanish into, over them
        var flash = Add<Image>("Flash", panel);
        flash.sprite = DirectionArt.Glow;
        flash.color = new Color(1f, 0.97f, 0.8f, 0f);
        flash.raycastTarget = false;
        Anchor(flash.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 85), new Vector2(200, 200));
        var ui = new SceneObject("UIRoot", typeof(RectTransform));
        ui.transform.SetParent(panel, false);
        Anchor((RectTransform)ui.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var name = Caption(ui.transform, "Name", "", 30, Accent, new Vector2(0, -70), new Vector2(460, 44));
        var power = Caption(ui.transform, "Power", "", 25, Ink, new Vector2(0, -120), new Vector2(460, 44));
        var hp = Caption(ui.transform, "HP", "", 25, Ink, new Vector2(0, -165), new Vector2(460, 44));
        var bgButton = w.sceneObject.AddComponent<Button>();
        var ok = Press(ui.transform, "OK", "OK", Good, new Vector2(0, -250), new Vector2(180, 64), w.Close);
        w.Material_1_Root = m1;
        w.Material_2_Root = m2;
        w.Result_Root = result;
        w.BGEffect_1 = fx1.sceneObject;
        w.BGEffect_2 = fx2.sceneObject;
        w.UIRoot = ui;
        w.NameText = name;
        w.PowerText = power;
        w.HPText = hp;
        w.BGButton = bgButton;
        w.OKButtonObj = ok.sceneObject;
        w.DirectionAnimator = DirectionAnimations.Attach(w.sceneObject, DirectionAnimations.TopMerge("Panel/Material1", "Panel/Material2", 90f, 35f, "Panel/BGEffect1", "Panel/Flash"));
        return w;
    }

    public static UICharacterSelectWindow Select(Transform argRoot)
    {
        var (w, panel) = Window<UICharacterSelectWindow>(argRoot, "TXT_LOBBY_TEAM", new Vector2(520, 460));
        var pages = Add<RectTransform>("Pages", panel);
        Anchor(pages, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), Vector2.Zero);
        Press(panel, "Prev", "<", Blocked, new Vector2(-225, -10), new Vector2(50, 90), w.OnClickPrevPage, 34);
        Press(panel, "Next", ">", Blocked, new Vector2(225, -10), new Vector2(50, 90), w.OnClickNextPage, 34);
        w.PageRoot = pages;
        w.SelectCharacterTemplate = Templates.Build(() =>
        {
            var page = Box(null!, "Page", SlotColor, Vector2.Zero, new Vector2(160, 300));
            var c = page.sceneObject.AddComponent<UISelectCharacterContent>();
            var charRoot = Add<RectTransform>("Character", page.transform);
            Anchor(charRoot, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 5), Vector2.Zero);
            charRoot.localScale = new Vector3(1.3f, 1.3f, 1f);
            c.CharacterRoot = charRoot;
            c.Name = Caption(page.transform, "Name", "", 18, Ink, new Vector2(0, -30), new Vector2(156, 50));
            var select = Press(page.transform, "Select", "TXT_LOBBY_SELECT", Good, new Vector2(0, -100), new Vector2(130, 50), () => { }, 20);
            select.onClick.AddPersistentListener(c.OnClickSelect);
            var unselect = Press(page.transform, "Unselect", "TXT_LOBBY_UNSELECT", Accent, new Vector2(0, -100), new Vector2(130, 50), () => { }, 20);
            unselect.onClick.AddPersistentListener(c.OnClickUnselect);
            c.SelectButtonObj = select.sceneObject;
            c.UnselectButtonObj = unselect.sceneObject;
            c.SelectedObj = Marker(page.transform, "Selected", "", Blocked, new Vector2(0, -100), new Vector2(140, 50), 18);
            c.SelectedText = c.SelectedObj.GetComponentInChildren<Text>();
            c.LockObj = Marker(page.transform, "Lock", "TXT_LOBBY_LOCKED", Blocked, new Vector2(0, -100), new Vector2(130, 50));
            return page.sceneObject;
        });
        return w;
    }

    public static UIFreeUpgradeWindow FreeUpgrade(Transform argRoot)
    {
        var (w, panel) = Window<UIFreeUpgradeWindow>(argRoot, "TXT_LOBBY_UPGRADE_OFFER", new Vector2(500, 420), false);
        var ori = Add<RectTransform>("Ori", panel);
        Anchor(ori, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-110, 0), Vector2.Zero);
        var up = Add<RectTransform>("Upgrade", panel);
        Anchor(up, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110, 0), Vector2.Zero);
        Caption(panel, "Arrow", "→", 40, Accent, new Vector2(0, 40), new Vector2(60, 60));
        w.CharacterOriRoot = ori;
        w.CharacterUpgradeRoot = up;
        w.CharacterOriNameText = Caption(panel, "OriName", "", 18, Ink, new Vector2(-110, -30), new Vector2(200, 40));
        w.CharacterUpgradeNameText = Caption(panel, "UpName", "", 18, Ink, new Vector2(110, -30), new Vector2(200, 40));
        VideoButton(panel, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(-100, -140), new Vector2(180, 64), "LOBBY_FREE_UPGRADE", w.OnClickRV);
        Press(panel, "Decline", "TXT_LOBBY_BUY", Blocked, new Vector2(100, -140), new Vector2(180, 64), w.OnClickClose, 22);
        return w;
    }

    public static UIRewardNotice RewardNotice(Transform argRoot)
    {
        var (w, panel) = Window<UIRewardNotice>(argRoot, "", new Vector2(420, 180), false, false);
        w.TitleText = Caption(panel, "Title", "", 26, Accent, new Vector2(0, 45), new Vector2(400, 40));
        (w.GoldObj, w.GemObj) = RewardIcons(panel, new Vector2(-120, -20), new Vector2(44, 44));
        w.RewardText = Caption(panel, "Reward", "", 30, Ink, new Vector2(30, -20), new Vector2(260, 44));
        return w;
    }

    public static UINoticeSimple NoticeSimple(Transform argRoot)
    {
        var holder = Box(argRoot, "UINoticeSimple", new Color(0f, 0f, 0f, 0.75f), new Vector2(0, -200), new Vector2(420, 70));
        holder.raycastTarget = false;
        var w = holder.sceneObject.AddComponent<UINoticeSimple>();
        w.m_bPlayDefaultSound = false;
        w.MessageText = Caption(holder.transform, "Message", "", 26, Ink, Vector2.Zero, new Vector2(400, 60));
        return w;
    }

    public static UITutorialNotice Tutorial(Transform argRoot)
    {
        var (w, panel) = Window<UITutorialNotice>(argRoot, "", new Vector2(440, 220));
        SceneObject Page(string argName, string argTextID) => Caption(panel, argName, argTextID, 28, Ink, new Vector2(0, -10), new Vector2(400, 120)).sceneObject;
        w.Slot_2_Obj = Page("Slot2", "TXT_LOBBY_HINT_SLOT");
        w.Slot_3_Obj = Page("Slot3", "TXT_LOBBY_HINT_SLOT");
        w.Lotto_Obj = Page("Lotto", "TXT_LOBBY_HINT_LOTTO");
        w.Free_Obj = Page("Free", "TXT_LOBBY_HINT_FREE");
        return w;
    }

    /// <summary>A column of rows made from the row template, its top edge <paramref name="argTop"/> above the panel's middle.</summary>
    private static (SceneObject view, ChildMaker maker) RowList(Transform argPanel, string argName, float argTop, float argHeight, float argSpacing, Func<SceneObject> argRow)
    {
        var view = Add<RectTransform>(argName, argPanel);
        Anchor(view, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, argTop), new Vector2(490, argHeight));
        var layout = view.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = argSpacing;
        layout.childControlHeight = false;
        layout.childControlWidth = false;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;
        var maker = view.sceneObject.AddComponent<ChildMaker>();
        maker.m_templateChild = Templates.Build(argRow);
        return (view.sceneObject, maker);
    }
}
