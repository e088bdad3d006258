/*
 * Holds the settings of a charge attack that wraps another behaviour. The resource methods pass on
 * what the nested descriptor needs, so its monsters, particles and templates are reported through
 * this one, or nothing when Behaviour is null. Validate likewise descends into the nested
 * descriptor.
 */
namespace Morvane;

/// <summary>Descriptor of <see cref="ChargeRushAiBehaviour"/>: a tinted charge-up, an optional rush, then runs of a nested AI.</summary>
[Serializable]
[JsonAllowedType]
public class ChargeRushBehaviour : MonsterBehaviour
{
    public Vector2[]? Range;
    public string[]? Targets;
    public float CoolDown;
    public float ChargeDuration;
    public bool RushMove;
    public float RushOffset;
    public float RushInDuration;
    public float RushOutDuration;
    public int ActionCount;
    public float ActionDelay;
    public IMonsterBehaviour? Behaviour;

    public override string GetComponentName() => "Morvane.ChargeRushAiBehaviour";

    public override IEnumerable<int> GetMonsterResources() => Behaviour?.GetMonsterResources() ?? [];

    public override IEnumerable<string> GetParticleResources() => Behaviour?.GetParticleResources() ?? [];

    public override IEnumerable<string> GetTemplateResources() => Behaviour?.GetTemplateResources() ?? [];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Range is not { Length: > 0 }) faults.Add((nameof(Range), "the detection box needs at least one size"));
        AiDescriptorChecks.CheckLayers(Targets, nameof(Targets), faults);
        // IMonsterBehaviour declares no Validate, hence the type test. The inner list lets each
        // field name get its path before merging: a nested fault on Range is reported as
        // "Behaviour.Range".
        if (Behaviour is MonsterBehaviour nested)
        {
            var inner = new List<(string field, string message)>();
            nested.Validate(inner);
            foreach (var (f, m) in inner) faults.Add((nameof(Behaviour) + "." + f, m));
        }
    }
}
