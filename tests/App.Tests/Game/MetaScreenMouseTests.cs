/*
 * Checks menu popups and dashboard modes end to end: a test sets up player state through the
 * managers, presses a drawn button, then reads both the manager's record and what the window
 * shows. xUnit builds a new instance for each test case, so the constructor loads a scene and gets
 * past the title before the test body runs, and Dispose releases it afterwards. The helpers chain:
 * Find reaches a window even while it is closed, Control picks a button active under it, and Click
 * presses it at its drawn position. State set through the static managers needs a few frames, and
 * for explore an Initialize call, before the screen is read.
 */
using Morvane.App.Game;
using Morvane.App.Game.Meta;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The meta screens of the real play scene pressed with the mouse through the event system: the check-in's day
/// cards and their bonus, the laboratory's research rows and tabs, the explore cards, a closed dungeon's row, and
/// the options with the coupon entry they open. Rows and cards are copies of their templates; the tests press
/// the second or a later one.
/// </summary>
public sealed class MetaScreenMouseTests : IDisposable
{
    /// <summary>
    /// Owned by this instance and released in Dispose; the host that runs frames and moves the
    /// mouse is reached through it.
    /// </summary>
    private readonly ReadyPlayScene _scene;

    /// <summary>
    /// Ends with the title closed and the game initialised, which every test here takes for
    /// granted.
    /// </summary>
    public MetaScreenMouseTests()
    {
        // The fake consent goes in through beforeLoad, so it is in place before the scene loads.
        _scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent());
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        // Start is invoked directly rather than pressed with the mouse: this is setup, not the
        // behaviour under test.
        Control("Start", title).onClick.Invoke();
        // Both conditions are needed: a closed title alone does not mean the game's managers can
        // be used yet.
        Host.RunFramesUntil(() => !title.isOpend && GameScene.isInitialized, "the title never closed", 600);
        Host.RunFrames(2);
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>
    /// Passing true includes inactive objects, so a test can read isOpend on a window that is still
    /// closed. The null is only suppressed, so a missing component shows up as a null reference at
    /// its first use.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true)!;

    /// <summary>
    /// Returns the first active button of that name under the given component. Row and card copies
    /// share button names, so pass the row itself to reach its own button.
    /// </summary>
    private static Button Control(string name, Component under)
    {
        // Inactive buttons are listed and then skipped by the activeInHierarchy test. That test
        // says nothing about screen position: a button scrolled out of view is still returned.
        foreach (var b in under.GetComponentsInChildren<Button>(true))
            if (b.sceneObject.name == name && b.sceneObject.activeInHierarchy) return b;
        throw new InvalidOperationException("no button " + name + " in sight under " + under.sceneObject.name);
    }

    /// <summary>
    /// Runs four frames in all: one after the move, one with the button down and two after the
    /// release. Assertions can therefore follow a press directly.
    /// </summary>
    private void Click(Component control) => Host.Click(control);

    /// <summary>
    /// Looks the card up afresh on each call, because the popup rebuilds its cards and a kept
    /// reference could go stale. Single throws if no card or more than one has the number.
    /// </summary>
    private static UIAttendDayItem Day(int number) =>
        Find<UIAttendance>().m_objItemRoot!.GetComponentsInChildren<UIAttendDayItem>().Single(d => d.m_iDayNo == number);

    /// <summary>
    /// Sets the level to exactly the one that opens the mode, so the boundary itself counts as
    /// open, and reaches the mode through the menu as a player would.
    /// </summary>
    private void OpenLaboratory()
    {
        UserManager.playerLevel.Value = Constants.PlayerLevel.LABORATORY_OPEN;
        Host.RunFrames(2);
        var menu = Find<UIDashboardMenu>();
        // Control only finds active buttons, so the menu has to be spread before Laboratory can be
        // looked up; it is pressed only when it is not spread already.
        if (!menu.m_objMenuSpread!.activeInHierarchy) Click(Control("Menu", menu));
        Click(Control("Laboratory", menu.m_objMenuSpread!.GetComponent<RectTransform>()!));
        Assert.Equal(DASHBOARD_MODE.LABORATORY, UIDashboardMode.selectedMode);
    }

    /// <summary>
    /// Runs once per row of data, each in its own scene: the label names the level, the press
    /// leaves the mode alone, and reaching that level hides the label.
    /// </summary>
    [Theory]
    [InlineData("Laboratory", Constants.PlayerLevel.LABORATORY_OPEN)]
    [InlineData("Explore", Constants.PlayerLevel.EXPLORE_OPEN)]
    public void A_locked_menu_mode_shows_the_level_that_opens_it_and_a_press_says_so_and_changes_nothing(string button, int level)
    {
        var menu = Find<UIDashboardMenu>();
        if (!menu.m_objMenuSpread!.activeInHierarchy) Click(Control("Menu", menu));
        var control = Control(button, menu.m_objMenuSpread!.GetComponent<RectTransform>()!);
        // The label is held in a variable because it is checked again below, after it has been
        // hidden.
        var note = control.GetComponentsInChildren<Text>().Single(t => t.sceneObject.name == "OpenLevel");
        Assert.Equal("Lv. " + level, note.text);
        var mode = UIDashboardMode.selectedMode;
        Click(control);
        Assert.Equal(mode, UIDashboardMode.selectedMode);
        AssertRefusedUntil(level);

        // The level has to be raised before ExploreManager is initialised, and the frames let the
        // menu take up the change. Both data rows go through the same steps.
        UserManager.playerLevel.Value = level;
        ExploreManager.Initialize();
        Host.RunFrames(2);
        Assert.False(note.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_press_on_the_locked_dungeons_says_which_level_opens_them_and_opens_no_list()
    {
        // The dungeon button's parent also holds the check-in button, so the search starts there.
        Click(Control("Dungeons", Find<UIButtonDungeon>().transform.parent!));
        Assert.False(Find<UIDowDungeon>().isOpend);
        AssertRefusedUntil(DungeonManager.DUNGEON_OPEN_LEVEL);
    }

    /// <summary>
    /// Checks that the popup is open before comparing its text, so a matching message on a closed
    /// popup does not pass. For level 5 the text must be exactly "Locked: opens at player level 5."
    /// </summary>
    private static void AssertRefusedUntil(int level)
    {
        var message = Find<UISystemPopup>();
        Assert.True(message.isOpend, "a press on a locked control showed nothing");
        Assert.Equal($"Locked: opens at player level {level}.", message.message);
    }

    /// <summary>
    /// Two days are needed to show that a press reaches its own card: with only day 1 claimed, a
    /// popup that always acted on the first card would pass as well.
    /// </summary>
    [Fact]
    public void The_check_in_claims_today_on_the_card_pressed_and_the_next_day_the_second_card_and_its_bonus()
    {
        var buttons = Find<UIButtonDungeon>().transform.parent!;
        Click(Control("CheckIn", buttons));
        Assert.True(Find<UIAttendance>().isOpend);
        var first = DaziAttendance.GetData(1)!.rewardMoney;
        // The balance is read before the claim, so the check is on the difference and does not
        // depend on what a new player starts with.
        long before = UserManager.GetMoney(first.m_eCurrency);
        Click(Control("Claim", Day(1)));
        Assert.Equal(1, AttendanceManager.lastAttendDay.Value);
        Assert.Equal(before + first.m_lAmount, UserManager.GetMoney(first.m_eCurrency));
        // Claiming the base reward closes it and makes the bonus ready on the same card.
        Assert.True(Day(1).isBaseRewarded && !Day(1).isBaseReady && Day(1).isAdReady);
        Click(Control("Close", Find<UIAttendance>()));

        // a day later the popup rebuilds its cards: the second claims day 2, then its own bonus
        Host.AdvanceRealTime(24 * 60 * 60);
        // The clock has moved 86,400 seconds, one whole day; these frames let the game notice
        // before the check-in is opened again.
        Host.RunFrames(3);
        Click(Control("CheckIn", buttons));
        Assert.True(Day(2).isBaseReady);
        Click(Control("Claim", Day(2)));
        Assert.Equal(2, AttendanceManager.lastAttendDay.Value);
        var bonus = DaziAttendance.GetData(2)!.adRewardMoney;
        // Read again after day 2's base claim. With the older balance, a base reward in the same
        // currency would be counted as part of the bonus.
        before = UserManager.GetMoney(bonus.m_eCurrency);
        Click(Control("Bonus", Day(2)));
        Assert.True(AttendanceManager.IsAdRewarded(2));
        // Day 1's bonus was ready too but was not pressed, so it must still be unclaimed.
        Assert.False(AttendanceManager.IsAdRewarded(1));
        Assert.Equal(before + bonus.m_lAmount, UserManager.GetMoney(bonus.m_eCurrency));
        Assert.True(Day(2).isAdRewarded && !Day(2).isAdReady);
    }

    /// <summary>
    /// The toast lies above the check-in, so it must let presses through to the cards; both the
    /// graphics' flags and a real press are checked.
    /// </summary>
    [Fact]
    public void A_check_in_claim_and_its_bonus_say_what_they_paid_in_a_toast_over_the_check_in_that_leaves_its_cards_to_the_pointer()
    {
        Click(Control("CheckIn", Find<UIButtonDungeon>().transform.parent!));
        var checkIn = Find<UIAttendance>();
        var toast = Find<UIRewardNoti>();
        Assert.False(toast.isOpend);
        var day = DaziAttendance.GetData(1)!;
        Click(Control("Claim", Day(1)));
        Assert.True(toast.isOpend, "the claim paid without a word");
        Assert.Equal("Day 1 attendance reward", toast.m_txtTitle!.text);
        // One cell for each kind of reward that is not empty: a day with money and no unit gives 1
        // + 0 = 1.
        int cells = (day.rewardMoney.isEmpty ? 0 : 1) + (day.rewardUnit.isEmpty ? 0 : 1);
        Assert.Equal(cells, toast.rewardCount);
        Assert.Equal(UiLayer.Toasts, UiLayers.LayerOf(toast.transform));
        Assert.True(UiLayers.LayerOf(toast.transform) > UiLayers.LayerOf(checkIn.transform));
        // Inactive graphics are included, so a part of the toast that is hidden now cannot block
        // the pointer once it is shown.
        Assert.All(toast.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget, g.sceneObject.name + " catches the pointer"));

        // while it shows, the card's bonus still takes the press, and the toast then tells the bonus
        Click(Control("Bonus", Day(1)));
        Assert.True(AttendanceManager.IsAdRewarded(1));
        Assert.True(toast.isOpend);
        Assert.Equal(BigNumber.ToCurrencyString(day.adRewardMoney.amount), toast.m_objItemRoot!.GetComponentInChildren<UIRewardItem>()!.m_uiCurrency!.txtAmount!.text);
    }

    /// <summary>
    /// Uses the second tab and its second row, so a press that fell back to the first of either
    /// would be caught.
    /// </summary>
    [Fact]
    public void A_research_row_below_the_first_levels_its_own_research_and_the_tabs_read_their_names()
    {
        OpenLaboratory();
        var lab = Find<UILaboratory>();
        // Button names count from 1, so index 0 is Tab1. The list is compared whole: an added,
        // missing or reordered tab fails.
        Assert.Equal(["Combat", "Units", "Progress"],
            MetaScreens.LabTabs.Select((_, i) => Control("Tab" + (i + 1), lab).GetComponentInChildren<Text>()!.text));
        Click(Control("Tab2", lab));
        Assert.Equal(2, lab.m_iTabNo);
        var rows = lab.m_objItemRoot!.GetComponentsInChildren<UILabListItem>();
        // Guards the index below, so a tab with a single research fails here and not with an index
        // error.
        Assert.True(rows.Length >= 2);
        var row = rows[1];
        var research = DaziLab.GetData(row.labID)!;
        // Adds ten times the price at level 0, so money cannot be what stops the press.
        UserManager.AddMoney(research.priceType, research.GetPrice(0) * 10, null);
        Host.RunFrames(1);
        int level = UserManager.GetLabLevel(row.labID);
        Click(Control("LevelUp", row));
        Assert.Equal(level + 1, UserManager.GetLabLevel(row.labID));
        // The neighbouring row must stay at 0; the next check makes sure the pressed row shows the
        // new level as well as the manager holding it.
        Assert.Equal(0, UserManager.GetLabLevel(rows[0].labID));
        Assert.Equal(level + 1, row.m_iCurLevel);
        // every value reads as a number with its unit, none as its format
        foreach (var r in rows)
            Assert.DoesNotContain(new[] { r.m_txtValue!.text, r.m_txtValueNext!.text }, t => t.Contains('{', StringComparison.Ordinal));
    }

    /// <summary>
    /// The currencies are added before the mode opens, so the badges have to be right on first
    /// sight, without a purchase or a tab change to refresh them.
    /// </summary>
    [Fact]
    public void A_long_laboratory_tab_scrolls_to_its_last_research_which_levels_by_mouse_and_every_payable_row_shows_its_badge_at_once()
    {
        // the rows were built at load, while the mode was hidden; the player can pay for every research of the tab
        UserManager.AddMoney(CURRENCY.R_POINT, 5000, null);
        UserManager.AddMoney(CURRENCY.GEM, 5000, null);
        OpenLaboratory();
        var lab = Find<UILaboratory>();
        var rows = lab.m_objItemRoot!.GetComponentsInChildren<UILabListItem>();
        Assert.Equal(DaziLab.GetResearchList(1)!.Count, rows.Length);
        // The drag below starts on rows[6], and the last row must lie beyond it, so at least eight
        // rows are needed.
        Assert.True(rows.Length > 7, "the first tab no longer holds more rows than the mode shows");
        Assert.All(rows, r => Assert.True(r.m_uiIndicator!.m_objIndicator!.activeInHierarchy, DaziLab.GetData(r.labID)!.Name + " shows no badge"));

        // the last row lies below the mode, under the menu bar: a press there does not reach it
        var last = rows[^1];
        var levelUp = Control("LevelUp", last);
        var hit = EventSystem.Raycast(MouseClicks.ScreenCentre(levelUp)).sceneObject;
        // The ray may hit nothing or some other object; only a hit on the button or one of its
        // children counts as in sight.
        Assert.False(hit is not null && hit.transform.IsChildOf(levelUp.transform), "the last research was in sight before scrolling");

        // dragged up from the bottom row in sight to the top one, the list brings it into view
        var from = MouseClicks.ScreenCentre(rows[6]);
        // Both points are taken before the drag, since the rows move with the list and would give
        // shifted positions later.
        var to = MouseClicks.ScreenCentre(rows[0]);
        Host.MoveMouse(from);
        Host.RunFrames(1);
        Host.SetMouseButton(0, true);
        Host.RunFrames(1);
        // Moves in twelve equal steps with a frame after each, so the list sees a drag and not one
        // jump: i = 6 is halfway and i = 12 lands exactly on the end point.
        for (int i = 1; i <= 12; i++)
        {
            Host.MoveMouse(from + (to - from) * (i / 12f));
            Host.RunFrames(1);
        }
        Host.SetMouseButton(0, false);
        // Lets the list come to rest before the button's position is read again.
        Host.RunFrames(30);
        // The ray can hit a graphic inside the button, so the hit is followed up to its parent
        // Button before comparing.
        Assert.Same(levelUp.sceneObject, EventSystem.Raycast(MouseClicks.ScreenCentre(levelUp)).sceneObject?.GetComponentInParent<Button>()?.sceneObject);
        Click(levelUp);
        Assert.Equal(1, UserManager.GetLabLevel(last.labID));
        // Also shows that the drag, which began and ended over other rows, did not count as a
        // press on any of them.
        Assert.All(rows[..^1], r => Assert.Equal(0, UserManager.GetLabLevel(r.labID)));
    }

    /// <summary>
    /// Initialize follows the level change and comes before the mode is shown, so the cards have
    /// candidates to display.
    /// </summary>
    [Fact]
    public void The_second_explore_card_recruits_its_own_candidate()
    {
        UserManager.playerLevel.Value = Constants.PlayerLevel.EXPLORE_OPEN;
        ExploreManager.Initialize();
        Host.RunFrames(2);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.EXPLORE;
        Host.RunFrames(3);
        var cards = Find<UIExplore>().m_objItemRoot!.GetComponentsInChildren<UIExploreUnit>();
        Assert.Equal(2, cards.Length);
        var second = cards[1];
        int tries = ExploreManager.GetResult(second.m_iIndex)!.remainCount;
        Click(Control("Recruit", second));
        var result = ExploreManager.GetResult(second.m_iIndex)!;
        // Either outcome is accepted: the candidate joins, or one try is used up, for example 2
        // tries becoming 1.
        Assert.True(result.isRecruited || result.remainCount == tries - 1, "the second card's free try was not used");
        // The first card keeps both of its tries, so the press acted on the second card alone.
        Assert.Equal(2, ExploreManager.GetResult(cards[0].m_iIndex)!.remainCount);
    }

    [Fact]
    public void A_research_or_a_recruit_the_player_cannot_pay_for_says_what_is_short_and_changes_nothing()
    {
        OpenLaboratory();
        var row = Find<UILaboratory>().m_objItemRoot!.GetComponentsInChildren<UILabListItem>()[1];
        var research = DaziLab.GetData(row.labID)!;
        // Adding the negated balance brings it to exactly zero: 300 and -300 leave 0.
        UserManager.AddMoney(research.priceType, -UserManager.GetMoney(research.priceType), null);
        Click(Control("LevelUp", row));
        var message = Find<UISystemPopup>();
        Assert.True(message.isOpend);
        Assert.Equal(StringLocalizer.GetLocalizedString(UISystemPopup.MSG_NOT_ENOUGH_RPOINT), message.message);
        Assert.Equal(0, UserManager.GetLabLevel(row.labID));
        // The same popup instance is checked again below; left open, it would let the second
        // isOpend check pass without a new message.
        message.Close();

        UserManager.playerLevel.Value = Constants.PlayerLevel.EXPLORE_OPEN;
        ExploreManager.Initialize();
        UIDashboardMode.selectedMode = DASHBOARD_MODE.EXPLORE;
        Host.RunFrames(3);
        // Gems are emptied just before the press, after the research part and the mode change.
        UserManager.AddMoney(CURRENCY.GEM, -UserManager.GetMoney(CURRENCY.GEM), null);
        var card = Find<UIExplore>().m_objItemRoot!.GetComponentsInChildren<UIExploreUnit>()[1];
        Click(Control("RecruitNow", card));
        Assert.True(message.isOpend);
        Assert.Equal(StringLocalizer.GetLocalizedString(UISystemPopup.MSG_NOT_ENOUGH_GEM), message.message);
        Assert.False(ExploreManager.GetResult(card.m_iIndex)!.isRecruited);
    }

    /// <summary>
    /// Opens the list at exactly the level that unlocks dungeons, so the rows that remain locked
    /// are closed for the day and not for the level.
    /// </summary>
    [Fact]
    public void A_closed_dungeon_row_keeps_its_description_in_sight_and_a_press_on_it_says_it_is_closed_today()
    {
        UserManager.playerLevel.Value = DungeonManager.DUNGEON_OPEN_LEVEL;
        Host.RunFrames(2);
        Click(Control("Dungeons", Find<UIButtonDungeon>().transform.parent!));
        var list = Find<UIDowDungeon>();
        Assert.True(list.isOpend);
        var closed = list.m_objItemRoot!.GetComponentsInChildren<UIDowDungeonItem>().Where(r => r.isLocked).ToArray();
        // The test needs at least one closed row; without one it fails here, before the last is
        // picked.
        Assert.NotEmpty(closed);
        var row = closed[^1];
        // Compares world rectangles, so the cover and the texts can be measured together even
        // though they are different objects in the row.
        var cover = RectExtensions.GetWorldRect((RectTransform)row.m_objLock!.transform);
        Assert.False(cover.Overlaps(RectExtensions.GetWorldRect(row.m_txtDesc!.rectTransform)), "the closed cover lies over the description");
        Assert.False(cover.Overlaps(RectExtensions.GetWorldRect(row.m_txtName!.rectTransform)), "the closed cover lies over the name");

        // The press goes to the cover's own button; the dungeon's ready window must stay closed
        // after it.
        Click(row.m_objLock.GetComponent<Button>()!);
        var message = Find<UISystemPopup>();
        Assert.True(message.isOpend);
        Assert.Equal(StringLocalizer.GetLocalizedString("TXT_NOT_DUNGEON_OPEN_DAY"), message.message);
        Assert.False(Find<UIDowDungeonReady>().isOpend);
    }

    /// <summary>
    /// Checks the options both while the coupon entry lies over them and after it closes, then
    /// closes them by mouse to show that they still respond.
    /// </summary>
    [Fact]
    public void Cancel_in_the_coupon_entry_closes_it_alone_and_the_options_stay_open_under_it()
    {
        var menu = Find<UIDashboardMenu>();
        Click(Control("Option", menu));
        var options = Find<UIOption>();
        Assert.True(options.isOpend);
        Click(Control("Coupon", options));
        var coupon = Find<UICoupon>();
        Assert.True(coupon.isOpend);
        Assert.True(options.isOpend);
        Click(Control("Cancel", coupon));
        Assert.False(coupon.isOpend);
        Assert.True(options.isOpend);
        Click(Control("Close", options));
        Assert.False(options.isOpend);
    }

    [Fact]
    public void A_redeemed_coupon_lists_what_it_paid_over_the_options_and_its_OK_gives_the_options_back()
    {
        var menu = Find<UIDashboardMenu>();
        Click(Control("Option", menu));
        var options = Find<UIOption>();
        Click(Control("Coupon", options));
        var coupon = Find<UICoupon>();
        var row = DaziInCoupon.GetData(1)!;
        // Read before redeeming; only the coupon's gem entries are added to it below, so a row
        // paying 100 gems and 500 gold must raise it by 100.
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        coupon.m_inputCoupon!.text = row.NoRandomValue;
        Click(Control("Ok", coupon));
        Assert.False(coupon.isOpend);
        Assert.Equal(gems + row.moneyRewards.Where(m => m.m_eCurrency == CURRENCY.GEM).Sum(m => m.amount), UserManager.GetMoney(CURRENCY.GEM));

        var reward = Find<UISystemReward>();
        Assert.True(reward.isOpend, "the coupon paid without a word");
        Assert.Equal("Coupon rewards", reward.m_txtTitle!.text);
        // Counts the rewards that really pay something, since empty entries in the row must not
        // get a cell.
        int paid = row.moneyRewards.Count(m => !m.isEmpty) + row.unitRewards.Count(u => u.characterID != 0 && u.amount != 0);
        Assert.Equal(paid, reward.rewardMaker!.childCount);
        // over every window and show the coupon left open, its OK takes the press
        var ok = Control("Ok", reward);
        // Checked before the press: the topmost hit at the OK button's centre must belong to that
        // button.
        Assert.Same(ok.sceneObject, EventSystem.Raycast(MouseClicks.ScreenCentre(ok)).sceneObject?.GetComponentInParent<Button>()?.sceneObject);
        Click(ok);
        Assert.False(reward.isOpend);
        // A coupon that pays a hero may leave its show open, which has to be closed before the
        // options can be reached.
        if (Find<UIGetHero>().isOpend) Click(Control("Close", Find<UIGetHero>()));
        Assert.True(options.isOpend);
        Click(Control("Close", options));
        Assert.False(options.isOpend);
    }

    /// <summary>
    /// The mail is built here and handed straight to the receiving call, so no mail needs to be
    /// listed in the box first.
    /// </summary>
    [Fact]
    public void A_received_mail_lists_what_it_paid_under_its_title_over_the_mail_box()
    {
        Click(Control("Mail", Find<UIDashboardRoom>()));
        var box = Find<UIMail>();
        var mail = new FirebaseMailData
        {
            m_iID = 41,
            m_szTitle = "A gift from the team",
            m_lstAttachments = [new() { m_szKey = "GEM", m_szValue = "100" }, new() { m_szKey = "GOLD", m_szValue = "5000" }],
        };
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        // The amounts travel as text under currency keys: "GEM" with "100" must raise the balance
        // by 100, and the two attachments must give two cells.
        Assert.True(FirebaseCloudMailBox.RequestRecvMail(mail));
        Host.RunFrames(2);
        Assert.Equal(gems + 100, UserManager.GetMoney(CURRENCY.GEM));

        var reward = Find<UISystemReward>();
        Assert.True(reward.isOpend, "the mail paid without a word");
        Assert.Equal("A gift from the team", reward.m_txtTitle!.text);
        Assert.Equal(2, reward.rewardMaker!.childCount);
        Click(Control("Ok", reward));
        Assert.False(reward.isOpend);
        Assert.True(box.isOpend);
    }

    /// <summary>
    /// The switch reads on at the low rate and off at the high one; each press is checked against
    /// the rate the application really has.
    /// </summary>
    [Fact]
    public void The_power_saving_switch_shows_the_rate_applied_and_the_screen_saver_returns_to_it()
    {
        var menu = Find<UIDashboardMenu>();
        Click(Control("Option", menu));
        var options = Find<UIOption>();
        var toggle = options.m_togFrame!;
        Assert.Equal(options.m_iFrameRateHigh, Application.targetFrameRate);
        Assert.False(toggle.m_objOn!.activeSelf, "power saving reads on at the full rate");
        Click(Control("PowerSaving", options));
        Assert.Equal(options.m_iFrameRateLow, Application.targetFrameRate);
        Assert.True(toggle.m_objOn.activeSelf);
        // the label names the rate the switch applies
        Assert.Contains(options.GetComponentsInChildren<Text>(), t => t.text.Contains($"({options.m_iFrameRateLow} FPS)", StringComparison.Ordinal));

        // Power saving is left on for this step, so leaving the screen saver must bring back the
        // low rate; returning to the high one would fail.
        OfflineManager.SetScreenSave(true);
        Assert.Equal(OfflineManager.FRAME_RATE_SCREEN_SAVE, Application.targetFrameRate);
        OfflineManager.SetScreenSave(false);
        Assert.Equal(options.m_iFrameRateLow, Application.targetFrameRate);
        Click(Control("PowerSaving", options));
        Assert.Equal(options.m_iFrameRateHigh, Application.targetFrameRate);
        Assert.False(toggle.m_objOn.activeSelf);
    }

    [Fact]
    public void An_empty_mail_box_says_so_and_the_line_goes_once_a_mail_is_listed()
    {
        Click(Control("Mail", Find<UIDashboardRoom>()));
        var mail = Find<UIMail>();
        Assert.True(mail.isOpend);
        // Searched with inactive objects included and kept, because the same line is read again
        // after it has been hidden.
        var empty = mail.GetComponentsInChildren<Text>(true).Single(t => t.sceneObject.name == "Empty");
        Assert.True(empty.sceneObject.activeInHierarchy);
        Assert.Equal(StringLocalizer.GetLocalizedString("TXT_MAIL_EMPTY"), empty.text);
        // A lookup that only handed the key back would satisfy the comparison above, so the raw
        // key is ruled out here.
        Assert.NotEqual("TXT_MAIL_EMPTY", empty.text);

        // Hands the list to the window directly; the frames that follow let it hide the empty
        // line.
        mail.ListMails([new FirebaseMailData { m_iID = 1, m_szTitle = "Hello", m_szBody = "A gift" }]);
        Host.RunFrames(2);
        Assert.False(empty.sceneObject.activeInHierarchy);
    }
}
