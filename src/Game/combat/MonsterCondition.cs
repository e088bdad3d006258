namespace Morvane;

/// <summary>The timed conditions of a live monster.</summary>
public enum MonsterCondition
{
    Freeze = 0,
    Stun = 1,
    Silence = 2,
    Sleep = 3,
    BuffMoveSpeed = 4,
    SlowMoveSpeed = 5,
    ArmorPlus = 6,
    ArmorBreak = 7,
    SkillImmune = 8,
    Invincible = 9,
    Defense = 10,
    DamageUp = 11,
    Rage = 12,
}
