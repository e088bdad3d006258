namespace Morvane.Level;

/// <summary>One zigzag step of a level file: its duration (one value or a range) and its move (one vector or a box).</summary>
[Serializable]
public class ZigzagMoveDescriptor
{
    public float[]? DurationRange;
    public Vector3[]? MoveRange;
}
