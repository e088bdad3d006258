namespace Morvane;

/// <summary>Descriptor of the timed auto-fire form: volleys on a cooldown, whether or not an enemy stands in front.</summary>
[JsonAllowedType]
public class BasicShootingForm : IClassShootingForm
{
    /// <summary>Bullet template id in the resource folder "ShootingSkill".</summary>
    public string? BulletResource;

    /// <summary>One entry per bullet of a volley: [position, rotation in Euler degrees], relative to the hero's spawn point.</summary>
    public Vector3f[][]? BulletSpawns;

    /// <summary>Seconds before the first volley after the hero starts or resumes firing.</summary>
    public float AttackDelay;

    /// <summary>Seconds after each bullet of a volley; 0 or less fires the volley in one step.</summary>
    public float AttackInterval;

    /// <summary>Volley cooldown before the hero's cooldown multiplier.</summary>
    public float AttackCooldDown;

    /// <summary>Each bullet's yaw turns by a uniform random angle in [−value, +value] degrees.</summary>
    public float AngleRandomVariation;

    /// <summary>Spawned bullets become children of the hero's spawn point.</summary>
    public bool AttachWithBullet;

    /// <summary>Accepted in the table; the forms do not use it.</summary>
    public int HealDropPointIncrease;
}
