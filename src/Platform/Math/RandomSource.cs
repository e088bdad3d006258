using System.Numerics;

namespace Morvane.Platform;

/// <summary>A seedable generator (xoshiro128**), for shuffles and anything that needs its own stream.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the state
        uint x = (uint)seed;
        _s0 = Mix(ref x); _s1 = Mix(ref x); _s2 = Mix(ref x); _s3 = Mix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => UnitFromBits(NextUInt());

    /// <summary>The top 24 bits over 2^24 - 1: 0 and 1 are both reachable.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>
    /// min + (max - min) * unit, giving exactly max at unit 1 and never leaving the range: the plain formula
    /// rounds past the top for ranges such as -1.3 .. 2.9.
    /// </summary>
    internal static float Blend(float min, float max, float unit)
    {
        if (unit >= 1f) return max;
        if (unit <= 0f) return min;
        float r = min + (max - min) * unit;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float maxInclusive) => Blend(min, maxInclusive, value);

    public Vector2 insideUnitCircle
    {
        get
        {
            float a = value * MathF.PI * 2f, r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
