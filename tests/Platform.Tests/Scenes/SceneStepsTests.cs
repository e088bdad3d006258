/*
 * Checks SceneSteps, a named list of actions, waits and asserts that a runner works through frame
 * by frame. Tests build the list by chaining, then attach it to the world with SceneStepRunner or
 * hand it to HeadlessSteps.Run, which turns a failure into a test failure. The list stops at its
 * first failing step and keeps the reason in failure.
 */
namespace Morvane.Platform.Tests.Scenes;

public sealed class SceneStepsTests
{
    [Fact]
    public void Steps_run_in_order_one_a_frame_and_an_until_step_waits_for_its_condition()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var seen = new List<string>();
        int ticks = 0;
        // The until condition counts its own calls and is true on the third only, so the frame
        // numbers below hold just if it is asked once a frame and not again after it has held.
        var steps = new SceneSteps("order")
            .AddStep("first", () => seen.Add("first@" + Time.frameCount))
            .AddUntilStep("three frames pass", () => ++ticks == 3)
            .AddWaitStep("two frames", 2)
            .AddAssert("the first ran once", () => seen.Count == 1)
            .AddStep("last", () => seen.Add("last@" + Time.frameCount));
        SceneStepRunner.Attach(steps);
        host.RunFrames(1);
        Assert.Equal(["first@1"], seen);
        // The first step is finished, so the current name is already that of the step to come.
        Assert.Equal("three frames pass", steps.currentName);
        host.RunFrames(20);
        // until: frames 2-4; wait: 5-6; assert: 7; last: 8
        Assert.Equal(["first@1", "last@8"], seen);
        Assert.True(steps.passed);
        // current is a zero-based index, so after five steps it stands one past the last.
        Assert.Equal(5, steps.current);
        Assert.True(log.Contains("order: 5 steps passed by frame 8", LogLevel.Info));
    }

    /// <summary>
    /// Each row adds one failing step to a list that already has "warm up", which is why the
    /// messages, counting from one, say step 2.
    /// </summary>
    public static TheoryData<string, Func<SceneSteps, SceneSteps>, string> Failures => new()
    {
        { "a false assert", s => s.AddAssert("the door is open", () => false), "step 2 'the door is open' failed: it does not hold" },
        { "an until-step past its limit", s => s.AddUntilStep("the door opens", () => false, 4), "step 2 'the door opens' failed: it still does not hold after 4 frames" },
        { "a throwing action", s => s.AddStep("open the door", () => throw new InvalidOperationException("stuck")), "step 2 'open the door' failed: InvalidOperationException: stuck" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_first_failing_step_stops_the_list_and_is_named(string why, Func<SceneSteps, SceneSteps> failing, string reason)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        bool after = false;
        var steps = failing(new SceneSteps("door").AddStep("warm up", () => { })).AddStep("after", () => after = true);
        SceneStepRunner.Attach(steps);
        // Enough for the slowest row: one frame for the warm-up and four for the until step. The
        // frames left over show that the failure is logged once and not again in each frame.
        host.RunFrames(10);
        Assert.True(steps.isFinished, why);
        Assert.False(steps.passed);
        Assert.False(after);
        Assert.Equal("door: " + reason, steps.failure);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains("door: " + reason, LogLevel.Error));
    }

    [Fact]
    public void The_headless_runner_fails_the_test_with_the_failing_step()
    {
        using var host = new HeadlessHost();
        var steps = new SceneSteps("runner").AddStep("set up", () => { }).AddUntilStep("never", () => false, 3);
        // ThrowsAny accepts subclasses too, so the test doesn't depend on which xUnit exception is
        // thrown.
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => HeadlessSteps.Run(host, steps));
        Assert.Contains("runner: step 2 'never' failed: it still does not hold after 3 frames", e.Message, StringComparison.Ordinal);
        // The budget adds up what the steps may take: one frame for the action and three for the
        // until limit.
        Assert.Equal(4, steps.frameBudget);
    }

    [Fact]
    public void A_step_needs_a_name_and_sane_limits()
    {
        var steps = new SceneSteps("args");
        Assert.Throws<ArgumentException>(() => steps.AddStep(" ", () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => steps.AddUntilStep("x", () => true, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => steps.AddWaitStep("x", 0));
        // Arguments are checked before anything is added, so the three refused calls leave the
        // list empty.
        Assert.Equal(0, steps.count);
        // An empty list counts as passed without being run.
        Assert.True(steps.passed);
    }
}
