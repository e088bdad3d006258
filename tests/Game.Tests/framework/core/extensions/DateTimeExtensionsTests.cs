/*
 * Fixes the calendar rules of the Zentho DateTime and DayOfWeek helpers, in which weeks start on
 * Monday and days, weeks and months "pass" when a boundary is crossed, not when enough time has
 * elapsed. D turns the text of each data row into a DateTime, and the theories feed pairs or
 * single moments from both sides of a boundary. Further tests cover the ends of the DateTime
 * range, weekday numbering and the tick-based JsonData conversion.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class DateTimeExtensionsTests
{
    /// <summary>
    /// Exact format and invariant culture keep the rows independent of the machine's regional
    /// settings.
    /// </summary>
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the dates are compared: two minutes over midnight count, ten hours within one day do
    /// not. A change in either direction gives true.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01 23:59:00", "2024-01-02 00:01:00", true)]
    [InlineData("2024-01-01 10:00:00", "2024-01-01 20:00:00", false)]
    [InlineData("2024-01-02 00:01:00", "2024-01-01 23:59:00", true)] // clock moved back over midnight
    [InlineData("2024-01-05 12:00:00", "2024-02-05 11:00:00", true)] // same day number, a month apart
    [InlineData("2024-01-01 00:00:00", "2024-01-01 23:59:59", false)]
    [InlineData("2024-01-01 00:00:00", "2024-01-02 00:00:00", true)]
    public void HasDayPassed(string before, string after, bool expected) =>
        Assert.Equal(expected, D(before).HasDayPassed(D(after)));

    /// <summary>
    /// Crossing into a new Monday-based week is what counts: Monday 10:00 to the next Monday 09:00
    /// is an hour short of seven days and still true. From Sunday, Monday 00:00:00 itself is not
    /// yet enough, one second later is. A clock moved back gives false, unlike HasDayPassed.
    /// </summary>
    [Theory]
    [InlineData("2024-09-01 10:00:00", "2024-09-02 00:00:00", false)] // Sunday to Monday midnight exactly
    [InlineData("2024-09-01 10:00:00", "2024-09-02 00:00:01", true)]
    [InlineData("2024-09-01 10:00:00", "2024-09-01 23:59:59", false)]
    [InlineData("2024-09-02 10:00:00", "2024-09-09 09:00:00", true)] // Monday to the next Monday
    [InlineData("2024-09-02 10:00:00", "2024-09-08 23:59:59", false)]
    [InlineData("2024-09-02 00:00:00", "2024-09-08 23:59:59", false)]
    [InlineData("2024-09-07 23:00:00", "2024-09-09 00:00:01", true)] // Saturday over Sunday into Monday
    [InlineData("2024-09-07 23:00:00", "2024-09-08 12:00:00", false)]
    [InlineData("2024-09-09 10:00:00", "2024-09-02 10:00:00", false)] // clock moved back
    public void HasWeekPassed(string before, string after, bool expected) =>
        Assert.Equal(expected, D(before).HasWeekPassed(D(after)));

    /// <summary>
    /// Year and month count together. December to January is true although the month number falls,
    /// and January back to December is false although it rises.
    /// </summary>
    [Theory]
    [InlineData("2024-12-15 00:00:00", "2025-01-02 00:00:00", true)]
    [InlineData("2024-03-31 00:00:00", "2024-03-01 00:00:00", false)]
    [InlineData("2025-01-01 00:00:00", "2024-12-31 00:00:00", false)]
    [InlineData("2024-03-31 23:59:59", "2024-04-01 00:00:00", true)]
    public void HasMonthPassed(string before, string after, bool expected) =>
        Assert.Equal(expected, D(before).HasMonthPassed(D(after)));

    /// <summary>
    /// At midnight exactly a full day remains, not zero.
    /// </summary>
    [Theory]
    [InlineData("2024-09-02 23:00:00", 3600f)]
    [InlineData("2024-09-02 00:00:00", 86400f)]
    public void RemainSecondsUntilTomorrow(string now, float expected) =>
        Assert.Equal(expected, D(now).RemainSecondsUntilTomorrow());

    /// <summary>
    /// Counts to the coming Monday 00:00. Saturday noon leaves 12 + 24 = 36 hours, or 129,600
    /// seconds; Wednesday midnight leaves five days, or 432,000.
    /// </summary>
    [Theory]
    [InlineData("2024-09-02 00:00:00", 604_800f)] // Monday midnight: a whole week
    [InlineData("2024-09-01 23:00:00", 3600f)] // Sunday late
    [InlineData("2024-09-07 12:00:00", 129_600f)] // Saturday noon
    [InlineData("2024-09-04 00:00:00", 432_000f)] // Wednesday
    public void RemainSecondsUntilNextWeek(string now, float expected) =>
        Assert.Equal(expected, D(now).RemainSecondsUntilNextWeek());

    [Fact]
    public void Midnight_helpers()
    {
        // A leap day with a time of day shows both that the time is cut off and that the next day
        // is 1 March.
        var t = D("2024-02-29 13:45:10");
        Assert.Equal(D("2024-02-29 00:00:00"), t.Today());
        Assert.Equal(D("2024-03-01 00:00:00"), t.Tommorow());
        Assert.Equal(D("2024-02-28 00:00:00"), t.Yesterday());
        Assert.Equal(D("2024-02-26 00:00:00"), t.ChangeDay(-3));
        // The sign is kept: a target one minute in the past gives -60 and is not clamped to 0.
        Assert.Equal(-60f, t.RemainSeconds(t.AddMinutes(-1)));
    }

    [Fact]
    public void Calendar_ends_do_not_throw()
    {
        // There is no day after the last one, so the value itself comes back, here with its time
        // of day still on it.
        Assert.Equal(DateTime.MaxValue, DateTime.MaxValue.Tommorow());
        Assert.Equal(DateTime.MinValue, DateTime.MinValue.Yesterday());
        Assert.False(DateTime.MaxValue.HasWeekPassed(DateTime.MaxValue));
        Assert.True(DateTime.MinValue.HasWeekPassed(DateTime.MaxValue));
        // The number does not matter; the call passes if it does not throw.
        _ = DateTime.MaxValue.RemainSecondsUntilNextWeek();
    }

    /// <summary>
    /// Week 1 starts on the month's first Monday. For September 2024 that is the 2nd, so the 30th
    /// gives (30 - 2) / 7 + 1 = 5. Days before it belong to the last week of the month before.
    /// </summary>
    [Theory]
    [InlineData("2024-09-01 10:00:00", 4)] // Sunday before the month's first Monday: August's last week
    [InlineData("2024-09-02 10:00:00", 1)]
    [InlineData("2024-09-08 23:59:59", 1)]
    [InlineData("2024-09-09 00:00:00", 2)]
    [InlineData("2024-09-30 00:00:00", 5)]
    [InlineData("2024-01-01 00:00:00", 1)]
    [InlineData("2023-01-01 00:00:00", 4)] // into the previous year's December (first Monday the 5th)
    public void WeekNumberOfMonth(string date, int expected) => Assert.Equal(expected, D(date).WeekNumberOfMonth());

    /// <summary>
    /// DayOfWeek counts Sunday as 0, so Sunday moves to the end as index 6 and number 7. Undefined
    /// values give an empty text and index -1, while DateNumber returns them unchanged.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, "일", 6, 7)]
    [InlineData(DayOfWeek.Monday, "월", 0, 1)]
    [InlineData(DayOfWeek.Wednesday, "수", 2, 3)]
    [InlineData(DayOfWeek.Saturday, "토", 5, 6)]
    [InlineData((DayOfWeek)7, "", -1, 7)]
    [InlineData((DayOfWeek)(-1), "", -1, -1)]
    public void Weekday_numbers_start_on_Monday(DayOfWeek day, string korean, int index, int number)
    {
        Assert.Equal(korean, day.ToStringKorean());
        Assert.Equal(index, day.ToIndex());
        Assert.Equal(number, day.DateNumber());
    }

    [Fact]
    public void IsGreater_compares_in_a_Monday_first_week()
    {
        // The raw enum values would say the opposite, since Sunday is 0 and Saturday is 6.
        Assert.True(DayOfWeek.Sunday.IsGreater(DayOfWeek.Saturday));
        Assert.False(DayOfWeek.Monday.IsGreater(DayOfWeek.Sunday));
        Assert.False(DayOfWeek.Tuesday.IsGreater(DayOfWeek.Tuesday));
    }

    [Fact]
    public void JsonData_clamps_out_of_range_ticks()
    {
        // The DateTime constructor throws on such tick counts, so the conversion has to clamp to
        // the nearest end first.
        Assert.Equal(DateTime.MinValue, (DateTime)new DateTimeExtensions.JsonData(-1));
        Assert.Equal(DateTime.MaxValue, (DateTime)new DateTimeExtensions.JsonData(long.MaxValue));
        // Adds a fraction of 0.1234567 seconds, so a round trip that kept only seconds or
        // milliseconds would fail.
        var date = D("2024-09-01 10:00:00").AddTicks(1234567);
        DateTimeExtensions.JsonData data = date;
        Assert.Equal(date.Ticks, data.value);
        Assert.Equal(date, (DateTime)data);
    }
}
