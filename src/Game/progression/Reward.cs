namespace Morvane;

/// <summary>A reward that grows with the stage.</summary>
[Serializable]
public class Reward : GrowFormula
{
}
