using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// The frame's input: keys, mouse (which also acts as pointer 0) and touches. Mouse presses and releases the backend
/// saw between two frames are handed out one a frame, so a quick click is a press on one frame and a release on the
/// next, and a quick drag also gets a frame held at the release point.
/// </summary>
public static class Input
{
    // more than a burst of clicks between two frames is not a player's input; the rest waits for the buttons' state
    private const int MAX_PENDING_MOUSE_EVENTS = 16;

    internal static readonly InputState State = new();
    private static readonly List<int> s_gone = [];
    private static readonly Queue<MouseButtonEvent> s_pendingMouse = new();
    private static readonly bool[] s_mouseDown = new bool[3];
    private static readonly bool[] s_mouseWasDown = new bool[3];
    private static Vector2 s_mousePosition;
    private static string s_inputString = "";

    static Input() => StaticState.Register(Reset);

    internal static void Reset()
    {
        Array.Clear(State.Held); Array.Clear(State.WasHeld);
        Array.Clear(State.MouseHeld);
        State.MouseEvents.Clear();
        s_pendingMouse.Clear();
        Array.Clear(s_mouseDown); Array.Clear(s_mouseWasDown);
        s_mousePosition = default;
        State.Touches.Clear();
        State.FingerPositions.Clear();
        State.PreviousFingers.Clear();
        State.Typed.Clear();
        State.MousePosition = default;
        State.ScrollDelta = default;
        s_inputString = "";
    }

    internal static void BeginFrame()
    {
        Array.Copy(State.Held, State.WasHeld, State.Held.Length);
        Array.Copy(s_mouseDown, s_mouseWasDown, 3);
        State.ScrollDelta = default;
        State.Typed.Clear();
        State.PreviousFingers.Clear();
        foreach (var t in State.Touches)
            if (t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled) State.PreviousFingers[t.fingerId] = t.position;
    }

    internal static void EndPoll()
    {
        State.Touches.Clear();
        foreach (var (id, pos) in State.FingerPositions)
        {
            bool had = State.PreviousFingers.TryGetValue(id, out var prev);
            State.Touches.Add(new Touch
            {
                fingerId = id,
                position = pos,
                deltaPosition = had ? pos - prev : Vector2.Zero,
                phase = !had ? TouchPhase.Began : pos != prev ? TouchPhase.Moved : TouchPhase.Stationary,
            });
        }
        s_gone.Clear();
        foreach (var (id, pos) in State.PreviousFingers)
            if (!State.FingerPositions.ContainsKey(id)) s_gone.Add(id);
        foreach (var id in s_gone)
            State.Touches.Add(new Touch { fingerId = id, position = State.PreviousFingers[id], phase = TouchPhase.Ended });
        s_inputString = State.Typed.Length == 0 ? "" : State.Typed.ToString();
        DeliverMouse();
    }

    private static void DeliverMouse()
    {
        var reported = State.MouseEvents;
        for (int i = 0; i < reported.Count && s_pendingMouse.Count < MAX_PENDING_MOUSE_EVENTS; i++) s_pendingMouse.Enqueue(reported[i]);
        reported.Clear();
        if (s_pendingMouse.Count == 0)
        {
            Array.Copy(State.MouseHeld, s_mouseDown, 3);
            s_mousePosition = State.MousePosition;
            return;
        }
        var next = s_pendingMouse.Peek();
        if (!next.Down && s_mouseDown[next.Button] && s_mousePosition != next.Position)
        {
            // a drag that ended between frames: one frame held at the release point, so the drag is seen before it ends
            s_mousePosition = next.Position;
        }
        else
        {
            s_pendingMouse.Dequeue();
            s_mouseDown[next.Button] = next.Down;
            s_mousePosition = next.Position;
        }
        // the buttons with nothing waiting follow their reported state
        for (int b = 0; b < 3; b++)
            if (b != next.Button && !IsPending(b)) s_mouseDown[b] = State.MouseHeld[b];
    }

    private static bool IsPending(int button)
    {
        foreach (var e in s_pendingMouse)
            if (e.Button == button) return true;
        return false;
    }

    public static bool GetKey(KeyCode key) => State.Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => State.Held[(int)key] && !State.WasHeld[(int)key];
    public static bool GetKeyUp(KeyCode key) => !State.Held[(int)key] && State.WasHeld[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < State.Held.Length; i++)
                if (State.Held[i] && !State.WasHeld[i]) return true;
            for (int i = 0; i < 3; i++)
                if (s_mouseDown[i] && !s_mouseWasDown[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_mouseDown[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_mouseDown[button] && !s_mouseWasDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !s_mouseDown[button] && s_mouseWasDown[button];

    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public static Vector2 mousePosition => s_mousePosition;

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;
}
