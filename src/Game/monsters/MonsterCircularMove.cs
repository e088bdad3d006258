namespace Morvane;

/// <summary>A monster circling a centre: the radius vector, seconds per turn, the direction and the turn so far.</summary>
public class MonsterCircularMove
{
    public Vector3 Direction;
    public float Duration;
    public bool CounterClockwise;
    public Quaternion Rotation = Quaternion.Identity;
}
