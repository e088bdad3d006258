/// <summary>Small general helpers.</summary>
public static class Utility
{
    /// <summary>The source ordered by a random key per element; lazy, stable, and new keys on every enumeration.</summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> source)
    {
        var rng = Zentho.EnumerableExtensions.NewClockSeededSource();
        return source.OrderBy(_ => rng.Range(0, int.MaxValue));
    }
}
