namespace Morvane;

/// <summary>A monster following another at an offset, closing a fixed fraction of the gap per step.</summary>
public class MonsterFollowMove
{
    public GameMonster? Target;
    public float Speed;
    public Vector3 Offset;
    public Vector3 DelayPosition;
}
