/*
 * Pins down when routines run, wait, stop and fail on a Behaviour. Most tests start small
 * iterators on a Runner, advance a HeadlessHost by a set number of frames, and compare the order
 * of events in the shared Trace or the count in _ticks. StartRoutine runs the first step itself
 * and returns a handle; later steps are resumed by the host's loop at the point the yielded value
 * asks for. The traces write frame numbers or milliseconds after an @, so the expected strings fix
 * both order and time.
 */
using System.Collections;

namespace Morvane.Platform.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public bool traceFrame, traceFixed;
        public int updates;
        public Func<IEnumerator>? startInUpdate;

        protected override void FixedUpdate()
        {
            if (traceFixed) Trace.Add("Fixed@" + Ms(Time.fixedTime));
        }

        protected override void Update()
        {
            updates++;
            if (traceFrame) Trace.Add("Update" + Time.frameCount);
            // Cleared before the call because StartRoutine runs the first step at once. The
            // request is thus used up by one Update, and the routine starts once and not in every
            // frame.
            if (startInUpdate is { } start)
            {
                startInUpdate = null;
                StartRoutine(start());
            }
        }

        protected override void LateUpdate()
        {
            if (traceFrame) Trace.Add("Late" + Time.frameCount);
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so this starts from zero every time.
    /// </summary>
    private int _ticks;

    /// <summary>
    /// Rounds instead of truncating, so a float just under 0.02 s still reads 20.
    /// </summary>
    private static int Ms(float seconds) => (int)MathF.Round(seconds * 1000f);

    private static IEnumerator Steps(string id)
    {
        Trace.Add(id + "1@" + Time.frameCount);
        yield return null;
        Trace.Add(id + "2@" + Time.frameCount);
        yield return null;
        Trace.Add(id + "3@" + Time.frameCount);
    }

    private static IEnumerator Once()
    {
        Trace.Add("once");
        yield break;
    }

    /// <summary>
    /// The start gives one tick and each resumed frame another, so the count shows how long the
    /// routine lived.
    /// </summary>
    private IEnumerator Ticking()
    {
        while (true)
        {
            _ticks++;
            yield return null;
        }
    }

    /// <summary>
    /// Fails on its second step, when the host's loop is resuming it and StartRoutine has long
    /// returned.
    /// </summary>
    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Fails on its first step, while StartRoutine is still running.
    /// </summary>
    private static IEnumerator ThrowingAtOnce()
    {
        throw new InvalidOperationException("early boom");
#pragma warning disable CS0162 // the yield makes this an iterator
        yield break;
#pragma warning restore CS0162
    }

    private static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_yield_null_resumes_next_frame_after_Update()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        Trace.Clear();

        runner.StartRoutine(Steps("S"));
        // No frame has run yet, so frameCount is 0.
        Assert.Equal("S1@0", Trace.Text);

        runner.traceFrame = true;
        runner.startInUpdate = () => Steps("U");
        Trace.Clear();
        host.RunFrames(3, 0.01);

        // started inside Update of frame 1: its next step is in frame 2, not later in frame 1
        Assert.Equal("Update1 U1@1 S2@1 Late1 Update2 S3@2 U2@2 Late2 Update3 U3@3 Late3", Trace.Text);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_done_when_StartRoutine_returns()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        Trace.Clear();

        var handle = runner.StartRoutine(Once());

        Assert.Equal("once", Trace.Text);
        // A routine that ends at once still yields a handle; null is the answer to a refused
        // start. It ended by itself, so it is done but not marked as stopped.
        Assert.NotNull(handle);
        Assert.True(handle.isDone);
        Assert.False(handle.wasStopped);
        Assert.Equal(0, runner.runningRoutineCount);
        Assert.Contains("Once", handle.ToString());
    }

    [Theory]
    [InlineData("disable the component", true, 6)]
    [InlineData("deactivate the object", false, 2)]
    [InlineData("deactivate the parent", false, 2)]
    [InlineData("destroy the object", false, 3)] // destruction completes at the end of the frame
    [InlineData("StopRoutine", false, 2)]
    [InlineData("StopAllRoutines", false, 2)]
    public void Routines_stop_when_the_object_goes_inactive_but_not_when_the_component_is_disabled(string action, bool keepsRunning, int ticks)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var runner = NewRunner();
        runner.transform.SetParent(parent.transform);
        var handle = runner.StartRoutine(Ticking())!;
        host.RunFrames(1);
        // One tick from the start and one from the frame.
        Assert.Equal(2, _ticks);

        switch (action)
        {
            case "disable the component": runner.enabled = false; break;
            case "deactivate the object": runner.sceneObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": EngineObject.Destroy(runner.sceneObject); break;
            case "StopRoutine": runner.StopRoutine(handle); break;
            case "StopAllRoutines": runner.StopAllRoutines(); break;
        }
        // Three frames run with the action in force, then the objects are switched on again for
        // one more, to show that a stopped routine doesn't come back. A surviving routine reaches
        // 2 + 3 + 1 = 6. Destruction still lets the first of those frames tick, giving 3, and the
        // other actions hold the count at 2.
        host.RunFrames(3);
        parent.SetActive(true);
        // In the destroy case the runner is gone by now, so its object must not be touched.
        if (runner.IsAlive()) runner.sceneObject.SetActive(true);
        host.RunFrames(1);

        Assert.Equal(keepsRunning, !handle.isDone);
        Assert.Equal(ticks, _ticks);
        Assert.Equal(!keepsRunning, handle.wasStopped);
    }

    [Fact]
    public void Starting_on_an_inactive_or_destroyed_behaviour_fails_with_a_log_line()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var runner = NewRunner();
        runner.sceneObject.SetActive(false);

        Assert.Null(runner.StartRoutine(Ticking()));
        runner.sceneObject.SetActive(true);
        EngineObject.Destroy(runner.sceneObject);
        // Destruction completes at the end of a frame, so one has to pass before the second start
        // meets a destroyed object.
        host.RunFrames(1);
        Assert.Null(runner.StartRoutine(Ticking()));

        // A refused start must not run even the first step, and each of the two refusals logs one
        // error.
        Assert.Equal(0, _ticks);
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains("couldn't be started because the object 'runner' is inactive or destroyed"));
    }

    [Fact]
    public void WaitForFixedStep_resumes_after_that_steps_FixedUpdates_with_fixed_time()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        runner.traceFixed = true;
        Trace.Clear();

        runner.StartRoutine(AfterFixedSteps());
        host.RunFrames(1, 0.045); // two steps: 20 ms and 40 ms

        Assert.Equal("Fixed@20 R@20/20 Fixed@40 R@40/40", Trace.Text);

        static IEnumerator AfterFixedSteps()
        {
            for (int i = 0; i < 2; i++)
            {
                yield return WaitForFixedStep.Instance;
                // During the fixed pass Time.time reads the same as the fixed time: 20 in the
                // first step, not the 45 ms that the whole frame covers.
                Trace.Add("R@" + Ms(Time.time) + "/" + Ms(Time.fixedTime));
            }
        }
    }

    [Fact]
    public void WaitForSeconds_stands_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        bool scaledDone = false, realDone = false;
        // Scaled time stands still before either wait begins, so only the real-time one can finish
        // in the first 60 frames.
        Time.timeScale = 0f;
        runner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));

        host.RunFrames(60);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.timeScale = 1f;
        // The counts fit a default frame of about 1/60 s, where half a second takes 30 frames: 29
        // must be too few and 31 enough. The frame of margin on either side absorbs rounding.
        host.RunFrames(29);
        Assert.False(scaledDone);
        host.RunFrames(2);
        Assert.True(scaledDone);

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    [Fact]
    public void An_exception_ends_only_its_routine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var runner = NewRunner();

        // The exception doesn't leave StartRoutine. The call returns a handle that is already done
        // and marked as stopped, and the next lines go on as usual.
        var early = runner.StartRoutine(ThrowingAtOnce())!;
        var bad = runner.StartRoutine(Throwing())!;
        var good = runner.StartRoutine(Ticking())!;
        host.RunFrames(3);

        Assert.True(early.isDone && early.wasStopped);
        Assert.True(bad.isDone && bad.wasStopped);
        Assert.False(good.isDone);
        // One tick from the start and three from the frames. Neither failure held up the other
        // routine, nor the component's own updates.
        Assert.Equal(4, _ticks);
        Assert.Equal(3, runner.updates);
        // The log line names the object and the iterator method, which is how a failing routine is
        // found.
        Assert.True(log.Contains("Routine(runner.Throwing) threw and was ended", LogLevel.Error));
        Assert.True(log.Contains("boom", LogLevel.Error));
        Assert.True(log.Contains("early boom", LogLevel.Error));
    }

    /// <summary>
    /// A yielded iterator runs its first step at once, so outer and inner both appear before any
    /// frame. When it ends, its caller goes on in the same frame, without waiting for another. The
    /// end-of-frame wait then puts the last entry after Late1.
    /// </summary>
    [Fact]
    public void A_nested_routine_resumes_its_caller_and_end_of_frame_comes_after_LateUpdate()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        Trace.Clear();

        runner.StartRoutine(Outer());
        runner.traceFrame = true;
        host.RunFrames(1, 0.01);

        Assert.Equal("outer inner Update1 inner-end@1 outer-after@1 Late1 eof@1", Trace.Text);

        static IEnumerator Outer()
        {
            Trace.Add("outer");
            yield return Inner();
            Trace.Add("outer-after@" + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            Trace.Add("eof@" + Time.frameCount);
        }

        static IEnumerator Inner()
        {
            Trace.Add("inner");
            yield return null;
            Trace.Add("inner-end@" + Time.frameCount);
        }
    }

    [Fact]
    public void Steps_nested_two_deep_unwind_in_order_and_a_stop_while_nested_ends_them_all()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        Trace.Clear();

        var routine = runner.StartRoutine(Outer());
        // Once ends without waiting, so Outer moves straight on to Middle inside StartRoutine.
        // Inner's second yield costs one more frame, after which Middle and Outer both finish in
        // frame 2.
        host.RunFrames(2, 0.01);
        Assert.Equal("outer once middle inner1@0 inner2@1 middle-after@2 outer-after@2", Trace.Text);
        Assert.True(routine!.isDone);

        Trace.Clear();
        // The frame count stands at 2 by now, hence inner1@2. A frame later the outer handle is
        // stopped while Inner waits, and neither "after" entry may appear in the three frames that
        // follow.
        var stopped = runner.StartRoutine(Outer());
        host.RunFrames(1, 0.01);
        runner.StopRoutine(stopped);
        host.RunFrames(3, 0.01);
        Assert.Equal("outer once middle inner1@2 inner2@3", Trace.Text);
        Assert.True(stopped!.isDone);

        static IEnumerator Outer()
        {
            Trace.Add("outer");
            yield return Once();
            yield return Middle();
            Trace.Add("outer-after@" + Time.frameCount);
        }

        static IEnumerator Middle()
        {
            Trace.Add("middle");
            yield return Inner();
            Trace.Add("middle-after@" + Time.frameCount);
        }

        static IEnumerator Inner()
        {
            Trace.Add("inner1@" + Time.frameCount);
            yield return null;
            Trace.Add("inner2@" + Time.frameCount);
            yield return null;
        }
    }
}
