namespace Morvane;

/// <summary>Gives the monster the defence condition after a delay.</summary>
[Serializable]
[JsonAllowedType]
public class DefenseBuffAction : MonsterAction
{
    public float Delay;
    public float Duration;
    public string? Effect;

    public override IEnumerable<string> GetParticleResources() => string.IsNullOrEmpty(Effect) ? [] : [Effect];
}
