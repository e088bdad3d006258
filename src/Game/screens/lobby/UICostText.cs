using Zentho;

namespace Morvane;

/// <summary>Holds the cost text of a price tag.</summary>
public class UICostText : CachedComponent
{
    public Text? CostText;
}
