/*
 * Checks the running option totals that other systems read as bonuses. AddOption adds a difference
 * to a static total and raises onOption, and the Get methods combine totals with each other or
 * with a base value from the table. The totals are shared state, so each test starts inside its
 * own ContentFolder.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public class OptionListTests
{
    [Fact]
    public void Totals_add_differences_and_raise_an_event_only_on_change()
    {
        using var c = new ContentFolder();
        var seen = new List<(OPTION, float)>();
        EventEx.On<OPTION, float> h = (o, v) => seen.Add((o, v));
        OptionList.onOption.Add(h);
        using var undo = new Undo(() => OptionList.onOption.Delete(h));
        // Adding 0 leaves the total as it was, so no event may follow.
        Assert.Equal(0f, OptionList.AddOption(OPTION.TEAM_ATTACK_MULTI, 0f));
        Assert.Empty(seen);
        Assert.Equal(0.5f, OptionList.AddOption(OPTION.TEAM_ATTACK_MULTI, 0.5f));
        Assert.Equal(0.3f, OptionList.AddOption(OPTION.TEAM_ATTACK_MULTI, -0.2f), 5);
        Assert.Equal(2, seen.Count);
        OptionList.ClearOptions();
        Assert.Equal(0f, OptionList.GetOption(OPTION.TEAM_ATTACK_MULTI));
        // ClearOptions resets the totals silently: the count stays at the two real changes.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Fire gives 0.1 for all units + 0.2 for the element + 0.05 for the team = 0.35. None and
    /// COUNT have no option of their own and pick up the total of OPTION.NONE, hence the extra 9.
    /// </summary>
    [Theory]
    [InlineData(CharacterElement.Fire, 0.35f)]
    [InlineData(CharacterElement.Water, 0.65f)]
    [InlineData(CharacterElement.Neutral, 0.15f)]
    [InlineData(CharacterElement.None, 0.15f + 9f)]
    [InlineData(CharacterElement.COUNT, 0.15f + 9f)]
    public void Unit_multipliers_sum_all_units_the_element_and_the_team(CharacterElement e, float expected)
    {
        using var c = new ContentFolder();
        OptionList.AddOption(OPTION.HAS_ALL_ATTACK_MULTI, 0.1f);
        OptionList.AddOption(OPTION.HAS_FIRE_ATTACK_MULTI, 0.2f);
        OptionList.AddOption(OPTION.HAS_WATER_ATTACK_MULTI, 0.5f);
        OptionList.AddOption(OPTION.TEAM_ATTACK_MULTI, 0.05f);
        // A decoy: if this stat bonus leaked into the sum, every row would be off by 100.
        OptionList.AddOption(OPTION.STAT_ATTACK_MULTI, 100f);
        OptionList.AddOption(OPTION.NONE, 9f);
        Assert.Equal(expected, OptionList.GetUnitAttackMultiplier(e), 4);
    }

    [Fact]
    public void Base_and_final_values_come_from_the_table_or_the_default()
    {
        using var c = new ContentFolder(("DaziOptionList.json", "[{\"Key\":2000060,\"BaseValue\":6.5,\"SufName\":\"%\",\"StartLv\":2}]"));
        OptionList.Load(OptionList.TABLE_NAME);
        OptionList.AddOption(OPTION.UNIT_SUMMON_COOLTIME, -1f);
        OptionList.AddOption(OPTION.OFFLINE_REWARD_RATE, 0.5f);
        Assert.Equal(6.5f, OptionList.GetBaseValue(OPTION.UNIT_SUMMON_COOLTIME, 1f));
        // The row's 6.5 wins over the default of 1, and the total of -1 is added to it.
        Assert.Equal(5.5f, OptionList.GetFinalValue(OPTION.UNIT_SUMMON_COOLTIME, 1f));
        // This option has no row. With a default of 0 the result stays 0, although its total is
        // 0.5.
        Assert.Equal(0f, OptionList.GetFinalValue(OPTION.OFFLINE_REWARD_RATE, 0f));
        Assert.Equal(2, OptionList.GetData(OPTION.UNIT_SUMMON_COOLTIME)!.labLevel);
    }
}
