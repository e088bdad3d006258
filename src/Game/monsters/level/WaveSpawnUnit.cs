using Morvane.Level;

namespace Morvane;

/// <summary>One schedulable unit of an analysed wave: when it is due, where its formation stands, and the entry it came from.</summary>
public class WaveSpawnUnit
{
    public int GroupId;
    public float SpawnTime;
    public float SpawnDelay;
    public float ActionDelay;
    public Vector3[] PositionBase = [];
    public Vector3[] RelativePositions = [];
    public WaveSpawnDescriptor Descriptor = new();

    /// <summary>The time its monsters come: <see cref="SpawnTime"/> + <see cref="SpawnDelay"/>.</summary>
    public float DueTime => SpawnTime + SpawnDelay;

    /// <summary>The monsters (or meteors) it brings: every formation point at every base position.</summary>
    public int Count => PositionBase.Length * RelativePositions.Length;
}
