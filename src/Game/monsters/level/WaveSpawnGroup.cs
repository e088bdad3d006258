using Morvane.Level;

namespace Morvane;

/// <summary>One wave entry after expansion: its units, its monster count, and whether it is a boss group.</summary>
public class WaveSpawnGroup
{
    public int MonsterCount;
    public bool SkipWave;
    public BuffItemDropDescriptor[]? ItemDrops;
    public float CoolDownMultiplier = 1f;
    public WaveSpawnUnit[] Spawns = [];

    /// <summary>A boss group: flagged and bringing exactly one monster.</summary>
    public bool IsBoss => SkipWave && MonsterCount == 1;
}
