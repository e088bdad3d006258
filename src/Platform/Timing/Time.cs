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

    /// <summary>Length of one fixed step in scaled seconds (at least 0.0001: a zero step would never catch up).</summary>
    public static float fixedDeltaTime
    {
        get => s_fixedDelta;
        set => s_fixedDelta = float.IsNaN(value) || value < MinFixedDeltaTime ? MinFixedDeltaTime : value;
    }

    private const float MinFixedDeltaTime = 0.0001f;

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
        fixedDeltaTime = 0.02f;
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
        double step = fixedDeltaTime;
        if (step > 0)
        {
            int maxSteps = Math.Max(1, (int)Math.Floor(maximumDeltaTime / step + 1e-6));
            double limit = s_fixedTime + (maxSteps + 1) * step - 2e-7 - s_time;
            if (scaled > limit) scaled = Math.Max(0, limit);
        }
        s_delta = scaled;
        s_time += scaled;
        frameCount++;
    }

    /// <summary>True when another fixed step is due to catch up with scaled time.</summary>
    internal static bool FixedStepDue => s_fixedTime + fixedDeltaTime <= s_time + 1e-7;

    internal static void EnterFixedStep()
    {
        s_fixedTime += fixedDeltaTime;
        s_inFixed = true;
    }

    internal static void ExitFixedStep() => s_inFixed = false;
}
