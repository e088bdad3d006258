/*
 * Pins the order of calls in EventEx.Value and its thread-safe variant, then two small toggles. A
 * write that changes the value stores it first, runs the single updater, and then calls the
 * observers; an equal write does nothing. The thread-safe variant only stores on write and leaves
 * the calls to Update, which its owner runs on the main thread.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class NotifyingValueTests
{
    // values live in their owner's storage; tests keep them in a field like the game's static fields
    private EventEx.Value<int> m_value = new(0);

    [Fact]
    public void UpdaterRunsBeforeObserversAndBothSeeTheNewValue()
    {
        var log = new List<string>();
        m_value.SetUpdater(() => log.Add("updater:" + m_value.value), false);
        m_value.AddObserver(v => log.Add("obs:" + v + "/" + m_value.value), false);

        m_value.value = 3;
        m_value.value = 3; // equal: nobody is called
        Assert.Equal(["updater:3", "obs:3/3"], log);
    }

    [Fact]
    public void NestedWriteFromTheUpdaterCompletesFirstAndObserversGetTheNewestValue()
    {
        var seen = new List<int>();
        // Writing 1 starts the updater, which writes 2. That inner write runs a full pass and
        // reports 2; the outer pass then goes on to its observers and reads 2 as well.
        m_value.SetUpdater(() => { if (m_value.value == 1) m_value.value = 2; }, false);
        m_value.AddObserver(seen.Add, false);

        m_value.value = 1;
        Assert.Equal([2, 2], seen); // the nested write's pass, then the outer pass reading the stored value
    }

    [Fact]
    public void NestedWriteFromAnObserverRunsItsWholePassBeforeTheRestOfTheOuterOne()
    {
        var log = new List<string>();
        // Here the outer pass has already read 1 when the observer writes 2, so b hears 2 from the
        // inner pass and afterwards 1 from the outer. The last call is therefore not the newest
        // value, which the stored 2 confirms.
        m_value.AddObserver(v => { log.Add("a" + v); if (v == 1) m_value.value = 2; }, false);
        m_value.AddObserver(v => log.Add("b" + v), false);

        m_value.value = 1;
        Assert.Equal(["a1", "a2", "b2", "b1"], log);
        Assert.Equal(2, m_value.value);
    }

    [Fact]
    public void AddObserverWithCallbackNowCallsAtOnceEvenWhenAlreadyRegistered()
    {
        var seen = new List<int>();
        EventEx.On<int> cb = seen.Add;
        m_value.value = 5;
        // Passing true calls the observer at once with the current value, 5. The second call
        // repeats that but adds no second registration, so 6 arrives once.
        m_value.AddObserver(cb, true);
        m_value.AddObserver(cb, true);
        Assert.Equal([5, 5], seen);
        m_value.value = 6;
        Assert.Equal([5, 5, 6], seen); // registered once

        m_value.AddObserver(null, true); // nothing registered, nothing called
        m_value.DelObserver(cb);
        m_value.value = 7;
        Assert.Equal([5, 5, 6], seen);
    }

    [Fact]
    public void SetUpdaterReplacesTheEarlierOne()
    {
        var log = new List<string>();
        m_value.SetUpdater(() => log.Add("u1"), false);
        m_value.SetUpdater(() => log.Add("u2"), false);
        m_value.value = 1;
        Assert.Equal(["u2"], log);
        // True runs the new updater straight away, without any change of the value.
        m_value.SetUpdater(() => log.Add("u3"), true);
        Assert.Equal(["u2", "u3"], log);
        m_value.DelUpdater();
        m_value.value = 2;
        Assert.Equal(["u2", "u3"], log);
    }

    [Fact]
    public void VectorValueComparesBothComponentsExactly()
    {
        var v = new EventEx.Value<Vector2>(new Vector2(1f, 2f));
        int calls = 0;
        v.AddObserver(_ => calls++, false);
        v.value = new Vector2(1f, 2f);
        Assert.Equal(0, calls);
        // A difference of 0.0001 counts as a change; an approximate comparison could swallow it.
        v.value = new Vector2(1f, 2.0001f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailingObserverReachesTheWriterAndTheValueStays()
    {
        m_value.AddObserver(_ => throw new InvalidOperationException("x"), false);
        // The exception leaves through the setter, but the value was stored before the observer
        // ran and is not rolled back.
        Assert.Throws<InvalidOperationException>(() => m_value.value = 4);
        Assert.Equal(4, m_value.value);
    }

    /// <summary>
    /// Plays the owner: publishing happens only because its Update forwards to the value each
    /// frame.
    /// </summary>
    private sealed class Publisher : Behaviour
    {
        public EventEx.ValueThreadSafe<bool> m_flag = new(false);
        protected override void Update() => m_flag.Update();
    }

    [Fact]
    public void ThreadSafeValuePublishesOnTheMainThreadOncePerFrame()
    {
        using var host = new HeadlessHost();
        var pub = new SceneObject("pub").AddComponent<Publisher>();
        var calls = new List<(bool value, bool main)>();
        pub.m_flag.AddObserver(v => calls.Add((v, MainThread.IsMainThread)), true);
        Assert.Equal([(false, true)], calls);

        // written and written back between two publishes: nobody hears of it
        var worker = new Thread(() => { pub.m_flag.value = true; pub.m_flag.value = false; });
        worker.Start();
        // Joining makes sure both writes are finished before the frame publishes, so the outcome
        // does not depend on timing.
        worker.Join();
        host.RunFrames(1);
        Assert.Single(calls);

        worker = new Thread(() => pub.m_flag.value = true);
        worker.Start();
        worker.Join();
        // value shows the latest write at once, while valueSync keeps the last published state
        // until the owner's next Update.
        Assert.True(pub.m_flag.value);
        Assert.False(pub.m_flag.valueSync);
        host.RunFrames(1);
        Assert.True(pub.m_flag.valueSync);
        // Further frames without a write must not repeat the call.
        host.RunFrames(2);
        Assert.Equal([(false, true), (true, true)], calls);
    }

    [Fact]
    public void ObjectToggleShowsOneOfTwoAndSkipsMissingObjects()
    {
        using var host = new HeadlessHost();
        var on = new SceneObject("on");
        var off = new SceneObject("off");
        var t = new ObjectToggle { m_objOn = on, m_objOff = off };
        t.SetToggle(false);
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);

        var onlyOn = new ObjectToggle { m_objOn = on };
        onlyOn.SetToggle(true);
        Assert.True(on.activeSelf);

        // The reference is still set but its object is gone, a different case from the field left
        // unset above.
        EngineObject.DestroyImmediate(off);
        t.SetToggle(true); // destroyed object is skipped
        Assert.True(on.activeSelf);
    }

    [Fact]
    public void EventToggleRaisesItsTwoEvents()
    {
        var log = new List<string>();
        var t = new EventToggle { enabled = b => log.Add("en" + b), disabled = b => log.Add("dis" + b) };
        t.Set(false);
        t.SetDisables(true);
        t.SetEnables(true);
        // Set(false) sends false to enabled and the opposite, true, to disabled. SetDisables and
        // SetEnables each raise one event with the argument unchanged.
        Assert.Equal(["enFalse", "disTrue", "disTrue", "enTrue"], log);
    }
}
