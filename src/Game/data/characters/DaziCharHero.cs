/*
 * Turns a hero row into final fighting stats, a shooting skill and upgrade data, and draws random
 * heroes by weight. The stat methods take the level, the evolve grade, the five slot levels and
 * the unit-wide bonuses as arguments, so the row holds definitions and no player progress. Slot
 * bonuses flow from GetSlot through GetUpgradeValue and GetUpgradeTotalValue into the multiplier
 * and adder, which are then applied to the inherited level growth. PostProcess must run after the
 * rows are loaded, since the random draw depends on the total weight it stores.
 */
namespace Morvane;

/// <summary>
/// Row of "DaziCharHero": a hero with an evolve bonus, a shooting skill per evolve grade and five
/// option-upgrade slots (o1 … o5 below are the slot levels).
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziCharHero : DaziCharBase<DaziCharHero>, ITableRow
{
    public const string TABLE_NAME = "DaziCharHero";

    public static string tableName => TABLE_NAME;

    /// <summary>
    /// Share in the random draw, relative to the total: weight 2 of a total of 10 is a chance of
    /// about 20%.
    /// </summary>
    public float Weight;
    public int Evolve_StatOption;
    public float Evolve_1_StatValue;
    public float Evolve_2_StatValue;
    public float Evolve_3_StatValue;
    public float Evolve_4_StatValue;
    public float Evolve_5_StatValue;
    public float Evolve_6_StatValue;
    public float Evolve_7_StatValue;
    public float Evolve_8_StatValue;
    public float Evolve_9_StatValue;

    /// <summary>Shooting skill per evolve grade from grade 2 on; hero rows carry an array under this key.</summary>
    public new int[]? SkillID_2;

    /// <summary>
    /// GetUpgradeValue applies neither the level cap nor the opening grade of a slot; both are only
    /// handed out by GetOptionUpgradeData, so slot levels passed to the stat methods count as
    /// given.
    /// </summary>
    public int Upgrade_1_MaxLv;
    public int Upgrade_1_OpenEvolve;
    public float Upgrade_1_PriceBase;
    public float Upgrade_1_PriceAdd;
    public float Upgrade_1_PriceAdd2;
    public int Upgrade_1_StatOption;
    public float Upgrade_1_Base;
    public float Upgrade_1_Add;
    public float Upgrade_1_Add2;
    public int Upgrade_2_MaxLv;
    public int Upgrade_2_OpenEvolve;
    public float Upgrade_2_PriceBase;
    public float Upgrade_2_PriceAdd;
    public float Upgrade_2_PriceAdd2;
    public int Upgrade_2_StatOption;
    public float Upgrade_2_Base;
    public float Upgrade_2_Add;
    public float Upgrade_2_Add2;
    public int Upgrade_3_MaxLv;
    public int Upgrade_3_OpenEvolve;
    public float Upgrade_3_PriceBase;
    public float Upgrade_3_PriceAdd;
    public float Upgrade_3_PriceAdd2;
    public int Upgrade_3_StatOption;
    public float Upgrade_3_Base;
    public float Upgrade_3_Add;
    public float Upgrade_3_Add2;
    public int Upgrade_4_MaxLv;
    public int Upgrade_4_OpenEvolve;
    public float Upgrade_4_PriceBase;
    public float Upgrade_4_PriceAdd;
    public float Upgrade_4_PriceAdd2;
    public int Upgrade_4_StatOption;
    public float Upgrade_4_Base;
    public float Upgrade_4_Add;
    public float Upgrade_4_Add2;
    public int Upgrade_5_MaxLv;
    public int Upgrade_5_OpenEvolve;
    public float Upgrade_5_PriceBase;
    public float Upgrade_5_PriceAdd;
    public float Upgrade_5_PriceAdd2;
    public int Upgrade_5_StatOption;
    public float Upgrade_5_Base;
    public float Upgrade_5_Add;
    public float Upgrade_5_Add2;

    /// <summary>
    /// Sum over the rows as of the last PostProcess; it is the upper bound of the draw and does not
    /// follow later changes to a row's weight.
    /// </summary>
    private static float s_fTotalWeight;

    public static float totalWeight => s_fTotalWeight;

    public OPTION evolveOption => (OPTION)Evolve_StatOption;

    public static void PostProcess()
    {
        // Restarting from zero keeps a reload from adding to the former sum.
        s_fTotalWeight = 0f;
        foreach (var row in s_listTable) s_fTotalWeight += row.Weight;
    }

    /// <summary>A row drawn by weight; null for an empty table.</summary>
    public static DaziCharHero? PickRandomHero() => PickRandomHero(Random.Range(0f, s_fTotalWeight));

    /// <summary>
    /// Walks the rows in list order and returns the first whose running sum reaches the draw. With
    /// weights 1, 3 and 6, a draw of 3.5 passes the sum 1 and stops at 4, the second row. A draw of
    /// 0 returns the first row whatever its weight.
    /// </summary>
    internal static DaziCharHero? PickRandomHero(float argDraw)
    {
        DaziCharHero? last = null;
        float sum = 0f;
        foreach (var row in s_listTable)
        {
            sum += row.Weight;
            last = row;
            if (sum >= argDraw) return row;
        }
        // Reached when the draw lies above the full sum, which gives the last row, or when the
        // list is empty, which gives null.
        return last;
    }

    /// <summary>Grades 1 and below read grade 1, 9 and above grade 9.</summary>
    public float GetEvolveValue(int argGrade) => argGrade switch
    {
        >= 9 => Evolve_9_StatValue,
            2 => Evolve_2_StatValue,
            3 => Evolve_3_StatValue,
            4 => Evolve_4_StatValue,
            5 => Evolve_5_StatValue,
            6 => Evolve_6_StatValue,
            7 => Evolve_7_StatValue,
            8 => Evolve_8_StatValue,
            _ => Evolve_1_StatValue,
    };

    /// <summary>
    /// The row's evolve bonus belongs to a single option; asking for another one yields 0, so
    /// callers can add the result without checking.
    /// </summary>
    public float GetEvolveValue(OPTION argOption, int argGrade) =>
        argOption == evolveOption ? GetEvolveValue(argGrade) : 0f;

    /// <summary>
    /// Grade 2 reads index 0 of the array, grade 3 index 1 and so on. Grades below 2, a missing
    /// array and grades past its end fall back to SkillID_1. The inherited subSkillID reads the
    /// base class's integer field of the same name, not this array.
    /// </summary>
    public int GetSkillID(int argGrade)
    {
        if (argGrade < 2) return SkillID_1;
        int index = argGrade - 2;
        return SkillID_2 is not null && index < SkillID_2.Length ? SkillID_2[index] : SkillID_1;
    }

    // one upgrade slot's columns: the level cap, the grade that opens it, the price, the stat and its value
    private readonly record struct UpgradeSlot(int maxLv, int openEvolve, GrowValue price, int option, GrowValue value);

    private static UpgradeSlot Slot(int maxLv, int openEvolve, float priceBase, float priceAdd, float priceAdd2, int option, float valueBase, float valueAdd, float valueAdd2) =>
        new(maxLv, openEvolve, new GrowValue(priceBase, priceAdd, priceAdd2), option, new GrowValue(valueBase, valueAdd, valueAdd2));

    /// <summary>
    /// Slots count from 1 to 5, and another number gives null, which the callers turn into null or
    /// 0.
    /// </summary>
    private UpgradeSlot? GetSlot(int argSlot) => argSlot switch
    {
        1 => Slot(Upgrade_1_MaxLv, Upgrade_1_OpenEvolve, Upgrade_1_PriceBase, Upgrade_1_PriceAdd, Upgrade_1_PriceAdd2, Upgrade_1_StatOption, Upgrade_1_Base, Upgrade_1_Add, Upgrade_1_Add2),
        2 => Slot(Upgrade_2_MaxLv, Upgrade_2_OpenEvolve, Upgrade_2_PriceBase, Upgrade_2_PriceAdd, Upgrade_2_PriceAdd2, Upgrade_2_StatOption, Upgrade_2_Base, Upgrade_2_Add, Upgrade_2_Add2),
        3 => Slot(Upgrade_3_MaxLv, Upgrade_3_OpenEvolve, Upgrade_3_PriceBase, Upgrade_3_PriceAdd, Upgrade_3_PriceAdd2, Upgrade_3_StatOption, Upgrade_3_Base, Upgrade_3_Add, Upgrade_3_Add2),
        4 => Slot(Upgrade_4_MaxLv, Upgrade_4_OpenEvolve, Upgrade_4_PriceBase, Upgrade_4_PriceAdd, Upgrade_4_PriceAdd2, Upgrade_4_StatOption, Upgrade_4_Base, Upgrade_4_Add, Upgrade_4_Add2),
        5 => Slot(Upgrade_5_MaxLv, Upgrade_5_OpenEvolve, Upgrade_5_PriceBase, Upgrade_5_PriceAdd, Upgrade_5_PriceAdd2, Upgrade_5_StatOption, Upgrade_5_Base, Upgrade_5_Add, Upgrade_5_Add2),
        _ => null,
    };

    public OptionUpgradeData? GetOptionUpgradeData(int argSlot)
    {
        if (GetSlot(argSlot) is not { } slot) return null;
        return new OptionUpgradeData
        {
            m_iMaxLevel = slot.maxLv,
            m_iOpenEvolve = slot.openEvolve,
            m_growPrice = slot.price,
            m_eOptionType = (OPTION)slot.option,
            m_growValue = slot.value,
        };
    }

    /// <summary>
    /// Level 0 or below means no bonus, and level 1 already gives the full base value. With base
    /// 0.1, add 0.05 and add2 0, level 3 gives 0.1 + 0.05 × 2 = 0.2.
    /// </summary>
    public float GetUpgradeValue(int argSlot, OPTION argOption, int argLevel)
    {
        if (argLevel <= 0) return 0f;
        if (GetSlot(argSlot) is not { } slot) return 0f;
        return (OPTION)slot.option == argOption ? slot.value.GetValue(argLevel) : 0f;
    }

    /// <summary>
    /// Slots that carry the same option add up, while slots with a different option contribute 0.
    /// </summary>
    public float GetUpgradeTotalValue(OPTION argOption, int o1, int o2, int o3, int o4, int o5) =>
        GetUpgradeValue(1, argOption, o1) + GetUpgradeValue(2, argOption, o2) + GetUpgradeValue(3, argOption, o3)
        + GetUpgradeValue(4, argOption, o4) + GetUpgradeValue(5, argOption, o5);

    /// <summary>
    /// Bonuses are added to 1 and do not compound: an evolve bonus of 0.5 and slots worth 0.2 give
    /// 1.7. Grades of 1 and below still bring in the grade 1 bonus if the option matches.
    /// </summary>
    public float GetMultiplier(OPTION argOption, int argEvolve, int o1, int o2, int o3, int o4, int o5)
    {
        float x = argOption == evolveOption ? 1f + GetEvolveValue(argEvolve) : 1f;
        return x + GetUpgradeTotalValue(argOption, o1, o2, o3, o4, o5);
    }

    public float GetAdder(OPTION argOption, int argEvolve, int o1, int o2, int o3, int o4, int o5) =>
        GetUpgradeTotalValue(argOption, o1, o2, o3, o4, o5);

    /// <summary>
    /// The one-argument GetAttack supplies the level growth, whose base comes from the top rank
    /// reached and so can change while the row stays the same. unitMult is a bonus share, not a
    /// whole factor: growth 100, multiplier 1.7, unitMult 0.3 and adders of 20 give 100 × 2 + 20 =
    /// 220. At level 0 or below the growth is 0 and only the adders remain.
    /// </summary>
    public float GetAttack(int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5, float unitMult, float unitAdd)
    {
        float mult = GetMultiplier(OPTION.STAT_ATTACK_MULTI, argEvolve, o1, o2, o3, o4, o5) + unitMult;
        float add = GetUpgradeTotalValue(OPTION.STAT_ATTACK_ADD, o1, o2, o3, o4, o5) + unitAdd;
        return GetAttack(argLevel) * mult + add;
    }

    /// <summary>
    /// Follows the same rule as the attack, with the hit-point options and growth.
    /// </summary>
    public float GetHP(int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5, float unitMult, float unitAdd)
    {
        float mult = GetMultiplier(OPTION.STAT_HITPOINT_MULTI, argEvolve, o1, o2, o3, o4, o5) + unitMult;
        float add = GetUpgradeTotalValue(OPTION.STAT_HITPOINT_ADD, o1, o2, o3, o4, o5) + unitAdd;
        return GetHP(argLevel) * mult + add;
    }

    /// <summary>
    /// Critical values are purely additive: the row's column, matching slots and the unit bonus.
    /// Level and evolve grade do not change them.
    /// </summary>
    public float GetCritRate(int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5, float unitAdd) =>
        (CriRate + GetUpgradeTotalValue(OPTION.STAT_CRIT_RATE_ADD, o1, o2, o3, o4, o5)) + unitAdd;

    public float GetCritDMG(int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5, float unitAdd) =>
        (CriDamage + GetUpgradeTotalValue(OPTION.STAT_CRIT_DMG_ADD, o1, o2, o3, o4, o5)) + unitAdd;
}
