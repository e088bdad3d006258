namespace Morvane;

/// <summary>Endless levels: the skip-drop chance added to every wave slot below <see cref="Wave"/>.</summary>
[Serializable]
public class WaveSkipProbabilityFactor
{
    public int Wave;
    public float Probability;
}
