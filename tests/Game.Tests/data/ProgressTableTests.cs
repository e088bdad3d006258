/*
 * Checks coupon lookup, rune prices, dungeon opening days and entry counts, and purchase records.
 * The coupon tests write their rows into a ContentFolder and load the static table from it before
 * they query, so the folder has to be set up first. The rune and weekday tests build one row in
 * memory and need no table. The dungeon test moves the host clock by hand, since its counter
 * depends on the current date.
 */
namespace Morvane.Game.Tests.Data;

public class ProgressTableTests
{
    /// <summary>
    /// Row 1 has a fixed code, rows 2, 4 and 5 have patterns of differing strictness, and row 3 has
    /// neither and so must match nothing. Rows 2 and 5 can both fit one code, which lets the group
    /// exclusion be tested.
    /// </summary>
    private const string COUPONS = """
        [
          {"Key": 1, "Group": 1, "NoRandomValue": "Morvane2026", "Reward_PriceType_1": 1, "Reward_PriceCount_1": 100},
          {"Key": 2, "Group": 2, "v1": "A", "v2": "B", "v3": "7"},
          {"Key": 3, "Group": 3},
          {"Key": 4, "Group": 4, "v1": "A"},
          {"Key": 5, "Group": 5, "v1": "A", "v2": "B"}
        ]
        """;

    [Theory]
    [InlineData("morvane2026", 1)]
    [InlineData("MORVANE2026", 1)]
    [InlineData("0000000000", 0)]
    [InlineData("AB12345678", 2)]
    [InlineData("AB12345678X", 2)]
    [InlineData("AB1234567", 0)]
    [InlineData("ab12345678", 0)]
    [InlineData("ABC2345678", 0)]
    [InlineData("A012345678", 4)]
    [InlineData("", 0)]
    public void Coupons_match_their_fixed_code_or_their_pattern(string code, int key)
    {
        // A null result is mapped to key 0, so 0 in the data above means that no row accepts the
        // code.
        using var c = new ContentFolder(("DaziInCoupon.json", COUPONS));
        DaziInCoupon.Load(DaziInCoupon.TABLE_NAME);
        Assert.Equal(key, DaziInCoupon.GetValidCoupon(code, null)?.Key ?? 0);
    }

    [Fact]
    public void Excluded_groups_pass_to_the_next_matching_row()
    {
        using var c = new ContentFolder(("DaziInCoupon.json", COUPONS));
        DaziInCoupon.Load(DaziInCoupon.TABLE_NAME);
        Assert.Equal(2, DaziInCoupon.GetValidCoupon("AB72345678", [4])!.Key);
        // With group 2 excluded the search goes on to row 5. It passes over row 4, whose pattern
        // with v1 alone does not accept a B in second place.
        Assert.Equal(5, DaziInCoupon.GetValidCoupon("AB72345678", [2])!.Key);
        Assert.Null(DaziInCoupon.GetValidCoupon("morvane2026", [1]));
        var row = DaziInCoupon.GetData(1)!;
        // The row fills one price slot only, yet the array keeps an entry for the second, with a
        // count of 0.
        Assert.Equal([new CurrencyAmount(CURRENCY.GEM, 100), new CurrencyAmount(CURRENCY.GOLD, 0)], row.moneyRewards);
        Assert.Equal(2, row.unitRewards.Length);
        Assert.False(DaziInCoupon.GetData(3)!.IsValid("0000000000"));
    }

    [Fact]
    public void Rune_prices_truncate_and_leave_out_slots_below_one()
    {
        // Slot 1 truncates from 0.6 to 0 and is left out, slot 2 truncates from 1.9 to 1 and
        // stays, and slot 3 has a count but no type set and yields nothing.
        var rune = new DaziRune
        {
            LvUp_Price_1_Type = 200, LvUp_Price_1_Base = 0.6f,
            LvUp_Price_2_Type = 0, LvUp_Price_2_Base = 1.9f,
            LvUp_Price_3_Base = 50f,
            StatOption = 1300011, StatOption_Base = 0.1f, StatOption_Add = 0.1f,
        };
        Assert.Equal([new CurrencyAmount(CURRENCY.GOLD, 1)], rune.GetPrices(0));
        // The value is the base plus two additions, 0.1 + 2 * 0.1 = 0.3, compared to five decimals
        // because of float rounding.
        Assert.Equal(0.3f, rune.GetOptionValue(3), 5);
        Assert.Equal(OPTION.HAS_ALL_ATTACK_MULTI, rune.optionType);
    }

    /// <summary>
    /// The table writes weekday 0 as 7, so a row with 7 is open on weekday 0 while a row with 0 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 0, true)]
    [InlineData(new[] { 0 }, 0, false)]
    [InlineData(new[] { 1, 3 }, 3, true)]
    [InlineData(new[] { 1, 3 }, 2, false)]
    public void Dungeons_open_on_their_days(int[] days, int weekday, bool open) =>
        Assert.Equal(open, new DaziDungeonList { OpenDay = days }.IsOpenDay(weekday));

    [Fact]
    public void Dungeon_entries_restart_on_a_new_day()
    {
        using var c = new ContentFolder();
        var clock = c.Host.Clock;
        clock.SetDeviceUtc(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc));
        var record = new DungeonRecord(3);
        record.IncEntryCount(2);
        record.IncEntryCount(1);
        Assert.Equal(3, record.entryCount);
        // Only 14.5 hours have gone by, so the reset follows the change of date and not a full 24
        // hours.
        clock.SetDeviceUtc(new DateTime(2026, 3, 3, 0, 30, 0, DateTimeKind.Utc));
        Assert.True(record.isDayPassed);
        // The first entry of the new day counts from zero, giving 1 and not 4.
        record.IncEntryCount(1);
        Assert.Equal(1, record.entryCount);
        // Reading alone must also show 0 once the day has passed, with no new entry to trigger the
        // reset.
        clock.SetDeviceUtc(new DateTime(2026, 3, 4, 9, 0, 0, DateTimeKind.Utc));
        Assert.Equal(0, record.entryCount);
    }

    [Fact]
    public void Buy_records_create_their_entry_on_first_read()
    {
        var r = new CharacterBuyRecord();
        // The read adds an entry with count 0 to the list, and the later increase for 4 has to
        // reuse it.
        Assert.Equal(0, r.GetBuyCount(4));
        Assert.Single(r.m_listBuyRecord);
        r.IncreaseBuyCount(4);
        r.IncreaseBuyCount(5);
        Assert.Equal((1, 1), (r.GetBuyCount(4), r.GetBuyCount(5)));
    }
}
