/*
 * Drives small scenes through a headless host and compares the order of their hooks with an
 * expected line of text. Each scenario is a named action in s_scenarios;
 * Hooks_run_in_the_engine_order clears the shared Trace, runs the action on a fresh host and
 * compares Trace.Text. Probes add their id and hook name to Trace, and Trace.Mark separates what
 * happens at once from what waits for a frame. Scenario names must match between the dictionary
 * and the theory rows, or the lookup throws. A separate test uses Thrower to check that exceptions
 * in step hooks are logged and do not stop the others.
 */
namespace Morvane.Platform.Tests.Core;

public sealed class HookOrderTests
{
    /// <summary>Replaces Awake and OnDestroy without calling the base: only its own versions run.</summary>
    private sealed class OwnHooksProbe : Probe
    {
        protected override void Awake() => Trace.Add(id + ".OwnAwake");
        protected override void OnDestroy() => Trace.Add(id + ".OwnOnDestroy");
    }

    /// <summary>Extends Awake by calling the base first.</summary>
    private sealed class ExtendingProbe : Probe
    {
        protected override void Awake()
        {
            // The base writes the plain Awake entry, so the trace reads B.Awake and then
            // B.MoreAwake; without this call the first entry would be missing.
            base.Awake();
            Trace.Add(id + ".MoreAwake");
        }
    }

    /// <summary>
    /// The lower number moves this probe's Update ahead of a plain probe created earlier. In the
    /// scenario that uses it, Awake, OnEnable and Start still follow the order of creation.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyProbe : Probe { }

    /// <summary>Instantiates a template from its own Awake (a manager creating its helpers).</summary>
    private sealed class SpawningProbe : Probe
    {
        /// <summary>
        /// Must be set in the setup callback, because Awake already uses it.
        /// </summary>
        public SceneObject? template;

        protected override void Awake()
        {
            base.Awake();
            Instantiate(template!);
            // Written after Instantiate returns, so the copy's entries between A.Awake and
            // A.AwakeDone prove that it woke inside the call.
            Trace.Add(id + ".AwakeDone");
        }
    }

    /// <summary>Adds a probe to a new object from its first Update.</summary>
    private sealed class AddingProbe : Probe
    {
        private bool _added;

        protected override void Update()
        {
            base.Update();
            // Limits the probe to one new object; without the guard each Update would add another.
            if (_added) return;
            _added = true;
            new SceneObject("added").AddComponent<Probe>(p => p.id = "N");
        }
    }

    /// <summary>Moves itself to the front when enabled (a focus window).</summary>
    private sealed class ToFrontProbe : Probe
    {
        protected override void OnEnable()
        {
            base.OnEnable();
            // Changes the parent's child list while the parent is still activating its children,
            // which could make a plain walk by index skip one.
            transform.SetAsLastSibling();
        }
    }

    private static readonly Dictionary<string, Action<HeadlessHost>> s_scenarios = new()
    {
        ["a child moves to the front in OnEnable while its parent activates"] = host =>
        {
            var parent = new SceneObject("parent");
            // The parent is inactive while the children are added, so their hooks wait and all run
            // in the one activation below. A then becomes the last sibling, yet the trace keeps A,
            // B, C for the waking hooks, Start and Update, with none skipped or repeated.
            parent.SetActive(false);
            foreach (var id in new[] { "A", "B", "C" })
            {
                var child = new SceneObject(id);
                child.transform.SetParent(parent.transform, false);
                if (id == "A") child.AddComponent<ToFrontProbe>(p => p.id = id);
                else child.AddComponent<Probe>(p => p.id = id);
            }
            parent.SetActive(true);
            Trace.Mark();
            host.RunFrames(1);
        },
        ["add to an active object"] = host =>
        {
            // On an active object Awake and OnEnable run inside AddComponent. The id therefore has
            // to come from the setup callback; assigned afterwards, it would be too late for the
            // A.Awake entry.
            new SceneObject("o").AddComponent<Probe>(p => p.id = "A");
            Trace.Mark();
            host.RunFrames(1);
        },
        ["add under an inactive parent, activate later"] = host =>
        {
            var parent = new SceneObject("parent");
            parent.SetActive(false);
            var child = new SceneObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Probe>(p => p.id = "A");
            // This frame passes under an inactive parent and must leave no entry, hence the
            // expected text starts with a mark.
            host.RunFrames(1);
            Trace.Mark();
            parent.SetActive(true);
            Trace.Mark();
            host.RunFrames(1);
        },
        ["add disabled, enable later"] = host =>
        {
            // the setup sets the flag before the id: hooks must wait for the whole setup
            var p = new SceneObject("o").AddComponent<Probe>(x => { x.enabled = false; x.id = "A"; });
            // Awake has run although the probe is disabled. The frame that follows adds nothing,
            // which gives the empty part between two marks; OnEnable then comes as soon as the
            // flag is set, and Start waits for the next frame.
            Trace.Mark();
            host.RunFrames(1);
            Trace.Mark();
            p.enabled = true;
            Trace.Mark();
            host.RunFrames(1);
        },
        ["disable and enable"] = host =>
        {
            var o = new SceneObject("o");
            var p = o.AddComponent<Probe>(x => x.id = "A");
            host.RunFrames(1);
            Trace.Mark();
            // Both switches, the component's flag and the object's active state, give the same
            // OnDisable and OnEnable pair. The frames run while either is off have no Update, so
            // one Update is left at the end, and Start does not come again.
            p.enabled = false;
            host.RunFrames(1);
            p.enabled = true;
            o.SetActive(false);
            host.RunFrames(1);
            o.SetActive(true);
            host.RunFrames(1);
        },
        ["disabled and enabled again before its Start"] = host =>
        {
            var a = new SceneObject("a").AddComponent<Probe>(p => p.id = "A");
            new SceneObject("b").AddComponent<Probe>(p => p.id = "B");
            a.enabled = false;
            a.enabled = true; // keeps its place in the start queue
            Trace.Mark();
            host.RunFrames(1);
        },
        ["disabled over its first frame, enabled later"] = host =>
        {
            var a = new SceneObject("a").AddComponent<Probe>(p => p.id = "A");
            // Being disabled over the first frame postpones Start to the first frame in which the
            // probe is enabled. The last toggle shows that a probe which has started does not
            // start twice.
            a.enabled = false;
            host.RunFrames(1);
            Trace.Mark();
            a.enabled = true;
            host.RunFrames(1);
            Trace.Mark();
            a.enabled = false;
            a.enabled = true;
            host.RunFrames(1);
        },
        ["destroyed before its Start"] = host =>
        {
            var o = new SceneObject("o");
            var a = o.AddComponent<Probe>(p => p.id = "A");
            // The component is marked but still there until the frame ends, so both toggles
            // deliver their hooks. It is enabled again when the frame runs, yet it gets neither
            // Start nor Update, just OnDisable and OnDestroy.
            EngineObject.Destroy(a);
            a.enabled = false;
            a.enabled = true;
            host.RunFrames(1);
            Trace.Mark();
            var b = new SceneObject("b").AddComponent<Probe>(p => p.id = "B");
            // The same rule when the whole object is destroyed instead of its component.
            EngineObject.Destroy(b.sceneObject);
            host.RunFrames(1);
        },
        ["destroyed, then deactivated in the same frame"] = host =>
        {
            var o = new SceneObject("o");
            var a = o.AddComponent<Probe>(p => p.id = "A");
            host.RunFrames(1);
            Trace.Mark();
            EngineObject.Destroy(a);
            // A second Destroy in the same frame must not give a second OnDestroy. Unlike a probe
            // that has not started, this one still gets its Update in the frame that removes it.
            EngineObject.Destroy(a);
            o.SetActive(false);
            o.SetActive(true);
            host.RunFrames(1);
            Trace.Mark();
            host.RunFrames(1);
        },
        ["destroyed while never awoken, then activated"] = host =>
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            var a = o.AddComponent<Probe>(p => p.id = "A");
            EngineObject.Destroy(a);
            // Activation wakes the component even though it is already marked, so Awake and
            // OnEnable run first and are then matched by OnDisable and OnDestroy at the end of the
            // frame.
            o.SetActive(true);
            host.RunFrames(1);
        },
        ["scene load batch"] = host =>
        {
            SceneManager.Register("one", () =>
            {
                // settings written after AddComponent are in place before Awake
                var a = new SceneObject("a");
                a.AddComponent<Probe>().id = "A";
                var b = new SceneObject("b");
                b.transform.SetParent(a.transform);
                b.AddComponent<Probe>().id = "B";
            });
            // Hooks wait until the builder has returned, then Awake and OnEnable run object by
            // object before LoadScene itself returns. Start waits for the frame.
            SceneManager.LoadScene("one");
            Trace.Mark();
            host.RunFrames(1);
        },
        ["scene switch keeps the persistent object"] = host =>
        {
            SceneManager.Register("one", () =>
            {
                new SceneObject("a").AddComponent<Probe>().id = "A";
                var keep = new SceneObject("keep");
                keep.AddComponent<Probe>().id = "K";
                EngineObject.DontDestroyOnLoad(keep);
            });
            SceneManager.Register("two", () => new SceneObject("b").AddComponent<Probe>().id = "B");
            SceneManager.LoadScene("one");
            host.RunFrames(1);
            Trace.Mark();
            // The old scene goes during this call: A gets OnDisable and OnDestroy before B wakes,
            // without waiting for a frame to end. K gets no hook here; in the next frame it is not
            // started again and updates ahead of B.
            SceneManager.LoadScene("two");
            Trace.Mark();
            host.RunFrames(1);
        },
        ["instantiate inside an Awake of a scene load"] = host =>
        {
            // Components of a template do not wake while it is built, so the id can be set after
            // AddComponent. The single X.Awake in the trace belongs to the copy.
            var template = Templates.Build(() =>
            {
                var t = new SceneObject("t");
                t.AddComponent<Probe>().id = "X";
                return t;
            });
            SceneManager.Register("one", () =>
            {
                new SceneObject("a").AddComponent<SpawningProbe>(p => { p.id = "A"; p.template = template; });
                new SceneObject("b").AddComponent<Probe>().id = "B";
            });
            // B is still waiting for its Awake when A instantiates the template. The copy does not
            // join that queue: X wakes completely inside A's Awake, before A.OnEnable and B.Awake.
            SceneManager.LoadScene("one");
        },
        ["add from inside Update"] = host =>
        {
            new SceneObject("o").AddComponent<AddingProbe>(p => p.id = "A");
            // N wakes inside A's Update but gets no Start or Update in this frame. In the next one
            // N.Start comes before A.Update, since starts run ahead of updates.
            host.RunFrames(1);
            Trace.Mark();
            host.RunFrames(1);
        },
        ["execution order"] = host =>
        {
            new SceneObject("a").AddComponent<Probe>(p => p.id = "A");
            new SceneObject("e").AddComponent<EarlyProbe>(p => p.id = "E");
            host.RunFrames(1);
        },
        ["destroy an object"] = host =>
        {
            var o = new SceneObject("o");
            o.AddComponent<Probe>(p => p.id = "A");
            var sleeping = new SceneObject("sleeping");
            sleeping.SetActive(false);
            sleeping.AddComponent<Probe>(p => p.id = "Z"); // never awoken: no OnDestroy
            host.RunFrames(1);
            Trace.Mark();
            // The object still gets its Update in the frame that removes it; OnDisable and
            // OnDestroy follow at the end, and the frame after that is empty.
            EngineObject.Destroy(o);
            EngineObject.Destroy(sleeping);
            host.RunFrames(1);
            Trace.Mark();
            host.RunFrames(1);
        },
        ["destroy components"] = host =>
        {
            var o = new SceneObject("o");
            var a = o.AddComponent<Probe>(p => p.id = "A");
            // Added disabled, B gets Awake but no OnEnable, and no Start in the frame below.
            var b = o.AddComponent<Probe>(p => { p.id = "B"; p.enabled = false; });
            host.RunFrames(1);
            Trace.Mark();
            EngineObject.Destroy(a);
            EngineObject.Destroy(b); // disabled: OnDestroy without OnDisable
            host.RunFrames(1);
        },
        ["quit"] = host =>
        {
            new SceneObject("a").AddComponent<Probe>(p => p.id = "A");
            new SceneObject("b").AddComponent<Probe>(p => p.id = "B");
            var sleeping = new SceneObject("sleeping");
            sleeping.SetActive(false);
            sleeping.AddComponent<Probe>(p => p.id = "Z");
            host.RunFrames(1);
            Trace.Mark();
            // Disposing the host quits: OnApplicationQuit goes to A and then B, after which
            // teardown runs in reverse, B before A. Z has not woken and stays silent. The using in
            // the test method disposes the host a second time, so Dispose has to tolerate that.
            host.Dispose();
        },
        ["override without base replaces the hook"] = host =>
        {
            var o = new SceneObject("o");
            o.AddComponent<OwnHooksProbe>(p => p.id = "A");
            o.AddComponent<ExtendingProbe>(p => p.id = "B");
            host.RunFrames(1);
            Trace.Mark();
            // With two components on one object, both OnDisable hooks run before the first
            // OnDestroy.
            EngineObject.Destroy(o);
            host.RunFrames(1);
        },
    };

    /// <summary>Throws from every step hook when told to; counts the hooks that ran.</summary>
    private sealed class Thrower : Behaviour
    {
        public bool fail;
        /// <summary>
        /// Raised before the throw, so a hook that fails is counted as having run.
        /// </summary>
        public int fixedSteps, updates, lateUpdates;

        protected override void FixedUpdate() { fixedSteps++; if (fail) throw new InvalidOperationException("fixed"); }
        protected override void Update() { updates++; if (fail) throw new InvalidOperationException("update"); }
        protected override void LateUpdate() { lateUpdates++; if (fail) throw new InvalidOperationException("late"); }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_rest_of_the_step_still_runs()
    {
        using var host = new HeadlessHost();
        var all = new List<Thrower>();
        // Failing and healthy behaviours alternate, so t1 and t3 each run right after one that
        // threw.
        for (int i = 0; i < 5; i++) all.Add(new SceneObject("t" + i).AddComponent<Thrower>(t => t.fail = i is 0 or 2 or 4));
        host.RunFrames(1);
        // Capture starts after the first frame, whose exceptions are therefore not in the count.
        // The counters do include that frame: 1 + 3 gives 4 updates, against 3 fixed steps.
        using var log = new LogCapture();

        host.RunFixedSteps(3);

        // the first frame (1/60 s) had no fixed step
        Assert.All(all, t => Assert.Equal((3, 4, 4), (t.fixedSteps, t.updates, t.lateUpdates)));
        // each failing hook is logged against its own behaviour: 3 hooks a frame (fixed, update, late), 3 frames
        var blamed = log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Context!.name);
        Assert.Equal(["t0", "t2", "t4"], blamed.GroupBy(n => n).Where(g => g.Count() == 9).Select(g => g.Key).Order());
        // The three blamed names account for 3 x 9 = 27 entries, so this total leaves no room for
        // an exception logged against anyone else.
        Assert.Equal(27, log.Count(LogLevel.Exception));
    }

    /// <summary>
    /// In the expected text, entries are separated by spaces and each | is a Trace.Mark call.
    /// Nothing before, after or between marks means that no hook ran in that part.
    /// </summary>
    [Theory]
    [InlineData("add to an active object", "A.Awake A.OnEnable | A.Start A.Update")]
    [InlineData("a child moves to the front in OnEnable while its parent activates",
        "A.Awake A.OnEnable B.Awake B.OnEnable C.Awake C.OnEnable | A.Start B.Start C.Start A.Update B.Update C.Update")]
    [InlineData("add under an inactive parent, activate later", "| A.Awake A.OnEnable | A.Start A.Update")]
    [InlineData("add disabled, enable later", "A.Awake | | A.OnEnable | A.Start A.Update")]
    [InlineData("disable and enable", "A.Awake A.OnEnable A.Start A.Update | A.OnDisable A.OnEnable A.OnDisable A.OnEnable A.Update")]
    [InlineData("disabled and enabled again before its Start", "A.Awake A.OnEnable B.Awake B.OnEnable A.OnDisable A.OnEnable | A.Start B.Start A.Update B.Update")]
    [InlineData("disabled over its first frame, enabled later", "A.Awake A.OnEnable A.OnDisable | A.OnEnable A.Start A.Update | A.OnDisable A.OnEnable A.Update")]
    [InlineData("destroyed before its Start", "A.Awake A.OnEnable A.OnDisable A.OnEnable A.OnDisable A.OnDestroy | B.Awake B.OnEnable B.OnDisable B.OnDestroy")]
    [InlineData("destroyed, then deactivated in the same frame", "A.Awake A.OnEnable A.Start A.Update | A.OnDisable A.OnEnable A.Update A.OnDisable A.OnDestroy |")]
    [InlineData("destroyed while never awoken, then activated", "A.Awake A.OnEnable A.OnDisable A.OnDestroy")]
    [InlineData("scene load batch", "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update")]
    [InlineData("scene switch keeps the persistent object",
        "A.Awake A.OnEnable K.Awake K.OnEnable A.Start K.Start A.Update K.Update | A.OnDisable A.OnDestroy B.Awake B.OnEnable | B.Start K.Update B.Update")]
    [InlineData("instantiate inside an Awake of a scene load", "A.Awake X.Awake X.OnEnable A.AwakeDone A.OnEnable B.Awake B.OnEnable")]
    [InlineData("add from inside Update", "A.Awake A.OnEnable A.Start A.Update N.Awake N.OnEnable | N.Start A.Update N.Update")]
    [InlineData("execution order", "A.Awake A.OnEnable E.Awake E.OnEnable A.Start E.Start E.Update A.Update")]
    [InlineData("destroy an object", "A.Awake A.OnEnable A.Start A.Update | A.Update A.OnDisable A.OnDestroy |")]
    [InlineData("destroy components", "A.Awake A.OnEnable B.Awake A.Start A.Update | A.Update A.OnDisable A.OnDestroy B.OnDestroy")]
    [InlineData("quit", "A.Awake A.OnEnable B.Awake B.OnEnable A.Start B.Start A.Update B.Update | A.OnApplicationQuit B.OnApplicationQuit B.OnDisable B.OnDestroy A.OnDisable A.OnDestroy")]
    [InlineData("override without base replaces the hook",
        "A.OwnAwake A.OnEnable B.Awake B.MoreAwake B.OnEnable A.Start B.Start A.Update B.Update | A.Update B.Update A.OnDisable B.OnDisable A.OwnOnDestroy B.OnDestroy")]
    public void Hooks_run_in_the_engine_order(string scenario, string expected)
    {
        using var host = new HeadlessHost();
        // Trace is shared by the rows and also receives the teardown hooks of the previous host,
        // so it must be emptied before the scenario runs.
        Trace.Clear();
        s_scenarios[scenario](host);
        // Read while the host is still alive; the hooks from disposing it come later and are not
        // part of the expected text.
        Assert.Equal(expected, Trace.Text);
    }
}
