using System.Numerics;

namespace Morvane.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The frame's input: keys, mouse (which also acts as pointer 0) and touches.</summary>
public static class Input
{
    internal static readonly InputState State = new();
    private static readonly List<int> s_gone = [];
    private static string s_inputString = "";

    static Input() => StaticState.Register(Reset);

    internal static void Reset()
    {
        Array.Clear(State.Held); Array.Clear(State.WasHeld);
        Array.Clear(State.MouseHeld); Array.Clear(State.MouseWasHeld);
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
        Array.Copy(State.MouseHeld, State.MouseWasHeld, 3);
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
                if (State.MouseHeld[i] && !State.MouseWasHeld[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => (uint)button < 3 && State.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && State.MouseHeld[button] && !State.MouseWasHeld[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !State.MouseHeld[button] && State.MouseWasHeld[button];

    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;
}
