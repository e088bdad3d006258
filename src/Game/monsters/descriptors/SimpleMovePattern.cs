namespace Morvane;

/// <summary>One move: a target point (one vector) or a box to draw it from (the first two vectors), reached in <see cref="Duration"/>.</summary>
[Serializable]
public class SimpleMovePattern
{
    public Vector3[] PositionRange = [];
    public bool Relative;
    public bool AlignRandomPlayer;
    public float Duration;
}
