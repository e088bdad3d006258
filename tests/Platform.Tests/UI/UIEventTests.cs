/*
 * Checks the two kinds of listener on UIEvent: persistent ones, which are copied with their object
 * and survive RemoveAllListeners, and runtime ones, which do neither. Counter records the calls it
 * gets, and Holder carries events as component fields so that Instantiate has something to copy.
 * The host is created for each test and disposed after it.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class UIEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int hits;
        public bool last;
        public void Hit() => hits++;
        public void Set(bool v) { last = v; hits++; }
    }

    private sealed class Holder : Behaviour
    {
        public UIEvent onFire = new();
        public UIEvent<bool> onToggle = new();
    }

    [Fact]
    public void RemoveAllListeners_drops_runtime_listeners_only_and_persistent_ones_run_first()
    {
        var order = new List<string>();
        var e = new UIEvent();
        // The runtime listener is added first on purpose: the persistent one must still run ahead
        // of it.
        e.AddListener(() => order.Add("runtime"));
        e.AddPersistentListener(() => order.Add("persistent"));

        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();

        Assert.Equal(["persistent", "runtime", "persistent"], order);
        Assert.Equal(0, e.runtimeListenerCount);
        Assert.Equal(1, e.persistentListenerCount);
    }

    [Fact]
    public void A_listener_added_while_the_event_runs_is_called_from_the_next_invoke()
    {
        var e = new UIEvent<bool>();
        int late = 0;
        // The outer listener adds another on each run. The second Invoke calls the one added by
        // the first but not the one it has just added, so late is 1 and not 2.
        e.AddListener(_ => e.AddListener(_ => late++));
        e.Invoke(true);
        Assert.Equal(0, late);
        e.Invoke(true);
        Assert.Equal(1, late);
    }

    [Fact]
    public void Instantiate_remaps_persistent_listeners_into_the_copy_and_drops_runtime_ones()
    {
        // Not under root, so the copy's listener must keep pointing at this same object, whereas
        // targets under root are replaced by their copies.
        var outside = new SceneObject("outside").AddComponent<Counter>();
        var root = new SceneObject("root");
        var holder = root.AddComponent<Holder>();
        var inside = new SceneObject("inside");
        inside.transform.SetParent(root.transform);
        var insideCounter = inside.AddComponent<Counter>();
        holder.onFire.AddPersistentListener(insideCounter.Hit);
        holder.onFire.AddPersistentListener(outside.Hit);
        // The argument false is stored with the listener, since onFire passes none.
        holder.onFire.AddPersistentListener(inside.SetActive, false);
        holder.onToggle.AddPersistentListener(insideCounter.Set);
        int runtime = 0;
        holder.onFire.AddListener(() => runtime++);

        var copy = EngineObject.Instantiate(root);
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyInside = copy.transform.GetChild(0).sceneObject;
        var copyCounter = copyInside.GetComponent<Counter>()!;
        copyHolder.onFire.Invoke();
        copyHolder.onToggle.Invoke(true);

        // One hit comes from onFire through Hit and one from onToggle through Set. The second
        // arrives although onFire has by then made the counter's object inactive.
        Assert.Equal(2, copyCounter.hits);
        Assert.True(copyCounter.last);
        Assert.False(copyInside.activeSelf);
        Assert.True(inside.activeSelf);
        Assert.Equal(0, insideCounter.hits);
        Assert.Equal(1, outside.hits);
        Assert.Equal(0, runtime);
        Assert.Equal(0, copyHolder.onFire.runtimeListenerCount);
    }

    [Fact]
    public void Persistent_listeners_on_destroyed_targets_are_skipped()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        var e = new UIEvent();
        e.AddPersistentListener(c.Hit);
        // Destroys at once, so the target is already gone when the event is invoked. The field
        // c.hits can still be read afterwards because the managed object lives on.
        EngineObject.DestroyImmediate(c.sceneObject);

        e.Invoke();

        Assert.Equal(0, c.hits);
    }
}
