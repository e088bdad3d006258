namespace Morvane.Level;

/// <summary>One meteor group: its entries and the seconds before the next group may start.</summary>
[Serializable]
public class WaveMeteorSpawnDescriptor
{
    public float Probability;
    public float NextSpawnDelay;
    public WaveSpawnDescriptor[]? SpawnGroupDescs;
}
