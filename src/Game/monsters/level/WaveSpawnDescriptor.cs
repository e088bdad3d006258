namespace Morvane.Level;

/// <summary>
/// One spawn entry of a wave (also the row element of spawn groups and meteor groups): what spawns, when, in
/// which formation at which base positions, and how it moves.
/// </summary>
[Serializable]
public class WaveSpawnDescriptor
{
    public float SpawnTime;
    public float SpawnDelay;
    public Vector3[]? PositionRange;
    public bool SkipWave;
    public BuffItemDropDescriptor[]? DropItems;
    public float CoolDownMultiplier = 1f;
    public string? SpawnGroup;
    public int StageSpawnGroup;
    public int MonsterId;
    public int[]? Count;
    public Vector3 SpawnRange;
    public Vector3 PositionDelta;
    public string? MovePattern;
    public CircularMoveDescriptor? CircularMove;
    public ZigzagMoveDescriptor[]? ZigzagMove;
    public int? ZigzagIndex;
    public SpawnAppearDescriptor? SpawnAppear;
    public float ActionDelay;
    public WaveSpawnDescriptor[]? SpawnGroupDescs;

    /// <summary>A field-by-field copy (arrays and records shared, as the level never changes them but for the drop list).</summary>
    public WaveSpawnDescriptor Copy() => (WaveSpawnDescriptor)MemberwiseClone();
}
