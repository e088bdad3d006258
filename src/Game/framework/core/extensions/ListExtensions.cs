namespace Zentho;

/// <summary>Null-safe and random-access helpers on lists.</summary>
public static class ListExtensions
{
    public static T? SafeGetAt<T>(this IList<T>? source, int iIndex, T? defaultValue = default) =>
        source != null && iIndex >= 0 && iIndex < source.Count ? source[iIndex] : defaultValue;

    public static T? SafeGetAt<T, TEnum>(this IList<T>? source, TEnum eIndex, T? defaultValue = default)
        where TEnum : struct, Enum => SafeGetAt(source, EnumIndex<TEnum>.ToInt(eIndex), defaultValue);

    /// <summary>A uniform index from the engine's random source; −1 for a missing or empty list.</summary>
    public static int PickRandomIndex<T>(this IList<T>? source) =>
        source == null || source.Count == 0 ? -1 : Random.Range(0, source.Count);

    public static T? PickRandomElement<T>(this IList<T>? source)
    {
        int index = PickRandomIndex(source);
        return index < 0 ? default : source![index];
    }

    /// <summary>Removes and returns the element at iIndex, or at a random index for a negative one.</summary>
    public static T? PopAt<T>(this IList<T>? source, int iIndex = -1)
    {
        if (source == null || source.Count == 0) return default;
        if (iIndex < 0) iIndex = Random.Range(0, source.Count);
        T value = source[iIndex];
        source.RemoveAt(iIndex);
        return value;
    }

    public static void Swap<T>(this IList<T>? source, int indexA, int indexB)
    {
        if (source == null || indexA == indexB) return;
        if (indexA < 0 || indexA >= source.Count) throw new IndexOutOfRangeException("indexA");
        if (indexB < 0 || indexB >= source.Count) throw new IndexOutOfRangeException("indexB");
        (source[indexA], source[indexB]) = (source[indexB], source[indexA]);
    }

    /// <summary>The elements from last to first; the count is read when enumeration starts.</summary>
    public static IEnumerable<T> ReverseIterator<T>(this IList<T>? source)
    {
        if (source == null) yield break;
        for (int i = source.Count - 1; i >= 0; i--) yield return source[i];
    }

    public static IEnumerator<T> GetReverseEnumerator<T>(this IList<T>? source) => ReverseIterator(source).GetEnumerator();
}
