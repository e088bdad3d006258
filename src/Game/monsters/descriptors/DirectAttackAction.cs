/*
 * Describes a boss attack made of timed strikes. GetParticleResources gathers the action's own
 * effects first and then those of the grabs inside Sequence, without removing duplicates. Validate
 * asks for at least one strike and no null elements.
 */
namespace Morvane;

/// <summary>Timed strikes in boxes in front of the monster, with an animation, effects and evasion zones for the heroes.</summary>
[Serializable]
[JsonAllowedType]
public class DirectAttackAction : MonsterAction
{
    public string[]? Targets;
    public string? Animation;
    public float AnimationDelay;
    public string? Effect;
    public float EffectDelay;
    public float EffectScale = 1f;
    public Vector3 EffectOffset;
    public bool ClearEffectWhenPhaseChanged;
    public string? AreaEffect;
    public float AreaEffectDelay;
    public float AreaEffectScale = 1f;
    public Vector3 AreaEffectOffset;
    public string? AreaEffectSound;
    public string? TargetEffect;
    public float TargetEffectScale = 1f;
    public Vector3 TargetEffectOffset;
    public bool SequenceLoop;
    public DirectAttackSequenceItem[]? Sequence;

    public override IEnumerable<string> GetParticleResources()
    {
        if (!string.IsNullOrEmpty(Effect)) yield return Effect;
        if (!string.IsNullOrEmpty(AreaEffect)) yield return AreaEffect;
        if (!string.IsNullOrEmpty(TargetEffect)) yield return TargetEffect;
        if (Sequence is null) yield break;
        // Null elements are skipped here because the resources may be listed for a descriptor that
        // Validate would reject.
        foreach (var item in Sequence)
            if (item?.Snared?.HitEffect is { Length: > 0 } e) yield return e;
    }

    public override void Validate(List<(string field, string message)> faults)
    {
        // A missing or empty list gives one fault; otherwise each null element gets its own, named
        // by index, such as "Sequence[2]".
        if (Sequence is null || Sequence.Length == 0) faults.Add((nameof(Sequence), "no strikes"));
        else
            for (int i = 0; i < Sequence.Length; i++)
                if (Sequence[i] is null) faults.Add(($"{nameof(Sequence)}[{i}]", "an empty element"));
    }
}
