using Morvane.Level;

namespace Morvane;

/// <summary>What one summon calls: the monster, its spawn points and how it moves once there.</summary>
[Serializable]
public class SummonPattern
{
    public int MonsterId;
    public bool IsFollow;
    public string? MovePattern;
    public CircularMoveDescriptor? CircularMove;
    public float FollowingMoveSpeed;
    public float SpawnDelay;
    public float SpawnDelayEffectScale = 1f;
    public float ActionDelay;
    public bool Relative;

    /// <summary>Each entry one point, or a box (the first two vectors) to draw a point from.</summary>
    public Vector3[][]? Spawns;

    public SpawnAppearDescriptor? SpawnAppear;
}
