namespace Morvane;

/// <summary>One path candidate of an endless wave slot; its key in the level's wave map is <see cref="Key"/>.</summary>
[Serializable]
public class EndlessWaveSpawnGroup
{
    public int Path;
    public int Wave;
    public float Probability;

    public int Key => Path + Wave * 100000;
}
