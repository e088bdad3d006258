namespace Morvane;

/// <summary>Descriptor of the detect-then-fire form: a volley whenever an enemy stands in a box in front.</summary>
[JsonAllowedType]
public class DetectShootingForm : IClassShootingForm
{
    public string? BulletResource;

    public Vector3f[][]? BulletSpawns;

    /// <summary>Full width (x) and depth (z) of the detect box.</summary>
    public Vector2f DetectRange;

    /// <summary>Offset of the detect box centre from the form's position (x, z).</summary>
    public Vector2f DetectOffset;

    public float AttackCooldDown;

    /// <summary>Accepted in the table; not used.</summary>
    public int HealDropPointIncrease;
}
