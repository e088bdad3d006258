namespace Morvane;

/// <summary>The timed conditions of a hero in battle.</summary>
public enum CharacterCondition
{
    AttackSpeed = 0,
    AttackPower = 1,
    Invincible = 2,
    Silence = 3,
    SpearThrowSkill = 4,
    SiegeModeSkill = 5,
}
