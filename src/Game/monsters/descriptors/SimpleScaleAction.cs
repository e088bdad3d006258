/*
 * Holds the scale steps of a monster and checks that there is at least one, that none is empty and
 * that each has a positive duration.
 */
namespace Morvane;

/// <summary>Scales the monster through target sizes at constant speed.</summary>
[Serializable]
[JsonAllowedType]
public class SimpleScaleAction : MonsterAction
{
    public SimpleScalePattern[] Patterns = [];
    public bool RollBackWhenCanceled;

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Patterns is null || Patterns.Length == 0)
        {
            faults.Add((nameof(Patterns), "no scale steps"));
            return;
        }
        // The null test must come first, since the next branch reads Duration. The negated
        // comparison also refuses NaN, which a plain "at or below 0" test would let through.
        for (int i = 0; i < Patterns.Length; i++)
            if (Patterns[i] is null) faults.Add(($"{nameof(Patterns)}[{i}]", "an empty element"));
            else if (!(Patterns[i].Duration > 0f)) faults.Add(($"{nameof(Patterns)}[{i}].{nameof(SimpleScalePattern.Duration)}", "not above 0"));
    }
}
