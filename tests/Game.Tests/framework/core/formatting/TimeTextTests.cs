/*
 * Pins the texts for durations given as float, int or long seconds, as separate day, hour, minute
 * and second parts, and as a TimeSpan. A TimeFormat holds one pattern per unit plus the largest
 * and the smallest unit to write; amounts above the largest are folded into it. Rows name their
 * format and Format resolves the name, with null standing for a call that gives no format.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class TimeTextTests
{
    /// <summary>
    /// 93784 seconds are 86400 + 7200 + 180 + 4, so 1 day 2:03:04, or 26 hours when the format
    /// stops at hours. Because the split is strict, 86400 stays 24 hours; its zero minutes are left
    /// out, so the text 24:00 is hours followed by seconds. Negative input reads as zero.
    /// </summary>
    public static TheoryData<float, string, string> Seconds => new()
    {
        { 0.2f, "", "01" }, // the seconds are rounded up
        { 0f, "", "00" },
        { 59f, "Default", "59" },
        { 60f, "Default", "60" }, // the split is strict: exactly a minute stays seconds
        { 125f, "Default", "02:05" },
        { 3600f, "Default", "60:00" },
        { 86400f, "Default", "24:00" }, // a zero unit between written ones is left out above the minimum
        { 93784f, "Default", "1D 2:03:04" },
        { 93784f, "DefaultHours", "26:03:04" },
        { 93784f, "KoreanFullText", "1일 2시간 3분 4초" },
        { 93784f, "EnglishFullText", "1d 2h 3m 4s" },
        { 7200f, "KoreanFullText", " 2시간" },
        { 3723.5f, "KoreanFullTextMilli", "1시간2분3.5초" },
        { 3723.5f, "EnglishFullTextMilli", " 1h 2m 3.5s" },
        { 90061f, "KoreanDay", "1일1:01:01" },
        { 86461f, "KoreanDayMin", "1일01:01" }, // zero hours lie above the minimum
        { -5f, "Default", "00" },
    };

    private static TimeFormat? Format(string name) => name switch
    {
        "" => null,
        "Default" => TimeFormat.Default,
        "DefaultHours" => TimeFormat.DefaultHours,
        "KoreanFullText" => TimeFormat.KoreanFullText,
        "KoreanFullTextMilli" => TimeFormat.KoreanFullTextMilli,
        "KoreanDay" => TimeFormat.KoreanDay,
        "KoreanDayMin" => TimeFormat.KoreanDayMin,
        "EnglishFullText" => TimeFormat.EnglishFullText,
        "EnglishFullTextMilli" => TimeFormat.EnglishFullTextMilli,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void RemainSecondsToText_writes_the_format(float seconds, string format, string expected)
    {
        using var culture = new CultureScope();
        // The string form and the span writer are held to the same expected text, so a change to
        // one that misses the other fails here.
        Assert.Equal(expected, seconds.RemainSecondsToText(Format(format)));
        Span<char> chars = stackalloc char[64];
        Assert.True(FloatExtensions.TryWriteRemainSeconds(chars, seconds, Format(format), out int written));
        // Only the first written characters belong to the text; the rest of the buffer has to be
        // ignored.
        Assert.Equal(expected, chars[..written].ToString());
    }

    [Fact]
    public void A_short_buffer_is_refused_and_a_long_pattern_still_written_whole()
    {
        // The full text, 1D 2:03:04, needs ten characters, so four cannot hold it.
        Span<char> chars = stackalloc char[4];
        Assert.False(FloatExtensions.TryWriteRemainSeconds(chars, 93784f, TimeFormat.Default, out _));
        // The quotes make the 200 letters literal text in the day pattern. The result has 203
        // characters, which shows that ToText is not bound to a short fixed length.
        var wordy = new TimeFormat("0'" + new string('d', 200) + "'", "", "", "00", TimeFormat.Unit.DAY, TimeFormat.Unit.SECOND);
        Assert.Equal("1" + new string('d', 200) + "04", FloatExtensions.ToText(1, 0, 0, 4f, wordy));
    }

    [Fact]
    public void Larger_units_fold_into_the_maximum()
    {
        // Two days become 48 hours. Below, 1 day 2 hours 3 minutes fold to 1440 + 120 + 3 = 1563
        // minutes, and 1:01:01 folds to 3661 seconds.
        Assert.Equal("48:05:00", FloatExtensions.ToText(2, 0, 5, 0f, TimeFormat.DefaultHours));
        var minutesOnly = new TimeFormat("0D ", "0:", "00:", "00", TimeFormat.Unit.MINUTE, TimeFormat.Unit.SECOND);
        Assert.Equal("1563:04", FloatExtensions.ToText(1, 2, 3, 4f, minutesOnly));
        var secondsOnly = new TimeFormat("", "", "", "0s", TimeFormat.Unit.SECOND, TimeFormat.Unit.SECOND);
        Assert.Equal("3661s", FloatExtensions.ToText(0, 1, 1, 1f, secondsOnly));
    }

    [Fact]
    public void Integer_and_long_seconds_use_the_float_form()
    {
        Assert.Equal("02:05", 125.FromSecondsToText(null));
        Assert.Equal("02:05", 125.RemainSecondsToString(TimeFormat.Default));
        Assert.Equal("1D 2:03:04", 93784L.FromSecondsToText(TimeFormat.Default));
    }

    [Fact]
    public void TimeSpan_texts_drop_the_fraction_before_rounding()
    {
        using var culture = new CultureScope();
        // Float seconds are rounded up, so 4.9 would show as 05; the expected 04 proves that the
        // 900 milliseconds are dropped first.
        var span = new TimeSpan(1, 2, 3, 4, 900);
        Assert.Equal("1D 2:03:04", span.ToText(TimeFormat.Default));
        Assert.Equal("1D 2:03:04", span.ToText());
        Assert.Equal(" 2시간", TimeSpan.FromHours(2).ToKoreanText());
        // Unlike Default, which writes 00 for zero, the Korean text of a zero span is empty.
        Assert.Equal("", TimeSpan.Zero.ToKoreanText());
    }

    /// <summary>
    /// A second has 10,000,000 ticks, so these rows are 1.9 and -1.9 seconds; rounding down would
    /// give -2 for the second.
    /// </summary>
    [Theory]
    [InlineData(19_000_000, 1)]
    [InlineData(-19_000_000, -1)]
    [InlineData(0, 0)]
    public void TotalSecondsLong_truncates_toward_zero(long ticks, long expected) =>
        Assert.Equal(expected, new TimeSpan(ticks).TotalSecondsLong());

    [Fact]
    public void The_minimum_never_exceeds_the_maximum()
    {
        // The largest unit is passed before the smallest. A smallest unit of DAY above the
        // largest, HOUR, is pulled down to HOUR.
        var format = new TimeFormat("d", "h", "m", "s", TimeFormat.Unit.HOUR, TimeFormat.Unit.DAY);
        Assert.Equal(TimeFormat.Unit.HOUR, format.unitMin);
        Assert.Equal(TimeFormat.Unit.HOUR, format.unitMax);
    }

    [Fact]
    public void Full_formats_follow_the_language()
    {
        // Same, not Equal: the call has to hand out the shared format object. Languages other than
        // Korean tested here get the English one.
        Assert.Same(TimeFormat.KoreanFullText, TimeFormat.GetFullFormat(StringLocalizer.LANGUAGE.KOREAN));
        Assert.Same(TimeFormat.EnglishFullText, TimeFormat.GetFullFormat(StringLocalizer.LANGUAGE.ENGLISH));
        Assert.Same(TimeFormat.EnglishFullText, TimeFormat.GetFullFormat(StringLocalizer.LANGUAGE.JAPANESE));
        Assert.Same(TimeFormat.KoreanFullTextMilli, TimeFormat.GetFullFormatMilli(StringLocalizer.LANGUAGE.KOREAN));
        Assert.Same(TimeFormat.EnglishFullTextMilli, TimeFormat.GetFullFormatMilli(StringLocalizer.LANGUAGE.CHINESE_SIMPLIFIED));

        // without an argument: the localiser's stored language (unset means English)
        using var host = new HeadlessHost();
        Assert.Same(TimeFormat.EnglishFullText, TimeFormat.GetFullFormat());
        // The language changes after a first call, so the Korean result shows that the stored
        // setting is read again and not remembered.
        DevicePrefs.SetInt(StringLocalizer.PREFS_KEY_LANGUAGE, (int)StringLocalizer.LANGUAGE.KOREAN);
        Assert.Same(TimeFormat.KoreanFullText, TimeFormat.GetFullFormat());
        Assert.Same(TimeFormat.KoreanFullTextMilli, TimeFormat.GetFullFormatMilli());
    }
}
