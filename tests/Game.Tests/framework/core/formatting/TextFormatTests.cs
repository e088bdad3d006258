/*
 * Pins the texts TextFormat writes from its unit tables and from the comma-grouping helper. Preset
 * rows carry a name, which Preset turns into the format inside the test. The value tables run in a
 * CultureScope with a decimal comma, so the points they expect show that the output does not
 * follow the current culture.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class TextFormatTests
{
    /// <summary>
    /// Korean cuts to one decimal: 99,999,999 is 9,999.9999 units of ten thousand and stays
    /// 9,999.9. KoreanCeil rounds up instead, so 1.2001 becomes 1.3. English has no thousands unit,
    /// hence 999,999 in full.
    /// </summary>
    public static TheoryData<string, double, string> Presets => new()
    {
        { "EnglishShort", 1_234_567, "1.23M" },
        { "EnglishShort", 999, "999" },
        { "EnglishShort", 1000, "1K" },
        { "EnglishShort", 1.5e12, "1.5Trillion" },
        { "EnglishShort", 2e15, "2Quadrillion" },
        { "EnglishShort", -5000, "-5,000" }, // negatives match no unit
        { "EnglishShort", 0.5, "0.5" },
        { "English", 2e9, "2,000M" },
        { "English", 999_999, "999,999" },
        { "EnglishNoFloat", 1.99e6, "1M" },
        { "EnglishNoFloat", 10.2, "10" },
        { "Korean", 12345, "1.2만" },
        { "Korean", 99_999_999, "9,999.9만" },
        { "Korean", 1e8, "1억" },
        { "Korean", 5e16, "5경" },
        { "KoreanCeil", 12001, "1.3만" },
        { "EnglishShort", double.NaN, "NaN" },
        { "EnglishShort", double.PositiveInfinity, "Infinity" },
        { "EnglishShort", double.NegativeInfinity, "-Infinity" },
    };

    /// <summary>
    /// An unknown name throws, so a mistyped row fails instead of testing another format.
    /// </summary>
    private static TextFormat Preset(string name) => name switch
    {
        "EnglishShort" => TextFormat.EnglishShort,
        "English" => TextFormat.English,
        "EnglishNoFloat" => TextFormat.EnglishNoFloat,
        "Korean" => TextFormat.Korean,
        "KoreanCeil" => new TextFormat(TextFormat.koreanUnits, 1, true),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_write_their_units(string preset, double value, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, Preset(preset).ToString(value));
    }

    /// <summary>
    /// The double nearest to 1.005 lies slightly below it, yet 1.01 is expected: halves are judged
    /// by the decimal digits. A negative that rounds to zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 2, "1,234.5")]
    [InlineData(1234, 2, "1,234")]
    [InlineData(-5000, 2, "-5,000")]
    [InlineData(12.5, 2, "12.5")]
    [InlineData(12.03, 2, "12.03")]
    [InlineData(12.004, 2, "12")]
    [InlineData(1230.001, 2, "1,230")] // only decimals are trimmed
    [InlineData(1.005, 2, "1.01")]
    [InlineData(0.125, 2, "0.13")]
    [InlineData(-0.004, 2, "0")]
    [InlineData(2.5, 0, "3")]
    [InlineData(1234567.891, 0, "1,234,568")]
    public void ToStringWithComma_groups_and_trims(double value, int precision, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, TextFormat.ToStringWithComma(value, precision));
    }

    [Fact]
    public void Culture_tables_really_run_under_a_comma_decimal_culture()
    {
        // without culture data the German cases would silently test the invariant culture
        using var culture = new CultureScope();
        Assert.Equal("1,5", 1.5.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    [Fact]
    public void A_unit_of_size_one_writes_the_plain_number()
    {
        // The unit of size one matches 50.5, but its suffix is not written; 150 is 1.5 times the
        // next unit.
        var format = new TextFormat([new TextFormat.Unit(1, "x"), new TextFormat.Unit(100, "h")], 1);
        Assert.Equal("50.5", format.ToString(50.5));
        Assert.Equal("1.5h", format.ToString(150));
    }
}
