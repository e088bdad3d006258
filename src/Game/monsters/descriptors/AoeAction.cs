namespace Morvane;

/// <summary>Timed strikes on the tank's line at random x positions, each with a warning, an evasion zone and a hit after a delay.</summary>
[Serializable]
[JsonAllowedType]
public class AoeAction : MonsterAction
{
    public string[]? Targets;
    public float Damage;

    /// <summary>Factor on the monster's attack power for a plain strike; 0 faints heroes but never hurts the tank.</summary>
    public float DamageMultiplier;

    public float Width;
    public float HitDelay;
    public bool IsCancelable;
    public string? AreaEffect;
    public float AreaEffectScale = 1f;
    public string? AreaSound;
    public string? HitEffect;
    public float HitEffectScale = 1f;
    public string? HitSound;
    public int Loops = 1;
    public SnaredHit? Snared;

    /// <summary>Each strike as [delay, xMin, xMax].</summary>
    public float[][]? Sequence;

    public override IEnumerable<string> GetParticleResources()
    {
        if (!string.IsNullOrEmpty(AreaEffect)) yield return AreaEffect;
        if (!string.IsNullOrEmpty(HitEffect)) yield return HitEffect;
        if (Snared?.HitEffect is { Length: > 0 } e) yield return e;
    }

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Sequence is null || Sequence.Length == 0)
        {
            faults.Add((nameof(Sequence), "no strikes"));
            return;
        }
        for (int i = 0; i < Sequence.Length; i++)
            if (Sequence[i] is not { Length: >= 3 }) faults.Add(($"{nameof(Sequence)}[{i}]", "not of the form [delay, xMin, xMax]"));
        if (Loops < 0) faults.Add((nameof(Loops), "below 0"));
    }
}
