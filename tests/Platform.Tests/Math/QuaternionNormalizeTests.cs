/*
 * Compares VectorMath.Normalize with the library's Quaternion.Normalize bit for bit, first over
 * many seeded random turns and then at chosen edge values. The random test also counts turns whose
 * squared length is exactly 1, since those are the ones that take the shortcut.
 */
namespace Morvane.Platform.Tests.Maths;

public sealed class QuaternionNormalizeTests
{
    // the shortcut for unit turns must give the library's bits: headings and poses are compared exactly
    [Fact]
    public void Normalize_matches_the_library_over_unit_and_near_unit_turns()
    {
        var rng = new RandomSource(3);
        int unit = 0;
        for (int i = 0; i < 300_000; i++)
        {
            float half = rng.Range(-10f, 10f);
            // Each kind gets a quarter of the rounds. The first three have a length of one or very
            // near it; the last is scaled by up to 1000, so it takes the full calculation as well.
            var q = (i % 4) switch
            {
                // a heading as the bullets make it
                0 => new Quaternion(0f, MathF.Sin(half), 0f, MathF.Cos(half)),
                // a turn normalised once already, then normalised again
                1 => Quaternion.Normalize(Random4(rng)),
                // a product of unit turns, as a child under a turned parent
                2 => Quaternion.Normalize(Random4(rng)) * Quaternion.Normalize(Random4(rng)),
                _ => Random4(rng) * rng.Range(0.001f, 1000f),
            };
            if (q.LengthSquared() == 1f) unit++;
            AssertSameBits(Quaternion.Normalize(q), VectorMath.Normalize(q));
        }
        // Without enough exact unit turns the comparison could pass and say nothing about the
        // shortcut.
        Assert.True(unit > 10_000, $"only {unit} turns took the shortcut");
    }

    /// <summary>
    /// The last two rows leave the float range when squared: 1e-30 becomes 0, and 3e19 gives 9e38,
    /// above the greatest float, so it becomes infinity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-0f, 0f, -0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 1f)]
    [InlineData(1e-30f, 0f, 0f, 0f)]
    [InlineData(3e19f, 3e19f, 0f, 0f)]
    public void Normalize_matches_the_library_at_the_edges(float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        AssertSameBits(Quaternion.Normalize(q), VectorMath.Normalize(q));
    }

    private static Quaternion Random4(RandomSource rng) =>
        new(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));

    /// <summary>
    /// Comparing floats as values would let 0 pass for -0; comparing their bits does not.
    /// </summary>
    private static void AssertSameBits(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.W), BitConverter.SingleToInt32Bits(actual.W));
    }
}
