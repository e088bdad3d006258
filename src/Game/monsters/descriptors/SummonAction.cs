/*
 * Holds what a monster can summon and the timed sequence that picks from it. Items of Sequence
 * refer to Patterns by position, either through one fixed index or through a list to draw from.
 * GetMonsterResources and GetParticleResources name what has to be loaded for the summons and the
 * invincibility effect. Validate checks the patterns and their spawn entries first, then the
 * indices of the sequence.
 */
namespace Morvane;

/// <summary>Calls other monsters onto the field on a timed sequence, with spawn marks, invincibility and clearing on a phase change.</summary>
[Serializable]
[JsonAllowedType]
public class SummonAction : MonsterAction
{
    public SummonPattern[] Patterns = [];
    public SummonSequenceItem[] Sequence = [];
    public bool Invincible;
    public string? InvincibleEffect;
    public string? InvincibleSound;
    public bool MonsterClear;
    public bool SequenceLoop;
    public bool FillBlanks;
    public bool ChangePattern;

    /// <summary>
    /// Yields one id per pattern, so a monster named by two patterns appears twice and counts twice
    /// in a tally such as LevelAnalyzer's.
    /// </summary>
    public override IEnumerable<int> GetMonsterResources()
    {
        if (Patterns is null) yield break;
        foreach (var p in Patterns)
            if (p is not null) yield return p.MonsterId;
    }

    public override IEnumerable<string> GetParticleResources() => string.IsNullOrEmpty(InvincibleEffect) ? [] : [InvincibleEffect];

    public override void Validate(List<(string field, string message)> faults)
    {
        int n = Patterns?.Length ?? 0;
        if (Patterns is not null)
            for (int i = 0; i < n; i++)
            {
                string at = $"{nameof(Patterns)}[{i}]";
                if (Patterns[i] is not { } p) faults.Add((at, "an empty element"));
                else if (p.Spawns is null || p.Spawns.Length == 0) faults.Add((at + "." + nameof(SummonPattern.Spawns), "no spawn points"));
                else
                    for (int s = 0; s < p.Spawns.Length; s++)
                        if (p.Spawns[s] is not { Length: > 0 }) faults.Add(($"{at}.{nameof(SummonPattern.Spawns)}[{s}]", "an empty spawn entry"));
            }
        if (Sequence is null || Sequence.Length == 0)
        {
            faults.Add((nameof(Sequence), "no summons"));
            return;
        }
        for (int i = 0; i < Sequence.Length; i++)
        {
            string at = $"{nameof(Sequence)}[{i}]";
            if (Sequence[i] is not { } item)
            {
                faults.Add((at, "an empty element"));
                continue;
            }
            // A RandomPattern that is not null takes the place of Pattern, which is then left
            // unchecked. With 2 patterns, a list [0, 2] gives one fault, on its second entry. An
            // empty list is a fault and does not fall back on Pattern.
            if (item.RandomPattern is { } random)
            {
                if (random.Length == 0) faults.Add((at + "." + nameof(SummonSequenceItem.RandomPattern), "an empty list"));
                for (int r = 0; r < random.Length; r++)
                    if (random[r] < 0 || random[r] >= n)
                        faults.Add(($"{at}.{nameof(SummonSequenceItem.RandomPattern)}[{r}]", $"pattern {random[r]} is not among the {n} patterns"));
            }
            else if (item.Pattern < 0 || item.Pattern >= n)
                faults.Add((at + "." + nameof(SummonSequenceItem.Pattern), $"pattern {item.Pattern} is not among the {n} patterns"));
        }
    }
}
