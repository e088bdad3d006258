/*
 * Checks rune level-ups through RuneManager's static calls: what they cost, how they change the
 * player's options, what is saved and how the upgrade badge reacts. The constructor starts a
 * player fixture with a three-rune table and then adds the manager; a test that restarts the
 * fixture has to add the manager again. Balances and options are read through the static
 * UserManager and OptionList, so tests compare with a value taken beforehand or first bring the
 * balance to a known amount.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class RuneManagerTests : IDisposable
{
    // rune 1: scrolls 12.9 (→ 12) then +10 a level and 5 fire coins; rune 2: free up to level 2; rune 3: two gold slots
    private const string Runes = """
        [{"Key": 1, "MaxLv": 3, "LvUp_Price_1_Type": 200, "LvUp_Price_1_Base": 12.9, "LvUp_Price_1_Add": 10,
          "LvUp_Price_2_Type": 4, "LvUp_Price_2_Base": 5, "StatOption": 1100010, "StatOption_Base": 2, "StatOption_Add": 1},
         {"Key": 2, "MaxLv": 2, "StatOption": 1100010, "StatOption_Base": 1},
         {"Key": 3, "MaxLv": 5, "LvUp_Price_1_Type": 0, "LvUp_Price_1_Base": 60, "LvUp_Price_2_Type": 0, "LvUp_Price_2_Base": 60}]
        """;

    private readonly PlayerFixture _f;

    public RuneManagerTests()
    {
        _f = MetaFixture.Start(("DaziRune.json", Runes));
        MetaFixture.Add<RuneManager>(_f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_level_up_pays_the_truncated_prices_and_raises_the_option_by_the_difference()
    {
        float before = OptionList.GetOption(OPTION.STAT_ATTACK_ADD);
        // Exactly 12 scrolls are given: the price of 12.9 must be cut to 12, since rounding up to
        // 13 would refuse the level-up. Both balances ending at 0 show that the full prices were
        // taken.
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 12, null);
        UserManager.AddMoney(CURRENCY.COIN_FIRE, 5, null);
        Assert.True(RuneRecord.IsUpgradable(DaziRune.GetData(1), 0));
        Assert.True(RuneManager.ReqLevelUpRune(1));
        Assert.Equal((0L, 0L), (RuneManager.scrollAttack.Value, UserManager.GetMoney(CURRENCY.COIN_FIRE)));
        Assert.Equal(before + 2f, OptionList.GetOption(OPTION.STAT_ATTACK_ADD), 4);
        Assert.Equal(1, RuneManager.GetRecord(1).level);
    }

    [Fact]
    public void Only_the_first_short_price_is_reported_and_nothing_is_paid()
    {
        int scroll = 0, coin = 0;
        UserManager.onNotEnoughScrollAttack.Add(_ => scroll++);
        UserManager.onNotEnoughElementCoin.Add((_, _) => coin++);
        // Both prices are short here, 11 of 12 scrolls and 0 of 5 coins, yet only the callback of
        // the first slot may fire.
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 11, null);
        Assert.False(RuneManager.ReqLevelUpRune(1));
        Assert.Equal((1, 0), (scroll, coin));
        Assert.Equal(11, RuneManager.scrollAttack.Value);
    }

    [Fact]
    public void Two_slots_in_one_currency_need_both_amounts()
    {
        // Brings gold to exactly 100 whatever the start value. That covers either slot of 60 alone
        // but not their sum of 120, so a check made slot by slot would wrongly pass; the 20 added
        // later closes the gap.
        UserManager.AddUserGold(100 - UserManager.userGold.Value);
        Assert.False(RuneRecord.IsUpgradable(DaziRune.GetData(3), 0));
        Assert.False(RuneManager.ReqLevelUpRune(3));
        Assert.Equal(100, UserManager.userGold.Value, 6);
        UserManager.AddUserGold(20);
        Assert.True(RuneManager.runeUpgradable.Value || RuneRecord.IsUpgradable(DaziRune.GetData(3), 0));
        Assert.True(RuneManager.ReqLevelUpRune(3));
        Assert.Equal(0, UserManager.userGold.Value, 6);
    }

    [Fact]
    public void A_free_rune_levels_to_its_maximum_then_stops_and_unknown_ids_get_a_record()
    {
        Assert.True(RuneManager.ReqLevelUpRune(2));
        Assert.True(RuneManager.ReqLevelUpRune(2));
        Assert.False(RuneManager.ReqLevelUpRune(2));
        Assert.False(RuneRecord.IsUpgradable(DaziRune.GetData(2), 2));
        Assert.False(RuneManager.ReqLevelUpRune(77));
        // The request for rune 77 fails, but it leaves a record behind under that ID.
        Assert.True(RuneManager.runeRecords.ContainsKey(77));
    }

    [Fact]
    public void Scrolls_saturate_and_levels_and_balances_survive_a_restart_and_apply_at_load()
    {
        RuneManager.AddScrollHp(-5);
        Assert.Equal(0, RuneManager.scrollHp.Value);
        // Adding 10 to long.MaxValue must stay at the maximum; plain addition would wrap to a
        // negative balance.
        RuneManager.AddScrollHp(long.MaxValue);
        RuneManager.AddScrollHp(10);
        Assert.Equal(long.MaxValue, RuneManager.scrollHp.Value);
        RuneManager.ReqLevelUpRune(2);
        // Taken with rune 2 at level 1, so an equal value after the restart shows that loading
        // applies the saved level to the option.
        float withRune = OptionList.GetOption(OPTION.STAT_ATTACK_ADD);
        _f.Restart();
        MetaFixture.Add<RuneManager>(_f);
        Assert.Equal(long.MaxValue, RuneManager.scrollHp.Value);
        Assert.Equal(1, RuneManager.GetRecord(2).level);
        Assert.Equal(withRune, OptionList.GetOption(OPTION.STAT_ATTACK_ADD), 4);
    }

    [Fact]
    public void The_rune_badge_follows_gold()
    {
        var badge = MetaFixture.Add<UIRuneIndicator>(_f);
        // rune 2 is free: something is always upgradable until it is maxed
        RuneManager.ReqLevelUpRune(2);
        RuneManager.ReqLevelUpRune(2);
        UserManager.AddUserGold(-UserManager.userGold.Value);
        RuneManager.UpdateUpgradable();
        Assert.Equal(0, badge.counter);
        // 120 gold is the sum of rune 3's two slots. The badge has to change on the gold alone,
        // with no further call to UpdateUpgradable.
        UserManager.AddUserGold(120);
        Assert.Equal(1, badge.counter);
    }
}
