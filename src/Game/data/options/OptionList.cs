using Zentho;

namespace Morvane;

/// <summary>
/// Row of "DaziOptionList" and the registry of the option totals: one global running total per option, fed by
/// heroes, laboratory and runes as differences, read by every stat and economy formula.
/// </summary>
public class OptionList : TableData<int, OptionList>, ITableRow
{
    public const string TABLE_NAME = "DaziOptionList";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public float BaseValue;
    public string SufName = "";
    public int StartLv;

    private static readonly Dictionary<OPTION, float> s_dicOptions = [];

    /// <summary>Raised after every change of a total with the option and its new total.</summary>
    public static EventEx.Type<OPTION, float> onOption;

    public override int Id { get => Key; set => Key = value; }

    public string optionName => Name;

    public float baseValue => BaseValue;

    public string suffix => SufName;

    public int labLevel => StartLv;

    public static OptionList? GetData(OPTION argOption) => GetData((int)argOption);

    static OptionList() => StaticState.Register(ClearOptions);

    public static void ClearOptions() => s_dicOptions.Clear();

    public static float GetOption(OPTION argOption) => s_dicOptions.TryGetValue(argOption, out var v) ? v : 0f;

    public static float AddOption(OPTION argOption, float argValue)
    {
        float old = GetOption(argOption);
        if (argValue == 0f) return old;
        float total = old + argValue;
        s_dicOptions[argOption] = total;
        onOption.Call(argOption, total);
        return total;
    }

    public static float GetBaseValue(OPTION argOption, float argDefault)
    {
        var row = GetData(argOption);
        return row is null ? argDefault : row.BaseValue;
    }

    /// <summary>Base value + total; the default alone when the table lacks the option (the total is then ignored).</summary>
    public static float GetFinalValue(OPTION argOption, float argDefault)
    {
        var row = GetData(argOption);
        return row is null ? argDefault : row.BaseValue + GetOption(argOption);
    }

    public static float GetUnitAttackMultiplier(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_ATTACK_MULTI, OPTION.TEAM_ATTACK_MULTI, argElement);

    public static float GetUnitAttackAdder(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_ATTACK_ADD, OPTION.TEAM_ATTACK_ADD, argElement);

    public static float GetUnitHpMultiplier(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_HITPOINT_MULTI, OPTION.TEAM_HITPOINT_MULTI, argElement);

    public static float GetUnitHpAdder(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_HITPOINT_ADD, OPTION.TEAM_HITPOINT_ADD, argElement);

    public static float GetUnitCritRateAdder(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_CRIT_RATE_ADD, OPTION.TEAM_CRIT_RATE_ADD, argElement);

    public static float GetUnitCritDmgAdder(CharacterElement argElement) =>
        SumOfUnit(OPTION.HAS_ALL_CRIT_DMG_ADD, OPTION.TEAM_CRIT_DMG_ADD, argElement);

    // all units + the element's units + team-wide; an element outside 1 … 4 reads the NONE total in the middle
    private static float SumOfUnit(OPTION argAll, OPTION argTeam, CharacterElement argElement)
    {
        var middle = argElement is >= CharacterElement.Neutral and <= CharacterElement.Wood
            ? (OPTION)((int)argAll + (int)argElement * 10000)
            : OPTION.NONE;
        return GetOption(argAll) + GetOption(middle) + GetOption(argTeam);
    }
}
