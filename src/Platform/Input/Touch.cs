using System.Numerics;

namespace Morvane.Platform;

/// <summary>One finger on the screen, in pixels from the lower-left corner.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
