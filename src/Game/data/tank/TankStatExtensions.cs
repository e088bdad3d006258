/*
 * Turns a stat type, with a tank where needed, into display texts and an icon name. SkillLevel is
 * the special case: when the tank has a skill, its detail text, value text and icon come from that
 * skill.
 */
using System.Globalization;

namespace Morvane;

public static class TankStatExtensions
{
    public static string ToLocaleString(this TankStatType stat) => Nls.Str(stat);

    public static string GetDescription(this TankStatType stat) => Nls.Str(stat, "Desc");

    public static string GetDetailDescription(this TankStatType stat, Tank? tank) =>
        stat == TankStatType.SkillLevel && tank?.Skill is not null ? tank.Skill.GetRaiseDescription() : Nls.Str(stat, "Detail");

    public static string GetSkillDescription(this TankStatType stat, Tank tank) =>
        !string.IsNullOrEmpty(tank.SkillName) ? Nls.Str(tank.SkillName) : Nls.Str(stat);

    /// <summary>
    /// The P formats multiply by 100, so 0.15 shows as 15 percent. HpDrain is converted first: 0.2
    /// gives 1 / 0.8 - 1 = 0.25, shown as 25 percent. For SkillLevel the value is cut to an int and
    /// indexes the skill's array.
    /// </summary>
    public static string GetValueString(this TankStatType stat, float value, Tank? tank) => stat switch
    {
        TankStatType.Armor or TankStatType.WaveHeal or TankStatType.NearDamageReduce or TankStatType.FarDamageReduce
            or TankStatType.BigDamageReduce or TankStatType.SmallDamageReduce or TankStatType.HpBonus
            or TankStatType.SkillDamageMultiplier => string.Format(CultureInfo.InvariantCulture, "{0:P0}", value),
        TankStatType.HpDrain => string.Format(CultureInfo.InvariantCulture, "{0:P0}", 1f / (1f - value) - 1f),
        TankStatType.SkillCoolTimeReduce => string.Format(CultureInfo.InvariantCulture, "{0:P1}", value),
        TankStatType.SkillLevel => tank?.Skill is not null ? tank.Skill.GetValueString((int)value) : "",
        _ => "",
    };

    public static string GetIconSpriteName(this TankStatType stat, Tank? tank) => string.Format(CultureInfo.InvariantCulture,
        "Tank_EffectIcon_{0}", stat == TankStatType.SkillLevel && tank?.Skill is not null ? tank.Skill.GetComponentName() : stat.ToString());
}
