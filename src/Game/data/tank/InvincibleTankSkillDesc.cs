/*
 * Holds a tank skill's timing, multipliers, damage, knock-back and placement data. Duration is its
 * only indexed array of numbers, and its value text shows one entry as seconds; the scalar fields
 * do not vary with the level.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class InvincibleTankSkillDesc : TankSkill
{
    public float[]? Duration;
    public float FireSpeedMultiplier;
    public float AttackPowerMultiplier;
    public float InitialDamage;
    public float DpsRate;
    public int SkillDamageLabelType;
    public Vector2f Size;
    public int HitCount;
    public Vector3f StartPosition;
    public float Distance;
    public float Interval;
    public int FireCount;
    public float KnockbackDistance;
    public float KnockbackDuration;
    public bool CheckKnockBackImmune;
    public Vector3f[]? EffectPositions;

    public override string GetComponentName() => "InvincibleTankSkill";
}
