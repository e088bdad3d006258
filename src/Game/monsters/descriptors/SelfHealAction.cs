namespace Morvane;

/// <summary>Heals a fraction of maximum HP after a delay, with an effect after its own delay.</summary>
[Serializable]
[JsonAllowedType]
public class SelfHealAction : MonsterAction
{
    public float HealPercent;
    public float HealDelay;
    public string? Effect;
    public string? ImageEffect;
    public float EffectDelay;

    public override IEnumerable<string> GetParticleResources() => string.IsNullOrEmpty(Effect) ? [] : [Effect];
}
