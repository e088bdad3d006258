/*
 * Checks that seeded random numbers repeat, both for separate RandomSource objects and for the
 * shared Random after InitState, and that float ranges include both ends. The range test calls
 * UnitFromBits and Blend directly, because the extreme bits would hardly ever come up in random
 * draws.
 */
namespace Morvane.Platform.Tests.Maths;

public sealed class RandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12345)]
    [InlineData(-7)]
    public void A_seed_gives_the_same_sequence_again(int seed)
    {
        var a = new RandomSource(seed);
        var b = new RandomSource(seed);
        var other = new RandomSource(seed + 1);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(-3f, 3f), b.Range(-3f, 3f));
            int n = a.Range(0, 1000);
            Assert.Equal(n, b.Range(0, 1000));
            // One difference in 100 draws is enough, since two sequences may agree now and then by
            // chance.
            differs |= n != other.Range(0, 1000);
        }
        Assert.True(differs);

        Random.InitState(seed);
        var first = new[] { Random.value, Random.Range(0f, 10f), Random.Range(0, 10) };
        Random.InitState(seed);
        Assert.Equal(first, new[] { Random.value, Random.Range(0f, 10f), Random.Range(0, 10) });
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1.3f, 2.9f)] // min + (max - min) rounds to just below max here
    [InlineData(-0.7f, 0.2f)]
    [InlineData(-100.3f, 0.7f)]
    [InlineData(5f, 5f)]
    [InlineData(3f, -2f)]
    public void A_float_range_reaches_both_ends_exactly_and_stays_inside(float min, float max)
    {
        float top = RandomSource.UnitFromBits(uint.MaxValue);
        float bottom = RandomSource.UnitFromBits(0);
        float nearTop = RandomSource.UnitFromBits(uint.MaxValue - 256);

        Assert.Equal(1f, top);
        Assert.Equal(0f, bottom);
        // Equality is exact, so a blend that only comes close to max through rounding fails.
        Assert.Equal(max, RandomSource.Blend(min, max, top));
        Assert.Equal(min, RandomSource.Blend(min, max, bottom));
        // A range may be given in reverse: for 3 and -2 the bounds become -2 and 3, as InRange
        // needs the lower one first.
        Assert.InRange(RandomSource.Blend(min, max, nearTop), MathF.Min(min, max), MathF.Max(min, max));
    }
}
