/*
 * Kind of a StageMonsterBuff, held in its Type field; None is the default.
 */
namespace Morvane;

public enum StageMonsterBuffType
{
    None = 0,
    AttackBuff = 1,
    HpBuff = 2,
    ElementResist = 3,
    ClassResist = 4,
    ImmuneCC = 5,
    ImmuneSkill = 6,
}
