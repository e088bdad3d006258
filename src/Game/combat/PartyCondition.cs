namespace Morvane;

/// <summary>The timed conditions of the party.</summary>
public enum PartyCondition
{
    DrainLife = 0,
    TransformClass = 1,
}
