/*
 * Holds the settings of the volley attack and reports its bullet template as a resource, under the
 * name ShooterAiBehaviour later looks up in the pool. Validate separates a missing spawn list,
 * which is a fault, from an empty one, which is allowed.
 */
namespace Morvane;

/// <summary>Descriptor of <see cref="ShooterAiBehaviour"/>: volleys of bullets from fixed spawn points at a target in a box ahead.</summary>
[Serializable]
[JsonAllowedType]
public class ShooterBehaviour : MonsterBehaviour
{
    public string? BulletResource;
    /// <summary>
    /// One inner array per bullet, for example [(0,0,2), (0,10,0), (0.2,0,0), (0,5,0)]: 2 along z,
    /// turned by 10 about y, 0.2 s before the next bullet, spread of 5 either way.
    /// </summary>
    public Vector3[][]? BulletSpawns;
    public float BulletDamageMultiplier = 1f;
    public string[]? Targets;
    public string[]? DamageTargets;
    public Vector2[]? Range;
    public float AttackCoolDown;
    public float AttackBackSwingTime;
    public float SpawnAttackDelay;
    public AttackDirectionType AttackDirection;
    public bool HoldOnTargeting;

    public override string GetComponentName() => "Morvane.ShooterAiBehaviour";

    public override IEnumerable<string> GetTemplateResources() => string.IsNullOrEmpty(BulletResource) ? [] : [BulletResource];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Range is not { Length: > 0 }) faults.Add((nameof(Range), "the detection box needs at least one size"));
        if (BulletSpawns is null) faults.Add((nameof(BulletSpawns), "a shooter needs its bullet spawns (an empty list fires nothing)"));
        if (string.IsNullOrEmpty(BulletResource)) faults.Add((nameof(BulletResource), "a shooter names its bullet's template"));
        AiDescriptorChecks.CheckLayers(Targets, nameof(Targets), faults);
        AiDescriptorChecks.CheckLayers(DamageTargets, nameof(DamageTargets), faults);
    }
}
