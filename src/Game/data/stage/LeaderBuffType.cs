/*
 * Says which effect a LeaderBuffItem describes; an item without a type has None.
 */
namespace Morvane;

public enum LeaderBuffType
{
    None = 0,
    NoSkill = 1,
    HpRegen = 2,
    HpPlus = 3,
    LootingRange = 4,
}
