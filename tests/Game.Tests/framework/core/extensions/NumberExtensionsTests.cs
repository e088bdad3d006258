/*
 * Checks the Zentho numeric helpers at the points where plain arithmetic would wrap, overflow or
 * divide by zero. The tests run from saturating additions through number texts, digit counts and
 * progress ratios to combinatorics, angles and parity. Where int, long, float and double overloads
 * differ, as for equal progress bounds, the difference is asserted on purpose and should be kept.
 * Tests of culture-sensitive texts open a CultureScope first and hold it until they end.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class NumberExtensionsTests
{
    /// <summary>
    /// 2,147,483,000 + 1000 is 353 above int.MaxValue, so the result stops there.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1000, int.MaxValue)]
    [InlineData(10, -3, 7)]
    [InlineData(0, -1, -1)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)] // no wrap to the top of the range
    public void Int_SafeAdd_clamps_instead_of_wrapping(int a, int b, int expected) => Assert.Equal(expected, a.SafeAdd(b));

    [Theory]
    [InlineData(-500, 1200, 700)] // payment first, balance second
    [InlineData(long.MaxValue - 1, 5, long.MaxValue)]
    [InlineData(long.MinValue, -1, long.MinValue)]
    public void Long_SafeAdd_clamps_instead_of_wrapping(long a, long b, long expected) => Assert.Equal(expected, a.SafeAdd(b));

    /// <summary>
    /// The floor at 0 depends on the sign of the addend. A negative one never leaves the result
    /// below 0, so -5 and -1 give 0, while -5 and 3 give -2 and adding 0 leaves -7 alone.
    /// </summary>
    [Theory]
    [InlineData(100, -300, 0)]
    [InlineData(100, -30, 70)]
    [InlineData(-5, 3, -2)] // a positive addend never lifts a negative balance to 0
    [InlineData(-5, -1, 0)]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MinValue + 1, long.MinValue, 0)] // a true sum below the range
    [InlineData(-7, 0, -7)]
    public void Long_SafeMoneyAdd_stops_at_zero_and_the_maximum(long a, long b, long expected) => Assert.Equal(expected, a.SafeMoneyAdd(b));

    /// <summary>
    /// The second row would wrap to int.MaxValue with plain addition and turn a debt into a
    /// fortune.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, 0)]
    [InlineData(5, -5, 0)]
    [InlineData(-5, 3, -2)]
    public void Int_SafeMoneyAdd_stops_at_zero_and_the_maximum(int a, int b, int expected) => Assert.Equal(expected, a.SafeMoneyAdd(b));

    [Fact]
    public void Floating_additions_saturate_at_the_maximum()
    {
        // The plain sum is infinity; the result must stay finite.
        Assert.Equal(double.MaxValue, 1.7e308.SafeAdd(1e308));
        Assert.Equal(float.MaxValue, 3e38f.SafeAdd(1e38f));
        Assert.Equal(-1.5, 1.0.SafeAdd(-2.5));
        // NaN passes through SafeAdd, but SafeMoneyAdd, in the last assertion, ignores it and
        // keeps the balance.
        Assert.True(double.IsNaN(1.0.SafeAdd(double.NaN)));
        Assert.Equal(0.0, 1.0.SafeMoneyAdd(-2.5));
        Assert.Equal(0f, 1f.SafeMoneyAdd(-2.5f));
        Assert.Equal(double.MaxValue, 1.7e308.SafeMoneyAdd(1e308));
        Assert.Equal(3.0, 3.0.SafeMoneyAdd(double.NaN));
    }

    [Fact]
    public void Comma_texts_are_invariant_and_round_half_away_from_zero()
    {
        using var culture = new CultureScope();
        Assert.Equal("1,234,567", 1_234_567.ToStringWithComma());
        Assert.Equal("-1,234,567", (-1_234_567L).ToStringWithComma());
        // The default rounding of .NET goes to the even neighbour and would give 2.
        Assert.Equal("3", 2.5.ToStringWithComma());
        Assert.Equal("-3", (-2.5).ToStringWithComma());
        Assert.Equal("1,235", 1234.5.ToStringWithComma());
        Assert.Equal("0", (-0.4).ToStringWithComma()); // never "-0"
        Assert.Equal("NaN", double.NaN.ToStringWithComma());
        Assert.Equal("123,456,800", 123_456_789f.ToStringWithComma()); // seven significant digits
        Assert.Equal("3", 2.5f.ToStringWithComma());
    }

    [Fact]
    public void Short_texts_use_the_format_or_fall_back_to_commas()
    {
        using var culture = new CultureScope();
        // 1,234,567 / 10^6 is cut to two decimals here, while the Korean format below shows 12345
        // / 10^4 with one.
        Assert.Equal("1.23M", 1_234_567.ToStringTextShort(TextFormat.EnglishShort));
        // Without a format the comma text is used.
        Assert.Equal("1,234,567", 1_234_567L.ToStringTextShort(null));
        Assert.Equal("x1.23M", 1_234_567.0.ToStringTextShort(TextFormat.EnglishShort, "x{0}"));
        Assert.Equal("1.2만 gold", 12345f.ToStringTextShort(TextFormat.Korean, "{0} gold"));
    }

    /// <summary>
    /// Units stand at 10^4 (만), 10^8 (억), 10^12 (조) and 10^16 (경). A zero group is left out
    /// together with its unit, as in 1억1만, and leading zeros in a group are dropped, so 0368
    /// becomes 368. Negative values are written as plain digits.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10_000, "1만")]
    [InlineData(10_203, "1만203")]
    [InlineData(1_000_000, "100만")]
    [InlineData(100_000_000, "1억")]
    [InlineData(100_010_000, "1억1만")]
    [InlineData(123_456_789, "1억2345만6789")]
    [InlineData(-20_000, "-20000")]
    [InlineData(long.MaxValue, "922경3372조368억5477만5807")]
    public void ToStringKorean_writes_four_digit_groups(long value, string expected) => Assert.Equal(expected, value.ToStringKorean());

    /// <summary>
    /// The largest fitting unit is used and the rest is cut, not rounded: 123,456,789,012 / 10^8 =
    /// 1234.567... gives 1234.5. With ceil, 1.5001 goes up to 1.6. A zero fraction is not written,
    /// so 10,000 is 1만.
    /// </summary>
    [Theory]
    [InlineData(15_000, false, 1, "1.5만")]
    [InlineData(10_000, false, 1, "1만")]
    [InlineData(15_001, true, 1, "1.6만")]
    [InlineData(9999, false, 1, "9999")]
    [InlineData(123_456_789_012, false, 1, "1234.5억")]
    [InlineData(2_000_000_000_000, false, 0, "2조")]
    public void ToStringKoreanShort_uses_one_unit(long value, bool ceil, int precision, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, value.ToStringKoreanShort(ceil, precision));
    }

    /// <summary>
    /// The sign is not counted, and 0 has one digit.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(-123, 3)]
    [InlineData(999_999_999, 10)] // within single-precision rounding of 10^9
    [InlineData(int.MinValue, 10)] // no overflow on the absolute value
    public void Digits_counts_decimal_digits(int n, int expected) => Assert.Equal(expected, n.Digits());

    [Fact]
    public void Long_digits_take_the_smallest_value()
    {
        Assert.Equal(19, long.MinValue.Digits());
        Assert.Equal(1, 0L.Digits());
    }

    /// <summary>
    /// Distance from min over the absolute width, clamped to 0..1. The last row is (12 - 10) / 10 =
    /// 0.2, so reversed bounds do not reverse the direction. Equal bounds give 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f, 1f)]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 0f, 10f, 1f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(12f, 10f, 0f, 0.2f)] // the width is absolute
    public void Float_progress(float current, float min, float max, float expected) =>
        Assert.Equal(expected, current.GetProgress(min, max), 5);

    [Fact]
    public void Equal_bounds_give_one_except_for_double()
    {
        Assert.Equal(1f, 5.GetProgress(5, 5));
        // The double overload answers 0 for an empty range, where int and float answer 1.
        Assert.Equal(0f, 5.0.GetProgress(5.0, 5.0));
        Assert.Equal(0.25f, 25.0.GetProgress(0.0, 100.0));
    }

    /// <summary>
    /// Any started second counts as a whole one, so a countdown shows 0 only once the time is up.
    /// NaN also gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(2f, 2)]
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    public void RemainSecondsToInt_rounds_up_and_stops_at_zero(float value, int expected) =>
        Assert.Equal(expected, value.RemainSecondsToInt());

    [Fact]
    public void Factorials_and_permutations()
    {
        Assert.Equal(1, 0.Factorial());
        Assert.Equal(120, 5.Factorial());
        Assert.Equal(2_432_902_008_176_640_000, 20.Factorial());
        // 21! is about 5.1 * 10^19, above the long maximum of about 9.2 * 10^18.
        Assert.Equal(long.MaxValue, 21.Factorial()); // saturates instead of wrapping
        // 5! / 3! = 5 * 4. When the divisor is the larger factorial, as on the next line, the
        // product is empty and gives 1.
        Assert.Equal(20, 5.FactorialDivision(3));
        Assert.Equal(1, 3.FactorialDivision(5));
        Assert.Equal(20, 5.nPr(2));
        Assert.Equal(1, 5.nPr(0));
        Assert.Equal(0, 5.nPr(7));
        Assert.Equal(long.MaxValue, 40.nPr(30));
        // The factors count down from n: -3 * -4 * -5 = -60. Saturation must therefore follow the
        // sign, with 30 negative factors ending at the maximum and 31 at the minimum.
        Assert.Equal(-60, (-3).nPr(3));
        Assert.Equal(long.MaxValue, (-100).nPr(30)); // an even count of negative factors
        Assert.Equal(long.MinValue, (-100).nPr(31));
    }

    /// <summary>
    /// Results that fit in a long must be exact even if nPr does not fit, so dividing a saturated
    /// nPr by r! would fail the 60 over 30 row. 66 over 33 still fits; 67 over 33 does not. A
    /// negative n follows the product: -3 * -4 / 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(5, 2, 10)]
    [InlineData(52, 5, 2_598_960)]
    [InlineData(60, 30, 118_264_581_564_861_424)] // its nPr is far beyond 64 bits
    [InlineData(66, 33, 7_219_428_434_016_265_740)]
    [InlineData(67, 33, long.MaxValue)]
    [InlineData(int.MaxValue, 1000, long.MaxValue)]
    [InlineData(-3, 2, 6)]
    public void nCr_is_exact_or_saturates(int n, int r, long expected) => Assert.Equal(expected, n.nCr(r));

    /// <summary>
    /// The first row is the chance of exactly one ace: 4 * 194,580 / 2,598,960 = 0.2995. Needing
    /// none counts as certain, and impossible combinations give 0 instead of an error.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 52, 5, 0.2995)] // one of four aces in five cards
    [InlineData(4, 0, 52, 5, 1.0)]
    [InlineData(4, 1, 52, 0, 0.0)]
    [InlineData(4, 3, 52, 2, 0.0)]
    [InlineData(4, 5, 52, 5, 0.0)] // more needed than wanted
    [InlineData(4, 1, 3, 5, 0.0)] // more picked than the deck holds
    public void GetProbability_is_hypergeometric(int want, int need, int deck, int pick, double expected) =>
        Assert.Equal(expected, IntExtensions.GetProbability(want, need, deck, pick), 4);

    /// <summary>
    /// Whole turns are removed until the angle lies within -180..180, so 190 becomes 190 - 360 =
    /// -170. Both ends are kept: 540 gives 180 and -540 gives -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(-540f, -180f)]
    [InlineData(360f, 0f)]
    [InlineData(45f, 45f)]
    public void MakeMinAngle_folds_into_half_turns(float value, float expected) => Assert.Equal(expected, value.MakeMinAngle());

    [Fact]
    public void IsEven_reads_the_lowest_bit()
    {
        Assert.True(0.IsEven());
        Assert.True((-4).IsEven());
        // In C# -3 % 2 is -1, so a test for a remainder of 1 would miss negative odd numbers; the
        // lowest bit is set for them too.
        Assert.False((-3).IsEven());
    }
}
