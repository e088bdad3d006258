using System.Numerics;

namespace Morvane.Platform;

/// <summary>What a backend reports each frame: held keys, pointer, fingers and typed text.</summary>
public sealed class InputState
{
    internal readonly bool[] Held = new bool[(int)KeyCode.Count];
    internal readonly bool[] WasHeld = new bool[(int)KeyCode.Count];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MouseWasHeld = new bool[3];
    internal readonly List<Touch> Touches = [];
    internal readonly Dictionary<int, Vector2> FingerPositions = [];
    internal readonly Dictionary<int, Vector2> PreviousFingers = [];
    internal readonly System.Text.StringBuilder Typed = new();

    public Vector2 MousePosition;
    public Vector2 ScrollDelta;

    public void SetKey(KeyCode key, bool held) => Held[(int)key] = held;
    public void SetMouseButton(int button, bool held) { if ((uint)button < 3) MouseHeld[button] = held; }

    /// <summary>Reports a finger down (or still down) at a position this frame.</summary>
    public void SetFinger(int fingerId, Vector2 position) => FingerPositions[fingerId] = position;

    public void ReleaseFinger(int fingerId) => FingerPositions.Remove(fingerId);

    public void AddTypedChar(char c) => Typed.Append(c);
}
