/*
 * Checks the timed waits and the two kinds of coroutine slot, MonoCoroutine and ManagedCoroutine,
 * each of which refuses a second routine while one is running. A MonoCoroutine is a component that
 * the safe start and stop calls put into a field passed by ref. It runs the first step inside the
 * start call and one more per frame, ignores the waits a routine yields, and calls a finish
 * handler when the routine ends. The tests move time by hand through HeadlessHost, so that frames,
 * fixed steps and clocks are exact.
 */
using System.Collections;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class RoutineSlotTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public MonoCoroutine? m_co;
    }

    private static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    private static IEnumerator Steps(List<int> log, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(i);
            yield return new WaitForSeconds(2f); // ignored inside a slot
        }
    }

    private static IEnumerator EndsAtOnce() { yield break; }

    [Fact]
    public void FixedTickWaitEndsRightAfterTheStepItsConditionTurnsFalse()
    {
        var r = NewRunner();
        int steps = 0;
        bool done = false;
        IEnumerator Host()
        {
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(0.5f, () => steps < 2);
            done = true;
        }
        r.StartRoutine(Host());
        _host.RunFixedSteps(1); steps++;
        // The count rises after the step, so the second step still sees 1 and goes on; the third
        // sees 2 and ends the wait.
        _host.RunFixedSteps(1); steps++;
        Assert.False(done);
        _host.RunFixedSteps(1);
        Assert.True(done);
        // Less than the 0.5 seconds has passed, which proves that the condition and not the time
        // ended the wait.
        Assert.True(Time.fixedTime < 0.5f);
    }

    [Fact]
    public void AZeroWaitNeverAsksItsConditionAndAFalseConditionStillYieldsOnce()
    {
        int asked = 0;
        var zero = CoroutineUtil.WaitForSecondsOnFixedTick(0f, () => { asked++; return true; });
        Assert.False(zero.MoveNext());
        Assert.Equal(0, asked);

        var falseAtOnce = CoroutineUtil.WaitForSeconds(5f, () => false);
        // A false condition doesn't end the wait before its first yield, so even this one costs a
        // step.
        Assert.True(falseAtOnce.MoveNext());
        Assert.Null(falseAtOnce.Current);
        Assert.False(falseAtOnce.MoveNext());

        var real = CoroutineUtil.WaitForSecondsOnIndependentTimeScale(1f);
        Time.timeScale = 0f;
        Assert.True(real.MoveNext());
        // Scaled time stands still at scale 0, so only unscaled time can end this: 0.6 of 1 second
        // is too little, 1.2 is enough.
        _host.RunFrames(1, 0.6);
        Assert.True(real.MoveNext());
        _host.RunFrames(1, 0.6);
        Assert.False(real.MoveNext());
    }

    [Fact]
    public void ASlotAdvancesOncePerFrameAndCallsItsFinishHandlerAtTheEnd()
    {
        var r = NewRunner();
        var log = new List<int>();
        int finished = 0;
        var handle = r.SafeStartCo(ref r.m_co, Steps(log, 3), () => finished++);
        Assert.NotNull(handle);
        Assert.True(r.m_co.IsRunning());
        Assert.Equal([0], log);
        _host.RunFrames(1);
        Assert.Equal([0, 1], log); // the two-second wait was not honoured
        // The first of these frames adds the last number, and in the next the routine runs off its
        // end, which calls the handler.
        _host.RunFrames(2);
        Assert.Equal(1, finished);
        Assert.False(r.m_co.IsRunning());
    }

    [Fact]
    public void ARoutineThatEndsInItsFirstStepFinishesInsideStart()
    {
        var r = NewRunner();
        int finished = 0;
        // With no step left to run there is no handle to return, so null doesn't mean refusal
        // here: the handler has run and the slot is free again.
        Assert.Null(r.SafeStartCo(ref r.m_co, EndsAtOnce(), () => finished++));
        Assert.Equal(1, finished);
        Assert.False(r.m_co!.isRunning);
    }

    [Fact]
    public void ASecondStartIsRefusedAndTheFirstKeepsRunning()
    {
        var r = NewRunner();
        var log = new List<int>();
        r.SafeStartCo(ref r.m_co, Steps(log, 5));
        using var capture = new LogCapture();
        int secondFinished = 0;
        // A refused start also drops its own handler, which would otherwise report the end of a
        // routine that never ran.
        Assert.Null(r.SafeStartCo(ref r.m_co, Steps(new List<int>(), 5), () => secondFinished++));
        Assert.True(capture.Contains("is still running. failed StartCoroutine(", LogLevel.Error));
        Assert.True(r.m_co!.isRunning);
        _host.RunFrames(10);
        Assert.Equal(5, log.Count);
        Assert.Equal(0, secondFinished);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void StopCallsTheFinishHandlerOnlyWhenAsked(bool bFinished, int expected)
    {
        var r = NewRunner();
        int finished = 0;
        r.SafeStartCo(ref r.m_co, Steps(new List<int>(), 5), () => finished++);
        r.SafeStopCo(ref r.m_co, bFinished);
        Assert.False(r.m_co.IsRunning());
        _host.RunFrames(10);
        Assert.Equal(expected, finished);
        r.SafeStopCo(ref r.m_co, true); // an idle slot: nothing
        Assert.Equal(expected, finished);
    }

    [Fact]
    public void ARoutineThatThrowsLeavesItsSlotFree()
    {
        var r = NewRunner();
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        int finished = 0;
        r.SafeStartCo(ref r.m_co, Throws(), () => finished++);
        using var capture = new LogCapture();
        _host.RunFrames(1);
        // A throw frees the slot but doesn't count as finishing, so the handler stays silent and
        // the next start succeeds.
        Assert.False(r.m_co.IsRunning());
        Assert.Equal(0, finished);
        Assert.True(capture.Contains("boom", LogLevel.Error));
        Assert.NotNull(r.SafeStartCo(ref r.m_co, Steps(new List<int>(), 3)));
    }

    [Fact]
    public void DisablingTheSlotStopsItWithoutItsHandler()
    {
        var r = NewRunner();
        int finished = 0;
        r.SafeStartCo(ref r.m_co, Steps(new List<int>(), 5), () => finished++);
        r.m_co!.enabled = false;
        Assert.False(r.m_co.isRunning);
        _host.RunFrames(10);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void StoppingAnEmptyFieldStillAddsASlot()
    {
        var r = NewRunner();
        Assert.False(r.m_co.IsRunning());
        r.SafeStopCo(ref r.m_co);
        Assert.NotNull(r.m_co);
        Assert.Same(r.m_co, r.sceneObject.GetComponent<MonoCoroutine>());
    }

    [Fact]
    public void HandSteppedWaitsRunOnTheirClocks()
    {
        var r = NewRunner();
        IEnumerator WaitsInSlot(List<string> log)
        {
            // A slot takes no notice of a yielded wait, so the routine has to step the wait
            // itself, one MoveNext a frame.
            var w = MonoCoroutine.CoWaitForSeconds(1f);
            while (w.MoveNext()) yield return null;
            log.Add("scaled");
            var u = MonoCoroutine.CoWaitForUnscaledSeconds(1f);
            while (u.MoveNext()) yield return null;
            log.Add("unscaled");
        }
        var log = new List<string>();
        r.SafeStartCo(ref r.m_co, WaitsInSlot(log));
        // Six frames of 0.25 make 1.5 seconds: the scaled second is over, and the unscaled one has
        // had about half. With the scale at 0, the next six frames finish it on unscaled time.
        _host.RunFrames(6, 0.25);
        Assert.Equal(["scaled"], log);
        Time.timeScale = 0f;
        _host.RunFrames(6, 0.25);
        Assert.Equal(["scaled", "unscaled"], log);
        Assert.False(ManagedCoroutine.CoWaitForSeconds(0f).MoveNext());
    }

    [Fact]
    public void AManagedSlotRunsOnItsHostAndAlwaysReportsAStop()
    {
        var r = NewRunner();
        var slot = new ManagedCoroutine();
        int finished = 0;
        Assert.Null(slot.StartCoroutine(null, Steps(new List<int>(), 3)));
        Assert.NotNull(slot.StartCoroutine(r, Steps(new List<int>(), 3), () => finished++));
        using (var capture = new LogCapture())
        {
            Assert.Null(slot.StartCoroutine(r, Steps(new List<int>(), 3)));
            Assert.True(capture.Contains("runner.", LogLevel.Error));
        }
        // Unlike SafeStopCo, this stop is given no flag for the handler and still calls it, so the
        // count is 1 before the second run.
        slot.StopCoroutine(r);
        Assert.Equal(1, finished);
        Assert.False(slot.isRunning);
        slot.StartCoroutine(r, Steps(new List<int>(), 2), () => finished++);
        _host.RunFrames(3);
        Assert.Equal(2, finished);
    }
}
