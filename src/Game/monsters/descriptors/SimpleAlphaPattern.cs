namespace Morvane;

/// <summary>One fade step: the target alpha (0 to 1) reached in <see cref="Duration"/>.</summary>
[Serializable]
public class SimpleAlphaPattern
{
    public float Duration;
    public float Alpha;
}
