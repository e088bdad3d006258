using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>Overrides the two step hooks with the least possible work.</summary>
public sealed class Stepper : Behaviour
{
    public int fixedSteps, updates;

    protected override void FixedUpdate() => fixedSteps++;

    protected override void Update() => updates++;
}

/// <summary>Overrides nothing: must cost nothing per frame.</summary>
public sealed class Idle : Behaviour { }

/// <summary>A headless world of stepping and idle behaviours, one per object.</summary>
public static class BenchWorld
{
    /// <summary>One fixed step per frame.</summary>
    public const double FrameSeconds = 0.02;

    public const int IdleCount = 10_000;

    public static HeadlessHost Build(int stepping, int idle = IdleCount)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var host = new HeadlessHost();
        for (int i = 0; i < stepping; i++) new SceneObject("stepper").AddComponent<Stepper>();
        for (int i = 0; i < idle; i++) new SceneObject("idle").AddComponent<Idle>();
        // Starts, list flushes and first-use paths happen here, not in the measured frames
        host.RunFrames(100, FrameSeconds);
        return host;
    }
}
