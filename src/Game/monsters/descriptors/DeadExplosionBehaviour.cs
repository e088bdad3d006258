/*
 * Holds the settings of a blast on death and reports its explosion particle for preloading, or
 * nothing when ExplosionEffect is null or empty.
 */
namespace Morvane;

/// <summary>A dying monster blasts everything in a circle around it.</summary>
[Serializable]
[JsonAllowedType]
public class DeadExplosionBehaviour : MonsterBehaviour
{
    public float Radius;
    public string[]? Targets;
    public string[]? MultiplyDamageTargets;
    public float Damage;
    public string? ExplosionEffect;

    public override string GetComponentName() => "Morvane.DeadExplosionAiBehaviour";

    public override IEnumerable<string> GetParticleResources() => string.IsNullOrEmpty(ExplosionEffect) ? [] : [ExplosionEffect];
}
