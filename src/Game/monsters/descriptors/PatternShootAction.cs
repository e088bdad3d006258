/*
 * Holds a set of bullet patterns and a sequence whose items pick one of them by position. The
 * order of Patterns therefore matters to every item of Sequence. GetTemplateResources names the
 * bullet objects the patterns need, and Validate checks the patterns first and then that each
 * sequence item points at an existing one.
 */
namespace Morvane;

/// <summary>Bullet patterns fired on a timed sequence.</summary>
[Serializable]
[JsonAllowedType]
public class PatternShootAction : MonsterAction
{
    public ShootPattern[] Patterns = [];
    public ActionSequenceItem[] Sequence = [];

    /// <summary>
    /// Goes through the patterns twice, fragments first and main bullets second. Empty names are
    /// left out, and a name used by several patterns is yielded once for each.
    /// </summary>
    public override IEnumerable<string> GetTemplateResources()
    {
        if (Patterns is null) yield break;
        foreach (var p in Patterns)
            if (p?.BulletFragment?.Resource is { Length: > 0 } r) yield return r;
        foreach (var p in Patterns)
            if (p?.BulletResource is { Length: > 0 } r) yield return r;
    }

    public override void Validate(List<(string field, string message)> faults)
    {
        int n = Patterns?.Length ?? 0;
        if (Patterns is not null)
            for (int i = 0; i < n; i++)
            {
                string at = $"{nameof(Patterns)}[{i}]";
                var p = Patterns[i];
                if (p is null)
                {
                    faults.Add((at, "an empty element"));
                    continue;
                }
                // Both counts are 0 when the row leaves them out, so they must be given
                // explicitly.
                if (p.BulletCount < 1) faults.Add((at + "." + nameof(ShootPattern.BulletCount), "below 1"));
                if (p.ShootCount < 1) faults.Add((at + "." + nameof(ShootPattern.ShootCount), "below 1"));
                // A range is refused only when it holds exactly one value; null and an empty array
                // pass.
                if (p.ShootAngleRange is { Length: 1 }) faults.Add((at + "." + nameof(ShootPattern.ShootAngleRange), "one value (give [from, to])"));
            }
        if (Sequence is null || Sequence.Length == 0)
        {
            faults.Add((nameof(Sequence), "no volleys"));
            return;
        }
        // With n = 2, Pattern 0 and 1 pass and 2 is a fault. If Patterns is null, n is 0 and each
        // item is reported.
        for (int i = 0; i < Sequence.Length; i++)
            if (Sequence[i] is null) faults.Add(($"{nameof(Sequence)}[{i}]", "an empty element"));
            else if (Sequence[i].Pattern < 0 || Sequence[i].Pattern >= n)
                faults.Add(($"{nameof(Sequence)}[{i}].{nameof(ActionSequenceItem.Pattern)}", $"pattern {Sequence[i].Pattern} is not among the {n} patterns"));
    }
}
