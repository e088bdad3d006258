namespace Morvane;

/// <summary>A growing price (the return reward's doubling price).</summary>
[Serializable]
public class Price : GrowFormula
{
}
