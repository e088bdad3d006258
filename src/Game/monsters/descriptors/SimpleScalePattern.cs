namespace Morvane;

/// <summary>One scale step: the target scale reached in <see cref="Duration"/>.</summary>
[Serializable]
public class SimpleScalePattern
{
    public float Duration;
    public float Scale;
}
