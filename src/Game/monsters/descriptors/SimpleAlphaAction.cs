/*
 * Holds the fade steps of a monster and refuses a row that has none or has an empty element among
 * them. The values inside a step are not checked here.
 */
namespace Morvane;

/// <summary>Fades the monster through target alphas.</summary>
[Serializable]
[JsonAllowedType]
public class SimpleAlphaAction : MonsterAction
{
    public SimpleAlphaPattern[] Patterns = [];
    public bool RollBackWhenCanceled;

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Patterns is null || Patterns.Length == 0) faults.Add((nameof(Patterns), "no fade steps"));
        else
            for (int i = 0; i < Patterns.Length; i++)
                if (Patterns[i] is null) faults.Add(($"{nameof(Patterns)}[{i}]", "an empty element"));
    }
}
