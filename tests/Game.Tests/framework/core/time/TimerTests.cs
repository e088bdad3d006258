/*
 * Checks the timers, the interval processor and the destroy timer against clocks that move only
 * when the test moves them. A test first opens a HeadlessHost, then creates its timers or scene
 * objects, steps frames or fixed steps by a known length and reads the state. Deadlines are
 * absolute times on the chosen clock, so the order of creating, stepping and reading decides the
 * expected numbers. Fixed steps here last 0.02 s.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class TimerTests
{
    // both timer classes have the same members; the tests run on each
    private static dynamic NewTimer(bool obscured, TimerUpdateType type) =>
        obscured ? new ObscuredActiveTimer(type) : new ActiveTimer(type);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnstartedTimerIsNotActive(bool obscured)
    {
        using var host = new HeadlessHost();
        // The timer is dynamic, so its members are bound at run time; the casts below let the
        // Assert overloads be chosen at compile time.
        var t = NewTimer(obscured, TimerUpdateType.Tick);
        Assert.False((bool)t.Active);
        Assert.Equal(0f, (float)t.RemainTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartedTimerRunsUntilItsEndAndKeepsCountingElapsedTime(bool obscured)
    {
        using var host = new HeadlessHost();
        // Starting at 10 rather than 0 exposes a timer that mixes up absolute and elapsed time.
        // Steps of 0.25 are exact in binary, so the values below can be compared without a
        // tolerance.
        host.RunFrames(40, 0.25); // game time 10
        var t = NewTimer(obscured, TimerUpdateType.Tick);
        t.Start(2f);
        host.RunFrames(6, 0.25); // 11.5
        Assert.True((bool)t.Active);
        Assert.Equal(0.5f, (float)t.RemainTime);
        host.RunFrames(1, 0.25); // 11.75
        Assert.True((bool)t.Active);
        host.RunFrames(1, 0.25); // 12: the end itself is expired
        Assert.False((bool)t.Active);
        // Elapsed time is 13 - 10 = 3, past the duration of 2, while the remaining time stops at 0
        // instead of going to -1.
        host.RunFrames(4, 0.25); // 13
        Assert.Equal(3f, (float)t.ElapsedTime);
        Assert.Equal(2f, (float)t.DurationTime);
        Assert.Equal(0f, (float)t.RemainTime);

        // A negative duration is kept as given but puts the end before the start, so the timer is
        // never active.
        t.Start(-1f);
        Assert.False((bool)t.Active);
        Assert.Equal(-1f, (float)t.DurationTime);
        t.Start(5f);
        t.Stop();
        Assert.False((bool)t.Active);
        Assert.Equal(0f, (float)t.RemainTime);
    }

    [Fact]
    public void GameAndFixedClocksStandStillWhilePausedAndRealTimeRunsOn()
    {
        using var host = new HeadlessHost();
        host.RunFixedSteps(10);
        var fixedT = new ActiveTimer(TimerUpdateType.FixedTick, 5f);
        var tick = new ActiveTimer(TimerUpdateType.Tick, 5f);
        var real = new ObscuredActiveTimer(TimerUpdateType.IndependentTick, 5f);
        host.RunFixedSteps(25); // half a second
        // Taken just before the pause, so the later checks measure only what the pause itself
        // changed.
        float fixedRemain = fixedT.RemainTime, tickRemain = tick.RemainTime, realRemain = real.RemainTime;
        Assert.Equal(4.5f, fixedRemain, 3);

        Time.timeScale = 0f;
        // 30 frames of 0.1 s are 3 s of real time. The two scaled clocks must not move at all,
        // hence the exact comparison.
        host.RunFrames(30, 0.1);
        Assert.Equal(fixedRemain, fixedT.RemainTime);
        Assert.Equal(tickRemain, tick.RemainTime);
        Assert.Equal(realRemain - 3f, real.RemainTime, 3);

        Time.timeScale = 1f;
        // 50 steps are 1 s; the 3 s spent paused must not be made up afterwards.
        host.RunFixedSteps(50);
        Assert.Equal(fixedRemain - 1f, fixedT.RemainTime, 3);
    }

    [Fact]
    public void AnUnknownClockFailsOnEveryRead()
    {
        using var host = new HeadlessHost();
        // The constructor accepts the undefined value; the exception comes once the clock is read,
        // which Start does as well.
        var t = new ActiveTimer((TimerUpdateType)3);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Active);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Start(1f));
    }

    [Fact]
    public void IntervalProcessorFiresAtMostOncePerFrameAndRestartsFromTheFiring()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        var p = IntervalProcessor.CreateProcessor(new SceneObject("p"), 0.3f, () => frames.Add(Time.frameCount))!;
        Assert.False(p.isRealtime);
        // The next due times are 0.425, 0.8 and 1.175, each counted from the actual firing and not
        // from a fixed 0.3 s grid.
        host.RunFrames(10, 0.125);
        // fires at 0.125, then at the first frame at or after 0.3 s from each firing: 0.5, 0.875, 1.25
        Assert.Equal([1, 4, 7, 10], frames);
    }

    [Fact]
    public void IntervalProcessorNeverCatchesUpOnMissedIntervals()
    {
        using var host = new HeadlessHost();
        int fired = 0;
        var p = IntervalProcessor.CreateProcessor(new SceneObject("p"), 1f, () => fired++)!;
        p.isRealtime = true;
        host.RunFrames(1, 0.1);
        // Real time jumps without a frame, so the next frame finds several intervals overdue and
        // must fire once.
        host.AdvanceRealTime(5.0); // five intervals missed in the background
        host.RunFrames(1, 0.1);
        // Half a second after the second firing the 1 s interval is still open; the five frames
        // after the check complete it.
        host.RunFrames(5, 0.1);
        Assert.Equal(2, fired);
        host.RunFrames(5, 0.1);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void OnlyTheRealTimeProcessorFiresWhilePaused()
    {
        using var host = new HeadlessHost();
        int game = 0, real = 0;
        IntervalProcessor.CreateProcessor(new SceneObject("game"), 0.5f, () => game++);
        var r = IntervalProcessor.CreateProcessor(new SceneObject("real"), 0.5f, () => real++)!;
        r.isRealtime = true;
        host.RunFrames(1, 0.1);
        Time.timeScale = 0f;
        // 20 frames of 0.1 s are 2 s of real time, which gives four firings after the first one: 1
        // + 4 = 5.
        host.RunFrames(20, 0.1);
        Assert.Equal(1, game);
        Assert.Equal(5, real);
    }

    [Fact]
    public void ProcessorListKeepsPresetsAndRunsDuplicatesTwice()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action preset = () => log.Add("preset");
        Assert.Null(IntervalProcessor.CreateProcessor(null, 1f, a));
        // The preset goes straight into m_eventProcessors while the others go through
        // AddProcessor; ClearProcessor relies on that difference. An interval of 0 fires on every
        // frame.
        var p = new SceneObject("p").AddComponent<IntervalProcessor>(c => { c.m_eventProcessors!.Add(preset); c.interval = 0f; });
        p.AddProcessor(a);
        p.AddProcessor(null);
        p.AddProcessor(a);
        host.RunFrames(1);
        Assert.Equal(["preset", "a", "a"], log);

        log.Clear();
        p.ClearProcessor();
        host.RunFrames(1);
        Assert.Equal(["preset"], log);

        log.Clear();
        p.AddProcessor(a);
        p.AddProcessor(a);
        // One removal takes out both registrations of the same delegate.
        p.RemoveProcessor(a);
        host.RunFrames(1);
        Assert.Equal(["preset"], log);
    }

    [Fact]
    public void DestroyTimerDeactivatesOncePerEnablingAfterItsTime()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("fx");
        obj.AddComponent<MonoDestroyTimer>(t => { t.m_fTime = 1f; t.m_bDisable = true; });
        // it acts on the first frame at or after enable time + 1, as every timer does (it once waited a frame more)
        host.RunFrames(3, 0.25); // 0.75
        Assert.True(obj.activeSelf);
        host.RunFrames(1, 0.25); // 1.0
        Assert.False(obj.activeSelf);

        obj.SetActive(true); // a new count from 1.0
        host.RunFrames(3, 0.25); // 1.75
        Assert.True(obj.activeSelf);
        host.RunFrames(1, 0.25);
        Assert.False(obj.activeSelf);

        var gone = new SceneObject("gone");
        // Without m_bDisable the object is destroyed instead of deactivated, here at 2 × 0.25 =
        // 0.5 s.
        gone.AddComponent<MonoDestroyTimer>(t => t.m_fTime = 0.5f);
        host.RunFrames(2, 0.25);
        Assert.False(gone.IsAlive());
    }
}
