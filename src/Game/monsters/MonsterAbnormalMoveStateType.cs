namespace Morvane;

/// <summary>The abnormal move a monster is in: none, a knock-back, an evasion sidestep or a forced move.</summary>
public enum MonsterAbnormalMoveStateType
{
    Normal = 0,
    KnockBack = 1,
    Evasion = 2,
    Force = 3,
}
