/*
 * Forwards draws to one shared RandomSource, so each draw advances the sequence for all callers,
 * and reseeding restarts it.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>The global random source, seedable with <see cref="InitState"/>.</summary>
public static class Random
{
    private static readonly RandomSource s_source = new(12345);

    public static void InitState(int seed) => s_source.Seed(seed);

    /// <summary>
    /// Field initialisers run before this constructor body, so s_source exists by the time Reset
    /// can be called.
    /// </summary>
    static Random() => StaticState.Register(Reset);

    internal static void Reset(EngineOptions options) => InitState(options.Seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => s_source.value;

    public static int Range(int min, int maxExclusive) => s_source.Range(min, maxExclusive);

    public static float Range(float min, float maxInclusive) => s_source.Range(min, maxInclusive);

    public static Vector2 insideUnitCircle => s_source.insideUnitCircle;
}
