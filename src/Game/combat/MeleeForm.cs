namespace Morvane;

/// <summary>Descriptor of the melee form: every enemy in a box takes a fixed damage per swing.</summary>
[JsonAllowedType]
public class MeleeForm : IClassShootingForm
{
    /// <summary>Particle template id in the resource folder "ShootingSkill", shown at each swing.</summary>
    public string? HitEffect;

    /// <summary>Damage of one swing to each enemy hit; not scaled by the hero's attack power.</summary>
    public float Damage;

    public Vector2f DetectRange;
    public Vector2f DetectOffset;
    public Vector2f AttackRange;
    public Vector2f AttackOffset;

    /// <summary>Seconds between swing checks, before the multiplier.</summary>
    public float AttackCooldown;

    /// <summary>A target is knocked back when a uniform random value in [0, 1] is at most this.</summary>
    public float KnockBackChance;
}
