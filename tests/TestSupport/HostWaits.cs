namespace Morvane.TestSupport;

/// <summary>
/// Runs a headless host until a condition holds. Frames cost no wall time, so where a worker (a web request over a
/// real socket) is still to post its outcome, the next frame waits for that post instead of racing past it.
/// </summary>
public static class HostWaits
{
    /// <summary>How long one announced worker may take before the wait gives up: a guard against a hang only.</summary>
    public static readonly TimeSpan WorkerGuard = TimeSpan.FromSeconds(30);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test, naming <paramref name="what"/>, after <paramref name="frameLimit"/> frames.</summary>
    public static void RunFramesUntil(this HeadlessHost host, Func<bool> condition, string what, int frameLimit = 10_000)
    {
        for (int i = 0; i < frameLimit && !condition(); i++)
        {
            WaitForWorkers();
            host.RunFrames(1);
        }
        Assert.True(condition(), $"{what}: not within {frameLimit} frames");
    }

    /// <summary>Blocks until every announced worker has posted its outcome (none is run yet: that takes a frame).</summary>
    public static void WaitForWorkers() =>
        Assert.True(MainThread.WaitForExpected(WorkerGuard), $"a worker did not post within {WorkerGuard.TotalSeconds:0} s");
}
