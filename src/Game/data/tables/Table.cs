namespace Morvane;

public static class Table
{
    /// <summary>The dictionary's value for the key; the type's default when the dictionary is null or lacks it.</summary>
    public static TValue? TryGet<TKey, TValue>(IDictionary<TKey, TValue>? source, TKey argKey)
    {
        if (source is null || argKey is null) return default;
        return source.TryGetValue(argKey, out var v) ? v : default;
    }
}
