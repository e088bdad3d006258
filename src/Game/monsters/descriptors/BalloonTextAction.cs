/*
 * Carries a list of speech balloons; Validate reports a null list as well as an empty one.
 */
namespace Morvane;

/// <summary>Speech balloons shown one after another.</summary>
[Serializable]
[JsonAllowedType]
public class BalloonTextAction : MonsterAction
{
    public BalloonTextPattern[] Patterns = [];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (Patterns is null || Patterns.Length == 0) faults.Add((nameof(Patterns), "no balloons"));
    }
}
