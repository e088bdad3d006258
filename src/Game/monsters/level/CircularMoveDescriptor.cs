namespace Morvane.Level;

/// <summary>A circling move of a level entry: one turn's duration, the radius vector and the sense.</summary>
[Serializable]
public class CircularMoveDescriptor
{
    public float Duration;
    public Vector3 Direction;
    public bool CounterClockwise;
}
