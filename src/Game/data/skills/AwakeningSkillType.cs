/*
 * Selects the effect of an Awakening row, whose SkillValue accompanies it.
 */
namespace Morvane;

public enum AwakeningSkillType
{
    None = 0,
    AttackPowerUp = 1,
    AttackPowerMultiplyUp = 2,
    SkillUp = 3,
    LeaderSkillUp = 4,
}
