/*
 * Holds the settings MeleeAiBehaviour reads for its box, timing and optional angle filter, and
 * reports an empty Range or layer faults through Validate. AngleRange is the full angle, of which
 * half lies on either side of forward.
 */
namespace Morvane;

/// <summary>Descriptor of <see cref="MeleeAiBehaviour"/>: strike every target in a box ahead.</summary>
[Serializable]
[JsonAllowedType]
public class MeleeBehaviour : MonsterBehaviour
{
    public Vector2[]? Range;
    public string[]? Targets;
    public float AttackDamage;
    public float AttackCoolDown;
    public float AttackBackSwingTime;
    public float? AngleRange;
    public bool HoldOnTargeting = true;

    public override string GetComponentName() => "Morvane.MeleeAiBehaviour";

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Range is not { Length: > 0 }) faults.Add((nameof(Range), "the attack box needs at least one size"));
        AiDescriptorChecks.CheckLayers(Targets, nameof(Targets), faults);
    }
}
