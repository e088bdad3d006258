namespace Morvane;

/// <summary>Descriptor of <see cref="BombAiBehaviour"/>: a wind-up near a target, then the monster destroys itself.</summary>
[Serializable]
[JsonAllowedType]
public class BombBehaviour : MonsterBehaviour
{
    public float Range;
    public string[]? Targets;
    public float AttackBackSwingTime;

    public override string GetComponentName() => "Morvane.BombAiBehaviour";

    public override void Validate(List<(string field, string message)> faults) => AiDescriptorChecks.CheckLayers(Targets, nameof(Targets), faults);
}
