/*
 * Tests a dungeon visit from the entry check to the payout, and the keys that limit it.
 * ReqEnterDungeon checks the entry and remembers the dungeon and the betting. Drops then gather in
 * a static list until RecordDungeon spends the keys, counts the entries and pays. The calls must
 * come in that order, though RecordDungeon can also be given a row and a betting directly. Several
 * tests move the clock or restart the player to reach a new weekday, a new day or the next key.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

public sealed class DungeonManagerTests : IDisposable
{
    // the fixture's clock starts on a Monday (1); dungeon 2 opens on Sundays only, dungeon 3 never (0)
    private const string Dungeons = """
        [{"Key": 1, "UseKey": 2, "MaxEntryCount": 5, "OpenDay": [1, 2, 3, 4, 5, 6, 7]},
         {"Key": 2, "UseKey": 1, "MaxEntryCount": 0, "OpenDay": [7]},
         {"Key": 3, "UseKey": 1, "UseSpecialKey": 1, "OpenDay": [0]},
         {"Key": 4, "UseKey": 0, "UseSpecialKey": 1, "OpenDay": [1]}]
        """;

    private readonly PlayerFixture _f;

    public DungeonManagerTests()
    {
        _f = MetaFixture.Start(("DaziDungeonList.json", Dungeons));
        MetaFixture.Add<DungeonManager>(_f);
    }

    public void Dispose() => _f.Dispose();

    private static DaziDungeonList Row(int id) => DaziDungeonList.GetData(id)!;

    [Fact]
    public void The_first_start_fills_the_keys_and_the_checks_run_in_order()
    {
        Assert.Equal(DungeonManager.DUNGEON_KEY_MAX, DungeonManager.dungeonKey.Value);
        var events = new List<string>();
        DungeonManager.onNotOpenDay.Add(() => events.Add("day"));
        DungeonManager.onNotEnoughDungeonKey.Add(() => events.Add("key"));
        DungeonManager.onNotEnoughDungeonSpecialKey.Add(() => events.Add("special"));
        DungeonManager.onNotEnoughEntryCount.Add(() => events.Add("entries"));
        Assert.False(DungeonManager.CheckEnterDungeon(Row(2), 1, true));
        // The betting multiplies the key cost: 2 × 11 = 22 is more than the 20 keys held, while a
        // betting of 10 costs exactly 20 and passes below.
        Assert.False(DungeonManager.CheckEnterDungeon(Row(1), 11, true));
        Assert.False(DungeonManager.CheckEnterDungeon(Row(4), 1, true));
        // With the last argument false the refusal raises no event, which is why the list below
        // holds three names for four refusals.
        Assert.False(DungeonManager.CheckEnterDungeon(Row(3), 1, false));
        // never recorded: the entry count does not limit, whatever the betting
        Assert.True(DungeonManager.CheckEnterDungeon(Row(1), 10, true));
        Assert.Equal(["day", "key", "special"], events);
        // 11 January 2026 is a Sunday, day 7, the one day on which dungeon 2 opens.
        MetaFixture.At(_f, new DateTime(2026, 1, 11, 12, 0, 0, DateTimeKind.Utc));
        Assert.Equal(7, DungeonManager.WeekdayNumber(TimeManager.LocalNow));
        Assert.True(DungeonManager.CheckEnterDungeon(Row(2), 1, true));
    }

    [Fact]
    public void Keys_and_entries_are_spent_at_the_record_and_drops_paid_times_the_betting()
    {
        Assert.True(DungeonManager.ReqEnterDungeon(1, 3));
        // Entering costs nothing yet. The 2 × 3 = 6 keys are taken by RecordDungeon, so a run that
        // is never recorded keeps them.
        Assert.Equal(20, DungeonManager.dungeonKey.Value);
        DungeonManager.AddDungeonDrop(CURRENCY.GEM, 4);
        DungeonManager.AddDungeonDrop(CURRENCY.SOUL_STONE, 1);
        DungeonManager.AddDungeonDrop(CURRENCY.GEM, 6);
        DungeonManager.AddDungeonDrop(CURRENCY.NONE, 9);
        // Drops of one currency are added up in the place where it first appeared, and NONE is
        // ignored.
        Assert.Equal([new CurrencyAmount(CURRENCY.GEM, 10), new CurrencyAmount(CURRENCY.SOUL_STONE, 1)], DungeonManager.dungeonDrops);
        long gems = UserManager.userGem.Value;
        var paid = DungeonManager.RecordDungeon();
        Assert.Equal(14, DungeonManager.dungeonKey.Value);
        Assert.Equal(3, DungeonManager.GetDungeonRecord(1)!.entryCount);
        Assert.Equal(gems + 30, UserManager.userGem.Value);
        // The returned list holds the amounts before the betting: 10 gems are listed, while 10 × 3
        // = 30 were paid.
        Assert.Equal(10, paid[0].amount);
        Assert.Empty(DungeonManager.dungeonDrops);
        Assert.Null(DungeonManager.GetDungeonRecord(2));
        // Three of five entries are used and each betting step counts as one. 3 + 3 = 6 is too
        // many and 3 + 2 = 5 just fits; the 14 keys left would allow both.
        Assert.False(DungeonManager.ReqEnterDungeon(1, 3));
        Assert.True(DungeonManager.ReqEnterDungeon(1, 2));
    }

    [Fact]
    public void An_entry_recorded_after_midnight_counts_for_the_new_day()
    {
        DungeonManager.RecordDungeon(Row(1), 4);
        Assert.Equal(4, DungeonManager.GetDungeonRecord(1)!.entryCount);
        Assert.True(DungeonManager.ReqEnterDungeon(1, 1));
        MetaFixture.At(_f, DeviceTime.UtcNow.Date.AddDays(1).AddMinutes(1));
        DungeonManager.RecordDungeon(Row(1), 2);
        // The count starts again at the date change, so it is 2 and not 4 + 2 = 6, even though the
        // run was entered the day before.
        Assert.Equal(2, DungeonManager.GetDungeonRecord(1)!.entryCount);
    }

    [Fact]
    public void Keys_regenerate_from_below_the_maximum_and_granted_keys_pass_it()
    {
        UserManager.AddMoney(CURRENCY.DUNGEON_KEY, 5, null);
        Assert.Equal(25, DungeonManager.dungeonKey.Value);
        DungeonManager.RecordDungeon(Row(2), 5);
        Assert.Equal(20, DungeonManager.dungeonKey.Value);
        // At the maximum no key is being generated, so no time remains to show. The clock starts
        // when the keys drop below 20.
        Assert.Equal(0, DungeonManager.dungeonKeyCoolRemain.Value);
        DungeonManager.RecordDungeon(Row(2), 2);
        Assert.Equal(18, DungeonManager.dungeonKey.Value);
        // 1.5 intervals are 1800 s: one key is granted, and the other 600 s do not count towards
        // the next.
        _f.Advance(1200 * 1.5);
        Assert.Equal(19, DungeonManager.dungeonKey.Value);
        // the grant restarts the clock: the half interval already passed is dropped
        _f.Host.RunFrames(1);
        Assert.Equal(1200, DungeonManager.dungeonKeyCoolRemain.Value);
        _f.Restart();
        MetaFixture.Add<DungeonManager>(_f);
        // a recorded limited dungeon ends the top-up at start
        DungeonManager.RecordDungeon(Row(1), 1);
        _f.Restart();
        MetaFixture.Add<DungeonManager>(_f);
        // The recorded run cost 2 keys, so a refill at this start would bring them back to 20 and
        // fail here.
        Assert.True(DungeonManager.dungeonKey.Value < 20);
    }

    [Fact]
    public void A_dungeon_run_is_paid_what_its_pickups_collected()
    {
        GameScene.s_eMode = GameScene.MODE.DUNGEON;
        try
        {
            DungeonManager.ReqEnterDungeon(1, 2);
            var coin = new SceneObject("coin").AddComponent<GoldItemDrop>();
            coin.m_lAmount = 50;
            double gold = UserManager.userGold.Value;
            coin.OnTaken(new SceneObject("hero").transform);
            // In dungeon mode a pickup goes to the drop list and not to the player. The record
            // then pays 50 × 2 = 100 gold.
            Assert.Equal(gold, UserManager.userGold.Value);
            DungeonManager.RecordDungeon();
            Assert.Equal(gold + 100, UserManager.userGold.Value, 6);
        }
        finally
        {
            // The mode is static and would carry over into later tests, so it is put back even if
            // an assertion fails.
            GameScene.s_eMode = GameScene.MODE.NORMAL;
        }
    }
}
