/*
 * Checks the mission screens, their badges, the shortcut and the collection rows against a small
 * set of missions. The constructor builds the daily and achievement screens on one canvas and runs
 * a frame so that they start. Tests then change progress through the static MissionManager and
 * read the rows, which are expected to follow without being rebuilt. The achievement tests choose
 * the dashboard mode and run a frame, because the screen opens in answer to that mode.
 */
using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class MissionScreenTests : IDisposable
{
    /// <summary>
    /// The first mission needs 2 summons and pays 20, with 7 more for an ad; the second names no
    /// reward.
    /// </summary>
    private const string DAILY = """
        {"Key": 1, "Name": "D1", "QuestType": 1, "QuestCount": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 20, "AdReward_PriceType": 1, "AdReward_PriceCount": 7},
        {"Key": 2, "Name": "D2", "QuestType": 2, "QuestCount": 4}
        """;

    /// <summary>
    /// The goal grows by QuestCount_Add with each claim: 100, 150, 200 for the first and 30, 60 for
    /// the second. The second pays a unit where the first pays money.
    /// </summary>
    private const string ACHIEVEMENT = """
        {"Key": 1, "Name": "A1", "QuestType": 1, "QuestCount_Base": 100, "QuestCount_Add": 50, "Reward_PriceType": 1, "Reward_PriceCount": 10},
        {"Key": 2, "Name": "A2", "QuestType": 2, "QuestCount_Base": 30, "QuestCount_Add": 30, "Reward_UnitID": 10001002, "Reward_UnitCount": 1}
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the missions are loaded by the time
    /// the screens are built.
    /// </summary>
    private readonly MissionFixture _m = new(everyType: false, daily: DAILY, achievement: ACHIEVEMENT);
    private readonly UIDailyMission _daily;
    private readonly UIAchievement _achievement;
    private readonly Transform _canvas;

    public MissionScreenTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _canvas = canvas.transform;
        _daily = MissionScreens.BuildDailyMission(_canvas);
        _achievement = MissionScreens.BuildAchievement(_canvas);
        _m.Host.RunFrames(1);
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Looks at the first object of each mark array, so a row without such marks would throw here.
    /// </summary>
    private static (bool ready, bool taken, bool adReady) Marks(UIDailyMissionItem row) =>
        (row.m_objBaseReadyReward[0].activeSelf, row.m_objBaseRewarded[0].activeSelf, row.m_objAdReadyRewarded[0].activeSelf);

    [Fact]
    public void Daily_rows_show_progress_and_the_marks_of_each_state_and_the_badge_follows()
    {
        var badge = MissionScreens.BuildBadge<UIDailyMissionIndicator>(_canvas);
        GameScene.isInitialized = true;
        _m.Host.RunFrames(1);
        Assert.False(_daily.isOpend);
        // The rows exist although the screen is closed, so their texts can be checked without
        // opening it.
        Assert.Equal(2, _daily.itemCount);
        var row = _daily.GetItem(0)!;
        // no record yet
        Assert.Equal("0 / 0", row.m_txtProgress!.text);
        Assert.Equal((false, false, false), Marks(row));

        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        // The first progress creates the record, and with it the goal of 2 appears. The slider
        // carries the raw count against the goal, not a fraction, and the row follows without a
        // frame.
        Assert.Equal(("1 / 2", 1f, 2f), (row.m_txtProgress.text, row.m_sliderProgress!.value, row.m_sliderProgress.maxValue));
        Assert.Equal((false, false, false), Marks(row));

        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        // The badge is read after a frame, unlike the row's progress text above.
        _m.Host.RunFrames(1);
        Assert.Equal((true, false, false), Marks(row));
        Assert.Equal(1, badge.counter);

        row.OnClickReward();
        _m.Host.RunFrames(1);
        // Claiming the base reward is what makes the ad reward available. That offer does not
        // count on the badge, which goes back to 0.
        Assert.Equal((false, true, true), Marks(row));
        Assert.Equal(0, badge.counter);

        row.OnClickWatchAd();
        Assert.Equal((false, true, false), Marks(row));
        // The length is tested first because the array may be empty.
        Assert.False(row.m_objAdRewarded.Length > 0 && row.m_objAdRewarded[0].activeSelf);

        // the daily reset redraws the row without a rebuild
        _m.Player.Advance(TimeSpan.FromDays(1).TotalSeconds);
        // The goal stays visible after the reset because the record now exists, unlike the "0 / 0"
        // at the start.
        Assert.Equal("0 / 2", row.m_txtProgress.text);
        Assert.Equal((false, false, false), Marks(row));
    }

    [Fact]
    public void An_achievement_row_shows_its_first_goal_then_a_full_slider_past_the_goal_and_the_next_goal_after_a_claim()
    {
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;
        _m.Host.RunFrames(1);
        Assert.True(_achievement.isOpend);
        var row = _achievement.GetItem(0)!;
        // With no record an achievement already shows its base goal, where a daily row shows 0.
        Assert.Equal(("0 / 100", false), (row.m_txtProgress!.text, row.isRewardReady));

        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 260);
        // Puts the goal at 150 by hand, a step that would otherwise take a claim. Progress of 260
        // is past it, so the reward is ready and the slider stops at full.
        MissionManager.GetAchievementSave(1, false)!.NextStep(150);
        Assert.Equal(("260 / 150", true), (row.m_txtProgress.text, row.isRewardReady));
        Assert.Equal(1f, row.m_sliderProgress!.normalizedValue);

        row.OnClickReward();
        // A claim moves the goal one step, 150 + 50 = 200, and keeps the progress. It doesn't skip
        // ahead, although 260 covers 200 as well.
        Assert.Equal("260 / 200", row.m_txtProgress.text);
        // the unit reward is the cell's, in place of the money
        var unitRow = _achievement.GetItem(1)!;
        Assert.Equal(2, _achievement.itemCount);
        Assert.NotNull(unitRow.m_uiReward);
    }

    [Fact]
    public void Rows_built_while_their_screen_was_closed_catch_up_when_it_opens()
    {
        // Progress is made while the screen is still closed; opening it afterwards has to bring
        // the row up to date.
        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_MERGE, 0, 40);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;
        _m.Host.RunFrames(1);
        Assert.Equal("40 / 30", _achievement.GetItem(1)!.m_txtProgress!.text);
    }

    [Fact]
    public void Claim_all_redraws_every_row_through_its_record()
    {
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;
        _m.Host.RunFrames(1);
        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 120);
        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_MERGE, 0, 40);
        _achievement.OnClickRewardAll();
        // Each achievement moves on one step: 120 passes 100 and now faces 150, and 40 passes 30
        // and now faces 60.
        Assert.Equal(("120 / 150", "40 / 60"), (_achievement.GetItem(0)!.m_txtProgress!.text, _achievement.GetItem(1)!.m_txtProgress!.text));
        // The second achievement pays one unit, which shows that its reward was handed out and not
        // just its text redrawn.
        Assert.Equal(1, UserManager.GetUnit(10001002)!.amount);
    }

    [Fact]
    public void The_shortcut_claims_when_ready_else_toggles_its_tooltip()
    {
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;
        _m.Host.RunFrames(1);
        var row = _achievement.GetItem(0)!;
        // The shortcut sits on the row's own object and carries the same achievement id, so a
        // claim goes to the first mission.
        var shortcut = row.sceneObject.AddComponent<UIAchievementShortcut>(s => s.m_iAchievementID = 1);
        shortcut.m_objTooltip = new SceneObject("Tooltip");
        shortcut.m_objTooltip.SetActive(false);
        _m.Host.RunFrames(1);
        shortcut.OnClickShortcut();
        Assert.True(shortcut.m_objTooltip.activeSelf);
        shortcut.OnClickShortcut();
        Assert.False(shortcut.m_objTooltip.activeSelf);

        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 100);
        // The tooltip is opened first so that the claim can be seen to close it. The 10 gems are
        // the mission's Reward_PriceCount.
        shortcut.m_objTooltip.SetActive(true);
        long gems = MissionFixture.Gems;
        shortcut.OnClickShortcut();
        Assert.Equal(gems + 10, MissionFixture.Gems);
        Assert.False(shortcut.m_objTooltip.activeSelf);
    }

    [Theory]
    [InlineData(UIUnitCollectionIndicator.TYPE.NORMAL_UNITS, 2)]
    [InlineData(UIUnitCollectionIndicator.TYPE.HERO_UNITS, 1)]
    [InlineData(UIUnitCollectionIndicator.TYPE.ALL_UNITS, 3)]
    [InlineData(UIUnitCollectionIndicator.TYPE.CHARACTER, 0)]
    public void Collection_badges_count_by_their_type(UIUnitCollectionIndicator.TYPE type, int expected)
    {
        var badge = MissionScreens.BuildBadge<UIUnitCollectionIndicator>(_canvas);
        // The type is set before the first frame, so the badge starts with it.
        badge.m_eType = type;
        _m.Host.RunFrames(1);
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 2, 100);
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 3, 100);
        // Together with the two normal units this makes one hero, hence 2, 1 and 3. Nothing is
        // recorded for characters, so that badge stays at 0.
        MissionManager.SetUnitCollectionEvolve(PlayerFixture.HERO_FIRE, 2);
        Assert.Equal(expected, badge.counter);
    }

    [Fact]
    public void A_collection_row_shows_the_milestone_its_claim_and_the_last_step()
    {
        var level = MissionScreens.BuildUnitCollectionItem(_canvas, UnitCollectionSave.TYPE.LEVEL_UP);
        var evolve = MissionScreens.BuildUnitCollectionItem(_canvas, UnitCollectionSave.TYPE.EVOLVE);
        _m.Host.RunFrames(1);
        // Both signs must agree: a lit indicator with a dead button, or the reverse, does not
        // count as claimable.
        bool Claimable(UIUnitCollectionItem i) => i.m_btnReward!.interactable && i.m_objIndicator!.activeSelf;
        bool Last(UIUnitCollectionItem i) => i.m_arrObjComplete[0].activeSelf;

        // a normal unit: no evolve row; never seen by the collection: the first milestone, nothing to claim
        level.SetCollectionInfo(PlayerFixture.NORMAL + 9);
        evolve.SetCollectionInfo(PlayerFixture.NORMAL + 9);
        Assert.False(evolve.sceneObject.activeSelf);
        Assert.Equal((100, false, false), (level.milestone, Claimable(level), Last(level)));

        // The hero's table row sets the maximum level of 300, where the milestones end. In this
        // kind of string a value needs double braces, so the single ones stay plain JSON.
        MissionFixture.Write(_m.Player, DaziCharHero.TABLE_NAME, [$$"""{"Key": {{PlayerFixture.HERO_FIRE}}, "Rank": 101, "Element": 2, "MaxLv": 300}"""]);
        // a hero at level 130: milestone 100 claimable, then 200 and not; the evolve row shows grade 2
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.HERO_FIRE, 130);
        level.SetCollectionInfo(PlayerFixture.HERO_FIRE);
        evolve.SetCollectionInfo(PlayerFixture.HERO_FIRE);
        Assert.True(evolve.sceneObject.activeSelf);
        Assert.Equal((2, false), (evolve.milestone, Claimable(evolve)));
        Assert.Equal((100, true), (level.milestone, Claimable(level)));
        // The count covers heroes with something to claim, so it falls back to 0 once milestone
        // 100 is taken.
        Assert.Equal(1, MissionManager.completeHeroCollectionCount);
        level.OnClickReward();
        // Level 130 does not reach 200, so the next milestone shows but cannot be claimed.
        Assert.Equal((200, false), (level.milestone, Claimable(level)));
        Assert.Equal(0, MissionManager.completeHeroCollectionCount);

        // at its maximum level of 300, after the 300 claim, the row shows 300 as the last step
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.HERO_FIRE, 300);
        // Each click takes one milestone: this one takes 200 and leaves 300 claimable, and the
        // next takes 300, after which the milestone stays there and the row is marked complete.
        level.OnClickReward();
        Assert.Equal((300, true, false), (level.milestone, Claimable(level), Last(level)));
        level.OnClickReward();
        Assert.Equal((300, false, true), (level.milestone, Claimable(level), Last(level)));
    }
}
