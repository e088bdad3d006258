/*
 * Checks how game events turn into mission progress: which rows an event reaches, and whether it
 * adds to the progress or sets it. Each test starts a MissionFixture with everyType off, so that
 * its own few rows are the only ones in the tracks. It then raises an event or changes the player,
 * and reads the static save collections of MissionManager. A row without QuestSubType has sub-type
 * 0 and takes any subject; another value narrows the row to one character, option or stage line.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class MissionProgressTests
{
    [Fact]
    public void A_specific_sub_type_counts_only_its_own_character_while_sub_type_0_counts_every_unit()
    {
        // Row 1 names the third unit and row 2 names none, so three different units give 1 and 3.
        using var m = new MissionFixture(everyType: false,
            guide: $$"""{"Key": 1, "QuestType": 1001, "QuestSubType": {{PlayerFixture.NORMAL + 3}}, "QuestCount": 5}, {"Key": 2, "QuestType": 1001, "QuestCount": 5}""");
        m.Player.Normal(1);
        m.Player.Normal(2);
        m.Player.Normal(3);
        Assert.Equal(1, MissionFixture.Progress(MissionManager.guideMissionSaves, 1));
        Assert.Equal(3, MissionFixture.Progress(MissionManager.guideMissionSaves, 2));
    }

    [Fact]
    public void Level_ups_count_on_sub_type_0_and_show_the_named_characters_level()
    {
        using var m = new MissionFixture(everyType: false,
            daily: $$"""{"Key": 1, "QuestType": 7, "QuestCount": 5}, {"Key": 2, "QuestType": 7, "QuestSubType": {{PlayerFixture.HERO_FIRE}}, "QuestCount": 30}""");
        UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_FIRE, 1));
        UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_WATER, 1));
        var fire = UserManager.GetHero(PlayerFixture.HERO_FIRE)!;
        var water = UserManager.GetHero(PlayerFixture.HERO_WATER)!;
        // The two rows read the same events differently. The row of any character counts them, one
        // for fire and four for water, and reaches its goal of 5; the row naming fire shows that
        // hero's level, 10 after nine level-ups, and water's events leave it alone.
        fire.LevelUp(9);
        Unit.onLevelUp.Call(fire);
        for (int i = 0; i < 4; i++) Unit.onLevelUp.Call(water);
        var any = MissionManager.GetDailyMissionSave(1, false)!;
        var named = MissionManager.GetDailyMissionSave(2, false)!;
        Assert.Equal((5, MissionSave<DailyMissionSave>.STATE.COMPLETE), (any.goalProgress, any.state));
        Assert.Equal((10, MissionSave<DailyMissionSave>.STATE.PROGRESS), (named.goalProgress, named.state));
        // the level-up also moved the hero's level collection
        Assert.Equal(10, MissionManager.GetUnitCollectionSave(PlayerFixture.HERO_FIRE, UnitCollectionSave.TYPE.LEVEL_UP)!.goalProgress);
    }

    [Fact]
    public void Team_size_sets_the_guide_progress_up_and_down_while_in_progress()
    {
        using var m = new MissionFixture(everyType: false, guide: """{"Key": 1, "QuestType": 3001, "QuestCount": 3}""");
        // The team already has one member, so the second brings the progress to 2. Removing that
        // member brings it back to 1, because the row mirrors the team size and does not add up
        // the joins.
        var second = m.Player.Normal(2);
        UserManager.AddTeamMemberToEmptySlot(UserManager.teamNormal, second);
        Assert.Equal(2, MissionFixture.Progress(MissionManager.guideMissionSaves, 1));
        UserManager.DelTeamMember(UserManager.teamNormal, second);
        Assert.Equal(1, MissionFixture.Progress(MissionManager.guideMissionSaves, 1));
    }

    [Fact]
    public void A_lab_research_moves_rows_of_its_option_and_of_sub_type_0_only()
    {
        using var m = new MissionFixture(everyType: false,
            daily: """{"Key": 1, "QuestType": 2001, "QuestSubType": 2000010, "QuestCount": 5}, {"Key": 2, "QuestType": 2001, "QuestSubType": 1100010, "QuestCount": 5}, {"Key": 3, "QuestType": 2001, "QuestCount": 5}""");
        // The research key is translated to its option: LAB_ROOM raises 2000010, so rows 1 and 3
        // move and row 2, which names another option, stays at 0.
        UserLab.onLabLevelUp.Call(PlayerFixture.LAB_ROOM, 1);
        // Key 99 moves nothing, not even the row of sub-type 0, which therefore stays at 1.
        UserLab.onLabLevelUp.Call(99, 1);
        Assert.Equal((1, 0, 1), (MissionFixture.Progress(MissionManager.dailyMissionSaves, 1),
            MissionFixture.Progress(MissionManager.dailyMissionSaves, 2), MissionFixture.Progress(MissionManager.dailyMissionSaves, 3)));
    }

    [Fact]
    public void Stage_rows_naming_a_line_take_its_top_stage_and_rows_of_any_line_the_best_of_all()
    {
        using var m = new MissionFixture(everyType: false,
            achievement: """{"Key": 1, "QuestType": 4, "QuestSubType": 2, "QuestCount_Base": 10, "QuestCount_Add": 10}, {"Key": 2, "QuestType": 4, "QuestCount_Base": 10, "QuestCount_Add": 10}""");
        UserManager.stageVoid.SetTopStage(30);
        UserManager.stageFire.SetTopStage(8);
        // The event names the fire line, with a top stage of 8, but the row of any line takes the
        // best of all lines, 30. Taking the value of the line that raised the event would give 8
        // there.
        UserManager.onStageFirstClear.Call(UserManager.stageFire);
        Assert.Equal((8, 30), (MissionFixture.Progress(MissionManager.achievementSaves, 1), MissionFixture.Progress(MissionManager.achievementSaves, 2)));
        // the load re-sends the four lines in turn; the wood line's 0 does not wipe the best stage
        m.Restart();
        Assert.Equal((8, 30), (MissionFixture.Progress(MissionManager.achievementSaves, 1), MissionFixture.Progress(MissionManager.achievementSaves, 2)));
    }

    [Fact]
    public void A_guide_record_takes_the_tables_new_goal_on_its_next_lookup()
    {
        using var m = new MissionFixture(everyType: false, guide: """{"Key": 1, "QuestType": 1, "QuestCount": 5}""");
        MissionManager.IncGuideMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 2);
        // The goal rises from 5 to 8 with 2 already counted; the lookup refreshes the goal on the
        // existing record and keeps its progress.
        MissionFixture.Write(m.Player, DaziGuideMission.TABLE_NAME, ["""{"Key": 1, "QuestType": 1, "QuestCount": 8}"""]);
        Assert.Equal((8, 2), (MissionManager.GetGuideMissionSave(1, false)!.goalCount, MissionManager.GetGuideMissionSave(1, false)!.goalProgress));
        // A key without a table row gets no record, even with true as the second argument.
        Assert.Null(MissionManager.GetAchievementSave(99, true));
    }
}
