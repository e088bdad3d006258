using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// What a backend reports each frame: held keys, pointer, fingers and typed text. A backend that sees the mouse
/// buttons' presses and releases as they happen also reports them in order (<see cref="AddMouseButtonEvent"/>), so a
/// click that began and ended between two frames still arrives.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] Held = new bool[(int)KeyCode.Count];
    internal readonly bool[] WasHeld = new bool[(int)KeyCode.Count];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly List<MouseButtonEvent> MouseEvents = [];
    internal readonly List<Touch> Touches = [];
    internal readonly Dictionary<int, Vector2> FingerPositions = [];
    internal readonly Dictionary<int, Vector2> PreviousFingers = [];
    internal readonly System.Text.StringBuilder Typed = new();

    public Vector2 MousePosition;
    public Vector2 ScrollDelta;

    public void SetKey(KeyCode key, bool held) => Held[(int)key] = held;
    /// <summary>The button's state as the frame's input is read.</summary>
    public void SetMouseButton(int button, bool held) { if ((uint)button < 3) MouseHeld[button] = held; }

    /// <summary>A press (<paramref name="down"/>) or a release of a button since the last read, where the pointer was then.</summary>
    public void AddMouseButtonEvent(int button, bool down, Vector2 position)
    {
        if ((uint)button < 3) MouseEvents.Add(new MouseButtonEvent(button, down, position));
    }

    /// <summary>Reports a finger down (or still down) at a position this frame.</summary>
    public void SetFinger(int fingerId, Vector2 position) => FingerPositions[fingerId] = position;

    public void ReleaseFinger(int fingerId) => FingerPositions.Remove(fingerId);

    public void AddTypedChar(char c) => Typed.Append(c);
}

/// <summary>A mouse button going down or up, and where the pointer was.</summary>
internal readonly record struct MouseButtonEvent(int Button, bool Down, Vector2 Position);
