/*
 * Pins down the edge behaviour of the Zentho collection helpers: access outside the bounds, null
 * and empty inputs, random picks, order-keeping removals, shuffles and side-by-side routines. The
 * tests build their own small collections; what they have in common is the static Random state,
 * reseeded through InitState before picks that must repeat. Shuffles that take a RandomSource are
 * checked against a twin with the same seed: if both give the same next number, the helper made
 * exactly the expected number of draws. Steps supplies traced routines for the last test.
 */
using System.Collections;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class CollectionExtensionsTests
{
    private enum Slot { First = 0, Second = 1, Third = 2 }
    private enum WideSlot : long { First = 0 }

    [Fact]
    public void SafeGetAt_gives_the_default_outside_the_list()
    {
        var list = new List<int> { 10, 20, 30 };
        int[] array = [10, 20, 30];
        Assert.Equal(20, list.SafeGetAt(1));
        // Without a second argument a miss gives the type's default; here -9 shows that the
        // caller's own fallback is returned.
        Assert.Equal(-9, list.SafeGetAt(-1, -9));
        Assert.Equal(-9, list.SafeGetAt(3, -9));
        Assert.Equal(0, ((List<int>?)null).SafeGetAt(0));
        // The enum's numeric value is the index, so Slot.Third reads index 2.
        Assert.Equal(30, list.SafeGetAt(Slot.Third));
        Assert.Equal(30, array.SafeGetAt(Slot.Third));
        Assert.Equal(-9, array.SafeGetAt(3, -9));
        // Index 0 exists, yet the call throws: the enum must have int as its underlying type, and
        // WideSlot uses long.
        Assert.Throws<InvalidCastException>(() => list.SafeGetAt(WideSlot.First));
    }

    [Fact]
    public void Array_index_helpers()
    {
        int[] array = [1, 2, 3];
        Assert.Equal(0, array.ClampIndex(-5));
        Assert.Equal(2, array.ClampIndex(7));
        // An empty array has no valid index to clamp to, so callers must expect -1 and not index
        // with the result.
        Assert.Equal(-1, Array.Empty<int>().ClampIndex(0));
        Assert.Equal(3, array.ClampGetAt(7));
        Assert.Equal(0, ((int[]?)null).ClampGetAt(0));
        // The check means "at or past the end": index 9 of three elements passes, and so does
        // index 0 of a null array. A loop that stops on it therefore also ends on missing data.
        Assert.True(((int[]?)null).IsLastIndex(0));
        Assert.True(array.IsLastIndex(2));
        Assert.True(array.IsLastIndex(9));
        Assert.False(array.IsLastIndex(1));
        Assert.True(array.SafeSetAt(1, 9));
        Assert.False(array.SafeSetAt(3, 9));
        Assert.Equal([1, 9, 3], array);
    }

    [Fact]
    public void Random_picks_come_from_the_seeded_engine_source()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        Random.InitState(7);
        var first = new[] { list.PickRandomIndex(), list.PickRandomIndex(), list.PickRandomIndex() };
        // Reseeding rewinds the shared generator, so the same three picks must follow. An extra
        // draw inside PickRandomIndex would go unnoticed here, but one from any other source would
        // break the match.
        Random.InitState(7);
        var second = new[] { list.PickRandomIndex(), list.PickRandomIndex(), list.PickRandomIndex() };
        Assert.Equal(first, second);
        Assert.All(first, i => Assert.InRange(i, 0, 3));
        // An empty list gives index -1 and a default element instead of throwing.
        Assert.Equal(-1, new List<string>().PickRandomIndex());
        Assert.Null(new List<string>().PickRandomElement());
        Assert.Contains(list.PickRandomElement(), list);
    }

    [Fact]
    public void PopAt_removes_a_random_or_a_given_element()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        Assert.Equal(1, list.PopAt(0));
        Random.InitState(3);
        // The call with 0 already took the 1, so this picks among 2, 3 and 4 and leaves two. The
        // values are distinct, which lets the next line prove that the popped one is gone.
        int popped = list.PopAt();
        Assert.DoesNotContain(popped, list);
        Assert.Equal(2, list.Count);
        // Without an index an empty list gives the default, but an explicit index outside the list
        // throws.
        Assert.Equal(0, new List<int>().PopAt());
        Assert.Throws<ArgumentOutOfRangeException>(() => list.PopAt(5));
    }

    [Fact]
    public void Swap_checks_indexA_first()
    {
        var list = new List<int> { 1, 2, 3 };
        list.Swap(0, 2);
        Assert.Equal([3, 2, 1], list);
        list.Swap(5, 5); // equal indexes: nothing
        // The exception message is just the parameter name. Each call has one bad index, so the
        // text shows which was rejected; a null list, by contrast, is ignored.
        Assert.Equal("indexA", Assert.Throws<IndexOutOfRangeException>(() => list.Swap(5, 0)).Message);
        Assert.Equal("indexB", Assert.Throws<IndexOutOfRangeException>(() => list.Swap(0, 5)).Message);
        ((List<int>?)null).Swap(0, 1);
    }

    [Fact]
    public void Reverse_iteration_reads_the_count_when_it_starts()
    {
        var list = new List<int> { 1, 2 };
        var reversed = list.ReverseIterator();
        // Added after the iterator was made but before it is read. The 3 must still appear,
        // because the count is read on the first step; a count taken at the call would start at
        // the 2.
        list.Add(3);
        Assert.Equal([3, 2, 1], reversed);
        Assert.Empty(((List<int>?)null).ReverseIterator());
        using var e = list.GetReverseEnumerator();
        Assert.True(e.MoveNext());
        Assert.Equal(3, e.Current);
    }

    [Fact]
    public void Dictionary_helpers()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        Assert.Equal(2, dict.SafeGetAt("b"));
        Assert.Equal(-1, dict.SafeGetAt("z", -1));
        Assert.Equal(-1, ((Dictionary<string, int>?)null).SafeGetAt("a", -1));
        Random.InitState(11);
        var seen = new HashSet<string>();
        // With even draws, a given key is missed 60 times with a chance of (2/3)^60, about 3 in
        // 10^11, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 60; i++)
        {
            Assert.True(dict.TryPickRandomKey(out string? key));
            seen.Add(key!);
        }
        Assert.Equal(3, seen.Count);
        Assert.True(dict.TryPickRandomValue(out int value));
        Assert.InRange(value, 1, 3);
        Assert.False(new Dictionary<string, int>().TryPickRandomKey(out string? none));
        Assert.Null(none);
    }

    /// <summary>
    /// Lengths must match and order is ignored. The second row holds the same distinct values on
    /// both sides and fails on length alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new[] { 1, 2, 2 }, true)] // occurrences are not compared
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 2 }, false)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 2, 1 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 4 }, false)]
    public void ContainsEquals(int[] a, int[] b, bool expected) => Assert.Equal(expected, a.ContainsEquals(b));

    [Fact]
    public void Queue_removals_keep_the_order()
    {
        var queue = new Queue<int>([1, 2, 3, 4]);
        queue.RemoveAt(0);
        Assert.Equal([2, 3, 4], queue);
        queue.RemoveAt(2);
        Assert.Equal([2, 3], queue);
        // An index past the end is ignored rather than thrown on.
        queue.RemoveAt(5);
        Assert.Equal([2, 3], queue);

        queue = new Queue<int>([1, 2, 3, 2, 1]);
        // Only the match nearest the head goes; the later 2 stays in place.
        Assert.True(queue.Remove(2));
        Assert.Equal([1, 3, 2, 1], queue);
        Assert.False(queue.Remove(9));
        // Unlike Remove, this drops every occurrence: both 1s disappear from [1, 3, 2, 1]. The 9
        // matches nothing and does no harm.
        queue.RemoveRange([1, 9]);
        Assert.Equal([3, 2], queue);
        queue.MoveHeadToTail();
        Assert.Equal([2, 3], queue);
        new Queue<int>().MoveHeadToTail();
    }

    [Fact]
    public void Stack_removal_keeps_the_order()
    {
        var stack = new Stack<int>([1, 2, 3, 2, 5]); // top is 5
        // Enumeration runs from the top: 5, 2, 3, 2, 1. The 2 nearest the top is removed and the
        // elements above it return in their old order.
        Assert.True(stack.Remove(2));
        Assert.Equal([5, 3, 2, 1], stack);
        // A failed search must also leave the stack exactly as it was.
        Assert.False(stack.Remove(9));
        Assert.Equal([5, 3, 2, 1], stack);
        Assert.False(new Stack<int>().Remove(1));
    }

    [Fact]
    public void MaxBy_and_MinBy_keep_the_earliest_of_equal_keys()
    {
        var items = new[] { ("a", 3), ("b", 5), ("c", 5) };
        // Called through the class name because System.Linq has methods of the same name. "b" and
        // "c" tie at 5, and the earlier one wins.
        Assert.Equal("b", EnumerableExtensions.MaxBy(items, x => x.Item2).Item1);
        var low = new[] { ("a", 2), ("b", 1), ("c", 1) };
        Assert.Equal("b", EnumerableExtensions.MinBy(low, x => x.Item2).Item1);
        Assert.Equal("a", EnumerableExtensions.MaxBy(low, x => x.Item2, Comparer<int>.Default).Item1);
        var empty = Array.Empty<(string, int)>();
        Assert.Equal("Sequence contains no elements",
            Assert.Throws<InvalidOperationException>(() => EnumerableExtensions.MaxBy(empty, x => x.Item2)).Message);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => EnumerableExtensions.MinBy<int, int>(null!, x => x)).ParamName);
        Assert.Equal("selector", Assert.Throws<ArgumentNullException>(() => EnumerableExtensions.MinBy<int, int>([1], null!)).ParamName);
        Assert.Equal("comparer", Assert.Throws<ArgumentNullException>(() => EnumerableExtensions.MinBy([1], x => x, null!)).ParamName);
        Assert.Equal([7], 7.Yield());
    }

    [Fact]
    public void Lazy_shuffle_is_a_seeded_permutation_drawn_per_enumeration()
    {
        int[] source = [1, 2, 3, 4, 5, 6, 7, 8];
        var a = Zentho.EnumerableExtensions.Shuffle(source, 42).ToArray();
        var b = Zentho.EnumerableExtensions.Shuffle(source, 42).ToArray();
        Assert.Equal(a, b);
        // The source is ascending, so sorting the result must give it back; a lost or repeated
        // element would show.
        Assert.Equal(source, a.Order());

        var shuffled = Zentho.EnumerableExtensions.Shuffle(source, new RandomSource(5));
        var first = shuffled.ToArray();
        var second = shuffled.ToArray();
        Assert.NotEqual(first, second); // the generator goes on, so two enumerations give two orders

        // taking k elements costs k draws
        var rng = new RandomSource(9);
        // Taking three of eight must advance rng by three draws, so the twin skips three and both
        // then agree on the fourth. Shuffling everything up front would draw more.
        _ = Zentho.EnumerableExtensions.Shuffle(source, rng).Take(3).ToArray();
        var twin = new RandomSource(9);
        for (int i = 0; i < 3; i++) twin.NextUInt();
        Assert.Equal(twin.NextUInt(), rng.NextUInt());

        // The result is not enumerated here, so the null checks have to run at the call itself and
        // not inside a lazy iterator.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => Zentho.EnumerableExtensions.Shuffle<int>(null!, 1)).ParamName);
        Assert.Equal("rng", Assert.Throws<ArgumentNullException>(() => Zentho.EnumerableExtensions.Shuffle(source, (RandomSource)null!)).ParamName);
    }

    [Fact]
    public void In_place_shuffles()
    {
        var rng = new RandomSource(1);
        var twin = new RandomSource(1);
        rng.GetRandomItem(new List<int>());
        rng.GetRandomItem(new List<int> { 1 });
        Assert.Equal(twin.NextUInt(), rng.NextUInt()); // nothing drawn for 0 or 1 elements

        var list = Enumerable.Range(0, 10).ToList();
        // Despite its name, the method is checked for what it leaves in the list: the same ten
        // values in any order.
        new RandomSource(2).GetRandomItem(list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());

        var partial = Enumerable.Range(0, 10).ToList();
        // The second argument limits the number of swaps, so 0 leaves the order untouched.
        new RandomSource(3).Shuffle(partial, 0);
        Assert.Equal(Enumerable.Range(0, 10), partial);
        rng = new RandomSource(4);
        twin = new RandomSource(4);
        rng.Shuffle(partial, 2);
        twin.NextUInt();
        twin.NextUInt();
        Assert.Equal(twin.NextUInt(), rng.NextUInt()); // stopped after two swaps

        var utility = Utility.Shuffle(Enumerable.Range(0, 10)).ToList();
        Assert.Equal(Enumerable.Range(0, 10), utility.Order());
    }

    [Fact]
    public void Cast_and_contains()
    {
        IEnumerator untyped = new ArrayList { "x", null, "y" }.GetEnumerator();
        var typed = untyped.Cast<string>();
        var read = new List<string?>();
        while (typed.MoveNext()) read.Add(typed.Current);
        Assert.Equal(["x", null, "y"], read);
        // Wrapping succeeds; the int is cast to string during MoveNext, so the failure comes there
        // and not on reading Current.
        var wrong = new ArrayList { 1 }.GetEnumerator().Cast<string>();
        Assert.Throws<InvalidCastException>(() => wrong.MoveNext());
        Assert.False(((int[]?)null).SafeContains(1));
        Assert.True(new[] { 1, 2 }.SafeContains(2));
    }

    /// <summary>
    /// Runs nothing until the first MoveNext. Each step then records one entry before it yields, so
    /// the trace shows who advanced and when.
    /// </summary>
    private static IEnumerator Steps(List<string> trace, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            trace.Add(name + i);
            yield return null;
        }
    }

    [Fact]
    public void Routines_advance_side_by_side()
    {
        var trace = new List<string>();
        IEnumerator?[] routines = [Steps(trace, "a", 1), Steps(trace, "b", 3)];
        // One call moves each routine a single step, in array order.
        Assert.True(routines.MoveNext());
        Assert.Equal(["a0", "b0"], trace);

        trace.Clear();
        // Step one records a0 and b0, step two ends "a" and records b1, step three finds both
        // finished. That makes two frames, the length of the longest routine.
        var wait = Zentho.EnumerableExtensions.CoWaitEnumerators([Steps(trace, "a", 1), Steps(trace, "b", 2)]);
        int frames = 0;
        while (wait.MoveNext()) frames++;
        Assert.Equal(2, frames);
        Assert.Equal(["a0", "b0", "b1"], trace);

        Assert.Equal("enumerators", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<IEnumerator?>)null!).MoveNext()).ParamName);
        // This is an iterator, so a null argument is reported on the first MoveNext, while the
        // extension MoveNext above reports it at once.
        var missing = Zentho.EnumerableExtensions.CoWaitEnumerators(null!);
        Assert.Equal("enumerators", Assert.Throws<ArgumentNullException>(() => missing.MoveNext()).ParamName);
    }
}
