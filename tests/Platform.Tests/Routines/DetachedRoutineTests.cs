/*
 * Checks that routines started with StartDetachedRoutine, which returns only a bool, behave like
 * those from StartRoutine: same resume order, clean stopping, a proper end when their object goes
 * inactive, and no garbage when restarted. Runner lets a test hook code into the fixed and frame
 * updates, and FixedStep is a hand-written iterator that can be started again without a new
 * allocation. What runs writes to the shared Trace, which tests clear before the part they
 * compare.
 */
using System.Collections;

namespace Morvane.Platform.Tests.Routines;

public sealed class DetachedRoutineTests
{
    private sealed class Runner : Behaviour
    {
        public Action? fixedStep, update;

        protected override void FixedUpdate() => fixedStep?.Invoke();

        protected override void Update() => update?.Invoke();
    }

    // one fixed step's wait, then a trace line; reusable as the game's per-event steps are
    private sealed class FixedStep(string? id, Action? last = null) : IEnumerator
    {
        private int _state;
        /// <summary>
        /// Counts finished runs and is kept by Again, so a test can tell whether the latest start
        /// has completed.
        /// </summary>
        public int runs;

        public object? Current => WaitForFixedStep.Instance;

        public FixedStep Again()
        {
            _state = 0;
            return this;
        }

        /// <summary>
        /// The first call returns true and leaves the routine waiting on Current; the second does
        /// the work and returns false. Another run needs Again first, because _state stays above
        /// zero.
        /// </summary>
        public bool MoveNext()
        {
            if (_state++ == 0) return true;
            runs++;
            if (id is not null) Trace.Add(id + "@" + (int)MathF.Round(Time.fixedTime * 1000f));
            last?.Invoke();
            return false;
        }

        public void Reset() => _state = 0;
    }

    private static IEnumerator Looping(string id)
    {
        while (true)
        {
            yield return WaitForFixedStep.Instance;
            Trace.Add(id + "@" + (int)MathF.Round(Time.fixedTime * 1000f));
        }
    }

    // long-lived loops and per-event steps started from a fixed step, as heroes' attack loops and hits are
    private static string Scenario(bool detached)
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        Trace.Clear();
        var hits = new[] { new FixedStep("h0"), new FixedStep("h1"), new FixedStep("h2") };
        // The one place where the two scenarios differ; the loops go through StartRoutine in both.
        void Start(IEnumerator e)
        {
            if (detached) runner.StartDetachedRoutine(e);
            else runner.StartRoutine(e);
        }
        int step = 0;
        runner.StartRoutine(Looping("loopA"));
        runner.fixedStep = () =>
        {
            // a hit each step, reusing the step objects as soon as they ran
            var hit = hits[step % hits.Length];
            // Restarts a step object only when its earlier runs are complete. At step 4 the object
            // is h1, and 4 / 3 = 1 finished run is required; resetting it sooner would disturb an
            // iterator that is still waiting.
            if (hit.runs == step / hits.Length) Start(hit.Again());
            // loopB joins in the second fixed step, so hits have to keep their place among loops
            // started both before and after them.
            if (step++ == 1) runner.StartRoutine(Looping("loopB"));
        };
        host.RunFrames(1, 0.125); // six fixed steps of 20 ms
        return Trace.Text;
    }

    [Fact]
    public void A_detached_routine_resumes_in_the_same_order_among_other_routines_as_a_started_one()
    {
        string started = Scenario(detached: false);
        // Makes sure hits really ran, so the comparison can't succeed on two traces without them.
        Assert.Contains("h2@", started);
        Assert.Equal(started, Scenario(detached: true));
    }

    [Fact]
    public void A_detached_routine_stopped_while_it_waits_never_runs_and_its_record_does_not_run_a_later_routine_elsewhere()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        b.fixedStep = () => Trace.Add("Fixed");
        b.update = () => Trace.Add("Update");

        // parked for the next fixed step, then stopped: it still sits in the fixed pass's list
        Assert.True(a.StartDetachedRoutine(new FixedStep("first")));
        a.StopAllRoutines();
        Trace.Clear();
        // The first step runs at once and gives the first "second" in the trace. Were this routine
        // resumed through the stopped one's place in the fixed list, another would show up between
        // Fixed and Update.
        Assert.True(b.StartDetachedRoutine(EveryFrame()));
        host.RunFrames(2, 0.02);

        // a frame wait resumes after Update, never in the fixed pass
        Assert.Equal("second Fixed Update second Fixed Update second", Trace.Text);

        static IEnumerator EveryFrame()
        {
            while (true)
            {
                Trace.Add("second");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_detached_routine_that_switches_its_object_off_in_its_last_step_ends_and_a_later_one_runs_once()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        Trace.Clear();
        // The callback runs inside MoveNext, so the object goes inactive while its routine is
        // still executing, and the same call then returns false. The routine meets both ways of
        // ending in one step.
        var off = new FixedStep("off", () => a.sceneObject.SetActive(false));
        Assert.True(a.StartDetachedRoutine(off));
        host.RunFrames(1, 0.025);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal(0, a.runningRoutineCount);

        var next = new FixedStep("next");
        Assert.True(b.StartDetachedRoutine(next));
        // Time goes from 25 ms to 85 ms, with fixed steps at 40, 60 and 80 ms; next must run in
        // the first of them only.
        host.RunFrames(1, 0.06);

        Assert.Equal("off@20 next@40", Trace.Text);
        Assert.Equal(1, next.runs);
        // a is still inactive, so the start is refused with false.
        Assert.False(a.StartDetachedRoutine(new FixedStep("refused")));
    }

    [Fact]
    public void Detached_routines_started_again_and_again_make_no_garbage()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var steps = new FixedStep[4];
        for (int i = 0; i < steps.Length; i++) steps[i] = new FixedStep(null);
        runner.fixedStep = () =>
        {
            foreach (var s in steps) runner.StartDetachedRoutine(s.Again());
        };
        // Lets one-time allocations happen before the count starts.
        host.RunFrames(20, 0.02);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) host.RunFrames(1, 0.02);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        runner.fixedStep = null;
        Assert.Equal(0, bytes);
        // 70 frames of 20 ms give about 70 fixed steps. The lower bound proves the routines ran,
        // so zero bytes can't come from doing nothing.
        Assert.True(steps[0].runs >= 60);
    }
}
