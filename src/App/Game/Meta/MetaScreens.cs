using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Builds the meta screens: the check-in popup, the dungeon list with its ready and result popups, the explore and
/// laboratory modes, and the recruit show. Each builder places its screen under the given parent (540 × 960 reference).
/// </summary>
public static class MetaScreens
{
    public static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    public static readonly Color Dim = new(0.7f, 0.72f, 0.78f, 1f);
    public static readonly Color SheetColor = new(0.13f, 0.15f, 0.21f, 0.97f);
    public static readonly Color Card = new(0.22f, 0.25f, 0.33f, 1f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Good = new(0.36f, 0.72f, 0.42f, 1f);
    public static readonly Color Bad = new(0.8f, 0.3f, 0.3f, 1f);

    /// <summary>A meta screen's button: a rounded panel with its text in the middle.</summary>
    public static Button ButtonBox(string name, Transform parent, string text, Color color, Vector2 topLeft, Vector2 size, Action? onClick)
    {
        var button = PanelButton(parent, name, color);
        Place(button.rectTransform(), topLeft, size);
        if (onClick is not null) button.onClick.AddListener(onClick);
        Label(button.transform, "Label", text, 18, Ink, TextAnchor.MiddleCenter, Vector2.Zero, size);
        return button;
    }

    /// <summary>A meta screen's currency: the icon centred on the height, the amount beside it.</summary>
    public static UICurrency Currency(Transform parent, string name, Vector2 topLeft, Vector2 size, int fontSize = 18)
    {
        var holder = Add<Image>(name, parent);
        holder.color = new Color(0, 0, 0, 0);
        Place(holder.rectTransform, topLeft, size);
        return CurrencyWidget(holder.sceneObject, new Vector2(0, -(size.Y - 28) / 2), new Vector2(28, 28), new Vector2(32, 0), new Vector2(size.X - 32, size.Y), fontSize, Ink);
    }

    // a popup sheet over everything, its templates under an inactive holder
    private static (RectTransform sheet, Transform templates) Sheet(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var sheet = PanelImage(parent, name, SheetColor, topLeft, size);
        var templates = Add<RectTransform>("Templates", sheet.transform);
        templates.sceneObject.SetActive(false);
        return (sheet.rectTransform, templates);
    }

    private static RectTransform List(Transform parent, string name, Vector2 topLeft, Vector2 size, Vector2 cell, int columns = 1)
    {
        var root = Add<RectTransform>(name, parent);
        Place(root, topLeft, size);
        var grid = root.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        return root;
    }

    /// <summary>The check-in popup: a grid of day cards.</summary>
    public static UIAttendance BuildAttendance(Transform parent)
    {
        var (sheet, templates) = Sheet(parent, "Attendance", new Vector2(20, -120), new Vector2(500, 720));
        Label(sheet, "Title", "Check-in", 28, Accent, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(500, 44));
        var root = List(sheet, "Days", new Vector2(14, -60), new Vector2(472, 600), new Vector2(110, 76), 4);

        // a card: the day, its reward, and below either today's claim or the video bonus of a claimed day
        var card = PanelImage(templates, "Day", Card, Vector2.Zero, new Vector2(110, 76));
        var item = card.sceneObject.AddComponent<UIAttendDayItem>();
        item.m_txtDay = Label(card.transform, "DayNo", "", 13, Dim, TextAnchor.MiddleLeft, new Vector2(8, -2), new Vector2(70, 18));
        item.m_uiBaseRewardMoney = Currency(card.transform, "Base", new Vector2(8, -20), new Vector2(96, 26));
        var done = PanelImage(card.transform, "Claimed", Good, new Vector2(70, -4), new Vector2(34, 16));
        Label(done.transform, "Text", "OK", 11, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(34, 16));
        item.m_objBaseRewarded.Add(done.sceneObject);
        item.m_uiAdRewardMoney = Currency(card.transform, "Ad", new Vector2(8, -48), new Vector2(52, 24), 13);
        var ad = ButtonBox("Bonus", card.transform, "▶", Accent, new Vector2(62, -48), new Vector2(42, 24), null);
        ad.onClick.AddListener(item.OnClickWatchAd);
        item.m_objAdReadyRewarded.Add(ad.sceneObject);
        var adDone = Label(card.transform, "BonusTaken", "OK", 12, Good, TextAnchor.MiddleCenter, new Vector2(62, -48), new Vector2(42, 24));
        item.m_objAdRewarded.Add(adDone.sceneObject);
        var claim = ButtonBox("Claim", card.transform, "Claim", Accent, new Vector2(6, -46), new Vector2(98, 28), null);
        claim.onClick.AddListener(item.OnClickAttend);
        item.m_objBaseReadyReward.Add(claim.sceneObject);

        var popup = sheet.sceneObject.AddComponent<UIAttendance>();
        popup.m_objItemRoot = root.sceneObject;
        popup.m_templateItem = item;
        ButtonBox("Close", sheet, "Close", Card, new Vector2(190, -670), new Vector2(120, 40), popup.Close);
        return popup;
    }

    /// <summary>The dungeon list with its rows, and the ready and result popups beside it.</summary>
    public static UIDowDungeon BuildDungeons(Transform parent)
    {
        // tall enough for a row of every dungeon of the week and the endless road
        var (sheet, templates) = Sheet(parent, "Dungeons", new Vector2(20, -60), new Vector2(500, 800));
        Label(sheet, "Title", "Weekday dungeons", 28, Accent, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(500, 44));
        var list = sheet.sceneObject.AddComponent<UIDowDungeon>();
        list.m_txtKey = Label(sheet, "Keys", "", 20, Ink, TextAnchor.MiddleLeft, new Vector2(20, -56), new Vector2(120, 30));
        list.m_txtKeyCooltime = Label(sheet, "KeyTime", "", 16, Dim, TextAnchor.MiddleLeft, new Vector2(110, -56), new Vector2(140, 30));
        list.m_txtSpecialKey = Label(sheet, "SpecialKeys", "", 20, Ink, TextAnchor.MiddleRight, new Vector2(300, -56), new Vector2(180, 30));
        var root = List(sheet, "Rows", new Vector2(14, -94), new Vector2(472, 616), new Vector2(472, 70));

        var row = PanelImage(templates, "Row", Card, Vector2.Zero, new Vector2(472, 70));
        var item = row.sceneObject.AddComponent<UIDowDungeonItem>();
        item.m_txtName = Label(row.transform, "Name", "", 20, Ink, TextAnchor.MiddleLeft, new Vector2(12, -4), new Vector2(260, 28));
        item.m_txtDesc = Label(row.transform, "Desc", "", 13, Dim, TextAnchor.UpperLeft, new Vector2(12, -32), new Vector2(260, 34));
        // a dungeon open on many days lists them on two lines over the entry button
        item.m_txtOpenDay = Label(row.transform, "Days", "", 11, Accent, TextAnchor.UpperLeft, new Vector2(272, -4), new Vector2(194, 30));
        item.m_txtEntryRemainCount = Label(row.transform, "Entries", "", 16, Ink, TextAnchor.MiddleCenter, new Vector2(272, -34), new Vector2(40, 30));
        var keyIcon = Add<Image>("KeyIcon", row.transform);
        Place(keyIcon.rectTransform, new Vector2(316, -36), new Vector2(24, 24));
        item.m_imgEntryKey = keyIcon;
        item.m_txtEntryKey = Label(row.transform, "Cost", "", 16, Ink, TextAnchor.MiddleLeft, new Vector2(342, -34), new Vector2(40, 30));
        item.m_btnEnter = ButtonBox("Enter", row.transform, "Enter", Accent, new Vector2(392, -32), new Vector2(72, 34), null);
        var locked = PanelImage(row.transform, "Lock", new Color(0.05f, 0.05f, 0.08f, 0.7f), Vector2.Zero, new Vector2(472, 70));
        Label(locked.transform, "Closed", "Closed today", 18, Dim, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(472, 70));
        item.m_objLock = locked.sceneObject;

        list.m_objItemRoot = root.sceneObject;
        list.m_templateItem = item;
        ButtonBox("Close", sheet, "Close", Card, new Vector2(190, -748), new Vector2(120, 40), list.Close);
        BuildDungeonReady(parent);
        BuildDungeonResult(parent);
        return list;
    }

    private static UIDowDungeonReady BuildDungeonReady(Transform parent)
    {
        var (sheet, _) = Sheet(parent, "DungeonReady", new Vector2(60, -300), new Vector2(420, 300));
        var ready = sheet.sceneObject.AddComponent<UIDowDungeonReady>();
        ready.m_txtName = Label(sheet, "Name", "", 24, Accent, TextAnchor.MiddleCenter, new Vector2(0, -16), new Vector2(420, 40));
        ready.m_txtBetting = Label(sheet, "Betting", "", 26, Ink, TextAnchor.MiddleCenter, new Vector2(110, -80), new Vector2(200, 50));
        ready.m_btnDel = ButtonBox("Less", sheet, "-", Card, new Vector2(40, -84), new Vector2(60, 44), ready.OnClickDelBetting);
        ready.m_btnAdd = ButtonBox("More", sheet, "+", Card, new Vector2(320, -84), new Vector2(60, 44), ready.OnClickAddBetting);
        var icon = Add<Image>("KeyIcon", sheet);
        Place(icon.rectTransform, new Vector2(170, -150), new Vector2(28, 28));
        ready.m_imgEntryKey = icon;
        ready.m_txtEntryKey = Label(sheet, "Cost", "", 22, Ink, TextAnchor.MiddleLeft, new Vector2(204, -146), new Vector2(100, 36));
        ButtonBox("Enter", sheet, "Enter", Accent, new Vector2(230, -220), new Vector2(150, 50), ready.OnClickEnter);
        ButtonBox("Cancel", sheet, "Cancel", Card, new Vector2(40, -220), new Vector2(150, 50), ready.Close);
        return ready;
    }

    private static UIDowDungeonResult BuildDungeonResult(Transform parent)
    {
        var (sheet, templates) = Sheet(parent, "DungeonResult", new Vector2(60, -260), new Vector2(420, 380));
        var result = sheet.sceneObject.AddComponent<UIDowDungeonResult>();
        var done = Add<RectTransform>("Result", sheet);
        Place(done, Vector2.Zero, new Vector2(420, 100));
        Label(done, "Title", "Dungeon cleared", 26, Accent, TextAnchor.MiddleCenter, new Vector2(0, -14), new Vector2(420, 40));
        result.m_txtWaveNo = Label(done, "Wave", "", 18, Dim, TextAnchor.MiddleCenter, new Vector2(0, -56), new Vector2(420, 30));
        result.m_objResult = done.sceneObject;
        var giveUp = Add<RectTransform>("GiveUp", sheet);
        Place(giveUp, Vector2.Zero, new Vector2(420, 100));
        Label(giveUp, "Title", "Give up the run?", 26, Accent, TextAnchor.MiddleCenter, new Vector2(0, -14), new Vector2(420, 40));
        ButtonBox("GiveUp", giveUp, "Give up", Bad, new Vector2(135, -310), new Vector2(150, 46), result.OnClickGiveUp);
        result.m_objGiveup = giveUp.sceneObject;
        var root = List(sheet, "Rewards", new Vector2(20, -110), new Vector2(380, 180), new Vector2(120, 40), 3);
        var cell = Add<RectTransform>("Reward", templates);
        var reward = cell.sceneObject.AddComponent<UIRewardItem>();
        reward.m_uiCurrency = Currency(cell, "Amount", Vector2.Zero, new Vector2(120, 40));
        result.m_objItemRoot = root.sceneObject;
        result.m_templateItem = reward;
        var betting = PanelImage(sheet, "Betting", Accent, new Vector2(330, -60), new Vector2(70, 36));
        result.m_txtBetting = Label(betting.transform, "Times", "", 20, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(70, 36));
        result.m_objBetting = betting.sceneObject;
        ButtonBox("Close", sheet, "OK", Card, new Vector2(135, -310), new Vector2(150, 46), result.Close).transform.SetSiblingIndex(1);
        return result;
    }

    /// <summary>The explore mode: tickets, the two controls and two candidate cards.</summary>
    public static UIExplore BuildExplore(Transform parent, Vector2 topLeft, Vector2 size)
    {
        var (sheet, templates) = Sheet(parent, "Explore", topLeft, size);
        var mode = sheet.sceneObject.AddComponent<UIExplore>();
        Label(sheet, "Title", "Explore", 28, Accent, TextAnchor.MiddleLeft, new Vector2(20, -10), new Vector2(200, 44));
        mode.m_txtTicketCount = Label(sheet, "Tickets", "", 22, Ink, TextAnchor.MiddleRight, new Vector2(240, -10), new Vector2(120, 44));
        mode.m_txtTicketGenRemain = Label(sheet, "TicketTime", "", 16, Dim, TextAnchor.MiddleLeft, new Vector2(366, -10), new Vector2(130, 44));
        var root = List(sheet, "Cards", new Vector2(20, -64), new Vector2(size.X - 40, size.Y - 150), new Vector2((size.X - 48) / 2, size.Y - 150), 2);
        mode.m_objExplore = ButtonBox("Explore", sheet, "Explore (1 ticket)", Accent, new Vector2(20, -(size.Y - 72)), new Vector2(size.X - 40, 52), mode.OnClickExplore).sceneObject;
        mode.m_btnExploreAd = ButtonBox("AdExplore", sheet, "▶ Explore with a video", Card, new Vector2(20, -(size.Y - 72)), new Vector2(size.X - 40, 52), mode.OnClickAdExplore);
        var unavailable = PanelImage(sheet, "Unavailable", Card, new Vector2(20, -(size.Y - 72)), new Vector2(size.X - 40, 52));
        Label(unavailable.transform, "Text", "Next ticket soon", 18, Dim, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(size.X - 40, 52));
        mode.m_objExploreUnavailable = unavailable.sceneObject;
        mode.m_txtExploreAdCooltime = Label(mode.m_btnExploreAd.transform, "Cool", "", 14, Dim, TextAnchor.LowerRight, new Vector2(0, 0), new Vector2(size.X - 50, 50));

        var cardSize = new Vector2((size.X - 48) / 2, size.Y - 150);
        var card = PanelImage(templates, "Candidate", Card, Vector2.Zero, cardSize);
        var unit = card.sceneObject.AddComponent<UIExploreUnit>();
        var figure = Add<UIUnitIcon>("Figure", card.transform);
        Place(figure.rectTransform(), new Vector2((cardSize.X - 96) / 2, -40), new Vector2(96, 96));
        var image = Add<Image>("Icon", figure.transform);
        Place(image.rectTransform, Vector2.Zero, new Vector2(96, 96));
        figure.m_uiIcon = image.sceneObject.AddComponent<UISpriteLoader>();
        figure.m_uiIcon.m_image = image;
        card.sceneObject.AddComponent<ExploreCardFigure>().icon = figure;
        unit.m_txtRankName = Label(card.transform, "Rank", "", 16, Accent, TextAnchor.MiddleCenter, new Vector2(0, -8), new Vector2(cardSize.X, 26));
        unit.m_txtCharName = Label(card.transform, "Name", "", 20, Ink, TextAnchor.MiddleCenter, new Vector2(0, -140), new Vector2(cardSize.X, 28));
        unit.m_txtRecruitCount = Label(card.transform, "Tries", "", 16, Dim, TextAnchor.MiddleCenter, new Vector2(0, -170), new Vector2(cardSize.X, 24));
        var free = ButtonBox("Recruit", card.transform, "Try free", Accent, new Vector2(12, -(cardSize.Y - 104)), new Vector2(cardSize.X - 24, 40), unit.OnClickRecruit);
        var now = ButtonBox("RecruitNow", card.transform, "", Card, new Vector2(12, -(cardSize.Y - 56)), new Vector2(cardSize.X - 24, 44), unit.OnClickRecruitNow);
        unit.m_uiRecruitNowPrice = Currency(now.transform, "Price", new Vector2((cardSize.X - 24) / 2 - 40, -6), new Vector2(100, 32));
        var success = PanelImage(card.transform, "Joined", Good, new Vector2(12, -(cardSize.Y - 104)), new Vector2(cardSize.X - 24, 88));
        Label(success.transform, "Text", "Joined!", 22, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(cardSize.X - 24, 88));
        unit.m_objSuccess.Add(success.sceneObject);
        var failed = Label(card.transform, "Failed", "No luck: recruit now", 14, Bad, TextAnchor.MiddleCenter, new Vector2(0, -(cardSize.Y - 100)), new Vector2(cardSize.X, 30));
        unit.m_objFailed.Add(failed.sceneObject);
        var hide = card.sceneObject.AddComponent<HideWhenFailed>();
        hide.card = unit;
        hide.button = free.sceneObject;
        mode.m_objItemRoot = root.sceneObject;
        mode.m_templateItem = unit;
        return mode;
    }

    /// <summary>The laboratory mode: tab buttons and the research rows of the tab.</summary>
    public static UILaboratory BuildLaboratory(Transform parent, Vector2 topLeft, Vector2 size)
    {
        var (sheet, templates) = Sheet(parent, "Laboratory", topLeft, size);
        var lab = sheet.sceneObject.AddComponent<UILaboratory>();
        Label(sheet, "Title", "Laboratory", 28, Accent, TextAnchor.MiddleLeft, new Vector2(20, -10), new Vector2(200, 44));
        for (int tab = 1; tab <= 3; tab++)
        {
            int t = tab;
            ButtonBox("Tab" + tab, sheet, "Tab " + tab, Card, new Vector2(220 + (tab - 1) * 90, -12), new Vector2(84, 38), () => lab.OnClickTab(t));
        }
        var root = List(sheet, "Rows", new Vector2(14, -60), new Vector2(size.X - 28, size.Y - 70), new Vector2(size.X - 28, 52));
        var row = PanelImage(templates, "Research", Card, Vector2.Zero, new Vector2(size.X - 28, 52));
        var item = row.sceneObject.AddComponent<UILabListItem>();
        item.m_txtName = Label(row.transform, "Name", "", 17, Ink, TextAnchor.MiddleLeft, new Vector2(12, -2), new Vector2(230, 24));
        item.m_txtLevel = Label(row.transform, "Level", "", 14, Dim, TextAnchor.MiddleLeft, new Vector2(12, -26), new Vector2(80, 24));
        item.m_txtValue = Label(row.transform, "Value", "", 15, Ink, TextAnchor.MiddleLeft, new Vector2(92, -26), new Vector2(90, 24));
        item.m_txtValueNext = Label(row.transform, "Next", "", 15, Good, TextAnchor.MiddleLeft, new Vector2(182, -26), new Vector2(110, 24));
        var up = ButtonBox("LevelUp", row.transform, "", Accent, new Vector2(size.X - 160, -6), new Vector2(120, 40), item.OnClickLevelUp);
        item.m_uiPrice = Currency(up.transform, "Price", new Vector2(14, -6), new Vector2(100, 28));
        var max = PanelImage(row.transform, "Max", Good, new Vector2(size.X - 160, -6), new Vector2(120, 40));
        Label(max.transform, "Text", "MAX", 20, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(120, 40));
        item.m_objMaxLevel = max.sceneObject;
        var badge = PanelImage(row.transform, "Badge", Bad, new Vector2(size.X - 48, -4), new Vector2(14, 14));
        var indicator = row.sceneObject.AddComponent<UILabItemIndicator>();
        indicator.m_objIndicator = badge.sceneObject;
        item.m_uiIndicator = indicator;
        lab.m_objItemRoot = root.sceneObject;
        lab.m_templateItem = item;
        return lab;
    }

    /// <summary>The recruit show: the candidate, suspense, the result banner and the gem offer.</summary>
    public static UIRecruitHero BuildRecruitShow(Transform parent)
    {
        var (sheet, _) = Sheet(parent, "RecruitShow", new Vector2(40, -200), new Vector2(460, 520));
        // opaque: it opens over the explore screen, whose texts must not show through it
        sheet.GetComponent<Image>()!.color = new Color(SheetColor.r, SheetColor.g, SheetColor.b, 1f);
        var show = sheet.sceneObject.AddComponent<UIRecruitHero>();
        show.m_txtName = Label(sheet, "Name", "", 28, Ink, TextAnchor.MiddleCenter, new Vector2(0, -20), new Vector2(460, 44));
        var rank = Add<UICharRankObjSelector>("Rank", sheet);
        rank.m_txtRankName = Label(sheet, "RankName", "", 18, Accent, TextAnchor.MiddleCenter, new Vector2(0, -66), new Vector2(460, 28));
        show.m_uiInfoRanks = rank;
        show.m_objStart = Label(sheet, "Suspense", "Recruiting…", 26, Dim, TextAnchor.MiddleCenter, new Vector2(0, -240), new Vector2(460, 50)).sceneObject;
        show.m_objSuccess = PanelImage(sheet, "Success", Good, new Vector2(80, -220), new Vector2(300, 80)).sceneObject;
        Label(show.m_objSuccess.transform, "Text", "Joined the team!", 24, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(300, 80));
        show.m_objFailed = PanelImage(sheet, "Failed", Bad, new Vector2(80, -220), new Vector2(300, 80)).sceneObject;
        Label(show.m_objFailed.transform, "Text", "Not this time", 24, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(300, 80));
        show.m_objInfo = ButtonBox("Close", sheet, "Close", Card, new Vector2(160, -440), new Vector2(140, 48), show.Close).sceneObject;
        var offer = ButtonBox("RecruitNow", sheet, "", Accent, new Vector2(130, -340), new Vector2(200, 56), show.OnClickRecruitNow);
        show.m_uiRecruitPrice = Currency(offer.transform, "Price", new Vector2(50, -12), new Vector2(120, 32), 20);
        show.m_objRecruitNow = offer.sceneObject;
        return show;
    }

    // the card's picture is the candidate's icon (shown through the unit icon beside the character view)
    private sealed class ExploreCardFigure : Behaviour
    {
        public UIUnitIcon? icon;
        private int _shown;

        protected override void Update()
        {
            var card = GetComponent<UIExploreUnit>();
            if (card is null || icon is null || card.m_iCharacterID == _shown) return;
            _shown = card.m_iCharacterID;
            icon.SetCharacter(_shown, 0);
        }
    }

    // the free try is hidden once no try is left or the candidate joined
    private sealed class HideWhenFailed : Behaviour
    {
        public UIExploreUnit? card;
        public SceneObject? button;

        protected override void LateUpdate()
        {
            if (card is null || button is null) return;
            var result = ExploreManager.GetResult(card.m_iIndex);
            bool show = result is not null && !result.isRecruited && result.remainCount > 0;
            if (button.activeSelf != show) button.SetActive(show);
        }
    }
}
