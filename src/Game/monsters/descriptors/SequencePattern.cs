/*
 * Holds a boss's steps and checks that the step graph has no dangling links. Steps refer to each
 * other by position in Sequence, through NextPatterns, CancelPatterns and FaintPattern, and each
 * phase names its first step the same way. Inserting or removing a step therefore shifts the
 * meaning of all later indices. Validate needs the step count before anything else, then checks
 * the phases, then each step, leaving the successor lists to CheckSteps.
 */
namespace Morvane;

/// <summary>The boss step machine: steps by index, and optional HP phases naming each phase's first step.</summary>
[Serializable]
[JsonAllowedType]
public class SequencePattern : MonsterPattern
{
    public SequencePatternItem[] Sequence = [];
    public SequencePhaseItem[]? Phases;

    public override void Validate(List<(string field, string message)> faults)
    {
        // Without steps there is no range to check an index against, so this single fault ends the
        // validation.
        if (Sequence is null || Sequence.Length == 0)
        {
            faults.Add((nameof(Sequence), "no steps (a boss sequence needs at least one)"));
            return;
        }
        int n = Sequence.Length;
        // Null means no phases and is accepted; an empty list is refused.
        if (Phases is { Length: 0 }) faults.Add((nameof(Phases), "an empty list (leave it out for a monster without phases)"));
        if (Phases is not null)
            for (int i = 0; i < Phases.Length; i++)
            {
                string at = $"{nameof(Phases)}[{i}]";
                if (Phases[i] is null) faults.Add((at, "an empty element"));
                else if (Phases[i].Pattern < 0 || Phases[i].Pattern >= n)
                    faults.Add((at + "." + nameof(SequencePhaseItem.Pattern), $"step {Phases[i].Pattern} is not in the sequence of {n} steps"));
            }
        for (int i = 0; i < n; i++)
        {
            string at = $"{nameof(Sequence)}[{i}]";
            var step = Sequence[i];
            if (step is null)
            {
                faults.Add((at, "an empty element"));
                continue;
            }
            if (step.Actions is null) faults.Add((at + "." + nameof(SequencePatternItem.Actions), "missing (give an empty list for a step without actions)"));
            // a run that ends by time always draws from NextPatterns; a cancel falls back on it when CancelPatterns is absent
            CheckSteps(faults, at + "." + nameof(SequencePatternItem.NextPatterns), step.NextPatterns, n, true);
            CheckSteps(faults, at + "." + nameof(SequencePatternItem.CancelPatterns), step.CancelPatterns, n, false);
            // A null FaintPattern skips the check, while a given one must lie between 0 and n - 1.
            if (step.FaintPattern is { } f && (f < 0 || f >= n))
                faults.Add((at + "." + nameof(SequencePatternItem.FaintPattern), $"step {f} is not in the sequence of {n} steps"));
            if (step.IterationCount < 0) faults.Add((at + "." + nameof(SequencePatternItem.IterationCount), "below 0"));
            // A null MaxCount or CoolDown does not match a relational pattern, so leaving either
            // out passes. A MaxCount of 0 is refused, but an IterationCount of 0 is accepted.
            if (step.MaxCount is < 1) faults.Add((at + "." + nameof(SequencePatternItem.MaxCount), "below 1 (leave it out for unlimited runs)"));
            if (step.CoolDown is < 0f) faults.Add((at + "." + nameof(SequencePatternItem.CoolDown), "below 0"));
        }
    }

    /// <summary>
    /// Checks one successor list. When required, null and empty are both faults; when optional,
    /// null passes but an empty list is still a fault. With n = 4 and steps [1, 4], only the second
    /// entry is reported, under a field name ending in "[1]". Repeated steps are accepted.
    /// </summary>
    private static void CheckSteps(List<(string field, string message)> faults, string at, int[]? steps, int n, bool required)
    {
        if (steps is null || steps.Length == 0)
        {
            if (required || steps is not null) faults.Add((at, "no successor steps"));
            return;
        }
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] < 0 || steps[i] >= n) faults.Add(($"{at}[{i}]", $"step {steps[i]} is not in the sequence of {n} steps"));
    }
}
