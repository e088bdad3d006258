/*
 * Holds the moves of a monster and checks that each one has somewhere to go and a positive time to
 * get there. An empty list ends the check at once.
 */
namespace Morvane;

/// <summary>Moves the monster through target points at constant speed, cycling while the step runs.</summary>
[Serializable]
[JsonAllowedType]
public class SimpleMoveAction : MonsterAction
{
    public SimpleMovePattern[] Patterns = [];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Patterns is null || Patterns.Length == 0)
        {
            faults.Add((nameof(Patterns), "no moves"));
            return;
        }
        for (int i = 0; i < Patterns.Length; i++)
        {
            var p = Patterns[i];
            if (p is null) faults.Add(($"{nameof(Patterns)}[{i}]", "an empty element"));
            else
            {
                if (p.PositionRange is null || p.PositionRange.Length == 0)
                    faults.Add(($"{nameof(Patterns)}[{i}].{nameof(SimpleMovePattern.PositionRange)}", "no target point"));
                // Written as a negated comparison so that NaN is refused along with 0 and negative
                // values. A move lacking both target and duration gets two faults.
                if (!(p.Duration > 0f)) faults.Add(($"{nameof(Patterns)}[{i}].{nameof(SimpleMovePattern.Duration)}", "not above 0"));
            }
        }
    }
}
