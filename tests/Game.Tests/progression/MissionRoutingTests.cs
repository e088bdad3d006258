/*
 * Checks how gameplay events turn into mission progress. Raise fires one of the game's static
 * events by hand, and MissionFixture reports the progress of a quest type as a (daily, guide,
 * achievement) triple, which the routing tests compare before and after. The later tests cover
 * when changed progress is written to the preferences and what a restart rebuilds from the
 * player's own state. xUnit builds a new instance of the class for each case, so every case gets
 * its own fixture and disposes it at the end.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

public sealed class MissionRoutingTests : IDisposable
{
    private readonly MissionFixture _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theories name an event by enum value and Raise
    /// maps it to the real call.
    /// </summary>
    public enum EVENT
    {
        Summon, Merge, Return, FirstClear, LevelUpNormal, LevelUpHero, MergeHero, Upgrade, Jump, Chest,
        NormalAdded, HeroOpened, HeroAdded, Lab, TeamChanged, CharacterMoved, ExploreRecruit, ExploreRecruitNow,
    }

    // the owned hero, added (a unit get of its own) on first use
    private static UnitHero Hero()
    {
        // The null check keeps a second call from adding the hero again. A test that calls Hero()
        // before its baseline therefore sees no extra unit get from the call inside Raise.
        if (UserManager.GetHero(PlayerFixture.HERO_FIRE) is null) UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_FIRE, 1));
        return UserManager.GetHero(PlayerFixture.HERO_FIRE)!;
    }

    /// <summary>
    /// Fires the event directly instead of playing through the action behind it, so only the
    /// listeners are exercised. The player must already own a unit with at least one instance, or
    /// First() or instances[0] throws.
    /// </summary>
    private void Raise(EVENT e)
    {
        var normal = UserManager.units.Values.First();
        switch (e)
        {
            case EVENT.Summon: UnitGenerator.onSummonUnit.Call(normal.instances[0]); break;
            case EVENT.Merge: UserManager.onUnitMerged.Call(normal.instances[0]); break;
            case EVENT.Return: GameScene.onReturnStage.Call(new ReturnInfo(1, 1, CharacterElement.Neutral, 1)); break;
            // The top stage is set before the event because progress here follows the stage
            // number: the matching row expects +7 on each track, where the other events add 1.
            case EVENT.FirstClear: UserManager.stageFire.SetTopStage(7); UserManager.onStageFirstClear.Call(UserManager.stageFire); break;
            case EVENT.LevelUpNormal: Unit.onLevelUp.Call(normal); break;
            case EVENT.LevelUpHero: Unit.onLevelUp.Call(Hero()); break;
            case EVENT.MergeHero: UserManager.onUnitMergedHero.Call(Hero(), 1, 0); break;
            case EVENT.Upgrade: UnitHero.onUpgradeOption.Call(Hero(), 1); break;
            // The argument is null, so the expected step of 1 has to come from the event itself,
            // not from anything it carries.
            case EVENT.Jump: GameScene.onJumpStage.Call(null!); break;
            case EVENT.Chest: TouchChest.onOpened.Call(new CurrencyAmount(CURRENCY.GOLD, 10)); break;
            case EVENT.NormalAdded: UserManager.onUnitNormalAdded.Call(normal, normal.instances[0]); break;
            case EVENT.HeroOpened: UserManager.onUnitHeroOpened.Call(Hero()); break;
            case EVENT.HeroAdded: UserManager.onUnitHeroAdded.Call(Hero()); break;
            case EVENT.Lab: UserLab.onLabLevelUp.Call(PlayerFixture.LAB_ROOM, 1); break;
            case EVENT.TeamChanged: Team.onChanged.Call(UserManager.teamNormal); break;
            case EVENT.CharacterMoved: TeamController.onCharacterMoved.Call(null!); break;
            // The unit instance in the second argument marks a successful recruit; the failure
            // test below passes null there.
            case EVENT.ExploreRecruit: ExploreManager.onRecruitUnit.Call(new ExploreResult(0, PlayerFixture.NORMAL + 1), normal.instances[0]); break;
            case EVENT.ExploreRecruitNow: ExploreManager.onRecruitUnitNow.Call(new ExploreResult(0, PlayerFixture.NORMAL + 1), normal.instances[0]); break;
        }
    }

    // event → quest type and the progress it adds on the daily, guide and achievement rows of that type (sub-type 0)
    [Theory]
    [InlineData(EVENT.Summon, QUEST_TYPE.UNIT_SUMMON, 1, 1, 1)]
    [InlineData(EVENT.Merge, QUEST_TYPE.UNIT_MERGE, 1, 1, 1)]
    [InlineData(EVENT.Return, QUEST_TYPE.RETURN_STAGE, 1, 1, 1)]
    [InlineData(EVENT.FirstClear, QUEST_TYPE.STAGE_FIRST_CLEAR, 7, 7, 7)]
    [InlineData(EVENT.LevelUpNormal, QUEST_TYPE.UNIT_LEVEL_UP_NORMAL, 1, 1, 1)]
    [InlineData(EVENT.LevelUpHero, QUEST_TYPE.UNIT_LEVEL_UP_HERO, 1, 1, 1)]
    [InlineData(EVENT.MergeHero, QUEST_TYPE.UNIT_MERGE_HERO, 1, 1, 1)]
    [InlineData(EVENT.Upgrade, QUEST_TYPE.UNIT_UPGRADE, 1, 1, 1)]
    [InlineData(EVENT.Jump, QUEST_TYPE.JUMP_STAGE, 1, 1, 1)]
    [InlineData(EVENT.Chest, QUEST_TYPE.OPEN_CHEST, 1, 1, 1)]
    [InlineData(EVENT.NormalAdded, QUEST_TYPE.UNIT_GET, 1, 1, 0)]
    [InlineData(EVENT.Lab, QUEST_TYPE.OPTION_LEVEL_UP, 1, 1, 1)]
    [InlineData(EVENT.TeamChanged, QUEST_TYPE.ADD_TEAM_MEMBER, 0, 1, 0)]
    [InlineData(EVENT.CharacterMoved, QUEST_TYPE.MOVE_TEAM_MEMBER, 0, 1, 0)]
    [InlineData(EVENT.ExploreRecruit, QUEST_TYPE.EXPLORE_UNIT_RECRUIT, 0, 1, 0)]
    [InlineData(EVENT.ExploreRecruitNow, QUEST_TYPE.EXPLORE_UNIT_RECRUIT, 0, 1, 0)]
    public void Each_event_moves_its_quest_type_on_its_tracks_only(EVENT e, QUEST_TYPE type, int daily, int guide, int achievement)
    {
        // the hero events' set-up adds a hero, which is itself a unit get; take the baseline after it
        if (e is EVENT.LevelUpHero or EVENT.MergeHero or EVENT.Upgrade or EVENT.HeroOpened or EVENT.HeroAdded) Hero();
        // The snapshot covers all quest types, not just the expected one, so an event that also
        // moves a second type fails the test.
        var before = new Dictionary<QUEST_TYPE, (int, int, int)>();
        foreach (var t in MissionFixture.AllTypes) before[t] = _m.ProgressOf(t);

        Raise(e);

        foreach (var t in MissionFixture.AllTypes)
        {
            var (d0, g0, a0) = before[t];
            var (d1, g1, a1) = _m.ProgressOf(t);
            // For Merge, UNIT_MERGE must change by (1, 1, 1) and every other type by (0, 0, 0). A
            // zero inside a row is checked too: TeamChanged expects (0, 1, 0), so a daily or
            // achievement gain would fail.
            var expected = t == type ? (daily, guide, achievement) : (0, 0, 0);
            // The type sits in both tuples only so that a failure message shows which quest type
            // differed.
            Assert.Equal((t, expected), (t, (d1 - d0, g1 - g0, a1 - a0)));
        }
    }

    [Theory]
    [InlineData(EVENT.HeroOpened)]
    [InlineData(EVENT.HeroAdded)]
    public void A_hero_received_counts_as_a_unit_get_in_daily_and_guide(EVENT e)
    {
        // Raise calls Hero() as well. Without this earlier call the hero would be added after the
        // baseline, and that addition would count on top of the event under test.
        Hero();
        var (d0, g0, a0) = _m.ProgressOf(QUEST_TYPE.UNIT_GET);
        Raise(e);
        Assert.Equal((d0 + 1, g0 + 1, a0), _m.ProgressOf(QUEST_TYPE.UNIT_GET));
    }

    /// <summary>
    /// A failed recruit still raises the event, but with a null unit. The listeners have to look at
    /// that argument, since a slot may be present (second flag true) or missing.
    /// </summary>
    [Theory]
    [InlineData(false, true)] // a free recruit whose draw lost, or a slot with no tries left
    [InlineData(false, false)] // the manager's report with no slot either
    [InlineData(true, true)] // a gem recruit that was refused
    public void A_failed_explore_recruit_counts_toward_no_mission(bool now, bool withSlot)
    {
        var before = _m.ProgressOf(QUEST_TYPE.EXPLORE_UNIT_RECRUIT);
        var slot = withSlot ? new ExploreResult(0, PlayerFixture.NORMAL + 1) : null;
        if (now) ExploreManager.onRecruitUnitNow.Call(slot, null);
        else ExploreManager.onRecruitUnit.Call(slot, null);
        Assert.Equal(before, _m.ProgressOf(QUEST_TYPE.EXPLORE_UNIT_RECRUIT));
    }

    /// <summary>
    /// Progress changes are collected in memory and marked as unwritten, then saved together, so a
    /// burst of events costs one write.
    /// </summary>
    [Fact]
    public void Changes_are_written_once_at_the_end_of_the_frame_and_nothing_is_lost_at_quit()
    {
        // Taken before the first event. The empty default keeps the comparison valid when nothing
        // has been saved under this key yet.
        var stored = EncryptPrefs.GetString(MissionManager.KEY_DAILY_MISSION_SAVES, "");
        var instance = UserManager.units.Values.First().instances[0];
        for (int i = 0; i < 5; i++) UnitGenerator.onSummonUnit.Call(instance);
        // five events, no write yet: the store still holds what it held
        Assert.True(MissionManager.hasUnwrittenChanges);
        Assert.Equal(stored, EncryptPrefs.GetString(MissionManager.KEY_DAILY_MISSION_SAVES, ""));
        // A single frame must be enough to flush the changes and clear the flag.
        _m.Host.RunFrames(1);
        Assert.False(MissionManager.hasUnwrittenChanges);
        Assert.NotEqual(stored, EncryptPrefs.GetString(MissionManager.KEY_DAILY_MISSION_SAVES, ""));

        // changes of the last frame before quitting reach the store at quit
        UnitGenerator.onSummonUnit.Call(instance);
        // No frame runs between the sixth summon and the restart, so only the write at quit can
        // carry it over: 5 flushed + 1 written at quit = 6 on each track.
        _m.Restart();
        Assert.Equal((6, 6, 6), _m.ProgressOf(QUEST_TYPE.UNIT_SUMMON));
    }

    [Fact]
    public void Load_catches_up_the_stage_lines_and_the_collections_of_owned_units()
    {
        // No first-clear event is raised here, so the 12 expected below has to come from the
        // catch-up during the restart.
        UserManager.stageWater.SetTopStage(12);
        var hero = Hero();
        hero.LevelUp(4);
        _m.Restart();
        // An achievement row's ID is the ACHIEVEMENT base plus the numeric value of its quest
        // type.
        Assert.Equal(12, MissionFixture.Progress(MissionManager.achievementSaves, MissionFixture.ACHIEVEMENT + (int)QUEST_TYPE.STAGE_FIRST_CLEAR));
        // The goal progress is the level reached, not the number of level-ups: 4 level-ups from
        // level 1 give 5.
        Assert.Equal(5, MissionManager.GetUnitLevelUpSave(PlayerFixture.HERO_FIRE)!.goalProgress);
        Assert.Equal(1, MissionManager.GetUnitEvolveSave(PlayerFixture.HERO_FIRE)!.goalProgress);
        Assert.NotNull(MissionManager.GetUnitLevelUpSave(PlayerFixture.NORMAL + 1));
    }
}
