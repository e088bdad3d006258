/*
 * Pins down the rules of the EventEx holders: which handlers count as equal, what a pass does when
 * its list changes or a handler throws, what empty holders answer, and how batch calls differ from
 * single ones. Most tests have their handlers write to a shared log and compare its order.
 * Receiver supplies instance methods, so that equality by receiver and method, and the text form
 * of a handler, can be checked.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class EventExTests
{
    private sealed class Receiver
    {
        public readonly List<string> Log;
        public readonly string Name;
        public Receiver(string name, List<string> log) { Name = name; Log = log; }
        public void Hit() => Log.Add(Name);
        public void HitInt(int v) => Log.Add(Name + v);
        /// <summary>
        /// Appears as the target in the text that ToLogString builds.
        /// </summary>
        public override string ToString() => "recv " + Name;
    }

    [Fact]
    public void HandlerRebuiltForSameReceiverAndMethodIsTheSameHandler()
    {
        var log = new List<string>();
        var a = new Receiver("a", log);
        var b = new Receiver("b", log);
        var ev = new EventEx.Type();

        // Each mention of a.Hit builds a new delegate object; delegates are equal when receiver
        // and method match, so adding and deleting work without keeping the first one.
        Assert.True(ev.Add(a.Hit));
        Assert.False(ev.Add(a.Hit)); // built anew, same receiver and method
        Assert.True(ev.Add(b.Hit));  // same method, other receiver
        Assert.True(ev.Call());
        Assert.Equal(["a", "b"], log);

        ev.Delete(a.Hit);
        log.Clear();
        ev.Call();
        Assert.Equal(["b"], log);

        ev.Delete(a.Hit); // no longer registered: nothing changes
        ev.Delete(b.Hit);
        Assert.True(ev.isEmpty);
        Assert.Null(ev.Get());
        // Call reports whether there was anything to run: true above with two handlers, false on
        // an empty holder.
        Assert.False(ev.Call());
    }

    [Fact]
    public void AddingNullIsAcceptedOnlyOnAnEmptyHolder()
    {
        var ev = new EventEx.Type<int>();
        Assert.True(ev.Add(null));
        Assert.True(ev.isEmpty);
        ev.Add(static _ => { });
        Assert.False(ev.Add(null));
        Assert.False(ev.isEmpty);
    }

    [Fact]
    public void CallWalksTheListReadAtItsStart()
    {
        var log = new List<string>();
        var ev = new EventEx.Type();
        // Declared before they are assigned so that the lambdas can name one another; they read
        // the variables when they run, not when they are built.
        EventEx.On? self = null, later = null, added = null;
        self = () => { log.Add("self"); ev.Delete(self); };
        EventEx.On remover = () => { log.Add("remover"); ev.Delete(later); ev.Add(added); };
        later = () => log.Add("later");
        added = () => log.Add("added");
        ev.Add(self);
        ev.Add(remover);
        ev.Add(later);

        ev.Call();
        Assert.Equal(["self", "remover", "later"], log); // removed-but-unreached still runs; added waits

        log.Clear();
        ev.Call();
        // The first pass deleted self and later and appended added, so this pass sees remover and
        // added.
        Assert.Equal(["remover", "added"], log);
    }

    [Fact]
    public void AFailingHandlerStopsThePassAndTheOthersRunNextTime()
    {
        var log = new List<string>();
        bool fail = true;
        var ev = new EventEx.Type<int>();
        ev.Add(v => log.Add("first" + v));
        // Clears the flag before throwing, so it fails once and works on the second pass.
        ev.Add(v => { if (fail) { fail = false; throw new InvalidOperationException("boom"); } log.Add("second" + v); });
        ev.Add(v => log.Add("third" + v));

        // The exception reaches the caller and third is skipped, but no handler is unregistered.
        Assert.Throws<InvalidOperationException>(() => ev.Call(1));
        Assert.Equal(["first1"], log);
        ev.Call(2);
        Assert.Equal(["first1", "first2", "second2", "third2"], log);
    }

    [Fact]
    public void EmptyTypeCheckReturnsTheZeroValueOfItsResult()
    {
        // Without handlers the answer is the default of the result type: false, 0, null for a
        // string, or a struct with all fields zero.
        Assert.False(new EventEx.TypeCheck().Call());
        Assert.Equal(0, new EventEx.TypeCheck<int>().Call());
        Assert.Equal(0f, new EventEx.TypeCheck<float, int>().Call(3));
        Assert.Null(new EventEx.TypeCheck<string, int, int>().Call(1, 2));
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), new EventEx.TypeCheck<DateTime>().Call());
        Assert.Equal(Vector3.Zero, new EventEx.TypeCheck<Vector3, int, int, int>().Call(1, 2, 3));
        Assert.False(new EventEx.TypeCheck<bool>().Call());
    }

    [Fact]
    public void TypeCheckRunsEveryHandlerAndAnswersWithTheLast()
    {
        int runs = 0;
        var q = new EventEx.TypeCheck();
        q.Add(() => { runs++; return true; });
        q.Add(() => { runs++; return false; });
        // The first handler's true is overwritten by the second one's false; answers are not
        // combined.
        Assert.False(q.Call());
        Assert.Equal(2, runs);

        var ask = new EventEx.TypeCheck<string, int>();
        ask.Set(v => "only " + v);
        Assert.Equal("only 4", ask.Call(4));
    }

    [Fact]
    public void BatchCallRereadsTheListPerElementAndSkipsNulls()
    {
        var log = new List<string>();
        var ev = new EventEx.Type<string>();
        Assert.False(ev.BatchCall(["x"])); // empty holder
        EventEx.On<string> late = s => log.Add("late:" + s);
        // Adds late during the first element. The list is read anew for each element, so late
        // misses "a" and hears "b"; adding it again at "b" has no effect, as it is already there.
        ev.Add(s => { log.Add("first:" + s); ev.Add(late); });

        // With a handler present, a null batch answers false but an empty one true, though neither
        // runs anything.
        Assert.False(ev.BatchCall(null));
        Assert.True(ev.BatchCall([]));
        Assert.Empty(log);
        Assert.True(ev.BatchCall(["a", null!, "b"]));
        Assert.Equal(["first:a", "first:b", "late:b"], log);
    }

    [Fact]
    public void BatchCallWhoseHandlerEmptiesTheHolderStillAnswersTrue()
    {
        int calls = 0;
        var ev = new EventEx.Type<int>();
        EventEx.On<int>? only = null;
        // Deletes itself on element 1, so 2 and 3 find no handler. The answer stays true because
        // the holder was not empty at the start.
        only = _ => { calls++; ev.Delete(only); };
        ev.Add(only);
        Assert.True(ev.BatchCall([1, 2, 3]));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BroadcastCallPassesEveryElementInOrder()
    {
        var seen = new List<string?>();
        // Unlike BatchCall on a holder, this passes null elements on to the handler.
        EventEx.BroadcastCall(["a", null, "c"], s => seen.Add(s));
        Assert.Equal(["a", null, "c"], seen);
        EventEx.BroadcastCall<string>(null, s => seen.Add(s));
        EventEx.BroadcastCall(["z"], null);
        // Still 3: a null sequence and a null handler are both ignored without an exception.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void CopyingAHolderCopiesItsCurrentListOnly()
    {
        int a = 0, b = 0;
        var first = new EventEx.Type();
        first.Add(() => a++);
        // Struct assignment copies the reference to the current list. Adding to the copy gives it
        // a new list, so first does not see the second handler: its call makes a 1, and the copy's
        // call makes a 2 and b 1.
        var copy = first;
        copy.Add(() => b++);
        first.Call();
        Assert.Equal((1, 0), (a, b));
        copy.Call();
        Assert.Equal((2, 1), (a, b));
    }

    [Fact]
    public void StaticListEditsFollowTheHolderRules()
    {
        var log = new List<string>();
        var r = new Receiver("r", log);
        EventEx.On<int>? list = null;
        Assert.True(EventEx.AddTo<int>(r.HitInt, ref list));
        Assert.False(EventEx.AddTo<int>(r.HitInt, ref list));
        Assert.True(EventEx.isAlreadyAdded(list, (EventEx.On<int>)r.HitInt));
        // A null handler counts as already present in a non-empty list, which is why a holder
        // refuses it then. With no list at all the answer is false.
        Assert.True(EventEx.isAlreadyAdded(list, null));
        Assert.False(EventEx.isAlreadyAdded((Delegate?)null, null));
        Assert.True(EventEx.isAlreadyAdded(new Delegate?[] { null }, null));
        Assert.False(EventEx.isAlreadyAdded((Delegate?[]?)null, (EventEx.On<int>)r.HitInt));
        EventEx.DelFrom<int>(r.HitInt, ref list);
        // Removing the last handler turns the list back into null, not into an empty list.
        Assert.Null(list);

        EventEx.Check<int>? checks = null;
        Assert.True(EventEx.Combine(ref checks, () => 1));
        // Removing null is harmless: the one registered check stays.
        EventEx.Remove(ref checks, null);
        Assert.NotNull(checks);
    }

    [Fact]
    public void ToLogStringNamesKindTargetAndMethod()
    {
        var r = new Receiver("r", []);
        Assert.Equal("null", EventEx.ToLogString((EventEx.On<int>?)null));
        Assert.Equal("'EventOn<Int32> : Target = [recv r], Method = [Void HitInt(Int32)]'", EventEx.ToLogString<int>(r.HitInt));
        Assert.Equal("'EventOn : Target = [recv r], Method = [Void Hit()]'", EventEx.ToLogString(r.Hit));
        // Generic arguments are written out in nested form, and a static lambda shows an empty
        // target. The comparison stops at the method because the language does not fix a lambda's
        // method name.
        Assert.StartsWith("'EventOn<String, List<Int32>> : Target = [], Method = [", EventEx.ToLogString<string, List<int>>(static (_, _) => { }));
    }
}
