namespace Morvane.Platform;

/// <summary>
/// Frame and fixed-step time. Frozen within a frame; inside fixed steps <see cref="time"/> reads
/// <see cref="fixedTime"/> and <see cref="deltaTime"/> reads <see cref="fixedDeltaTime"/>.
/// </summary>
public static class Time
{
    internal static double s_time, s_fixedTime, s_unscaledTime, s_delta, s_unscaledDelta;
    internal static bool s_inFixed;
    private static float s_timeScale = 1f;
    internal static IClock s_clock = new ManualClock();
    internal static double s_startReal;

    /// <summary>Scaled seconds since start (the fixed-step time inside fixed steps).</summary>
    public static float time => (float)(s_inFixed ? s_fixedTime : s_time);

    public static double timeAsDouble => s_inFixed ? s_fixedTime : s_time;

    /// <summary>Scaled seconds of this frame (0 while paused); the fixed step inside fixed steps.</summary>
    public static float deltaTime => s_inFixed ? fixedDeltaTime : (float)s_delta;

    public static float unscaledTime => (float)s_unscaledTime;
    public static double unscaledTimeAsDouble => s_unscaledTime;
    public static float unscaledDeltaTime => (float)s_unscaledDelta;

    public static float fixedTime => (float)s_fixedTime;
    public static double fixedTimeAsDouble => s_fixedTime;

    private static float s_fixedDelta = 0.02f;

    // The fixed clock is a step count times the step length, never a running sum: adding the float step (0.0199999996)
    // drifts a whole step late within seconds. The step is kept as the decimal the float was written as (0.02), and
    // the base moves only when the step length changes.
    private static double s_fixedStep = 0.02, s_fixedBase;
    private static long s_fixedCount;

    /// <summary>Length of one fixed step in scaled seconds (at least 0.0001: a zero step would never catch up).</summary>
    public static float fixedDeltaTime
    {
        get => s_fixedDelta;
        set
        {
            s_fixedDelta = float.IsNaN(value) || value < MinFixedDeltaTime ? MinFixedDeltaTime : value;
            s_fixedBase = s_fixedTime;
            s_fixedCount = 0;
            s_fixedStep = (double)(decimal)s_fixedDelta;
        }
    }

    /// <summary>The step length as the fixed clock counts it (0.02 exactly for a step written as 0.02).</summary>
    public static double fixedDeltaTimeAsDouble => s_fixedStep;

    private const float MinFixedDeltaTime = 0.0001f;

    /// <summary>
    /// True when a deadline on a clock has come: <paramref name="now"/> is at or after <paramref name="end"/>. Every
    /// timer, wait and cool-down asks this, so a wait of T seconds ends on the first step or frame at or after T.
    /// Deadlines are mostly floats (now + duration), whose rounding can land a hair past the step meant to meet them
    /// (2.72f + 1.5f is above the step time 4.22); the slack covers about two float units of the deadline, far below
    /// one step.
    /// </summary>
    public static bool Reached(double now, double end) =>
        now >= end - (DeadlineSlack + Math.Abs(end) * DeadlineRelativeSlack);

    private const double DeadlineSlack = 1e-6;
    private const double DeadlineRelativeSlack = 2.5e-7;

    /// <summary>Cap on one frame's scaled advance, so a hitch cannot jump the battle.</summary>
    public static float maximumDeltaTime
    {
        get => s_maximumDeltaTime;
        // a cap of zero or less (or not a number) would stop or reverse scaled time
        set => s_maximumDeltaTime = float.IsNaN(value) || value <= 0f ? fixedDeltaTime : value;
    }

    private static float s_maximumDeltaTime = 0.3333f;

    /// <summary>Global time scale; 0 pauses scaled time and fixed steps. Takes effect from the next frame.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>A live wall-clock reading, which keeps running while the application is in the background.</summary>
    public static float realtimeSinceStartup => (float)(s_clock.RealtimeSeconds - s_startReal);

    public static double realtimeSinceStartupAsDouble => s_clock.RealtimeSeconds - s_startReal;

    public static int frameCount { get; internal set; }

    private static double s_levelLoadTime;

    /// <summary>Scaled seconds since the last scene load began.</summary>
    public static float timeSinceLevelLoad => (float)(timeAsDouble - s_levelLoadTime);

    internal static void MarkLevelLoad() => s_levelLoadTime = s_time;

    /// <summary>True while fixed-step hooks and routines run.</summary>
    public static bool inFixedTimeStep => s_inFixed;

    static Time() => StaticState.Register(Reset, order: -800);

    // early, as the resets after it may read the clock
    internal static void Reset(EngineOptions options)
    {
        var clock = Engine.CurrentHost?.Clock ?? new ManualClock();
        s_clock = clock;
        s_startReal = clock.RealtimeSeconds;
        s_time = s_fixedTime = s_unscaledTime = s_delta = s_unscaledDelta = 0;
        s_inFixed = false;
        s_timeScale = 1f;
        fixedDeltaTime = 0.02f; // after the clock reset: the step base is taken from it
        maximumDeltaTime = 0.3333f;
        frameCount = 0;
        s_levelLoadTime = 0;
    }

    internal static void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        s_unscaledDelta = realDelta;
        s_unscaledTime += realDelta;
        double scaled = realDelta * s_timeScale;
        if (scaled > maximumDeltaTime) scaled = maximumDeltaTime;
        // The part of a step left over from earlier frames must not add a step to a capped frame:
        // a hitch runs at most maximumDeltaTime / fixedDeltaTime steps, and the rest of it is dropped.
        double step = s_fixedStep;
        int maxSteps = Math.Max(1, (int)Math.Floor(maximumDeltaTime / step + 1e-6));
        double limit = FixedTimeAfter(maxSteps + 1) - 2e-7 - s_time;
        if (scaled > limit) scaled = Math.Max(0, limit);
        s_delta = scaled;
        s_time += scaled;
        frameCount++;
    }

    /// <summary>True when another fixed step is due to catch up with scaled time.</summary>
    internal static bool FixedStepDue => FixedTimeAfter(1) <= s_time + 1e-7;

    private static double FixedTimeAfter(long steps) => s_fixedBase + (s_fixedCount + steps) * s_fixedStep;

    internal static void EnterFixedStep()
    {
        s_fixedCount++;
        s_fixedTime = FixedTimeAfter(0);
        // a step run within the due slack may be a rounding hair past the frame time; the frame catches up with it
        if (s_time < s_fixedTime) s_time = s_fixedTime;
        s_inFixed = true;
    }

    internal static void ExitFixedStep() => s_inFixed = false;
}
