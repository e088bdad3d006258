/*
 * Pins the observable number classes (Ob kinds and their ObEnc twins) in two groups. The first
 * group covers the observer list: who is called, who is dropped, and which log lines result when
 * an owner is destroyed or an observer throws. The second covers the values: when a write counts
 * as a change, what PreValue holds, how steps and casts behave, and what loading and copying do. A
 * write that changes the value stores it and then calls the observers with the observable itself,
 * so they read its current state and not a snapshot.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class ObserverListTests : IDisposable
{
    // every test gets its own host and log capture
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the capture; Dispose
    /// releases them in the opposite order.
    /// </summary>
    private readonly LogCapture _cap = new();

    public void Dispose()
    {
        _cap.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// An observer whose owner is a scene component, so it can be destroyed and is named in the
    /// log. Throw can be switched during a test to tell a dropped observer from one that keeps
    /// failing.
    /// </summary>
    private sealed class Screen : Behaviour
    {
        public readonly List<int> Seen = [];
        public bool Throw;
        public void OnValue(ObInt v)
        {
            // Throws before recording, so a failed call leaves nothing in Seen.
            if (Throw) throw new InvalidOperationException("screen failed");
            Seen.Add(v.Value);
        }
    }

    /// <summary>
    /// Static, because free functions have no instance to record into. It outlives a test, so a
    /// test using it has to clear it first.
    /// </summary>
    private static readonly List<int> s_free = [];
    private static void FreeObserver(ObInt v) => s_free.Add(v.Value);
    private static void FreeThrower(ObInt v) => throw new InvalidOperationException("free failed");

    [Fact]
    public void DuplicateAddWarnsAndIsNotCalledAgain()
    {
        var s = new SceneObject("s").AddComponent<Screen>();
        var ob = new ObInt(1);
        ob.AddObserver(s.OnValue, true);
        ob.AddObserver(s.OnValue, true);
        // The second call asks for an immediate notification too, but a duplicate gets only the
        // warning. EventEx.Value differs here: it calls a duplicate again.
        Assert.Equal([1], s.Seen);
        Assert.True(_cap.Contains("AddObserver is Failed!! already added. Target = 's (Screen)', Method = 'Void OnValue(ObInt)'", LogLevel.Warning));
        ob.Value = 2;
        Assert.Equal([1, 2], s.Seen);
    }

    [Fact]
    public void ImmediateCallToADestroyedOwnerWarnsAloneAndAddsNothing()
    {
        var s = new SceneObject("s").AddComponent<Screen>();
        EngineObject.DestroyImmediate(s.sceneObject);
        var ob = new ObInt(1);
        ob.AddObserver(s.OnValue, true);
        // The destroyed owner is noticed before its method runs, so there is a single warning and
        // no error from a failed call.
        Assert.Equal(1, _cap.Count(LogLevel.Warning));
        Assert.Equal(0, _cap.Count(LogLevel.Error));
        Assert.True(_cap.Contains("Failed add to observer list. Target = 's (Screen)'", LogLevel.Warning));
        _cap.Clear();
        ob.Value = 2; // not in the list: no drop warning either
        Assert.Empty(_cap.Entries);
    }

    [Fact]
    public void ImmediateCallThatThrowsLogsTheErrorThenWarns()
    {
        var s = new SceneObject("s").AddComponent<Screen>();
        s.Throw = true;
        var ob = new ObInt(1);
        ob.AddObserver(s.OnValue, true);
        var e = _cap.Entries;
        // The order matters: first the error with the exception, then the warning that the
        // observer was not added.
        Assert.Equal(2, e.Count);
        Assert.Equal(LogLevel.Error, e[0].Level);
        Assert.Contains("InvalidOperationException: screen failed", e[0].Message);
        Assert.Equal(LogLevel.Warning, e[1].Level);
        Assert.StartsWith("Failed add to observer list.", e[1].Message);
        // With throwing switched off, the observer would record 2 if it had been registered after
        // all.
        s.Throw = false;
        ob.Value = 2;
        Assert.Empty(s.Seen);
    }

    [Fact]
    public void ObserversOfDestroyedOrFailingOwnersAreDroppedOnceAndTheOthersStillRun()
    {
        var gone = new SceneObject("gone").AddComponent<Screen>();
        var keep1 = new SceneObject("keep1").AddComponent<Screen>();
        var bad = new SceneObject("bad").AddComponent<Screen>();
        var keep2 = new SceneObject("keep2").AddComponent<Screen>();
        var ob = new ObInt(0);
        ob.AddObserver(gone.OnValue, false);
        ob.AddObserver(keep1.OnValue, false);
        ob.AddObserver(bad.OnValue, false);
        ob.AddObserver(keep2.OnValue, false);

        EngineObject.Destroy(gone.sceneObject);
        // Destroy takes effect with the frame, unlike DestroyImmediate, so one has to run before
        // the owner counts as gone.
        _host.RunFrames(1);
        bad.Throw = true;
        // This single write meets, in order, a destroyed owner, a working one, a failing one and a
        // working one. keep2 receiving 1 proves that the failure does not end the pass.
        ob.Value = 1;

        Assert.Empty(gone.Seen);
        Assert.Equal([1], keep1.Seen);
        Assert.Equal([1], keep2.Seen);
        // Only warnings are counted, since the thrown exception may be logged at another level.
        // They appear in the order of registration.
        var warnings = _cap.Entries.Where(x => x.Level == LogLevel.Warning).Select(x => x.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Equal("Removed from observer list. Target = 'gone (Screen)', Method = 'Void OnValue(ObInt)'", warnings[0]);
        Assert.StartsWith("Removed from observer list. Target = 'bad (Screen)'", warnings[1]);

        _cap.Clear();
        // bad could succeed again from here on, so its empty list shows that it was dropped for
        // good after one failure.
        bad.Throw = false;
        ob.Value = 2;
        Assert.Empty(_cap.Entries); // never mentioned again
        Assert.Equal([1, 2], keep2.Seen);
        Assert.Empty(bad.Seen);
    }

    [Fact]
    public void FreeFunctionObserversShowNullAsTarget()
    {
        s_free.Clear();
        var ob = new ObInt(0);
        // One working free function comes first, then two that throw: a named method and a lambda.
        // Both failures are reported with null as target, which makes the two warnings counted
        // below.
        ob.AddObserver(FreeObserver, false);
        ob.AddObserver(FreeThrower, false);
        ob.AddObserver(static _ => throw new InvalidOperationException("lambda failed"), false);
        ob.Value = 1;
        Assert.Equal([1], s_free);
        Assert.True(_cap.Contains("Removed from observer list. Target = 'null', Method = 'Void FreeThrower(ObInt)'", LogLevel.Warning));
        Assert.Equal(2, _cap.Entries.Count(x => x.Level == LogLevel.Warning && x.Message.Contains("Target = 'null'")));
    }

    [Fact]
    public void RemovingObserversIsQuietAndTheLastRemovalLeavesNothingToCall()
    {
        var a = new SceneObject("a").AddComponent<Screen>();
        var b = new SceneObject("b").AddComponent<Screen>();
        var ob = new ObInt(0);
        ob.AddObserver(a.OnValue, false);
        // Removing an observer that was never added changes nothing and logs nothing; a stays
        // registered.
        ob.DelObserver(b.OnValue); // never added
        ob.Value = 1;
        ob.DelObserver(a.OnValue);
        ob.Value = 2;
        Assert.Equal([1], a.Seen);
        Assert.Empty(_cap.Entries);
    }

    [Fact]
    public void ChangesMadeDuringANotificationTakeEffectFromTheNextOne()
    {
        var log = new List<string>();
        var ob = new ObInt(0);
        // Kept in variables so that the same delegates can be added, removed and added from inside
        // another observer.
        EventEx.On<ObInt> late = v => log.Add("late" + v.Value);
        EventEx.On<ObInt> removed = v => log.Add("removed" + v.Value);
        ob.AddObserver(v => { log.Add("first" + v.Value); if (v.Value == 1) { ob.DelObserver(removed); ob.AddObserver(late, false); } }, false);
        ob.AddObserver(removed, false);
        ob.Value = 1;
        // Adding and removing differ in timing. The first observer removes the second before its
        // turn, and that one is not called even for 1, while the newly added one has to wait until
        // the write of 2.
        Assert.Equal(["first1"], log);
        ob.Value = 2;
        Assert.Equal(["first1", "first2", "late2"], log);
    }
}

public class ObservableNumberTests
{
    [Fact]
    public void PreValueHoldsTheValueBeforeTheLastRealChange()
    {
        var ob = new ObInt(5);
        int calls = 0;
        ob.AddObserver(_ => calls++, false);
        // PreValue starts at the type's default, not at the value given to the constructor.
        Assert.Equal(0, ob.PreValue);
        ob.Value = 7;
        Assert.Equal((7, 5, 1), (ob.Value, ob.PreValue, calls));
        // An equal write must leave PreValue at 5; if it moved to 7, the last real change would be
        // lost.
        ob.Value = 7;
        Assert.Equal((7, 5, 1), (ob.Value, ob.PreValue, calls));
        ob.Value = 9;
        Assert.Equal((9, 7, 2), (ob.Value, ob.PreValue, calls));
        // Copies the current value into PreValue without notifying, so the count stays 2.
        ob.ResetPrevalue();
        Assert.Equal((9, 9, 2), (ob.Value, ob.PreValue, calls));
        int asInt = ob;
        Assert.Equal(9, asInt);
    }

    public static TheoryData<string> FloatingKinds => ["ObFloat", "ObEncFloat", "ObDouble", "ObEncDouble"];

    /// <summary>
    /// Hides four unrelated types behind one setter and one counter. The count is returned as a
    /// function because both share the captured local; a plain int would be copied while still 0.
    /// </summary>
    private static (Action<double> set, Func<int> calls) Floating(string kind)
    {
        int calls = 0;
        switch (kind)
        {
            // The float kinds narrow the double they are given; zero, -0 and NaN keep their
            // meaning through that cast.
            case "ObFloat": { var o = new ObFloat(0f); o.AddObserver(_ => calls++, false); return (v => o.Value = (float)v, () => calls); }
            case "ObEncFloat": { var o = new ObEncFloat(); o.AddObserver(_ => calls++, false); return (v => o.Value = (float)v, () => calls); }
            case "ObDouble": { var o = new ObDouble(0.0); o.AddObserver(_ => calls++, false); return (v => o.Value = v, () => calls); }
            default: { var o = new ObEncDouble(); o.AddObserver(_ => calls++, false); return (v => o.Value = v, () => calls); }
        }
    }

    [Theory]
    [MemberData(nameof(FloatingKinds))]
    public void FloatingKindsFollowFloatingPointEquality(string kind)
    {
        var (set, calls) = Floating(kind);
        set(-0.0); // -0 equals +0
        Assert.Equal(0, calls());
        set(double.NaN);
        set(double.NaN); // NaN never equals anything
        // One call per write, although both writes store the same thing. An observer of a value
        // that stays NaN is therefore called on every assignment.
        Assert.Equal(2, calls());
    }

    [Fact]
    public void DecimalEqualityIsNumericAndKeepsTheStoredForm()
    {
        // 1.0 and 1.00 are equal but differ in scale. The write is ignored, so the text keeps the
        // single decimal it was created with.
        var ob = new ObEncDecimal(1.0m);
        int calls = 0;
        ob.AddObserver(_ => calls++, false);
        ob.Value = 1.00m;
        Assert.Equal(0, calls);
        Assert.Equal("1.0", ob.ToString());
        ob++;
        Assert.Equal(2.0m, ob.Value);
    }

    [Fact]
    public void StepsWrapAtTheEndsOfTheRangeAndKeepTheSameObject()
    {
        var i = new ObInt(int.MaxValue);
        int calls = 0;
        i.AddObserver(_ => calls++, false);
        // On a class, ++ assigns the operator's result back to the variable. Returning a new
        // object would leave the observers behind on the old one, which this second reference
        // would reveal.
        var same = i;
        i++;
        Assert.Same(same, i);
        // The wrap is an ordinary change: one call, with the maximum left in PreValue.
        Assert.Equal((int.MinValue, int.MaxValue, 1), (i.Value, i.PreValue, calls));

        // Unsigned types wrap downwards as well, from 0 to the maximum. Byte and char return to 0
        // after their maximum, and the signed byte goes from -128 to 127.
        var u = new ObEncUInt(0u);
        u--;
        Assert.Equal(4294967295u, u.Value);
        var b = new ObByte(255);
        b++;
        Assert.Equal(0, b.Value);
        var c = new ObChar((char)65535);
        c++;
        Assert.Equal((char)0, c.Value);
        var sb = new ObEncSByte(sbyte.MinValue);
        sb--;
        Assert.Equal(sbyte.MaxValue, sb.Value);
    }

    [Fact]
    public void FloatStepBeyondItsPrecisionChangesNothing()
    {
        // 16777216 is 2^24, where neighbouring floats lie 2 apart. Adding 1 rounds back to the
        // same value, so the step counts as an equal write.
        var f = new ObFloat(16777216f);
        int calls = 0;
        f.AddObserver(_ => calls++, false);
        f++;
        Assert.Equal(16777216f, f.Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ExplicitConversionsKeepBitsAndTruncateTowardZero()
    {
        // -1.5 is cut to -1 first, and its bits then read as the largest unsigned value, for 64
        // bits just as for 32.
        Assert.Equal(4294967295u, (uint)new ObFloat(-1.5f));
        Assert.Equal(ulong.MaxValue, (ulong)new ObEncDouble(-1.5));
        Assert.Equal((byte)44, (byte)new ObFloat(300.7f)); // through a 32-bit integer, low bits
        Assert.Equal((short)-1, (short)new ObDouble(-1.9));
        // 300 is 256 + 44, so the low byte is 44. In the same way 200 becomes 200 - 256 = -56 as a
        // signed byte.
        Assert.Equal((byte)44, (byte)new ObInt(300));
        Assert.Equal(4294967295u, (uint)new ObSByte(-1)); // sign extension
        Assert.Equal((sbyte)-56, (sbyte)new ObByte(200));
        Assert.Equal(65u, (uint)new ObChar('A'));
        Assert.Equal(2.5f, (float)new ObDecimal(2.5m));
        // Decimals are cut toward zero too: -7.9 gives -7, not -8.
        Assert.Equal(-7L, (long)new ObEncDecimal(-7.9m));
    }

    [Fact]
    public void TwinsGiveTheirValueAsText()
    {
        // The twins have to print the plain value they stand for. The rows include a negative, the
        // smallest long and a twin built without an argument.
        Assert.Equal("-5", new ObEncInt(-5).ToString());
        Assert.Equal("1234", new ObEncInt(1234).ToString());
        Assert.Equal("True", new ObEncBool(true).ToString());
        Assert.Equal("False", new ObEncBool().ToString());
        Assert.Equal("x", new ObEncChar('x').ToString());
        Assert.Equal("-9223372036854775808", new ObEncLong(long.MinValue).ToString());
        Assert.Equal("1.5", new ObEncFloat(1.5f).ToString());
        Assert.Equal((0, 0L, 0f, 0.0), (new ObEncInt().Value, new ObEncLong().Value, new ObEncFloat().Value, new ObEncDouble().Value));
    }

    [Fact]
    public void LoadingNotifiesTheObserversPresentEvenWithoutAChange()
    {
        var ob = new ObEncInt(3);
        int calls = 0;
        ob.AddObserver(_ => calls++, false);
        ob.OnAfterDeserialize();
        ob.OnBeforeSerialize();
        // One call for the load-and-save pair although the value stayed 3, so observers are
        // refreshed after loading even when nothing changed.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void NestedSetFromAnObserverIsNotifiedCompletelyBeforeTheRest()
    {
        var log = new List<string>();
        var ob = new ObInt(0);
        ob.AddObserver(v => { log.Add("a" + v.Value); if (v.Value == 1) v.Value = 2; }, false);
        ob.AddObserver(v => log.Add("b" + v.Value + "/" + v.PreValue), false);
        ob.Value = 1;
        // Writing 1 calls a, which sets 2 and so runs a complete inner pass: a2, then b2/1. The
        // outer pass then reaches b, which reads 2 with previous value 1 from the same object and
        // logs the same text again. EventEx.Value would hand b the older 1 instead.
        Assert.Equal(["a1", "a2", "b2/1", "b2/1"], log);
    }

    [Fact]
    public void AnObserverFailingDoesNotReachTheWriterAndTheValueStands()
    {
        using var host = new HeadlessHost();
        using var cap = new LogCapture();
        var ob = new ObBool(false);
        // Contrast with EventEx.Value, where the exception reaches the code that writes. Here it
        // ends in the log, the observer is dropped and the assignment completes normally.
        ob.AddObserver(_ => throw new InvalidOperationException("no"), false);
        ob.Value = true;
        Assert.True(ob.Value);
        Assert.True(cap.Contains("Removed from observer list.", LogLevel.Warning));
    }

    /// <summary>
    /// A component with an observable in a public field, the smallest case for checking what
    /// Instantiate does with it.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public ObInt m_count = new(0);
    }

    [Fact]
    public void ACopiedObjectGetsItsOwnObservableWithTheStoredValue()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Holder>();
        h.m_count.Value = 4;
        int calls = 0;
        h.m_count.AddObserver(_ => calls++, false);

        var copy = EngineObject.Instantiate(h);
        // A shared reference would tie both components to one counter, so a write through the copy
        // would change the original.
        Assert.NotSame(h.m_count, copy.m_count);
        Assert.Equal((4, 0), (copy.m_count.Value, copy.m_count.PreValue));
        copy.m_count.Value = 5;
        // Writing 5 to the copy leaves the original at 4 and its observer uncalled, which shows
        // that registrations do not travel with the value.
        Assert.Equal((4, 0), (h.m_count.Value, calls));
    }
}
