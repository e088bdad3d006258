using System.Numerics;
using Zentho;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby's windows, each a dimmed full-screen popup with a panel; Escape closes the topmost one.</summary>
internal static class LobbyWindows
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

    // ---- the board's windows ----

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
        var fx1 = Box(panel, "BGEffect1", new Color(0.95f, 0.8f, 0.3f, 0.25f), new Vector2(0, 80), new Vector2(420, 200));
        var fx2 = Box(panel, "BGEffect2", new Color(0.4f, 0.9f, 0.5f, 0.2f), new Vector2(0, 110), new Vector2(260, 260));
        fx1.raycastTarget = fx2.raycastTarget = false;
        fx1.transform.SetAsFirstSibling();
        fx2.transform.SetAsFirstSibling();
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
        w.DirectionAnimator = w.sceneObject.AddComponent<Animator>();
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

    // ---- notices ----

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

    // ---- quests ----

    public static UIQuestWindow Quests(Transform argRoot)
    {
        var (w, panel) = Window<UIQuestWindow>(argRoot, "TXT_LOBBY_QUEST", new Vector2(520, 760));
        var daily = Press(panel, "DailyTab", "TXT_LOBBY_DAILY", Accent, new Vector2(-120, 300), new Vector2(220, 50), w.OnClickTab_Daily, 22);
        var achievement = Press(panel, "AchievementTab", "TXT_LOBBY_ACHIEVEMENT", Accent, new Vector2(120, 300), new Vector2(220, 50), w.OnClickTab_Achievement, 22);
        Marker(panel, "DailyCurrent", "TXT_LOBBY_DAILY", Ink, new Vector2(-120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        Marker(panel, "AchievementCurrent", "TXT_LOBBY_ACHIEVEMENT", Ink, new Vector2(120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        w.DailyTabButtonObj = daily.sceneObject;
        w.AchievementTabButtonObj = achievement.sceneObject;
        w.AlramObj_Daily = Badge(panel, new Vector2(-20, 320));
        w.AlramObj_Achievement = Badge(panel, new Vector2(220, 320));
        (w.ScrollViewObj_Daily, w.Maker_Daily) = QuestList(panel, "Daily");
        (w.ScrollViewObj_Achievement, w.Maker_Achievement) = QuestList(panel, "Achievement");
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

    private static (SceneObject view, ChildMaker maker) QuestList(Transform argPanel, string argName) => RowList(argPanel, argName + "List", 260, 640, 8, () =>
    {
        var row = Box(null!, "QuestRow", SlotColor, Vector2.Zero, new Vector2(490, 84));
        var item = row.sceneObject.AddComponent<UIQuestListItem>();
        item.QuestNameText = Caption(row.transform, "Name", "", 22, Ink, new Vector2(-90, 20), new Vector2(290, 34), TextAnchor.MiddleLeft);
        var progress = Box(row.transform, "Progress", new Color(0f, 0f, 0f, 0.4f), new Vector2(-90, -18), new Vector2(290, 24));
        var fill = Add<Image>("Fill", progress.transform);
        fill.color = Good;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        Anchor(fill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        item.ProgressImage = fill;
        item.ProgressText = Caption(progress.transform, "Text", "", 18, Ink, Vector2.Zero, new Vector2(290, 24));
        item.ProgressObj = progress.sceneObject;
        var reward = Box(row.transform, "Reward", new Color(0f, 0f, 0f, 0f), new Vector2(95, 0), new Vector2(70, 60));
        CurrencyIcon(reward.transform, "GemIcon", CURRENCY.GEM, new Vector2(0, 12), new Vector2(26, 26));
        item.RewardAmountText = Caption(reward.transform, "Amount", "", 18, Ink, new Vector2(0, -16), new Vector2(70, 26));
        item.RewardObj = reward.sceneObject;
        var claim = Press(row.transform, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(185, 0), new Vector2(100, 56), () => { }, 20);
        claim.onClick.AddPersistentListener(item.OnClickClaim);
        item.ClaimButtonObj = claim.sceneObject;
        item.ClaimButtonBlockObj = Marker(row.transform, "ClaimBlocked", "TXT_LOBBY_CLAIM", Blocked, new Vector2(185, 0), new Vector2(100, 56), 20);
        item.CompleteObj = Marker(row.transform, "Complete", "TXT_LOBBY_DONE", Accent, new Vector2(150, 0), new Vector2(160, 56), 20);
        return row.sceneObject;
    });

    // ---- login gift ----

    public static UILoginGiftWindow LoginGift(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UILoginGiftWindow>(argRoot, "TXT_LOBBY_GIFT", new Vector2(520, 620));
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < argSettings.LoginGifts.Length; i++)
        {
            var day = argSettings.LoginGifts[i];
            var pos = i < 6 ? new Vector2((i % 3 - 1) * 160, 160 - i / 3 * 170) : new Vector2(0, -190);
            var cell = Box(panel, "Day" + day.DayCount.ToString(ci), SlotColor, pos, new Vector2(i < 6 ? 150 : 470, 150));
            var item = cell.sceneObject.AddComponent<UILoginGift_ListItem>(it =>
            {
                it.DayCount = day.DayCount;
                it.RewardGem = day.RewardGem;
                it.RewardGem_RV = day.RewardGem_RV;
                it.RewardString = day.RewardGem.ToString(ci);
                it.RewardString_RV = day.RewardGem_RV.ToString(ci);
            });
            Caption(cell.transform, "Day", "Day " + day.DayCount.ToString(ci), 20, Accent, new Vector2(0, 52), new Vector2(140, 30));
            CurrencyIcon(cell.transform, "GemIcon", CURRENCY.GEM, new Vector2(-30, 10), new Vector2(30, 30));
            item.RewardText = Caption(cell.transform, "Reward", "", 24, Ink, new Vector2(20, 10), new Vector2(80, 34));
            var claim = Press(cell.transform, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(0, -44), new Vector2(120, 44), item.OnClickReceive, 20);
            item.RewardButtonObj = claim.sceneObject;
            var block = Box(cell.transform, "Block", new Color(0f, 0f, 0f, 0.55f), Vector2.Zero, new Vector2(i < 6 ? 150 : 470, 150));
            block.raycastTarget = false;
            Caption(block.transform, "Check", "✓", 44, Good, new Vector2(0, 10), new Vector2(80, 60));
            item.BlockObj = block.sceneObject;
            item.RemainTimeText = Caption(cell.transform, "Remain", "", 16, Ink, new Vector2(0, -44), new Vector2(146, 30));
            var later = Box(cell.transform, "Later", new Color(0f, 0f, 0f, 0.35f), Vector2.Zero, new Vector2(i < 6 ? 150 : 470, 150));
            later.raycastTarget = false;
            item.DisableObj = later.sceneObject;
            item.RemainTimeText.transform.SetAsLastSibling();
            w.GiftItems.Add(item);
        }
        return w;
    }

    public static UILoginGiftReceiveWindow LoginGiftReceive(Transform argRoot)
    {
        var (w, panel) = Window<UILoginGiftReceiveWindow>(argRoot, "TXT_LOBBY_GIFT", new Vector2(440, 320));
        w.ReceiveText = Caption(panel, "Plain", "", 30, Ink, new Vector2(-100, 20), new Vector2(160, 50));
        w.ReceiveRVText = Caption(panel, "Video", "", 30, Gem, new Vector2(100, 20), new Vector2(160, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(-100, -80), new Vector2(170, 64), w.OnClickReceive, 22);
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -80), new Vector2(170, 64), "LOBBY_LOGIN_GIFT", w.OnClickReceive_RV);
        return w;
    }

    // ---- roulette ----

    public static UILotto Lotto(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UILotto>(argRoot, "TXT_LOBBY_ROULETTE", new Vector2(520, 700));
        var wheel = Box(panel, "Wheel", new Color(0.3f, 0.25f, 0.4f, 1f), new Vector2(0, 40), new Vector2(400, 400));
        wheel.sprite = Sprite.Create(RoundedTexture(128, 64), new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
        wheel.type = Image.Type.Simple;
        for (int i = 0; i < argSettings.LottoFields.Length; i++)
        {
            var f = argSettings.LottoFields[i];
            float a = f.OffsetRotate * MathF.PI / 180f;
            var spoke = Add<RectTransform>("Field" + i, wheel.transform);
            Anchor(spoke, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 140f, new Vector2(70, 70));
            spoke.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // the field's size tells its prize (texts do not turn with the wheel): gold by its tier, gems by their count
            float size = f.RewardType == CURRENCY.GEM ? 30 + 30 * Math.Min(1f, f.Reward / 100f) : 24 + 10 * f.Reward;
            CurrencyIcon(spoke, "Chip", f.RewardType, Vector2.Zero, new Vector2(size, size));
        }
        var pointer = Box(panel, "Pointer", new Color(0.9f, 0.2f, 0.2f, 1f), new Vector2(0, 255), new Vector2(24, 44));
        pointer.raycastTarget = false;
        w.LottoItemInfos = argSettings.LottoFields;
        w.RotationPlaneTransform = wheel.transform;
        w.TargetRot = new Vector3(0, 0, argSettings.LottoTargetRotZ);
        w.RotateDuration = argSettings.LottoRotateDuration;
        w.StartButton = Press(panel, "Spin", "TXT_LOBBY_SPIN", Good, new Vector2(0, -260), new Vector2(240, 70), w.OnClickLottoStart).sceneObject;
        w.StartButton_RV = VideoButton(panel, "SpinRV", "TXT_LOBBY_SPIN_RV", new Vector2(0, -260), new Vector2(240, 70), "LOBBY_ROULETTE", () => w.LottoStart()).sceneObject;
        var block = Box(panel, "Spinning", new Color(0f, 0f, 0f, 0.01f), Vector2.Zero, new Vector2(520, 700));
        w.DisableObj = block.sceneObject;
        return w;
    }

    public static UILottoRewardWindow LottoReward(Transform argRoot)
    {
        var (w, panel) = Window<UILottoRewardWindow>(argRoot, "TXT_LOBBY_ROULETTE", new Vector2(420, 300), false);
        (w.GoldObj, w.GemObj) = RewardIcons(panel, new Vector2(-100, 10), new Vector2(50, 50));
        w.RewardText = Caption(panel, "Reward", "", 34, Ink, new Vector2(40, 10), new Vector2(220, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(0, -90), new Vector2(200, 64), w.OnClickClaim);
        return w;
    }

    // ---- gold gifts ----

    public static UIFreeRewardWindow FreeReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIFreeRewardWindow>(argRoot, "TXT_LOBBY_FREE", new Vector2(440, 320));
        w.CoolDownSeconds = argSettings.FreeRewardCoolDownSeconds;
        w.RewardText = GoldLine(panel);
        w.ClaimButtonObj = VideoButton(panel, "Claim", "TXT_LOBBY_CLAIM_RV", new Vector2(0, -90), new Vector2(220, 64), "LOBBY_FREE_GOLD", w.OnClickReward).sceneObject;
        w.RemainTimeText = Caption(panel, "Wait", "", 22, Ink, new Vector2(0, -90), new Vector2(400, 50));
        return w;
    }

    public static UIChestBoxRewardWindow ChestReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIChestBoxRewardWindow>(argRoot, "TXT_LOBBY_CHEST", new Vector2(440, 320));
        w.CostGem = argSettings.ChestCostGem;
        w.RewardText = GoldLine(panel);
        var gem = Press(panel, "UseGem", "", Gem, new Vector2(-100, -90), new Vector2(170, 64), w.OnClickUseGem);
        w.GemCostText = gem.GetComponentInChildren<Text>();
        w.UseGemButtonObj = gem.sceneObject;
        VideoButton(panel, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_CHEST", w.OnClickRV);
        return w;
    }

    public static UIOfflineRewardWindow OfflineReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIOfflineRewardWindow>(argRoot, "TXT_LOBBY_OFFLINE", new Vector2(440, 320));
        w.ADMulti = argSettings.OfflineADMulti;
        w.RewardText = Caption(panel, "Plain", "", 30, Ink, new Vector2(-100, 20), new Vector2(180, 50));
        w.ADRewardText = Caption(panel, "Video", "", 30, Gem, new Vector2(100, 20), new Vector2(180, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(-100, -90), new Vector2(170, 64), w.OnClickReward, 22);
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_OFFLINE", w.OnClickReward_AD);
        return w;
    }

    // ---- character shop ----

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
            (item.GoldCostButton, item.GoldCostText, item.GoldCostButtonDisableObj) = CostButton(row.transform, "Gold", new Color(1f, 0.8f, 0.3f, 1f), item.OnClickBuy_Gold);
            (item.GemCostButton, item.GemCostText, item.GemCostButtonDisableObj) = CostButton(row.transform, "Gem", Gem, item.OnClickBuy_Gem);
            var rvButton = VideoButton(row.transform, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(170, 0), new Vector2(130, 54), "LOBBY_SHOP_FREE", null, Good, 16);
            rvButton.m_eventOnRewardComplete.AddPersistentListener(item.OnRewardComplete_RV);
            item.RVButton = rvButton;
            item.LockedButtonObj = Marker(row.transform, "Locked", "TXT_LOBBY_LOCKED", Blocked, new Vector2(170, 0), new Vector2(130, 54), 20);
            return row.sceneObject;
        });
        return w;
    }

    // a price control of a row template: the click is kept with the template's copies; the cover greys it out
    private static (SceneObject button, Text cost, SceneObject off) CostButton(Transform argRow, string argName, Color argColor, Action argClick)
    {
        var b = Press(argRow, argName, "", argColor, new Vector2(170, 0), new Vector2(130, 54), () => { }, 20);
        b.onClick.AddPersistentListener(argClick);
        var off = Box(b.transform, "Off", new Color(0.3f, 0.3f, 0.3f, 0.7f), Vector2.Zero, new Vector2(130, 54)).sceneObject;
        return (b.sceneObject, b.GetComponentInChildren<Text>()!, off);
    }
}
