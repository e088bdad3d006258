/*
 * Checks what a claim pays, how often, and what it leaves behind, for daily, guide and achievement
 * missions and for unit collections. A test typically builds a MissionFixture with its own rows,
 * pushes progress through MissionManager, claims, and compares the wallet, the records and the
 * events. Claims are often repeated on purpose, since paying twice is the main danger. Clock
 * changes, restarts and simulated crashes cover the daily reset and what is stored. The later
 * tests cover refused claims and the cost of the per-frame upkeep.
 */
using Morvane.Game.Tests.Data;
using Zentho;
using STATE = Morvane.MissionSave<Morvane.AchievementSave>.STATE;

namespace Morvane.Game.Tests.Progression;

public sealed class MissionRewardTests
{
    [Fact]
    public void A_daily_mission_pays_its_base_once_then_its_ad_bonus_once_and_the_badges_follow()
    {
        using var m = new MissionFixture(everyType: false,
            daily: """{"Key": 1, "QuestType": 1, "QuestCount": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 20, "AdReward_PriceType": 1, "AdReward_PriceCount": 7}""");
        var reasons = new List<string>();
        // Records the reason of each money change, so a payment too many shows up as an extra
        // entry even if the totals were to match.
        UserManager.onMoneyChanged.Add((_, _, r) => reasons.Add(r));
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 2);
        // The badge counts are read after a frame has run, here and again after the claims.
        m.Host.RunFrames(1);
        Assert.Equal((1, 0), (MissionManager.completeDailyMissionCount, MissionManager.rewardedDailyMissionCount));

        long gems = MissionFixture.Gems;
        // The ad bonus is refused while the base reward is unclaimed, although the goal is already
        // met.
        MissionManager.RequestDailyMissionAdReward(1);
        Assert.Equal(gems, MissionFixture.Gems);
        // The second call must pay nothing: the total is 20 after two base claims, and 20 + 7 = 27
        // after two ad claims.
        MissionManager.RequestDailyMissionReward(1);
        MissionManager.RequestDailyMissionReward(1);
        Assert.Equal(gems + 20, MissionFixture.Gems);
        MissionManager.RequestDailyMissionAdReward(1);
        MissionManager.RequestDailyMissionAdReward(1);
        Assert.Equal(gems + 27, MissionFixture.Gems);
        Assert.Equal(["일일미션보상", "일일미션추가보상"], reasons);
        m.Host.RunFrames(1);
        // The claim moves the mission from the completed badge to the rewarded one, so (1, 0)
        // becomes (0, 1).
        Assert.Equal((0, 1), (MissionManager.completeDailyMissionCount, MissionManager.rewardedDailyMissionCount));
    }

    [Fact]
    public void Daily_missions_reset_at_the_first_frame_after_local_midnight_and_not_within_the_day()
    {
        using var m = new MissionFixture(everyType: false,
            daily: """{"Key": 1, "QuestType": 1, "QuestCount": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 20}, {"Key": 2, "QuestType": 2, "QuestCount": 1}""");
        var midnight = TimeManager.LocalNow.Date.AddDays(1);
        // The clock stops 60 s before local midnight. The next two steps of 50 s and 20 s land 10
        // s before and 10 s after it, which pins the reset to the change of date and not to the
        // time elapsed since the claim.
        m.Player.Advance((midnight - TimeManager.LocalNow).TotalSeconds - 60);
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 2);
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_MERGE, 0, 1);
        MissionManager.RequestDailyMissionReward(1);
        MissionManager.RequestDailyMissionAdReward(1);
        m.Player.Advance(50);
        // The reference is kept across midnight: the reset changes the record in place, so the
        // later checks through this variable see the cleared values.
        var claimed = MissionManager.GetDailyMissionSave(1, false)!;
        Assert.Equal(DailyMissionSave.STATE.REWARDED, claimed.state);
        // Mission 2 is complete and unclaimed, while mission 1 no longer counts because its reward
        // has been taken.
        Assert.Equal(1, MissionManager.completeDailyMissionCount);

        m.Player.Advance(20);
        // Progress and both reward flags are cleared, and the goal stays at the table's 2.
        Assert.Equal((0, 2, false, false), (claimed.goalProgress, claimed.goalCount, claimed.isAdRewarded, claimed.m_bRewarded));
        // the completed but unclaimed one reset too, and the badge lost it
        Assert.Equal(DailyMissionSave.STATE.PROGRESS, MissionManager.GetDailyMissionSave(2, false)!.state);
        Assert.Equal((0, 0), (MissionManager.completeDailyMissionCount, MissionManager.rewardedDailyMissionCount));
    }

    [Fact]
    public void Yesterdays_completed_mission_claimed_after_midnight_before_the_upkeep_pays_nothing_and_still_resets()
    {
        using var m = new MissionFixture(everyType: false,
            daily: """{"Key": 1, "QuestType": 1, "QuestCount": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 20}""");
        var midnight = TimeManager.LocalNow.Date.AddDays(1);
        // Progress is made 30 s before midnight and the clock then moves 60 s without a frame, so
        // the claim arrives 30 s into the new day, ahead of the per-frame reset. The claim itself
        // has to notice the change of date.
        m.Player.Advance((midnight - TimeManager.LocalNow).TotalSeconds - 30);
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 2);
        m.Host.AdvanceRealTime(60);
        long gems = MissionFixture.Gems;
        MissionManager.RequestDailyMissionReward(1);
        Assert.Equal(gems, MissionFixture.Gems);
        var save = MissionManager.GetDailyMissionSave(1, false)!;
        // The old progress is gone as well, so the same claim cannot succeed later without new
        // progress.
        Assert.Equal((DailyMissionSave.STATE.PROGRESS, 0), (save.state, save.goalProgress));
    }

    [Fact]
    public void A_daily_record_whose_row_vanished_is_removed_and_the_collection_written()
    {
        using var m = new MissionFixture(everyType: false, daily: """{"Key": 1, "QuestType": 1, "QuestCount": 2}, {"Key": 2, "QuestType": 1, "QuestCount": 5}""");
        // Both rows count summons, so this one step gives each of them a record; the removal below
        // therefore has something to remove.
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        m.Host.RunFrames(1);
        MissionFixture.Write(m.Player, DaziDailyMission.TABLE_NAME, ["""{"Key": 2, "QuestType": 1, "QuestCount": 5}"""]);
        // The row has already gone from the table; the record is checked after a day has passed
        // and the daily upkeep has run.
        m.Player.Advance(TimeSpan.FromDays(1).TotalSeconds);
        Assert.Equal([2], MissionManager.dailyMissionSaves.Keys);
        // The restart loads the collection from the store, which shows that the removal was
        // written and not just made in memory.
        m.Restart();
        Assert.Equal([2], MissionManager.dailyMissionSaves.Keys);
    }

    [Fact]
    public void An_achievement_past_several_goals_climbs_one_step_per_claim_keeping_its_progress()
    {
        using var m = new MissionFixture(everyType: false,
            achievement: """{"Key": 1, "QuestType": 1, "QuestCount_Base": 100, "QuestCount_Add": 50, "Reward_PriceType": 1, "Reward_PriceCount": 10}""");
        // Goals run 100, 150, 200, 250, 300. Progress of 260 passes the first four, so four claims
        // pay 10 gems each, and the fifth is refused at 260 of 300.
        MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 260);
        var save = MissionManager.GetAchievementSave(1, false)!;
        long gems = MissionFixture.Gems;
        var goals = new List<(int, STATE)>();
        for (int i = 0; i < 5; i++)
        {
            MissionManager.RequestAchievementReward(1);
            goals.Add((save.goalCount, save.state));
        }
        Assert.Equal([(150, STATE.COMPLETE), (200, STATE.COMPLETE), (250, STATE.COMPLETE), (300, STATE.PROGRESS), (300, STATE.PROGRESS)], goals);
        // A claim raises the goal and the reward count but does not subtract from the progress, so
        // progress made beyond a goal counts toward the next.
        Assert.Equal((260, 4), (save.goalProgress, save.rewardCount));
        Assert.Equal(gems + 40, MissionFixture.Gems);
    }

    [Fact]
    public void Claim_all_pays_each_achievement_one_step_separately_and_announces_once()
    {
        // Rows 1 to 3 have a goal of 10 and row 4 one of 50, and row k pays k gems. With progress
        // at 15 the first three are claimable and the fourth is not, and the different amounts
        // show which row paid.
        var rows = string.Join(",", Enumerable.Range(1, 4).Select(k =>
            $$"""{"Key": {{k}}, "QuestType": 1, "QuestCount_Base": {{(k == 4 ? 50 : 10)}}, "QuestCount_Add": 10, "Reward_PriceType": 1, "Reward_PriceCount": {{k}}}"""));
        using var m = new MissionFixture(everyType: false, achievement: rows);
        MissionManager.IncAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 15);
        var paid = new List<long>();
        UserManager.onMoneyChanged.Add((c, a, r) => { if (r == "업적보상") paid.Add(a); });
        var calls = new List<(int money, int units)>();
        // Notes how many money and unit entries each announcement carries.
        MissionManager.onAchievementRewardedAll.Add((money, units) => calls.Add((money!.Count, units!.Count)));
        int single = 0;
        MissionManager.onAchievementRewarded.Add(_ => single++);

        MissionManager.RequestAchievementRewardAll();

        // Three payments of 1, 2 and 3, not one sum of 6. The single-claim event stays silent, so
        // listeners get one combined announcement.
        Assert.Equal([1, 2, 3], paid);
        Assert.Equal([(3, 0)], calls);
        Assert.Equal(0, single);
        // Each claimed goal moves from 10 to 20, above the progress of 15, so nothing is left for
        // a second round; the unfinished row keeps its 50.
        Assert.Equal([20, 20, 20, 50], MissionManager.achievementSaves.Values.Select(s => s.goalCount));
        // nothing claimable: still one announcement, with empty lists
        MissionManager.RequestAchievementRewardAll();
        Assert.Equal([(3, 0), (0, 0)], calls);
        Assert.Equal([1, 2, 3], paid);
    }

    /// <summary>
    /// Runs the same crash through both ways of claiming, one by one and claim all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claimed_achievement_step_is_on_disk_with_its_money_so_a_crash_cannot_pay_it_twice(bool claimAll)
    {
        using var m = new MissionFixture(everyType: false,
            achievement: """{"Key": 1, "QuestType": 1, "QuestCount_Base": 10, "QuestCount_Add": 10, "Reward_PriceType": 1, "Reward_PriceCount": 25}""");
        MissionManager.IncAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 15);
        m.Host.RunFrames(1);
        long gems = MissionFixture.Gems;
        if (claimAll) MissionManager.RequestAchievementRewardAll();
        else MissionManager.RequestAchievementReward(1);
        // the frame of the claim ends and the autosave writes the file; then the game dies before its quit
        m.Host.RunFrames(1);
        m.Player.Advance(3);
        m.Crash();

        // Money and record must survive together: with just the money on disk the step could be
        // claimed again, and with just the record the reward would be lost.
        Assert.Equal(gems + 25, MissionFixture.Gems);
        var save = MissionManager.GetAchievementSave(1, false)!;
        // The goal is 20 with 15 done and one step paid, so the record is in progress and both
        // ways of claiming below are refused.
        Assert.Equal((20, 1, STATE.PROGRESS), (save.goalCount, save.rewardCount, save.state));
        MissionManager.RequestAchievementReward(1);
        MissionManager.RequestAchievementRewardAll();
        Assert.Equal(gems + 25, MissionFixture.Gems);
    }

    [Fact]
    public void An_achievement_whose_goal_does_not_grow_pays_its_step_once()
    {
        // With an added count of 0 the goal stays at 5 and the progress of 8 would satisfy it
        // after every claim. The REWARDED state is what ends the payments here.
        using var m = new MissionFixture(everyType: false,
            achievement: """{"Key": 1, "QuestType": 1, "QuestCount_Base": 5, "QuestCount_Add": 0, "Reward_PriceType": 1, "Reward_PriceCount": 10}""");
        MissionManager.IncAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 8);
        long gems = MissionFixture.Gems;
        MissionManager.RequestAchievementReward(1);
        MissionManager.RequestAchievementReward(1);
        MissionManager.RequestAchievementRewardAll();
        Assert.Equal(gems + 10, MissionFixture.Gems);
        Assert.Equal(STATE.REWARDED, MissionManager.GetAchievementSave(1, false)!.state);
    }

    [Fact]
    public void A_guide_claim_moves_the_record_first_then_pays_money_units_and_summon_points()
    {
        // The second price slot has type −1 and pays nothing, so a single money entry is expected
        // in the order below.
        using var m = new MissionFixture(everyType: false, guide: $$"""
            {"Key": 1, "QuestType": 1, "QuestCount": 1, "Reward_PriceType_1": 1, "Reward_PriceCount_1": 30, "Reward_PriceType_2": -1,
             "Reward_UnitID_1": {{PlayerFixture.NORMAL + 2}}, "Reward_UnitCount_1": 3, "Reward_UnitID_2": {{PlayerFixture.HERO_WATER}}, "Reward_UnitCount_2": 1,
             "Reward_UnitSummonCount": 4}
            """);
        var order = new List<string>();
        // Reacts to the REWARDED state alone, so that other changes to the record do not enter the
        // order list.
        EventEx.On<GuideMissionSave> changed = s => { if (s.state == GuideMissionSave.STATE.REWARDED) order.Add("rewarded"); };
        GuideMissionSave.onChanged.Add(changed);
        // The event is static, so the handler is removed at the end of the test. It is held in a
        // variable because the same delegate is needed to delete it, and it goes before the
        // fixture is disposed, as using declarations unwind in reverse.
        using var undo = new Undo(() => GuideMissionSave.onChanged.Delete(changed));
        UserManager.onMoneyChanged.Add((c, a, r) => order.Add($"{c} {a} {r}"));
        MissionManager.onUnitRewaraded.Add(u => order.Add("unit " + u.characterID));
        MissionManager.onGuideMissionRewarded.Add(_ => order.Add("announced"));
        MissionManager.IncGuideMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        // Read after the progress step and before the claim, so the difference of 4 comes from the
        // claim.
        int points = UnitGenerator.genPoint.Value;

        // The second request must leave no trace; any effect would add entries to the order list
        // or change the points.
        MissionManager.RequestGuideMissionReward(1);
        MissionManager.RequestGuideMissionReward(1);

        string normal = "unit " + (PlayerFixture.NORMAL + 2);
        // The record is marked first, so a listener reacting to the money or a unit already finds
        // the mission claimed and cannot claim it again from there. A unit reward of 3 is raised
        // as three separate events, and the announcement comes last.
        Assert.Equal(["rewarded", "GEM 30 튜토리얼보상", normal, normal, normal, "unit " + PlayerFixture.HERO_WATER, "announced"], order);
        Assert.Equal(points + 4, UnitGenerator.genPoint.Value);
        Assert.Equal(3, UserManager.GetUnit(PlayerFixture.NORMAL + 2)!.amount);
    }

    [Fact]
    public void A_level_collection_at_230_pays_the_200_milestone_and_moves_on_to_300()
    {
        using var m = new MissionFixture(everyType: false);
        // Level 230 passes the milestones 100 and 200, yet the badge counts 1, because it counts
        // collections and not the milestones waiting in them.
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 3, 230);
        Assert.Equal(1, MissionManager.completeUnitCollectionCount);
        var paid = new List<(int goal, CurrencyAmount amount)>();
        MissionManager.onUnitCollectionRewarded.Add((s, a) => paid.Add((s!.rewardGoal, a)));

        // One claim pays one milestone: 100, then 200. The third is refused because 230 is below
        // 300.
        Assert.True(MissionManager.ReqUnitCollectionReward(PlayerFixture.NORMAL + 3, UnitCollectionSave.TYPE.LEVEL_UP));
        Assert.True(MissionManager.ReqUnitCollectionReward(PlayerFixture.NORMAL + 3, UnitCollectionSave.TYPE.LEVEL_UP));
        Assert.False(MissionManager.ReqUnitCollectionReward(PlayerFixture.NORMAL + 3, UnitCollectionSave.TYPE.LEVEL_UP));

        var save = MissionManager.GetUnitLevelUpSave(PlayerFixture.NORMAL + 3)!;
        // rewardGoal holds the last milestone paid and goalCount the next one to reach, while the
        // progress stays at the level.
        Assert.Equal((200, 300, 230), (save.rewardGoal, save.goalCount, save.goalProgress));
        // The fixture pays 10 gems per rank, which makes 30 per milestone for this unit of rank 3.
        Assert.Equal([(100, new CurrencyAmount(CURRENCY.GEM, 30)), (200, new CurrencyAmount(CURRENCY.GEM, 30))], paid);
        Assert.Equal((0, 0), (MissionManager.completeUnitCollectionCount, MissionManager.completeHeroCollectionCount));
    }

    [Fact]
    public void Hero_collections_count_on_the_hero_badge_and_pay_their_evolve_reward()
    {
        using var m = new MissionFixture(everyType: false);
        // The evolve and level collections of one hero are separate records, so together they put
        // 2 on the hero badge and leave the unit badge at 0.
        MissionManager.SetUnitCollectionEvolve(PlayerFixture.HERO_FIRE, 2);
        MissionManager.SetUnitCollectionLevelUp(PlayerFixture.HERO_FIRE, 100);
        Assert.Equal((0, 2), (MissionManager.completeUnitCollectionCount, MissionManager.completeHeroCollectionCount));
        long soul = UserManager.userSoul.Value;
        Assert.True(MissionManager.ReqUnitCollectionReward(PlayerFixture.HERO_FIRE, UnitCollectionSave.TYPE.EVOLVE));
        Assert.Equal(soul + 40, UserManager.userSoul.Value);
        // Claiming the evolve reward leaves the level collection waiting, so the badge falls from
        // 2 to 1.
        Assert.Equal(1, MissionManager.completeHeroCollectionCount);
    }

    /// <summary>
    /// Selects the setup of the refusal test below. It is public because a public test method
    /// cannot take a parameter of a less accessible type. NoRecord has no case in the switch: it
    /// claims with nothing prepared.
    /// </summary>
    public enum REFUSAL { NoRecord, NoRow, InProgress, CollectionNone, CollectionNoRewardRow }

    [Theory]
    [InlineData(REFUSAL.NoRecord)]
    [InlineData(REFUSAL.NoRow)]
    [InlineData(REFUSAL.InProgress)]
    [InlineData(REFUSAL.CollectionNone)]
    [InlineData(REFUSAL.CollectionNoRewardRow)]
    public void Refused_claims_pay_raise_and_write_nothing(REFUSAL r)
    {
        // The default fixture has a row of each quest type with a goal of 100, so the base key of
        // a track plus the type number finds the row in that track.
        using var m = new MissionFixture();
        m.Host.RunFrames(1);
        int events = 0;
        MissionManager.onDailyMissionRewarded.Add(_ => events++);
        MissionManager.onGuideMissionRewarded.Add(_ => events++);
        MissionManager.onAchievementRewarded.Add(_ => events++);
        MissionManager.onUnitCollectionRewarded.Add((_, _) => events++);
        // One type serves all three tracks; the track's base number is added to it at the claim.
        int key = (int)QUEST_TYPE.JUMP_STAGE;
        var collectionType = UnitCollectionSave.TYPE.LEVEL_UP;
        switch (r)
        {
            case REFUSAL.NoRow:
                // Progress of 500 is well past the goal of 100, so the records are claimable until
                // their rows are taken away. What refuses the claim is then the missing row and
                // not the progress.
                MissionManager.SetAchievementProgress(QUEST_TYPE.JUMP_STAGE, 0, 500);
                MissionManager.IncDailyMissionProgress(QUEST_TYPE.JUMP_STAGE, 0, 500);
                MissionManager.IncGuideMissionProgress(QUEST_TYPE.JUMP_STAGE, 0, 500);
                m.Host.RunFrames(1);
                MissionFixture.Write(m.Player, DaziAchievement.TABLE_NAME, []);
                MissionFixture.Write(m.Player, DaziGuideMission.TABLE_NAME, []);
                MissionFixture.Write(m.Player, DaziDailyMission.TABLE_NAME, []);
                break;
            case REFUSAL.InProgress:
                // 99 is one short of the goal of 100 in each track, and level 99 is one short of
                // the first milestone.
                MissionManager.IncDailyMissionProgress(QUEST_TYPE.JUMP_STAGE, 0, 99);
                MissionManager.IncGuideMissionProgress(QUEST_TYPE.JUMP_STAGE, 0, 99);
                MissionManager.IncAchievementProgress(QUEST_TYPE.JUMP_STAGE, 0, 99);
                MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 1, 99);
                m.Host.RunFrames(1);
                break;
            case REFUSAL.CollectionNone:
                // Level 150 has passed the first milestone, so the collection could be claimed
                // under its real type; asking with NONE is what gets refused.
                MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 1, 150);
                m.Host.RunFrames(1);
                collectionType = UnitCollectionSave.TYPE.NONE;
                break;
            case REFUSAL.CollectionNoRewardRow:
                // The same claimable level, but the reward table is emptied afterwards, so there
                // is no row to say what to pay.
                MissionManager.SetUnitCollectionLevelUp(PlayerFixture.NORMAL + 1, 150);
                m.Host.RunFrames(1);
                MissionFixture.Write(m.Player, DaziUnitReward.TABLE_NAME, []);
                break;
        }
        // Taken after the setup and its frame, so what the setup itself wrote is already in the
        // snapshot and cannot be mistaken for an effect of the claims.
        var stored = MissionFixture.AllStored();
        long gems = MissionFixture.Gems;
        double gold = UserManager.userGold.Value;

        // Every kind of claim is tried in each case, not just the one that was prepared; the
        // others must be refused too.
        MissionManager.RequestDailyMissionReward(MissionFixture.DAILY + key);
        MissionManager.RequestDailyMissionAdReward(MissionFixture.DAILY + key);
        MissionManager.RequestGuideMissionReward(MissionFixture.GUIDE + key);
        MissionManager.RequestAchievementReward(MissionFixture.ACHIEVEMENT + key);
        bool collection = MissionManager.ReqUnitCollectionReward(PlayerFixture.NORMAL + 1, collectionType);
        // Another frame gives a delayed write or payment the chance to appear before the
        // comparison.
        m.Host.RunFrames(1);

        Assert.False(collection);
        Assert.Equal((gems, gold, 0), (MissionFixture.Gems, UserManager.userGold.Value, events));
        // The five stored texts are compared one by one, so a refused claim that rewrote a
        // collection with different content would fail here.
        Assert.Equal(stored, MissionFixture.AllStored());
    }

    [Fact]
    public void The_per_frame_upkeep_allocates_nothing_while_nothing_is_deleted()
    {
        using var m = new MissionFixture();
        MissionManager.IncDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        MissionManager.IncAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);
        // One run before the measurement takes the first-call costs, such as compiling the methods
        // and filling caches, out of the count.
        MissionManager.UpdateDailyMissionSaves();
        MissionManager.UpdateAchievementSaves();
        // The counter covers this thread alone, so work on other threads does not disturb it. A
        // hundred rounds must add exactly 0 bytes, since the upkeep runs each frame and even a
        // small allocation would pile up for the garbage collector.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            MissionManager.UpdateDailyMissionSaves();
            MissionManager.UpdateAchievementSaves();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
