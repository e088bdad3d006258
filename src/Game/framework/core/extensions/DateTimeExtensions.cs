namespace Zentho;

/// <summary>The calendar rules of the daily and weekly resets; weeks start on Monday.</summary>
/// <remarks>These work on the calendar fields of the value given and never change its time zone.</remarks>
public static class DateTimeExtensions
{
    /// <summary>The JSON form of a date in remote-configuration records: {"value": ticks}.</summary>
    [Serializable]
    public struct JsonData
    {
        private static readonly long MinValue = DateTime.MinValue.Ticks;
        private static readonly long MaxValue = DateTime.MaxValue.Ticks;

        public long value;

        public JsonData(long ticks) => value = ticks;

        public static implicit operator DateTime(JsonData argData)
        {
            if (argData.value < MinValue) return DateTime.MinValue;
            if (argData.value > MaxValue) return DateTime.MaxValue;
            return new DateTime(argData.value);
        }

        public static implicit operator JsonData(DateTime argDate) => new(argDate.Ticks);
    }

    private static readonly string[] s_koreanDays = ["일", "월", "화", "수", "목", "금", "토"];

    public static string ToStringKorean(this DayOfWeek source) =>
        (uint)source < (uint)s_koreanDays.Length ? s_koreanDays[(int)source] : "";

    /// <summary>Monday 0 … Sunday 6; −1 for a value that is no weekday.</summary>
    public static int ToIndex(this DayOfWeek source) => source switch
    {
        DayOfWeek.Sunday => 6,
        >= DayOfWeek.Monday and <= DayOfWeek.Saturday => (int)source - 1,
        _ => -1,
    };

    /// <summary>Monday 1 … Saturday 6, Sunday 7; other values pass through.</summary>
    public static int DateNumber(this DayOfWeek source) => source == DayOfWeek.Sunday ? 7 : (int)source;

    /// <summary>True when source comes later than other in a Monday-first week.</summary>
    public static bool IsGreater(this DayOfWeek source, DayOfWeek other) => DateNumber(source) > DateNumber(other);

    public static int WeekNumberOfMonth(this DateTime date)
    {
        DateTime d = date.Date;
        DateTime first = new(d.Year, d.Month, 1, 0, 0, 0, d.Kind);
        DateTime monday = FirstMondayFrom(first);
        if (monday > d)
        {
            // days before the month's first Monday belong to the last week of the previous month
            first = first.AddMonths(-1);
            monday = FirstMondayFrom(first);
        }
        return (int)((d - monday).Ticks / TimeSpan.TicksPerDay) / 7 + 1;
    }

    private static DateTime FirstMondayFrom(DateTime first) =>
        AddDaysClamped(first, (8 - (int)first.DayOfWeek) % 7);

    public static DateTime Today(this DateTime time) => time.Date;

    public static DateTime Tommorow(this DateTime time) => AddDaysClamped(time.Date, 1);

    public static DateTime Yesterday(this DateTime time) => AddDaysClamped(time.Date, -1);

    public static DateTime ChangeDay(this DateTime time, int iDay) => AddDaysClamped(time.Date, iDay);

    // stored dates may sit at the calendar's ends (a never-expiring notice); stepping past them stays on the end
    private static DateTime AddDaysClamped(DateTime date, long iDays)
    {
        long ticks = date.Ticks + iDays * TimeSpan.TicksPerDay;
        if (ticks < DateTime.MinValue.Ticks) ticks = DateTime.MinValue.Ticks;
        else if (ticks > DateTime.MaxValue.Ticks) ticks = DateTime.MaxValue.Ticks;
        return new DateTime(ticks, date.Kind);
    }

    /// <summary>At least a whole day apart, or the two lie on different days of the month (in either order).</summary>
    public static bool HasDayPassed(this DateTime timeBefore, DateTime timeAfter)
    {
        if ((timeAfter - timeBefore).Ticks >= TimeSpan.TicksPerDay) return true;
        return timeAfter.Day != timeBefore.Day;
    }

    /// <summary>True once timeAfter is later than the midnight of the Monday after timeBefore.</summary>
    public static bool HasWeekPassed(this DateTime timeBefore, DateTime timeAfter)
    {
        double d = (timeAfter - timeBefore).TotalDays;
        if (d < 1 && timeAfter.Day == timeBefore.Day) return false;
        int k = timeBefore.DayOfWeek == DayOfWeek.Sunday ? 1 : 8 - (int)timeBefore.DayOfWeek;
        DateTime boundary = ChangeDay(timeBefore, k);
        return d > (boundary - timeBefore).TotalDays;
    }

    public static bool HasMonthPassed(this DateTime timeBefore, DateTime timeAfter) =>
        timeAfter.Year > timeBefore.Year || (timeAfter.Year == timeBefore.Year && timeAfter.Month > timeBefore.Month);

    public static float RemainSeconds(this DateTime timeNow, DateTime timeDest) => (float)(timeDest - timeNow).TotalSeconds;

    public static float RemainSecondsUntilTomorrow(this DateTime timeNow) => RemainSeconds(timeNow, Tommorow(timeNow));

    /// <summary>Seconds to the first Monday midnight after timeNow's date.</summary>
    public static float RemainSecondsUntilNextWeek(this DateTime timeNow)
    {
        DateTime t = Tommorow(timeNow);
        t = AddDaysClamped(t, (8 - (int)t.DayOfWeek) % 7);
        return RemainSeconds(timeNow, t);
    }
}
