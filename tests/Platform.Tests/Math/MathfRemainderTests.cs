namespace Morvane.Platform.Tests.Maths;

public sealed class MathfRemainderTests
{
    // the fast remainder must be the library's bit for bit: skeleton poses are compared exactly
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(-0f, 2.5f)]
    [InlineData(1.4999999f, 1.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 1.5f)]
    [InlineData(2999.98f, 1.0333333f)]
    [InlineData(-725.5f, 360f)]
    [InlineData(-360f, 360f)]
    [InlineData(540f, 360f)]
    [InlineData(1e-30f, 0.7f)]
    [InlineData(16777216f, 0.1f)]
    [InlineData(3e30f, 1.1f)]
    [InlineData(5f, 0f)]
    [InlineData(5f, -2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(7f, float.PositiveInfinity)]
    [InlineData(7f, float.NaN)]
    [InlineData(float.MaxValue, 3e38f)]
    public void Remainder_matches_the_float_operator(float x, float y) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(x % y), BitConverter.SingleToInt32Bits(Mathf.Remainder(x, y)));

    [Fact]
    public void Remainder_matches_the_float_operator_over_clock_like_values()
    {
        var rng = new RandomSource(11);
        for (int i = 0; i < 200_000; i++)
        {
            // durations of a few frames to minutes, clocks up to hours and many turns, both signs
            float y = MathF.Pow(10f, rng.Range(-2f, 3f));
            float x = MathF.Pow(10f, rng.Range(-3f, 7f)) * (i % 3 == 0 ? -1f : 1f);
            if (i % 5 == 0) x = MathF.Round(x / y) * y;
            Assert.Equal(BitConverter.SingleToInt32Bits(x % y), BitConverter.SingleToInt32Bits(Mathf.Remainder(x, y)));
        }
    }
}
