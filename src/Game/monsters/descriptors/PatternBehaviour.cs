/*
 * Holds the data of a phased fight and checks that its indices fit. Each step in a phase's
 * Sequence points into Behaviours by position, so reordering or removing an inner behaviour
 * changes what the steps mean. The three resource methods pass on what the inner behaviours need,
 * and the particle list adds the phase-change effects. Validate gathers the inner behaviours'
 * faults first, then checks the phases and their steps against the number of behaviours.
 */
namespace Morvane;

/// <summary>A scripted fight in phases over inner AI behaviours.</summary>
[Serializable]
[JsonAllowedType]
public class PatternBehaviour : MonsterBehaviour
{
    public MonsterBehaviour[] Behaviours = [];
    public PaternPhase[] Phases = [];

    public override string GetComponentName() => "Morvane.PatternAiBehaviour";

    /// <summary>
    /// Yields the inner ids as they come, duplicates included. A null list or element is passed
    /// over, so this can run on a row whose faults have not been dealt with.
    /// </summary>
    public override IEnumerable<int> GetMonsterResources()
    {
        foreach (var b in Behaviours ?? [])
            if (b is not null)
                foreach (int id in b.GetMonsterResources()) yield return id;
    }

    public override IEnumerable<string> GetTemplateResources()
    {
        foreach (var b in Behaviours ?? [])
            if (b is not null)
                foreach (var t in b.GetTemplateResources()) yield return t;
    }

    public override IEnumerable<string> GetParticleResources()
    {
        foreach (var b in Behaviours ?? [])
            if (b is not null)
                foreach (var p in b.GetParticleResources()) yield return p;
        // The null-conditional access covers an empty phase as well as a phase without an effect.
        foreach (var phase in Phases ?? [])
            if (!string.IsNullOrEmpty(phase?.NextPhaseEffect)) yield return phase.NextPhaseEffect;
    }

    public override void Validate(List<(string field, string message)> faults)
    {
        // A null Behaviours counts as 0, so every step index below is then out of range. An empty
        // list gets no fault of its own but shows up the same way.
        int n = Behaviours?.Length ?? 0;
        if (Behaviours is not null)
            for (int i = 0; i < n; i++)
            {
                string at = $"{nameof(Behaviours)}[{i}]";
                if (Behaviours[i] is not { } b) faults.Add((at, "an empty element"));
                else
                {
                    // Inner faults go to a separate list so that their field names can be
                    // prefixed: a fault on "MoveSpeed" from the second behaviour arrives as
                    // "Behaviours[1].MoveSpeed".
                    var inner = new List<(string field, string message)>();
                    b.Validate(inner);
                    foreach (var (f, m) in inner) faults.Add((at + "." + f, m));
                }
            }
        if (Phases is null || Phases.Length == 0)
        {
            faults.Add((nameof(Phases), "no phases"));
            return;
        }
        for (int p = 0; p < Phases.Length; p++)
        {
            string at = $"{nameof(Phases)}[{p}]";
            if (Phases[p] is not { } phase)
            {
                faults.Add((at, "an empty element"));
                continue;
            }
            if (phase.Sequence is null || phase.Sequence.Length == 0)
            {
                faults.Add((at + "." + nameof(PaternPhase.Sequence), "no steps"));
                continue;
            }
            // Valid indices run from 0 to n - 1: with 3 behaviours, BehaviourIndex 2 passes and 3
            // is a fault. Checking goes on after a bad step, so one pass reports them all.
            for (int s = 0; s < phase.Sequence.Length; s++)
                if (phase.Sequence[s] is not { } step) faults.Add(($"{at}.{nameof(PaternPhase.Sequence)}[{s}]", "an empty element"));
                else if (step.BehaviourIndex < 0 || step.BehaviourIndex >= n)
                    faults.Add(($"{at}.{nameof(PaternPhase.Sequence)}[{s}].{nameof(PatternAction.BehaviourIndex)}", $"behaviour {step.BehaviourIndex} is not among the {n} behaviours"));
        }
    }
}
