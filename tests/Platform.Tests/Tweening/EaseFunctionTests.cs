/*
 * Checks the easing functions as plain calculations, without a host or frames. Evaluate takes the
 * ease, the elapsed time, the start value, the change and the duration, in that order. The tests
 * cover the ends of each ease, known midpoints, and the eases that leave the range between start
 * and end.
 */
namespace Morvane.Platform.Tests.Tweening;

public sealed class EaseFunctionTests
{
    /// <summary>
    /// Reads the values from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_its_start_and_ends_at_start_plus_change(Ease ease)
    {
        // Start, change and duration: a unit ease, a falling one with a fractional duration, and a
        // rise from a negative start. Times outside the duration must hold the nearest end.
        foreach (var (b, c, d) in new[] { (0f, 1f, 1f), (3f, -7.5f, 0.37f), (-2f, 100f, 12f) })
        {
            Assert.Equal(b, EaseFunctions.Evaluate(ease, 0f, b, c, d));
            Assert.Equal(b + c, EaseFunctions.Evaluate(ease, d, b, c, d));
            Assert.Equal(b + c, EaseFunctions.Evaluate(ease, d * 2f, b, c, d));
            Assert.Equal(b, EaseFunctions.Evaluate(ease, -1f, b, c, d));
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, d * 0.5f, b, c, d, 1.2f, d * 0.4f)));
        }
        // a zero-length ease is already at its end
        Assert.Equal(5f, EaseFunctions.Evaluate(ease, 0f, 2f, 3f, 0f));
    }

    /// <summary>
    /// With start 0, change 1 and duration 1 these are the raw curve values at one half: OutQuint
    /// gives 1 - 0.5^5 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Midpoints_follow_the_standard_equations(Ease ease, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f, 0f, 1f, 1f), 5);

    [Fact]
    public void Back_overshoots_and_elastic_rings_past_the_end()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 0f, 1f, 1f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f, 0f, 1f, 1f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 0f, 1f, 1f) > 1f);
        // Asking twice must return the same instance, not a new one each time.
        Assert.Same(EaseFunctions.Get(Ease.OutQuad), EaseFunctions.Get(Ease.OutQuad));
    }
}
