namespace Morvane;

/// <summary>The side of the world rectangle a box crossed; Down and Up are the low and high world-z sides.</summary>
public enum CollisionBoundaryDirection
{
    Left = 0,
    Down = 1,
    Right = 2,
    Up = 3,
}
