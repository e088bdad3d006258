namespace Zentho;

/// <summary>Shuffles, casts, containment and side-by-side routines on sequences.</summary>
public static class EnumerableExtensions
{
    [ProcessWide("only keeps two clock seeds made in one tick apart")]
    private static int s_seedCounter;

    /// <summary>A generator seeded from the device clock (and a counter, so two made in one tick differ).</summary>
    internal static RandomSource NewClockSeededSource()
    {
        long ticks = DeviceTime.UtcNow.Ticks;
        int counter = Interlocked.Increment(ref s_seedCounter);
        return new RandomSource(HashCode.Combine(ticks, counter));
    }

    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source) => Shuffle(source, NewClockSeededSource());

    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, int Seed) => Shuffle(source, new RandomSource(Seed));

    /// <summary>A lazily shuffled copy: each enumeration copies the source again and keeps drawing from rng.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, RandomSource rng)
    {
        if (source == null) throw new ArgumentNullException(nameof(source));
        if (rng == null) throw new ArgumentNullException(nameof(rng));
        return ShuffleIterator(source, rng);
    }

    private static IEnumerable<T> ShuffleIterator<T>(IEnumerable<T> source, RandomSource rng)
    {
        T[] buffer = [.. source];
        for (int i = 0; i < buffer.Length; i++)
        {
            int j = rng.Range(i, buffer.Length);
            yield return buffer[j];
            buffer[j] = buffer[i];
        }
    }

    /// <summary>An untyped enumerator as a typed one; an element of another type throws an invalid-cast error.</summary>
    public static IEnumerator<T> Cast<T>(this IEnumerator iterator)
    {
        while (iterator.MoveNext())
        {
            object? current = iterator.Current;
            yield return current is null ? default! : (T)current;
        }
    }

    public static bool SafeContains<T>(this IEnumerable<T>? source, T argValue) => source != null && source.Contains(argValue);

    /// <summary>Same count and no element of one missing from the other; how often each occurs is not compared.</summary>
    public static bool ContainsEquals<T>(this ICollection<T>? list1, ICollection<T>? list2)
    {
        if (list1 == null || list2 == null) return ReferenceEquals(list1, list2);
        if (list1.Count != list2.Count) return false;
        foreach (T item in list1)
        {
            if (!list2.Contains(item)) return false;
        }
        foreach (T item in list2)
        {
            if (!list1.Contains(item)) return false;
        }
        return true;
    }

    /// <summary>Advances every routine once (no early stop); true when any has more to do.</summary>
    public static bool MoveNext(this IEnumerable<IEnumerator?> enumerators)
    {
        if (enumerators == null) throw new ArgumentNullException(nameof(enumerators));
        bool any = false;
        foreach (var e in enumerators)
        {
            if (e != null && e.MoveNext()) any = true;
        }
        return any;
    }

    /// <summary>Runs several routines side by side, each advancing once per frame, until all have ended.</summary>
    public static IEnumerator CoWaitEnumerators(IEnumerable<IEnumerator?> enumerators)
    {
        while (MoveNext(enumerators)) yield return null;
    }
}
