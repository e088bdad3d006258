/*
 * Verifies that saved player records survive being written to binary and read back. Each test
 * changes a record so that its values differ from those of a fresh one, sends it through
 * RoundTrip, and compares the copy. All tests share one formatter, which needs a surrogate to
 * store Vector2 values. For units the test also rebuilds the global option totals from the
 * restored copy, since those live in OptionList and not in the record.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public class SavedRecordTests
{
    private static readonly BinaryRecordFormatter s_format = CreateFormat();

    private static BinaryRecordFormatter CreateFormat()
    {
        var selector = new RecordSurrogateSelector();
        selector.AddSurrogate(typeof(Vector2), "Vector2", new Vector2SerializationSurrogate());
        return new BinaryRecordFormatter(selector);
    }

    private static T RoundTrip<T>(T value)
    {
        // A record type has to be on the allow-list to be saved. Generic containers such as the
        // dictionary of heroes skip this check, so their element types are not tested here.
        if (!value!.GetType().IsGenericType) Assert.True(RecordTypes.IsRegistered(value.GetType()), value.GetType().Name + " is not on the record allow-list");
        using var ms = new MemoryStream(s_format.SerializeToBytes(value));
        return (T)s_format.Deserialize(ms, typeof(T))!;
    }

    [Fact]
    public void Owned_units_round_trip_and_rebuild_the_same_option_totals()
    {
        using var c = UnitFixture.Create();
        var hero = UnitHero.CreateUnit(UnitFixture.HERO)!;
        hero.AddAmount(2);
        hero.Evolve();
        hero.UpgradeOption(5);
        hero.position = new Vector2(1.5f, -2f);
        // The totals are taken while the first hero is still active, because OptionList is shared
        // and is cleared further down.
        float total = OptionList.GetOption(OPTION.STAT_ATTACK_ADD);
        float multi = OptionList.GetOption(OPTION.STAT_ATTACK_MULTI);
        var back = RoundTrip(new Dictionary<int, UnitHero> { [hero.characterID] = hero })[hero.characterID];
        Assert.Equal((hero.level, hero.amount, hero.evolveGrade, hero.optionUpgrade5, hero.position), (back.level, back.amount, back.evolveGrade, back.optionUpgrade5, back.position));

        // Clearing first makes sure that the totals compared below come from the restored hero
        // alone and are not left over from the first one.
        OptionList.ClearOptions();
        back.InitOptions();
        Assert.Equal(total, OptionList.GetOption(OPTION.STAT_ATTACK_ADD));
        Assert.Equal(multi, OptionList.GetOption(OPTION.STAT_ATTACK_MULTI), 5);
        Assert.Equal(hero.attackPower, back.attackPower);

        var unit = UnitNormal.CreateUnit(UnitFixture.NORMAL_1)!;
        unit.LevelUp(2);
        var copy = unit.AddInstance(new Vector2(4, 5));
        // The previous position differs from the current one, so the test would notice if the two
        // were swapped or one were lost.
        copy.positionPrev = new Vector2(1, 1);
        var u = RoundTrip(unit);
        Assert.Equal(3, u.level);
        var i = Assert.Single(u.instances);
        Assert.Equal((copy.uniqueID, copy.characterID, copy.position, copy.positionPrev), (i.uniqueID, i.characterID, i.position, i.positionPrev));
    }

    [Fact]
    public void Progress_records_round_trip()
    {
        using var c = new ContentFolder();
        var tank = RoundTrip(new UserTank(180001));
        Assert.Equal((180001, 1), (tank.tankID, tank.level));

        var lab = new UserLab();
        lab.m_dicLabLevels[7] = 3;
        Assert.Equal(3, RoundTrip(lab).GetLabLevel(7));

        var dungeon = new DungeonRecord(4);
        dungeon.IncEntryCount(2);
        var d = RoundTrip(dungeon);
        // The entry date has to survive as well, because entryCount falls back to 0 once the date
        // is taken to have passed.
        Assert.Equal((4, 2, dungeon.m_dateLastEntry), (d.dungeonID, d.entryCount, d.m_dateLastEntry));

        var buys = new CharacterBuyRecord();
        buys.IncreaseBuyCount(3);
        buys.IncreaseBuyCount(3);
        Assert.Equal(2, RoundTrip(buys).GetBuyCount(3));

        var ach = new AchievementSave(11, 10);
        ach.SetProgress(25);
        // The step raises the goal from 10 to 20 and counts one reward. Progress stays at 25,
        // which already meets the new goal, so the state is COMPLETE again.
        ach.NextStep(20);
        var a = RoundTrip(ach);
        Assert.Equal((11, 20, 25, 1, AchievementSave.STATE.COMPLETE), (a.missionID, a.goalCount, a.goalProgress, a.rewardCount, a.state));

        var daily = new DailyMissionSave(5, 3);
        daily.SetProgress(3);
        daily.SetRewarded();
        var dm = RoundTrip(daily);
        Assert.Equal(DailyMissionSave.STATE.REWARDED, dm.state);

        var col = RoundTrip(new UnitCollectionSave(10002021, UnitCollectionSave.TYPE.EVOLVE));
        // The goal of 2 is not passed to the constructor, so this also covers a value the record
        // sets for itself.
        Assert.Equal((UnitCollectionSave.TYPE.EVOLVE, 2), (col.type, col.goalCount));
        Assert.Equal(3, RoundTrip(new GuideMissionSave(1, 3)).goalCount);
    }
}
