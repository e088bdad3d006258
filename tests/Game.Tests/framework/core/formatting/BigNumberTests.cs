/*
 * Checks BigNumber in both directions: ToCurrencyString shortens a double to a number plus a
 * suffix from CurrencyUnits, one suffix per factor of a thousand, and ToCurrencyDouble reads such
 * a text back. The suffix loop takes its expected texts from the table itself, so it relies on the
 * test that pins the table's length and key entries. The round trip joins both directions and
 * expects the digits lost to two-decimal rounding to stay lost.
 */
using System.Globalization;

namespace Morvane.Game.Tests.Framework.Core;

public class BigNumberTests
{
    /// <summary>
    /// Below 1000 the fraction is cut, so 999.9 gives 999, while scaled values are rounded to two
    /// decimals. A scaled value that comes out whole loses its decimals: 1000 reads 1K, but 1500
    /// reads 1.50K.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0")]
    [InlineData(-0.999, "0")]
    [InlineData(1, "1")]
    [InlineData(999.9, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1005, "1.01K")] // half away from zero, not to even
    [InlineData(1025, "1.03K")]
    [InlineData(1500, "1.50K")]
    [InlineData(12340, "12.34K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2_500_000, "2.50M")]
    [InlineData(999_999_900, "1000M")] // rounded twice, not normalised again
    [InlineData(999_999_950, "1B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1AA")]
    [InlineData(1.23e16, "12.30AA")]
    [InlineData(1e90, "1AZ")]
    [InlineData(1e93, "1BA")]
    [InlineData(1e240, "1CX")]
    [InlineData(1.5e242, "150CX")]
    [InlineData(1e243, "1000CX")] // past the table: the last suffix, the number grows in front of it
    [InlineData(1.5e245, "150000CX")]
    [InlineData(2.5e250, "25000000000CX")]
    [InlineData(-1500, "-1.50K")]
    [InlineData(-12, "-12")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "Infinity")]
    public void ToCurrencyString_writes_the_unit_text(double number, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, BigNumber.ToCurrencyString(number));
    }

    [Fact]
    public void Suffix_table_runs_from_no_suffix_to_CX()
    {
        // Five short entries, then AA to AZ (26), BA to BZ (26) and CA to CX (24) make 81.
        Assert.Equal(81, BigNumber.CurrencyUnits.Length);
        Assert.Equal(["", "K", "M", "B", "T", "AA", "AB"], BigNumber.CurrencyUnits[..7]);
        Assert.Equal("AZ", BigNumber.CurrencyUnits[30]);
        Assert.Equal("BA", BigNumber.CurrencyUnits[31]);
        Assert.Equal("CX", BigNumber.CurrencyUnits[80]);
    }

    [Fact]
    public void Every_suffix_boundary_reads_one_of_that_unit()
    {
        for (int i = 1; i < BigNumber.CurrencyUnits.Length; i++)
        {
            // Parsing gives the double nearest to the power of ten; a computed power could land
            // just below the boundary and pick the smaller unit.
            double value = double.Parse("1E" + (3 * i).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            Assert.Equal("1" + BigNumber.CurrencyUnits[i], BigNumber.ToCurrencyString(value));
        }
    }

    [Fact]
    public void Largest_double_does_not_crash_and_reads_back()
    {
        string text = BigNumber.ToCurrencyString(double.MaxValue);
        Assert.StartsWith("1797693", text, StringComparison.Ordinal);
        Assert.EndsWith("CX", text, StringComparison.Ordinal);
        double back = BigNumber.ToCurrencyDouble(text);
        // CX stands for 1e240, so 69 digits precede it. The tolerance covers what lies beyond the
        // seven digits compared.
        Assert.Equal(1.797693e308, back, 1e302);
        Assert.Equal("-1" + new string('0', 60) + "CX", BigNumber.ToCurrencyString(-1e300));
    }

    [Fact]
    public void NaN_gives_zero_with_a_warning()
    {
        using var log = new LogCapture();
        Assert.Equal("0", BigNumber.ToCurrencyString(double.NaN));
        Assert.True(log.Contains("Failed - ToCurrencyString(NaN)", LogLevel.Warning));
    }

    [Theory]
    [InlineData("1.50K", 1500)]
    [InlineData("7", 7)]
    [InlineData("1,234", 1234)]
    [InlineData("12.30AA", 1.23e16)]
    [InlineData("-1.50K", -1500)]
    [InlineData("1000M", 1e9)]
    [InlineData("2.50M", 2.5e6)]
    [InlineData("Infinity", double.PositiveInfinity)]
    public void ToCurrencyDouble_reads_the_value_shown(string text, double expected)
    {
        using var culture = new CultureScope();
        // The tolerance grows with the expected value, as a fixed one would be meaningless at
        // 1e16.
        Assert.Equal(expected, BigNumber.ToCurrencyDouble(text), Math.Abs(expected) * 1e-12);
    }

    [Theory]
    [InlineData("1.5Q")]
    [InlineData("K")]
    [InlineData("")]
    [InlineData("1.5k")] // suffixes are case-sensitive
    [InlineData("1.2.3K")]
    public void ToCurrencyDouble_refuses_unreadable_texts(string text)
    {
        Assert.Throws<FormatException>(() => BigNumber.ToCurrencyDouble(text));
    }

    /// <summary>
    /// 12345 is 12.345K, shown as 12.35K and read back as 12350.
    /// </summary>
    [Theory]
    [InlineData(12345, 12350)]
    [InlineData(987654321, 987650000)]
    [InlineData(3.3e20, 3.3e20)]
    public void Round_trip_gives_the_rounded_value(double value, double shown)
    {
        Assert.Equal(shown, BigNumber.ToCurrencyDouble(BigNumber.ToCurrencyString(value)), shown * 1e-12);
    }
}
