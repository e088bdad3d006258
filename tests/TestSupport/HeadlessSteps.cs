namespace Morvane.TestSupport;

/// <summary>Runs a scene's step list on a headless host, frame by frame, and fails the test at the first failing step.</summary>
public static class HeadlessSteps
{
    /// <summary>
    /// Attaches <paramref name="steps"/> to the running scene and runs frames until every step has passed; the test
    /// fails with the failing step's name and reason, or when the list outlives its frame budget.
    /// </summary>
    public static void Run(HeadlessHost host, SceneSteps steps)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(steps);
        SceneStepRunner.Attach(steps);
        // one frame to start the runner, then at most the budget of its steps
        int limit = steps.frameBudget + 1;
        for (int i = 0; i < limit && !steps.isFinished; i++)
        {
            HostWaits.WaitForWorkers();
            host.RunFrames(1);
        }
        if (steps.failure is not null) Assert.Fail(steps.failure);
        Assert.True(steps.passed, $"{steps.name}: stopped at step {steps.current + 1} '{steps.currentName}' after {limit} frames");
    }
}
