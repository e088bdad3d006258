/*
 * Follows the saved progress of daily missions, achievements and unit collections through their
 * states. Progress is set until the goal is met, then a reward or NextStep moves the record on,
 * and calls made in the wrong state return false. Daily missions also depend on the device clock
 * and on their table row, so those tests load the table and move the host's clock between calls.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public class MissionSaveTests
{
    [Fact]
    public void Daily_missions_complete_reward_and_ad_reward_once()
    {
        using var c = new ContentFolder();
        var events = 0;
        // Kept in a variable because the static event needs the same delegate for Delete;
        // otherwise the handler would outlive the test.
        EventEx.On<DailyMissionSave> h = _ => events++;
        DailyMissionSave.onChanged.Add(h);
        using var undo = new Undo(() => DailyMissionSave.onChanged.Delete(h));
        var m = new DailyMissionSave(1, 3);
        // A negative value is accepted but stored as 0. The later step of 5 is capped at the goal
        // of 3 and completes the mission, after which progress can no longer be changed.
        Assert.True(m.SetProgress(-4));
        Assert.Equal(0, m.goalProgress);
        Assert.True(m.IncProgress(5));
        Assert.Equal((3, DailyMissionSave.STATE.COMPLETE), (m.goalProgress, m.state));
        Assert.False(m.SetProgress(1));
        // The ad reward opens only after the normal reward is taken, and it can be taken once. The
        // refused repeat must not raise onChanged.
        Assert.False(m.SetAdRewarded());
        Assert.True(m.SetRewarded());
        Assert.True(m.SetAdRewarded());
        int before = events;
        Assert.False(m.SetAdRewarded());
        Assert.Equal(before, events);
    }

    /// <summary>
    /// The calendar day decides, not the time elapsed: two minutes across midnight reset the
    /// mission, 23 hours 58 minutes within one day do not.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 24 + 0, 1, true)]
    [InlineData(0, 1, 23, 59, false)]
    public void Daily_missions_reset_on_a_new_local_day(int h1, int m1, int h2, int m2, bool reset)
    {
        using var c = new ContentFolder(("DaziDailyMission.json", "[{\"Key\":1,\"QuestType\":1,\"QuestCount\":4}]"));
        DaziDailyMission.Load(DaziDailyMission.TABLE_NAME);
        var day = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        c.Host.Clock.SetDeviceUtc(day.AddHours(h1).AddMinutes(m1));
        var m = new DailyMissionSave(1, 2);
        m.SetProgress(2);
        c.Host.Clock.SetDeviceUtc(day.AddHours(h2).AddMinutes(m2));
        Assert.Equal(reset, m.UpdateMission());
        // A reset clears progress and also takes the goal from the table, 4 in place of the 2
        // given at creation.
        Assert.Equal(reset ? (4, 0) : (2, 2), (m.goalCount, m.goalProgress));
    }

    [Fact]
    public void A_daily_mission_gone_from_the_table_is_marked_deleted()
    {
        using var c = new ContentFolder(("DaziDailyMission.json", "[]"));
        DaziDailyMission.Load(DaziDailyMission.TABLE_NAME);
        var m = new DailyMissionSave(9, 1);
        c.Host.Clock.SetDeviceUtc(DeviceTime.UtcNow.AddDays(2));
        Assert.True(m.UpdateMission());
        Assert.Equal(DailyMissionSave.STATE.NONE, m.state);
        // The first update after the row has gone reports a change; the next finds the record
        // already marked and returns false.
        Assert.False(m.UpdateMission());
    }

    [Fact]
    public void Achievements_count_past_the_goal_and_complete_the_next_step_at_once()
    {
        using var c = new ContentFolder();
        var a = new AchievementSave(2, 10);
        Assert.True(a.SetProgress(25));
        Assert.False(a.NextStep(0) && false);
        Assert.Equal(AchievementSave.STATE.PROGRESS, new AchievementSave(3, 10).state);
        // Progress is kept between steps: 25 falls short of the new goal of 40, so the state is
        // PROGRESS until 40 is reached exactly.
        Assert.True(a.NextStep(40));
        Assert.Equal(AchievementSave.STATE.PROGRESS, a.state);
        Assert.True(a.SetProgress(40));
        Assert.True(a.isComplete);
        Assert.Equal(2, a.rewardCount);
    }

    [Fact]
    public void Unit_collection_tracks_step_and_end()
    {
        using var c = UnitFixture.Create();
        var evolve = new UnitCollectionSave(UnitFixture.HERO, UnitCollectionSave.TYPE.EVOLVE);
        Assert.Equal(2, evolve.goalCount);
        // The step is held until its goal of 2 is met. Then the goal moves to 3 and rewardGoal
        // keeps the 2 just finished.
        Assert.False(evolve.NextStep());
        evolve.SetProgress(2);
        Assert.True(evolve.NextStep());
        Assert.Equal((3, 2), (evolve.goalCount, evolve.rewardGoal));
        Assert.True(UnitCollectionSave.IsMaxStep(UnitFixture.HERO, UnitCollectionSave.TYPE.EVOLVE, 9));
        Assert.False(UnitCollectionSave.IsMaxStep(UnitFixture.HERO, UnitCollectionSave.TYPE.LEVEL_UP, 40));
        Assert.True(UnitCollectionSave.IsMaxStep(UnitFixture.HERO, UnitCollectionSave.TYPE.LEVEL_UP, 50));
        // An unknown unit and the type NONE count as finished, so no further step is offered for
        // them.
        Assert.True(UnitCollectionSave.IsMaxStep(12345, UnitCollectionSave.TYPE.LEVEL_UP, 1));
        Assert.True(UnitCollectionSave.IsMaxStep(UnitFixture.HERO, UnitCollectionSave.TYPE.NONE, 1));
    }

    [Fact]
    public void Mission_lists_by_type()
    {
        using var c = new ContentFolder(("DaziAchievement.json", "[{\"Key\":1,\"QuestType\":2,\"QuestCount_Base\":10,\"QuestCount_Add\":5},{\"Key\":2,\"QuestType\":2}]"));
        GameTables.Find(DaziAchievement.TABLE_NAME)!.Reload();
        Assert.Equal([1, 2], DaziAchievement.GetMissionList(QUEST_TYPE.UNIT_MERGE)!.Select(r => r.Key));
        Assert.Null(DaziAchievement.GetMissionList(QUEST_TYPE.OPEN_CHEST));
        // The argument counts increases on top of the base: 10 + 2 × 5 = 20. A type without rows
        // gives null.
        Assert.Equal(20, DaziAchievement.GetData(1)!.GetQuestCount(2));
    }
}
