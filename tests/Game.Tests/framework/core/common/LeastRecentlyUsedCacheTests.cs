/*
 * Checks a cache of fixed capacity that drops the entry read or written longest ago when a new key
 * needs room. The dropped value goes to a callback, which here appends it to a list, so the list
 * shows both what was evicted and in which order. Leaving by replacement, Clear or TryRemoveTail
 * does not go through that callback, and the tests keep these ways apart.
 */
namespace Morvane.Game.Tests.Framework.Core;

public class LeastRecentlyUsedCacheTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _destroyed = [];

    private LeastRecentlyUsedCache<string, string> Make(int capacity) => new(capacity, v => _destroyed.Add(v));

    [Fact]
    public void Reading_refreshes_so_the_unread_entry_is_evicted()
    {
        var cache = Make(2);
        cache.Set("a", "A");
        cache.Set("b", "B");
        // This read moves a ahead of b; without it a would be the oldest and "A" would be evicted.
        Assert.True(cache.TryGetValue("a", out _));
        cache.Set("c", "C");
        Assert.Equal(["B"], _destroyed);
        Assert.False(cache.TryGetValue("b", out var missing));
        Assert.Null(missing);
        Assert.True(cache.TryGetValue("a", out var a));
        Assert.Equal("A", a);
        Assert.True(cache.TryGetValue("c", out _));
    }

    [Fact]
    public void Capacity_one_holds_the_newest_only()
    {
        var cache = Make(1);
        cache.Set("a", "A");
        cache.Set("b", "B");
        Assert.Equal(["A"], _destroyed);
        Assert.Equal(["B"], cache.GetAll());
        // Reading b cannot save it: with a single slot the next new key always pushes out the
        // current one.
        Assert.True(cache.TryGetValue("b", out _));
        cache.Set("c", "C");
        Assert.Equal(["A", "B"], _destroyed);
        Assert.Equal(["C"], cache.GetAll());
    }

    [Fact]
    public void Eviction_follows_recency_over_a_longer_run()
    {
        var cache = Make(3);
        cache.Set("a", "A");
        cache.Set("b", "B");
        cache.Set("c", "C");
        // From oldest to newest the order goes a b c, then b c a after this read, then c a b after
        // b is replaced. The callback later receives "B2", the value held at eviction.
        cache.TryGetValue("a", out _);
        cache.Set("b", "B2"); // replacing refreshes too
        cache.Set("d", "D"); // c is the oldest now
        cache.Set("e", "E"); // then a
        cache.Set("f", "F"); // then b
        Assert.Equal(["C", "A", "B2"], _destroyed);
        // Sorted first, so the test does not depend on the order GetAll returns.
        Assert.Equal(["D", "E", "F"], cache.GetAll().Order());
    }

    [Fact]
    public void Replacing_a_value_never_evicts_or_destroys()
    {
        var cache = Make(2);
        cache.Set("a", "A");
        cache.Set("b", "B");
        // The key exists, so the count stays at two and nothing is evicted. The old "A" is not
        // handed to the callback either.
        cache.Set("a", "A2");
        cache.Set("b", "B2");
        Assert.Empty(_destroyed);
        Assert.True(cache.TryGetValue("a", out var a));
        Assert.Equal("A2", a);
    }

    [Fact]
    public void Clear_forgets_without_destroying()
    {
        var cache = Make(2);
        cache.Set("a", "A");
        cache.Set("b", "B");
        cache.Clear();
        Assert.Empty(_destroyed);
        Assert.Empty(cache.GetAll());
        // Clear also resets the room used: c and d fit again, and only the third key evicts.
        cache.Set("c", "C");
        cache.Set("d", "D");
        Assert.Empty(_destroyed);
        cache.Set("e", "E");
        Assert.Equal(["C"], _destroyed);
    }

    [Fact]
    public void Capacity_must_be_positive()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new LeastRecentlyUsedCache<int, int>(0));
        Assert.Equal("capacity", error.ParamName);
        // Only the start is compared, because .NET appends the parameter name to the message.
        Assert.StartsWith("Capacity should be greater than zero", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TryRemoveTail_hands_out_an_entry_unused_past_its_time_to_live()
    {
        using var host = new HeadlessHost();
        var cache = Make(3);
        cache.TimeToLive = 1f;
        Assert.False(cache.TryRemoveTail(out _));
        cache.Set("a", "A");
        host.RunFrames(30); // half a second
        cache.Set("b", "B");
        Assert.False(cache.TryRemoveTail(out _));
        // At 60 frames a second, 70 frames are about 1.17 s for a, past its limit of 1 s, while b
        // is only about 0.67 s old. The removed value goes to the caller, not to the callback.
        host.RunFrames(40);
        Assert.True(cache.TryRemoveTail(out var value));
        Assert.Equal("A", value);
        Assert.False(cache.TryGetValue("a", out _));
        Assert.False(cache.TryRemoveTail(out _)); // b is not due yet
        Assert.Empty(_destroyed);
        cache.Set("c", "C");
        cache.Set("d", "D");
        cache.Set("e", "E"); // room was made, so b goes only now
        Assert.Equal(["B"], _destroyed);
    }
}
