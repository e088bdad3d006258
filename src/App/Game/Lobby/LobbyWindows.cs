/*
 * Builds the lobby's popups and toasts in code. Each builder here makes a window's objects under
 * the given root, hands them to the window component's fields and returns that component. The
 * dimmed windows start from WindowFrame, whose PopupFrame gives both the component and the panel
 * box; the two notices are bare images with the component on them. The component has to exist
 * before the buttons, as their actions are methods of that very instance. Parts that repeat are
 * built as templates through Templates.Build, and the private helpers share out the looks that
 * recur.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby's windows, each a dimmed full-screen popup with a panel; Escape closes the topmost one.</summary>
internal static partial class LobbyWindows
{
    /// <summary>
    /// Read from the static instance at each use and not kept, so it follows the current scene; it
    /// can be null, and a caller has to check it.
    /// </summary>
    private static LobbyScene? Lobby => LobbyScene.instance;

    // a window's title across its panel's top, clear of the Close at its corner
    private static readonly TextStyle WindowTitle = new(30, Paper);

    // a lobby window's frame: the theme's dim, the panel at the centre and its title (none for an empty id)
    private static PopupFrame WindowFrame(Transform argRoot, string argName, string argTitleID, Vector2 argSize) =>
        Frame(argRoot, null, argName, Spot.Centre(Vector2.Zero, argSize), Panel, argTitleID, WindowTitle,
            Spot.Centre(new Vector2(0, argSize.Y / 2 - 34), new Vector2(argSize.X - 40, 44)), boxName: "Panel");

    // a button's look without its action: a tab that is current, a claim not yet open
    private static SceneObject Marker(Transform argParent, string argName, string argTextID, Color argColor, Vector2 argPos, Vector2 argSize, int argFont = 22)
    {
        // Only an image and a label are made, with no Button component added here, so the marker
        // can stand where a real button would without having an action of its own.
        var b = PanelImage(argParent, argName, Spot.Centre(argPos, argSize), argColor);
        var style = new TextStyle(argFont, Ink);
        // Both branches name the child "Label" and give it a Text. An empty id makes a blank plain
        // label for a text set at run time: Select does this for its "Selected" marker and then
        // looks the Text up.
        if (argTextID.Length > 0) LocLabel(b.transform, "Label", argTextID, Spot.Fill, style);
        else Label(b.transform, "Label", "", Spot.Fill, style);
        return b.sceneObject;
    }

    /// <summary>
    /// A rewarded-video control, which wires its own button; <paramref name="argReward"/> runs at the payout, kept with
    /// copies when it is a method of a component of the copied row.
    /// </summary>
    private static UIButtonRV VideoButton(Transform argParent, string argName, string argTextID, Vector2 argPos, Vector2 argSize, string argLog, Action argReward, Color? argColor = null, int argFont = 20)
    {
        // No click action is given, because the UIButtonRV added below receives the button and
        // wires it. Without a colour the button takes Gem.
        var b = Button(argParent, argName, Spot.Centre(argPos, argSize), Pressed(argColor ?? Gem, argFont), null, textId: argTextID);
        // Looked up only after Button has made its label, since the video control needs the Text
        // itself and Button returns just the button.
        var label = b.GetComponentInChildren<Text>();
        var rv = b.sceneObject.AddComponent<UIButtonRV>(r =>
        {
            r.m_uiHandle.m_objButton = b.sceneObject;
            r.m_uiHandle.m_btnReward = b;
            r.m_uiHandle.m_txtReward = label;
            r.m_isRewardAgain = true;
            r.m_szLogValue = argLog;
        });
        // The reward hangs on the completion event, not on the click, so a tap alone pays nothing
        // out.
        rv.m_eventOnRewardComplete.AddPersistentListener(argReward);
        return rv;
    }

    // a gold and a gem icon in one place: the window shows the one of its reward
    private static (SceneObject gold, SceneObject gem) RewardIcons(Transform argPanel, Vector2 argPos, Vector2 argSize) =>
        (CurrencyIcon(argPanel, "Gold", CURRENCY.GOLD, argPos, argSize).sceneObject, CurrencyIcon(argPanel, "Gem", CURRENCY.GEM, argPos, argSize).sceneObject);

    // the gold icon with the amount beside it
    private static Text GoldLine(Transform argPanel)
    {
        // Icon and label share y 20: the icon spans x -115 to -65 and the label -70 to 150. Only
        // the label is returned, blank, for the caller to fill with the amount; the icon stays as
        // built.
        CurrencyIcon(argPanel, "GoldIcon", CURRENCY.GOLD, new Vector2(-90, 20), new Vector2(50, 50));
        return Label(argPanel, "Reward", "", Spot.Centre(new Vector2(40, 20), new Vector2(220, 50)), new TextStyle(34, Paper));
    }

    /// <summary>
    /// Builds the cut scene for a new top character: two materials merge into a result, whose name
    /// and stats stand below with an OK. The order in which the parts are added matters, as later
    /// siblings draw over earlier ones.
    /// </summary>
    public static UITopCharacterMergeDirectionWindow TopMerge(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UITopCharacterMergeDirectionWindow), "TXT_LOBBY_NEW_TOP", new Vector2(500, 620));
        // With no Close and Escape off, the cut scene can't be left through the frame; the OK
        // button below is the one wired to Close here.
        var (w, panel) = (frame.Popup<UITopCharacterMergeDirectionWindow>(close: PopupClose.None, escape: false, rootOnWake: true), (Transform)frame.Box);
        // The two material anchors have no size and serve as points to hang characters on, 90 to
        // each side of the centre and 35 above it. The animation attached at the end repeats these
        // numbers.
        var m1 = Add<RectTransform>("Material1", panel);
        Place(m1, Spot.Centre(new Vector2(-90, 35), Vector2.Zero));
        var m2 = Add<RectTransform>("Material2", panel);
        Place(m2, Spot.Centre(new Vector2(90, 35), Vector2.Zero));
        var result = Add<RectTransform>("Result", panel);
        Place(result, Spot.Centre(new Vector2(0, 0), Vector2.Zero));
        // Whatever hangs under the result is drawn 1.3 times as large as under the materials,
        // which keep their scale of 1.
        result.localScale = new Vector3(1.3f, 1.3f, 1f);
        // turning rays behind the materials, a glow behind the result
        var fx1 = Add<Image>("BGEffect1", panel);
        fx1.sprite = DirectionArt.Rays;
        fx1.color = new Color(1f, 0.85f, 0.35f, 0.55f);
        Place(fx1.rectTransform, Spot.Centre(new Vector2(0, 80), new Vector2(460, 460)));
        var fx2 = Add<Image>("BGEffect2", panel);
        fx2.sprite = DirectionArt.Glow;
        fx2.color = new Color(0.5f, 1f, 0.6f, 0.45f);
        Place(fx2.rectTransform, Spot.Centre(new Vector2(0, 90), new Vector2(340, 340)));
        // The art must not take taps meant for the buttons or the background.
        fx1.raycastTarget = fx2.raycastTarget = false;
        // Each call moves its image to the front of the child list, so the second call wins: the
        // glow ends up first and the rays second. Both then draw behind the materials and the
        // result, with the rays over the glow.
        fx1.transform.SetAsFirstSibling();
        fx2.transform.SetAsFirstSibling();
        // the light the materials vanish into, over them
        var flash = Add<Image>("Flash", panel);
        flash.sprite = DirectionArt.Glow;
        // Alpha 0 keeps the light unseen until the animation raises it.
        flash.color = new Color(1f, 0.97f, 0.8f, 0f);
        flash.raycastTarget = false;
        Place(flash.rectTransform, Spot.Centre(new Vector2(0, 85), new Vector2(200, 200)));
        // Texts and OK share one stretched parent, so the window can show or hide them together.
        // It is added after the flash and therefore draws over it.
        var ui = Child("UIRoot", panel);
        Stretch((RectTransform)ui.transform);
        var name = Label(ui.transform, "Name", "", Spot.Centre(new Vector2(0, -70), new Vector2(460, 44)), new TextStyle(30, Accent));
        var power = Label(ui.transform, "Power", "", Spot.Centre(new Vector2(0, -120), new Vector2(460, 44)), new TextStyle(25, Paper));
        var hp = Label(ui.transform, "HP", "", Spot.Centre(new Vector2(0, -165), new Vector2(460, 44)), new TextStyle(25, Paper));
        // This button sits on the window's root and not on the panel. It gets no action here; the
        // window receives it as BGButton.
        var bgButton = w.sceneObject.AddComponent<Button>();
        var ok = Button(ui.transform, "OK", Spot.Centre(new Vector2(0, -250), new Vector2(180, 64)), Pressed(Good), w.Close, textId: "OK");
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
        // Attached last, when the animated parts exist. The paths are relative to the window's
        // object and must match the names given above, "Panel" being the frame's box; 90 and 35
        // are the material anchors' offsets. Rename or move a part and this line has to change
        // with it.
        w.DirectionAnimator = DirectionAnimations.Attach(w.sceneObject, DirectionAnimations.TopMerge("Panel/Material1", "Panel/Material2", 90f, 35f, "Panel/BGEffect1", "Panel/Flash"));
        return w;
    }

    /// <summary>
    /// Builds the team window: a corner Close, two paging buttons and an empty page root. The pages
    /// themselves are not made here; the window gets a template for them.
    /// </summary>
    public static UICharacterSelectWindow Select(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UICharacterSelectWindow), "TXT_LOBBY_TEAM", new Vector2(520, 460));
        var (w, panel) = (frame.Popup<UICharacterSelectWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        var pages = Add<RectTransform>("Pages", panel);
        Place(pages, Spot.Centre(new Vector2(0, -10), Vector2.Zero));
        // The arrows are 50 wide at x -225 and 225, so they end at 250 to each side, inside the
        // panel's 260. Their signs are plain text and need no translation id.
        Button(panel, "Prev", Spot.Centre(new Vector2(-225, -10), new Vector2(50, 90)), Pressed(Blocked, 34), w.OnClickPrevPage, text: "<");
        Button(panel, "Next", Spot.Centre(new Vector2(225, -10), new Vector2(50, 90)), Pressed(Blocked, 34), w.OnClickNextPage, text: ">");
        w.PageRoot = pages;
        w.SelectCharacterTemplate = Templates.Build(() =>
        {
            // A template has no place in the window, hence the null parent; a position is only
            // given so that the page has its size.
            var page = PanelImage(null!, "Page", Spot.Centre(Vector2.Zero, new Vector2(160, 300)), Row);
            // The component goes on the page itself and before the buttons, so that their actions
            // are methods of the copied row, the condition VideoButton names for a listener to be
            // kept with copies.
            var c = page.sceneObject.AddComponent<UISelectCharacterContent>();
            var charRoot = Add<RectTransform>("Character", page.transform);
            Place(charRoot, Spot.Centre(new Vector2(0, 5), Vector2.Zero));
            charRoot.localScale = new Vector3(1.3f, 1.3f, 1f);
            c.CharacterRoot = charRoot;
            c.Name = Label(page.transform, "Name", "", Spot.Centre(new Vector2(0, -30), new Vector2(156, 50)), new TextStyle(18, Paper));
            // Select, Unselect, the Selected marker and the Lock marker all stand at (0, -100),
            // and none is switched off here. They are the states of one place, so the content has
            // to pick the one to show.
            var select = Button(page.transform, "Select", Spot.Centre(new Vector2(0, -100), new Vector2(130, 50)), Pressed(Good, 20), c.OnClickSelect, textId: "TXT_LOBBY_SELECT");
            var unselect = Button(page.transform, "Unselect", Spot.Centre(new Vector2(0, -100), new Vector2(130, 50)), Pressed(Accent, 20), c.OnClickUnselect, textId: "TXT_LOBBY_UNSELECT");
            c.SelectButtonObj = select.sceneObject;
            c.UnselectButtonObj = unselect.sceneObject;
            c.SelectedObj = Marker(page.transform, "Selected", "", Blocked, new Vector2(0, -100), new Vector2(140, 50), 18);
            // Relies on Marker making a label even for an empty id; the marker holds no other
            // Text, so the lookup finds that one.
            c.SelectedText = c.SelectedObj.GetComponentInChildren<Text>();
            c.LockObj = Marker(page.transform, "Lock", "TXT_LOBBY_LOCKED", Blocked, new Vector2(0, -100), new Vector2(130, 50));
            return page.sceneObject;
        });
        return w;
    }

    /// <summary>
    /// Builds the upgrade offer: the present character on the left, the upgraded one on the right,
    /// and a choice between a video and a way out. Escape is left at the frame's default here,
    /// unlike in TopMerge.
    /// </summary>
    public static UIFreeUpgradeWindow FreeUpgrade(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UIFreeUpgradeWindow), "TXT_LOBBY_UPGRADE_OFFER", new Vector2(500, 420));
        var (w, panel) = (frame.Popup<UIFreeUpgradeWindow>(close: PopupClose.None, rootOnWake: true), (Transform)frame.Box);
        // The anchors at x -110 and 110 match the name labels below them, so each name stays
        // centred under its character; move them as pairs.
        var ori = Add<RectTransform>("Ori", panel);
        Place(ori, Spot.Centre(new Vector2(-110, 0), Vector2.Zero));
        var up = Add<RectTransform>("Upgrade", panel);
        Place(up, Spot.Centre(new Vector2(110, 0), Vector2.Zero));
        Label(panel, "Arrow", "→", Spot.Centre(new Vector2(0, 40), new Vector2(60, 60)), new TextStyle(40, Accent));
        w.CharacterOriRoot = ori;
        w.CharacterUpgradeRoot = up;
        w.CharacterOriNameText = Label(panel, "OriName", "", Spot.Centre(new Vector2(-110, -30), new Vector2(200, 40)), new TextStyle(18, Paper));
        w.CharacterUpgradeNameText = Label(panel, "UpName", "", Spot.Centre(new Vector2(110, -30), new Vector2(200, 40)), new TextStyle(18, Paper));
        // OnClickRV goes in as the reward, so despite its name it runs at the video's payout and
        // not at the tap.
        VideoButton(panel, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(-100, -140), new Vector2(180, 64), "LOBBY_FREE_UPGRADE", w.OnClickRV);
        Button(panel, "Decline", Spot.Centre(new Vector2(100, -140), new Vector2(180, 64)), Pressed(Blocked, 22), w.OnClickClose, textId: "TXT_LOBBY_BUY");
        return w;
    }

    // a notice is a toast: it draws over the window that paid and lets the next tap through to it
    public static UIRewardNotice RewardNotice(Transform argRoot)
    {
        // darker than the windows it shows over, so it reads apart from them
        var panel = PanelImage(argRoot, "UIRewardNotice", Spot.Centre(Vector2.Zero, new Vector2(420, 180)), new Color(0.1f, 0.11f, 0.15f, 0.95f));
        panel.raycastTarget = false;
        var w = panel.sceneObject.AddComponent<UIRewardNotice>();
        w.m_bPlayDefaultSound = false;
        w.TitleText = Label(panel.transform, "Title", "", Spot.Centre(new Vector2(0, 45), new Vector2(400, 40)), new TextStyle(26, Accent));
        // the amount stands beside its currency, the two together under the title
        (w.GoldObj, w.GemObj) = RewardIcons(panel.transform, new Vector2(-45, -20), new Vector2(44, 44));
        // Left-aligned so that the amount starts beside the icon whatever its length: the label
        // begins at 85 - 110 = -25, and the icon ends at -45 + 22 = -23.
        w.RewardText = Label(panel.transform, "Reward", "", Spot.Centre(new Vector2(85, -20), new Vector2(220, 44)), new TextStyle(30, Paper, TextAnchor.MiddleLeft));
        return w;
    }

    /// <summary>
    /// A message toast without dim, title or Close. It spans y -235 to -165, while the reward
    /// notice spans -90 to 90, so under the same root the two don't overlap.
    /// </summary>
    public static UINoticeSimple NoticeSimple(Transform argRoot)
    {
        var holder = PanelImage(argRoot, "UINoticeSimple", Spot.Centre(new Vector2(0, -200), new Vector2(420, 70)), new Color(0f, 0f, 0f, 0.75f));
        holder.raycastTarget = false;
        var w = holder.sceneObject.AddComponent<UINoticeSimple>();
        w.m_bPlayDefaultSound = false;
        w.MessageText = Label(holder.transform, "Message", "", Spot.Centre(Vector2.Zero, new Vector2(400, 60)), new TextStyle(26, Paper));
        return w;
    }

    public static UITutorialNotice Tutorial(Transform argRoot)
    {
        // The empty id leaves the frame without a title, as the hint text fills the small panel.
        var frame = WindowFrame(argRoot, nameof(UITutorialNotice), "", new Vector2(440, 220));
        var (w, panel) = (frame.Popup<UITutorialNotice>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        // Each hint is laid on the same spot and left as built, so they would overlap if shown
        // together; the window gets them as separate objects to choose from.
        SceneObject Page(string argName, string argTextID) => LocLabel(panel, argName, argTextID, Spot.Centre(new Vector2(0, -10), new Vector2(400, 120)), new TextStyle(28, Paper)).sceneObject;
        // Slots 2 and 3 show the same text but keep an object each, since the window has a field
        // for either.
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
        // The pivot is the middle of the top edge, so the height grows downwards from argTop. With
        // argTop 100 and argHeight 300 the column spans y 100 to -200.
        Place(view, new Spot(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, argTop), new Vector2(490, argHeight)));
        VerticalList(view.sceneObject, argSpacing);
        var maker = view.sceneObject.AddComponent<ChildMaker>();
        // The row is built once, as the template; the caller makes the actual rows through the
        // returned maker.
        maker.m_templateChild = Templates.Build(argRow);
        return (view.sceneObject, maker);
    }
}
