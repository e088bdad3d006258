/*
 * Names the stats that key each level's map in Tank.StatTables; the explicit numbers hold even if
 * members are reordered.
 */
namespace Morvane;

public enum TankStatType
{
    Armor = 0,
    WaveHeal = 1,
    SkillLevel = 2,
    NearDamageReduce = 3,
    FarDamageReduce = 4,
    BigDamageReduce = 5,
    SmallDamageReduce = 6,
    KeyChance = 7,
    CoolDownCharge = 8,
    HpBonus = 9,
    HpDrain = 10,
    SkillDamageMultiplier = 11,
    SkillCoolTimeReduce = 12,
}
