/*
 * Holds the settings of the dash attack that RushAiBehaviour runs, with a single fixed Range
 * instead of a list to draw from.
 */
namespace Morvane;

/// <summary>Descriptor of <see cref="RushAiBehaviour"/>: back off, dash onto one target, strike, step back.</summary>
[Serializable]
[JsonAllowedType]
public class RushBehaviour : MonsterBehaviour
{
    public Vector2 Range;
    public Vector2 Offset;
    public string[]? Targets;
    public float AttackDamage;
    public float AttackCoolDown;
    public float AttackSpeed;

    public override string GetComponentName() => "Morvane.RushAiBehaviour";

    public override void Validate(List<(string field, string message)> faults)
    {
        // Written as a negated comparison so that NaN is reported along with zero and negative
        // speeds.
        if (!(AttackSpeed > 0f)) faults.Add((nameof(AttackSpeed), "the dash durations are divided by it: it must be above 0"));
        AiDescriptorChecks.CheckLayers(Targets, nameof(Targets), faults);
    }
}
