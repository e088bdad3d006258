/*
 * Kind of an active skill; a row that sets no Type has None.
 */
namespace Morvane;

public enum ActiveSkillType
{
    None = 0,
    Heal = 1,
    Mezz = 2,
    Buff = 3,
    Attack = 4,
}
