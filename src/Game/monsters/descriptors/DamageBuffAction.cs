namespace Morvane;

/// <summary>Gives the monster the damage-up condition after a delay.</summary>
[Serializable]
[JsonAllowedType]
public class DamageBuffAction : MonsterAction
{
    public float Delay;
    public float Duration;
    public float Power;
    public string? Effect;

    public override IEnumerable<string> GetParticleResources() => string.IsNullOrEmpty(Effect) ? [] : [Effect];
}
