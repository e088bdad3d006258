using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Builds the meta screens: the check-in popup, the dungeon list with its ready and result popups, the explore and
/// laboratory modes, and the recruit show. Each builder places its screen under the given parent (540 × 960 reference).
/// </summary>
public static class MetaScreens
{
    // the sheets lie over the battle and the dashboard: near-opaque, darker than the rows on them
    private static readonly Color SheetColor = new(0.13f, 0.15f, 0.21f, 0.97f);
    /// <summary>A lock's cover over a control: opaque, so the control under it does not show through.</summary>
    internal static readonly Color LockCover = new(0.1f, 0.11f, 0.15f, 1f);

    private static readonly TextStyle Title = new(28, Theme.Accent);
    private static readonly ButtonStyle Press = new(Theme.Accent, 18);
    private static readonly ButtonStyle Quiet = new(Theme.Panel, 18);

    /// <summary>The laboratory's tabs, by tab number: what the researches of each tab raise.</summary>
    public static readonly string[] LabTabs = ["TXT_LAB_TAB_1", "TXT_LAB_TAB_2", "TXT_LAB_TAB_3"];

    private static Spot At(float x, float y, float w, float h) => Spot.TopLeft(new Vector2(x, y), new Vector2(w, h));

    /// <summary>A meta screen's currency: the icon centred on the height, the amount beside it.</summary>
    public static UICurrency Currency(Transform parent, string name, Vector2 topLeft, Vector2 size, int fontSize = 18, Color? color = null)
    {
        var holder = Add<Image>(name, parent);
        holder.color = new Color(0, 0, 0, 0);
        holder.raycastTarget = false;
        Place(holder.rectTransform, Spot.TopLeft(topLeft, size));
        return CurrencyWidget(holder.sceneObject, new Vector2(0, -(size.Y - 28) / 2), new Vector2(28, 28), new Vector2(32, 0), new Vector2(size.X - 32, size.Y), fontSize, color ?? Theme.Paper);
    }

    // a sheet's row templates, under an inactive holder
    private static Transform Templates(PopupFrame sheet)
    {
        var templates = Add<RectTransform>("Templates", sheet.Box);
        templates.sceneObject.SetActive(false);
        return templates;
    }

    // a sheet opened over another screen: the texts under it must not show through
    private static void Opaque(RectTransform sheet) => sheet.GetComponent<Image>()!.color = SheetColor with { a = 1f };

    private static RectTransform List(Transform parent, string name, Vector2 topLeft, Vector2 size, Vector2 cell, int columns = 1)
    {
        var root = Add<RectTransform>(name, parent);
        Place(root, Spot.TopLeft(topLeft, size));
        Grid(root, cell, columns);
        return root;
    }

    private static void Grid(RectTransform root, Vector2 cell, int columns)
    {
        var grid = root.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
    }

    // a masked view whose grid content grows with its rows and scrolls up and down
    private static RectTransform ScrollingList(Transform parent, string name, Vector2 topLeft, Vector2 size, Vector2 cell)
    {
        var view = Add<Image>(name + "View", parent);
        view.color = new Color(0, 0, 0, 0.01f);
        Place(view.rectTransform, Spot.TopLeft(topLeft, size));
        var root = VerticalScroll(view, name, false);
        Grid(root, cell, 1);
        return root;
    }

    /// <summary>
    /// On a locked control's cover, what opens it: the player's level, at the cover's top (the menu's laboratory and
    /// explore do nothing while locked, so the cover says when they open).
    /// </summary>
    public static Text OpenLevelNote(SceneObject cover, int level) =>
        Label(cover.transform, "OpenLevel", "Lv. " + level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Spot.Grown(new Vector2(0, -4)), new TextStyle(12, Theme.Paper, TextAnchor.UpperCenter));

    /// <summary>The check-in popup: a grid of day cards.</summary>
    public static UIAttendance BuildAttendance(Transform parent)
    {
        var frame = Frame(parent, null, "Attendance", Spot.TopLeft(new Vector2(20, -120), new Vector2(500, 720)), SheetColor, dim: false);
        var sheet = frame.Box;
        var templates = Templates(frame);
        LocLabel(sheet, "Title", "TXT_CHECK_IN", At(0, -10, 500, 44), Title);
        var root = List(sheet, "Days", new Vector2(14, -60), new Vector2(472, 600), new Vector2(110, 76), 4);

        // a card: the day, its reward, and below either today's claim or the video bonus of a claimed day; its
        // controls call the card they stand on, so every card copied from this one claims its own day
        var card = PanelImage(templates, "Day", At(0, 0, 110, 76), Theme.Panel);
        var item = card.sceneObject.AddComponent<UIAttendDayItem>();
        item.m_txtDay = Label(card.transform, "DayNo", "", At(8, -2, 70, 18), new TextStyle(13, Theme.Dim, TextAnchor.MiddleLeft));
        item.m_uiBaseRewardMoney = Currency(card.transform, "Base", new Vector2(8, -20), new Vector2(96, 26));
        var done = PanelImage(card.transform, "Claimed", At(70, -4, 34, 16), Theme.Good);
        LocLabel(done.transform, "Text", "TXT_CHECK_IN_DONE", Spot.Fill, new TextStyle(11, Theme.InkOn(Theme.Good)));
        item.m_objBaseRewarded.Add(done.sceneObject);
        item.m_uiAdRewardMoney = Currency(card.transform, "Ad", new Vector2(8, -48), new Vector2(52, 24), 13);
        var ad = Button(card.transform, "Bonus", At(62, -48, 42, 24), Press, item.OnClickWatchAd, "▶");
        item.m_objAdReadyRewarded.Add(ad.sceneObject);
        var adDone = LocLabel(card.transform, "BonusTaken", "TXT_CHECK_IN_DONE", At(62, -48, 42, 24), new TextStyle(12, Theme.Good));
        item.m_objAdRewarded.Add(adDone.sceneObject);
        var claim = Button(card.transform, "Claim", At(6, -46, 98, 28), Press, item.OnClickAttend, textId: "TXT_MISSION_CLAIM");
        item.m_objBaseReadyReward.Add(claim.sceneObject);

        var popup = frame.Popup<UIAttendance>(defaultSound: true, rootOnWake: true);
        popup.m_objItemRoot = root.sceneObject;
        popup.m_templateItem = item;
        Button(sheet, "Close", At(190, -670, 120, 40), Quiet, popup.Close, textId: "TXT_CLOSE");
        return popup;
    }

    /// <summary>The dungeon list with its rows; the ready and result popups it opens go over it.</summary>
    public static UIDowDungeon BuildDungeons(Transform parent)
    {
        // tall enough for a row of every dungeon of the week and the endless road
        var frame = Frame(parent, null, "Dungeons", Spot.TopLeft(new Vector2(20, -60), new Vector2(500, 800)), SheetColor, dim: false);
        var sheet = frame.Box;
        var templates = Templates(frame);
        LocLabel(sheet, "Title", "TXT_DUNGEON_WEEKDAY_TITLE", At(0, -10, 500, 44), Title);
        var list = frame.Popup<UIDowDungeon>(defaultSound: true, rootOnWake: true);
        list.m_txtKey = Label(sheet, "Keys", "", At(20, -56, 120, 30), Theme.Body);
        list.m_txtKeyCooltime = Label(sheet, "KeyTime", "", At(110, -56, 140, 30), Theme.Caption);
        list.m_txtSpecialKey = Label(sheet, "SpecialKeys", "", At(300, -56, 180, 30), new TextStyle(20, Theme.Paper, TextAnchor.MiddleRight));
        var root = List(sheet, "Rows", new Vector2(14, -94), new Vector2(472, 616), new Vector2(472, 70));

        var row = PanelImage(templates, "Row", At(0, 0, 472, 70), Theme.Panel);
        var item = row.sceneObject.AddComponent<UIDowDungeonItem>();
        item.m_txtName = Label(row.transform, "Name", "", At(12, -4, 260, 28), Theme.Body);
        item.m_txtDesc = Label(row.transform, "Desc", "", At(12, -32, 260, 34), new TextStyle(13, Theme.Dim, TextAnchor.UpperLeft));
        // a dungeon open on many days lists them on two lines over the entry button
        item.m_txtOpenDay = Label(row.transform, "Days", "", At(272, -4, 194, 30), new TextStyle(11, Theme.Accent, TextAnchor.UpperLeft));
        item.m_txtEntryRemainCount = Label(row.transform, "Entries", "", At(272, -34, 40, 30), new TextStyle(16, Theme.Paper));
        var keyIcon = Add<Image>("KeyIcon", row.transform);
        Place(keyIcon.rectTransform, At(316, -36, 24, 24));
        item.m_imgEntryKey = keyIcon;
        item.m_txtEntryKey = Label(row.transform, "Cost", "", At(342, -34, 40, 30), new TextStyle(16, Theme.Paper, TextAnchor.MiddleLeft));
        // the row wires its own entry button when it starts
        item.m_btnEnter = Button(row.transform, "Enter", At(392, -32, 72, 34), Press, null, textId: "TXT_DUNGEON_ENTER");
        // a closed day covers only the entry, under the open days: the name and what the dungeon gives stay readable;
        // a press on it asks the manager, whose refusal names the closed day
        var locked = Button(row.transform, "Lock", At(276, -32, 192, 35), new ButtonStyle(LockCover, 16, Theme.Dim),
            row.sceneObject.AddComponent<ClosedDungeonRow>().OnClickClosed, textId: "TXT_DUNGEON_CLOSED_TODAY");
        item.m_objLock = locked.sceneObject;

        list.m_objItemRoot = root.sceneObject;
        list.m_templateItem = item;
        Button(sheet, "Close", At(190, -748, 120, 40), Quiet, list.Close, textId: "TXT_CLOSE");
        var popups = UiLayers.Into(parent, UiLayer.Popups);
        BuildDungeonReady(popups);
        BuildDungeonResult(popups);
        return list;
    }

    private static UIDowDungeonReady BuildDungeonReady(Transform parent)
    {
        var frame = Frame(parent, null, "DungeonReady", Spot.TopLeft(new Vector2(60, -300), new Vector2(420, 300)), SheetColor, dim: false);
        var sheet = frame.Box;
        Opaque(sheet);
        var ready = frame.Popup<UIDowDungeonReady>(defaultSound: true, rootOnWake: true);
        ready.m_txtName = Label(sheet, "Name", "", At(0, -16, 420, 40), new TextStyle(24, Theme.Accent));
        ready.m_txtBetting = Label(sheet, "Betting", "", At(110, -80, 200, 50), new TextStyle(26, Theme.Paper));
        ready.m_btnDel = Button(sheet, "Less", At(40, -84, 60, 44), Quiet, ready.OnClickDelBetting, "-");
        ready.m_btnAdd = Button(sheet, "More", At(320, -84, 60, 44), Quiet, ready.OnClickAddBetting, "+");
        var icon = Add<Image>("KeyIcon", sheet);
        Place(icon.rectTransform, At(170, -150, 28, 28));
        ready.m_imgEntryKey = icon;
        ready.m_txtEntryKey = Label(sheet, "Cost", "", At(204, -146, 100, 36), new TextStyle(22, Theme.Paper, TextAnchor.MiddleLeft));
        Button(sheet, "Enter", At(230, -220, 150, 50), Press, ready.OnClickEnter, textId: "TXT_DUNGEON_ENTER");
        Button(sheet, "Cancel", At(40, -220, 150, 50), Quiet, ready.Close, textId: "TXT_CANCEL");
        return ready;
    }

    private static UIDowDungeonResult BuildDungeonResult(Transform parent)
    {
        var frame = Frame(parent, null, "DungeonResult", Spot.TopLeft(new Vector2(60, -260), new Vector2(420, 380)), SheetColor, dim: false);
        var sheet = frame.Box;
        var templates = Templates(frame);
        Opaque(sheet);
        // a result or a give-up question: answered by its own buttons
        var result = frame.Popup<UIDowDungeonResult>(escape: false, defaultSound: true, rootOnWake: true);
        var done = Add<RectTransform>("Result", sheet);
        Place(done, At(0, 0, 420, 100));
        // the title tells how the run ended, set at each opening
        result.m_txtResultTitle = LocLabel(done, "Title", UIDowDungeonResult.TXT_CLEARED, At(0, -14, 420, 40), new TextStyle(26, Theme.Accent));
        result.m_txtWaveNo = Label(done, "Wave", "", At(0, -56, 420, 30), new TextStyle(18, Theme.Dim));
        // where the reward cells would stand
        result.m_objNoReward = LocLabel(done, "NoReward", UIDowDungeonResult.TXT_NO_REWARD, At(0, -150, 420, 40), new TextStyle(20, Theme.Paper)).sceneObject;
        result.m_objNoReward.SetActive(false);
        result.m_objResult = done.sceneObject;
        var giveUp = Add<RectTransform>("GiveUp", sheet);
        Place(giveUp, At(0, 0, 420, 100));
        LocLabel(giveUp, "Title", "TXT_DUNGEON_GIVE_UP_ASK", At(0, -14, 420, 40), new TextStyle(26, Theme.Accent));
        // the question's two answers, side by side over the result's OK
        Button(giveUp, "KeepGoing", At(40, -310, 150, 46), Quiet, result.Close, textId: "TXT_DUNGEON_KEEP_GOING");
        Button(giveUp, "GiveUp", At(230, -310, 150, 46), new ButtonStyle(Theme.Red, 18), result.OnClickGiveUp, textId: UIIngame.TXT_DUNGEON_GIVE_UP);
        result.m_objGiveup = giveUp.sceneObject;
        var root = List(sheet, "Rewards", new Vector2(20, -110), new Vector2(380, 180), new Vector2(120, 40), 3);
        var cell = Add<RectTransform>("Reward", templates);
        var reward = cell.sceneObject.AddComponent<UIRewardItem>();
        reward.m_uiCurrency = Currency(cell, "Amount", Vector2.Zero, new Vector2(120, 40));
        result.m_objItemRoot = root.sceneObject;
        result.m_templateItem = reward;
        var betting = PanelImage(sheet, "Betting", At(330, -60, 70, 36), Theme.Accent);
        result.m_txtBetting = Label(betting.transform, "Times", "", Spot.Fill, new TextStyle(20, Theme.InkOn(Theme.Accent)));
        result.m_objBetting = betting.sceneObject;
        // shown by a finished run with a betting above 1 only: an empty badge says nothing
        betting.sceneObject.SetActive(false);
        // the result's own: the give-up question shows its two answers in its place
        Button(done, "Close", At(135, -310, 150, 46), Quiet, result.Close, textId: "OK");
        return result;
    }

    /// <summary>The explore mode: tickets, the two controls and two candidate cards.</summary>
    public static UIExplore BuildExplore(Transform parent, Vector2 topLeft, Vector2 size)
    {
        var frame = Frame(parent, null, "Explore", Spot.TopLeft(topLeft, size), SheetColor, dim: false);
        var sheet = frame.Box;
        var templates = Templates(frame);
        var mode = sheet.sceneObject.AddComponent<UIExplore>();
        LocLabel(sheet, "Title", "TXT_MENU_EXPLORE", At(20, -10, 200, 44), Title with { Align = TextAnchor.MiddleLeft });
        mode.m_txtTicketCount = Label(sheet, "Tickets", "", At(240, -10, 120, 44), new TextStyle(22, Theme.Paper, TextAnchor.MiddleRight));
        mode.m_txtTicketGenRemain = Label(sheet, "TicketTime", "", At(366, -10, 130, 44), Theme.Caption);
        var root = List(sheet, "Cards", new Vector2(20, -64), new Vector2(size.X - 40, size.Y - 150), new Vector2((size.X - 48) / 2, size.Y - 150), 2);
        var bottom = At(20, -(size.Y - 72), size.X - 40, 52);
        mode.m_objExplore = Button(sheet, "Explore", bottom, Press, mode.OnClickExplore, textId: "TXT_EXPLORE_TICKET").sceneObject;
        mode.m_btnExploreAd = Button(sheet, "AdExplore", bottom, Quiet, mode.OnClickAdExplore, textId: "TXT_EXPLORE_VIDEO");
        var unavailable = PanelImage(sheet, "Unavailable", bottom, Theme.Panel);
        LocLabel(unavailable.transform, "Text", "TXT_EXPLORE_NEXT_TICKET", Spot.Fill, new TextStyle(18, Theme.Dim));
        mode.m_objExploreUnavailable = unavailable.sceneObject;
        mode.m_txtExploreAdCooltime = Label(mode.m_btnExploreAd.transform, "Cool", "", At(0, 0, size.X - 50, 50), new TextStyle(14, Theme.Dim, TextAnchor.LowerRight));

        // a card: its buttons call the card they stand on, so each copied card recruits its own candidate
        var cardSize = new Vector2((size.X - 48) / 2, size.Y - 150);
        var card = PanelImage(templates, "Candidate", At(0, 0, cardSize.X, cardSize.Y), Theme.Panel);
        var unit = card.sceneObject.AddComponent<UIExploreUnit>();
        var figure = Add<UIUnitIcon>("Figure", card.transform);
        Place(figure.rectTransform(), At((cardSize.X - 96) / 2, -40, 96, 96));
        var image = Add<Image>("Icon", figure.transform);
        Place(image.rectTransform, At(0, 0, 96, 96));
        figure.m_uiIcon = image.sceneObject.AddComponent<UISpriteLoader>();
        figure.m_uiIcon.m_image = image;
        card.sceneObject.AddComponent<ExploreCardFigure>().icon = figure;
        unit.m_txtRankName = Label(card.transform, "Rank", "", At(0, -8, cardSize.X, 26), new TextStyle(16, Theme.Accent));
        unit.m_txtCharName = Label(card.transform, "Name", "", At(0, -140, cardSize.X, 28), new TextStyle(20, Theme.Paper));
        unit.m_txtRecruitCount = Label(card.transform, "Tries", "", At(0, -170, cardSize.X, 24), new TextStyle(16, Theme.Dim));
        var free = Button(card.transform, "Recruit", At(12, -(cardSize.Y - 104), cardSize.X - 24, 40), Press, unit.OnClickRecruit, textId: "TXT_EXPLORE_TRY_FREE");
        // on the card's own colour a quiet button would not read as one
        var now = Button(card.transform, "RecruitNow", At(12, -(cardSize.Y - 56), cardSize.X - 24, 44), new ButtonStyle(Theme.Row, 18), unit.OnClickRecruitNow);
        unit.m_uiRecruitNowPrice = Currency(now.transform, "Price", new Vector2((cardSize.X - 24) / 2 - 40, -6), new Vector2(100, 32));
        var success = PanelImage(card.transform, "Joined", At(12, -(cardSize.Y - 104), cardSize.X - 24, 88), Theme.Good);
        LocLabel(success.transform, "Text", "TXT_EXPLORE_JOINED", Spot.Fill, new TextStyle(22, Theme.InkOn(Theme.Good)));
        unit.m_objSuccess.Add(success.sceneObject);
        var failed = LocLabel(card.transform, "Failed", "TXT_EXPLORE_NO_LUCK", At(0, -(cardSize.Y - 100), cardSize.X, 30), new TextStyle(14, Theme.Red));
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
        var frame = Frame(parent, null, "Laboratory", Spot.TopLeft(topLeft, size), SheetColor, dim: false);
        var sheet = frame.Box;
        var templates = Templates(frame);
        var lab = sheet.sceneObject.AddComponent<UILaboratory>();
        LocLabel(sheet, "Title", "TXT_LAB_TITLE", At(20, -10, 200, 44), Title with { Align = TextAnchor.MiddleLeft });
        var tabs = new Button[LabTabs.Length];
        for (int i = 0; i < LabTabs.Length; i++)
        {
            tabs[i] = Button(sheet, "Tab" + (i + 1), At(220 + i * 90, -12, 84, 38), new ButtonStyle(Theme.Panel, 16), null, textId: LabTabs[i]);
            tabs[i].onClick.AddPersistentListener<int>(lab.OnClickTab, i + 1);
        }
        sheet.sceneObject.AddComponent<LabTabLight>().tabs = tabs;
        // a tab holds more researches than the mode's height shows: the rows scroll under a mask
        var root = ScrollingList(sheet, "Rows", new Vector2(14, -60), new Vector2(size.X - 28, size.Y - 70), new Vector2(size.X - 28, 52));
        // a row: its level-up calls the row it stands on, so each copied row raises its own research
        var row = PanelImage(templates, "Research", At(0, 0, size.X - 28, 52), Theme.Panel);
        var item = row.sceneObject.AddComponent<UILabListItem>();
        item.m_txtName = Label(row.transform, "Name", "", At(12, -2, 230, 24), new TextStyle(17, Theme.Paper, TextAnchor.MiddleLeft));
        item.m_txtLevel = Label(row.transform, "Level", "", At(12, -26, 80, 24), new TextStyle(14, Theme.Dim, TextAnchor.MiddleLeft));
        item.m_txtValue = Label(row.transform, "Value", "", At(92, -26, 90, 24), new TextStyle(15, Theme.Paper, TextAnchor.MiddleLeft));
        item.m_txtValueNext = Label(row.transform, "Next", "", At(182, -26, 110, 24), new TextStyle(15, Theme.Good, TextAnchor.MiddleLeft));
        var up = Button(row.transform, "LevelUp", At(size.X - 160, -6, 120, 40), Press, item.OnClickLevelUp);
        item.m_uiPrice = Currency(up.transform, "Price", new Vector2(14, -6), new Vector2(100, 28), color: Theme.InkOn(Theme.Accent));
        var max = PanelImage(row.transform, "Max", At(size.X - 160, -6, 120, 40), Theme.Good);
        Label(max.transform, "Text", "MAX", Spot.Fill, new TextStyle(20, Theme.InkOn(Theme.Good)));
        item.m_objMaxLevel = max.sceneObject;
        var badge = PanelImage(row.transform, "Badge", At(size.X - 48, -4, 14, 14), Theme.Red);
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
        var frame = Frame(parent, null, "RecruitShow", Spot.TopLeft(new Vector2(40, -200), new Vector2(460, 520)), SheetColor, dim: false);
        var sheet = frame.Box;
        // it opens over the explore screen
        Opaque(sheet);
        // the show runs to its result; its Close shows then
        var show = frame.Popup<UIRecruitHero>(escape: false, defaultSound: true, rootOnWake: true);
        show.m_txtName = Label(sheet, "Name", "", At(0, -20, 460, 44), new TextStyle(28, Theme.Paper));
        var rank = Add<UICharRankObjSelector>("Rank", sheet);
        rank.m_txtRankName = Label(sheet, "RankName", "", At(0, -66, 460, 28), new TextStyle(18, Theme.Accent));
        show.m_uiInfoRanks = rank;
        // the candidate stands between its rank and the result banner through the suspense and the result
        var stage = Add<RectTransform>("Figure", sheet);
        Place(stage, Spot.TopLeft(new Vector2(225, -216), new Vector2(10, 10)));
        // the model sizes itself to what it draws: the holder's scale keeps it under the rank
        stage.localScale = new Vector3(0.68f, 0.68f, 1f);
        var figure = Child("Model", stage).AddComponent<UICharacterSpine>(m => m.raycastTarget = false);
        figure.rectTransform().pivot = new Vector2(0.5f, 0f);
        figure.rectTransform().anchoredPosition = Vector2.Zero;
        show.m_spineCharacter = figure;
        show.m_objStart = LocLabel(sheet, "Suspense", "TXT_RECRUIT_SUSPENSE", At(0, -240, 460, 50), new TextStyle(26, Theme.Dim)).sceneObject;
        show.m_objSuccess = PanelImage(sheet, "Success", At(80, -220, 300, 80), Theme.Good).sceneObject;
        LocLabel(show.m_objSuccess.transform, "Text", "TXT_RECRUIT_SUCCESS", Spot.Fill, new TextStyle(24, Theme.InkOn(Theme.Good)));
        show.m_objFailed = PanelImage(sheet, "Failed", At(80, -220, 300, 80), Theme.Red).sceneObject;
        LocLabel(show.m_objFailed.transform, "Text", "TXT_RECRUIT_FAILED", Spot.Fill, new TextStyle(24, Theme.Paper));
        show.m_objInfo = Button(sheet, "Close", At(160, -440, 140, 48), Quiet, show.Close, textId: "TXT_CLOSE").sceneObject;
        var offer = Button(sheet, "RecruitNow", At(130, -340, 200, 56), Press, show.OnClickRecruitNow);
        show.m_uiRecruitPrice = Currency(offer.transform, "Price", new Vector2(50, -12), new Vector2(120, 32), 20, Theme.InkOn(Theme.Accent));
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

    // a closed dungeon's cover: pressed, it asks the manager for an entry, whose refusal says the day is closed
    private sealed class ClosedDungeonRow : Behaviour
    {
        public void OnClickClosed()
        {
            var item = GetComponent<UIDowDungeonItem>();
            if (item is null) return;
            DungeonManager.CheckEnterDungeon(DaziDungeonList.GetData(item.m_iDungeonListID), 1, true);
        }
    }

    // the chosen tab lit, the others plain
    private sealed class LabTabLight : Behaviour
    {
        public Button[] tabs = [];
        private int _lit = -1;
        private UILaboratory? _lab;

        protected override void Awake() => _lab = GetComponent<UILaboratory>();

        protected override void LateUpdate()
        {
            int tab = _lab?.m_iTabNo ?? 0;
            if (tab == _lit) return;
            _lit = tab;
            for (int i = 0; i < tabs.Length; i++)
            {
                bool on = i + 1 == tab;
                if (tabs[i].GetComponent<Image>() is { } back) back.color = on ? Theme.Accent : Theme.Panel;
                if (tabs[i].GetComponentInChildren<Text>() is { } label) label.color = Theme.InkOn(on ? Theme.Accent : Theme.Panel);
            }
        }
    }
}
