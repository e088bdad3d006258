/// <summary>Extremes by key, one-element sequences and in-place shuffles.</summary>
/// <remarks>
/// System.Linq has MaxBy and MinBy with the same shape; where both are in scope call these as
/// EnumerableExtensions.MaxBy(...). These throw on an empty sequence and keep the earliest of equal keys.
/// </remarks>
public static class EnumerableExtensions
{
    public static TSource MaxBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector) =>
        MaxBy(source, selector, Comparer<TKey>.Default);

    public static TSource MaxBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer) =>
        Best(source, selector, comparer, 1);

    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector) =>
        MinBy(source, selector, Comparer<TKey>.Default);

    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer) =>
        Best(source, selector, comparer, -1);

    private static TSource Best<TSource, TKey>(IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer, int direction)
    {
        if (source == null) throw new ArgumentNullException(nameof(source));
        if (selector == null) throw new ArgumentNullException(nameof(selector));
        if (comparer == null) throw new ArgumentNullException(nameof(comparer));
        using var e = source.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        TSource best = e.Current;
        TKey bestKey = selector(best);
        while (e.MoveNext())
        {
            TKey key = selector(e.Current);
            if (comparer.Compare(key, bestKey) * direction > 0)
            {
                best = e.Current;
                bestKey = key;
            }
        }
        return best;
    }

    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }

    /// <summary>Shuffles the whole list in place.</summary>
    public static void GetRandomItem<T>(this RandomSource randThis, IList<T>? theList) => Shuffle(randThis, theList, int.MaxValue);

    /// <summary>Shuffles at most shuffleCount positions from the end of the list in place.</summary>
    public static void Shuffle<T>(this RandomSource randThis, IList<T>? theList, int shuffleCount)
    {
        if (theList == null) return;
        int m = theList.Count;
        int swaps = 0;
        while (m > 1 && swaps < shuffleCount)
        {
            int k = randThis.Range(0, m);
            m--;
            (theList[k], theList[m]) = (theList[m], theList[k]);
            swaps++;
        }
    }
}
