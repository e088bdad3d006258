using System.Collections;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>A wait of T seconds ends on the first step or frame whose time is at or after its end, never one late.</summary>
public sealed class WaitEndTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Wait
    {
        FixedTimer,     // an ActiveTimer on the fixed-step clock, polled after each step
        FixedRoutine,   // CoroutineUtil.WaitForSecondsOnFixedTick inside a routine
        FrameTimer,     // an ActiveTimer on the frame clock
        FrameRoutineX10, // CoroutineUtil.WaitForSeconds ten times over, as the tank's fatigue waits
        EngineWaitInStep, // the engine's WaitForSeconds yielded by a routine that starts inside a fixed step
    }

    private sealed class Runner : Behaviour
    {
        public Func<IEnumerator>? startInStep;
        public bool done;

        protected override void FixedUpdate()
        {
            if (startInStep is null) return;
            var wait = startInStep;
            startInStep = null;
            StartRoutine(Run(wait, 1));
        }

        public IEnumerator Run(Func<IEnumerator> wait, int times)
        {
            for (int i = 0; i < times; i++) yield return wait();
            done = true;
        }
    }

    [Theory]
    [InlineData(Wait.FixedTimer, 0.0, 0.3f, 0.02, 15)]
    [InlineData(Wait.FixedRoutine, 0.0, 0.5f, 0.02, 25)]
    [InlineData(Wait.FixedTimer, 2.72, 1.5f, 0.02, 75)]
    [InlineData(Wait.FrameTimer, 0.5, 0.3f, Frame, 18)]
    [InlineData(Wait.FrameRoutineX10, 0.0, 1f, Frame, 600)]
    // starts in the first fixed step (fixed time 0.02) of frame 2 (frame time 0.0333): it ends at 0.12, on frame 8
    [InlineData(Wait.EngineWaitInStep, 0.02, 0.1f, Frame, 6)]
    public void A_wait_ends_on_the_first_step_at_or_after_its_end(Wait kind, double start, float seconds, double step, int expected)
    {
        bool fixedSteps = step == 0.02;
        void Step()
        {
            if (fixedSteps) _host.RunFixedSteps(1);
            else _host.RunFrames(1, step);
        }

        var runner = new SceneObject("runner").AddComponent<Runner>();
        if (kind == Wait.EngineWaitInStep)
        {
            runner.startInStep = () => Once(new WaitForSeconds(seconds));
            while (runner.startInStep is not null) Step();
            Assert.Equal(start, Time.fixedTimeAsDouble, 9);
        }
        else
        {
            for (int i = (int)Math.Round(start / step); i > 0; i--) Step();
            Assert.Equal(start, fixedSteps ? Time.fixedTimeAsDouble : Time.timeAsDouble, 9);
        }

        ActiveTimer? timer = kind switch
        {
            Wait.FixedTimer => new ActiveTimer(TimerUpdateType.FixedTick, seconds),
            Wait.FrameTimer => new ActiveTimer(TimerUpdateType.Tick, seconds),
            _ => null,
        };
        if (kind == Wait.FixedRoutine) runner.StartRoutine(runner.Run(() => CoroutineUtil.WaitForSecondsOnFixedTick(seconds), 1));
        if (kind == Wait.FrameRoutineX10) runner.StartRoutine(runner.Run(() => CoroutineUtil.WaitForSeconds(seconds, static () => true), 10));

        bool Ended() => timer is not null ? !timer.Active : runner.done;
        int count = 0;
        while (!Ended() && count < expected + 10)
        {
            Step();
            count++;
        }
        Assert.Equal(expected, count);
    }

    private static IEnumerator Once(object wait)
    {
        yield return wait;
    }
}
