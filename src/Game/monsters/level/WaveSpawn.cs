using Morvane.Level;

namespace Morvane;

/// <summary>One analysed wave: its monster level and count, its groups, its meteor groups and its timer.</summary>
public class WaveSpawn
{
    public int MonsterLevel;
    public int MonsterCount;
    public int AverageAppearMonsterCount;
    public WaveSpawnGroup[] SpawnGroups = [];
    public WaveMeteorSpawnDescriptor[]? MeteorSpawnGroups;
    public float NextWaveTime;

    /// <summary>A timed wave: it ends <see cref="NextWaveTime"/> seconds after it started.</summary>
    public bool isSkipRush => NextWaveTime > 0f;
}
