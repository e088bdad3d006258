/*
 * Reads dictionaries that may be null: a lookup falls back to the caller's default, while the key
 * and value picks both go through one helper that draws a position and walks the entries to it.
 */
namespace Zentho;

/// <summary>Null-safe lookups and random picks on dictionaries.</summary>
public static class DictionaryExtensions
{
    public static TValue? SafeGetAt<TKey, TValue>(this IDictionary<TKey, TValue>? source, TKey argKey, TValue? defaultValue = default)
    {
        // Dictionary throws on a null key, so a null key is answered as a missing one.
        if (source == null || argKey is null) return defaultValue;
        // A key stored with a null value yields that null, not defaultValue.
        return source.TryGetValue(argKey, out var value) ? value : defaultValue;
    }

    /// <summary>The key of a uniformly drawn entry, in the dictionary's own order; false for a missing or empty one.</summary>
    public static bool TryPickRandomKey<TKey, TValue>(this IDictionary<TKey, TValue>? source, out TKey? argKey)
    {
        if (TryPickEntry(source, out var entry))
        {
            argKey = entry.Key;
            return true;
        }
        argKey = default;
        return false;
    }

    public static bool TryPickRandomValue<TKey, TValue>(this IDictionary<TKey, TValue>? source, out TValue? argValue)
    {
        if (TryPickEntry(source, out var entry))
        {
            argValue = entry.Value;
            return true;
        }
        argValue = default;
        return false;
    }

    private static bool TryPickEntry<TKey, TValue>(IDictionary<TKey, TValue>? source, out KeyValuePair<TKey, TValue> entry)
    {
        entry = default;
        if (source == null || source.Count == 0) return false;
        int k = Random.Range(0, source.Count);
        foreach (var pair in source)
        {
            // Compares before decrementing: with k = 2 the test sees 2, 1, 0 and takes the third
            // entry, so a pick costs up to Count steps.
            if (k-- == 0)
            {
                entry = pair;
                return true;
            }
        }
        return false;
    }
}
