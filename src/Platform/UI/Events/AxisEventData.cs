/*
 * Adds a move's direction and vector to the base event data.
 */
using System.Numerics;

namespace Morvane.Platform;

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir;
    public Vector2 moveVector;
}
