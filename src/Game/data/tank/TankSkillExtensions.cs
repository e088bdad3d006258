/*
 * Turns tank table data into single stats and display text. The Tank getters go through
 * Tank.GetStatValue, so a stat missing from the level's map reads as 0, while the level itself
 * must index StatTables. The TankSkill methods build their text keys from the component name, but
 * GetValueString picks the array to read by the descriptor's class. TankStatExtensions calls these
 * skill methods when it shows the SkillLevel stat.
 */
using System.Globalization;

namespace Morvane;

public static class TankSkillExtensions
{
    public static float GetTankArmor(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.Armor);

    public static float GetWaveHeal(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.WaveHeal);

    /// <summary>
    /// Stats are stored as floats; the cast cuts the fraction, so 2.9 gives 2, and a missing entry
    /// gives 0.
    /// </summary>
    public static short GetSkillLevel(this Tank tank, short level) => (short)tank.GetStatValue(level, TankStatType.SkillLevel);

    public static float GetNearDamageReduce(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.NearDamageReduce);

    public static float GetFarDamageReduce(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.FarDamageReduce);

    public static float GetBigDamageReduce(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.BigDamageReduce);

    public static float GetSmallDamageReduce(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.SmallDamageReduce);

    public static float GetHpBonus(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.HpBonus);

    public static float GetHpDrain(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.HpDrain);

    public static float GetSkillDamageMultiplier(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.SkillDamageMultiplier);

    public static float GetSkillCoolTimeReduce(this Tank tank, short level) => tank.GetStatValue(level, TankStatType.SkillCoolTimeReduce);

    public static string GetDescription(this TankSkill skill, short level)
    {
        var name = skill.GetComponentName();
        var text = Nls.Str("@TankSkill.Desc." + name);
        // Only the heal text takes an argument, the CoolTime entry at the level. The level is used
        // as a direct index: 0 reads the first entry, and a null array or an index past the end
        // throws.
        if (name == "HealTankSkill" && skill is HealTankSkillDesc heal) return Nls.Format(text, At(heal.CoolTime, level));
        return text;
    }

    /// <summary>
    /// An empty component name gives empty text, without looking up the bare key prefix.
    /// </summary>
    public static string GetRaiseString(this TankSkill skill)
    {
        var name = skill.GetComponentName();
        return string.IsNullOrEmpty(name) ? "" : Nls.Str("@TankSkill.Raise." + name);
    }

    /// <summary>
    /// Has the same guard as GetRaiseString but another key prefix; TankStatExtensions uses it as
    /// the detail text of SkillLevel.
    /// </summary>
    public static string GetRaiseDescription(this TankSkill skill)
    {
        var name = skill.GetComponentName();
        return string.IsNullOrEmpty(name) ? "" : Nls.Str("@TankSkill.RaiseDesc." + name);
    }

    /// <summary>The per-level value of the skill at <paramref name="value"/>, as text; empty for other skills.</summary>
    public static string GetValueString(this TankSkill skill, int value) => skill switch
    {
        HealTankSkillDesc s => string.Format(CultureInfo.InvariantCulture, "{0:P1}", At(s.HealRate, value)),
        PiraticalTankSkillDesc s => string.Format(CultureInfo.InvariantCulture, "{0:P0}", At(s.KeyBonusProbability, value)),
        InvincibleTankSkillDesc s => Seconds(At(s.Duration, value)),
        BulldozerTankSkillDesc s => Seconds(At(s.ChargeTime, value)),
        BigDamageReduceTankSkillDesc s => Seconds(At(s.CoolDown, value)),
        ChargedAirWallTankSkillDesc s => Seconds(At(s.Duration, value)),
        _ => "",
    };

    /// <summary>
    /// The number keeps at most one decimal, so 3 shows as "3" and 2.34 as "2.3"; the invariant
    /// culture fixes the dot as separator.
    /// </summary>
    private static string Seconds(float v) => Nls.Format("{0}초", v.ToString("##.#", CultureInfo.InvariantCulture));

    // an index outside the level array is the caller's error, as for the stat tables
    private static float At(float[]? values, int index) => values![index];
}
