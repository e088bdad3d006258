namespace Morvane;

/// <summary>A circling move: the radius vector and the seconds per turn.</summary>
[Serializable]
public class CircularMoveDescriptor
{
    public Vector3 Direction;
    public float Duration;
}
