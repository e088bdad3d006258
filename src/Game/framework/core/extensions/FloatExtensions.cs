using System.Globalization;

namespace Zentho;

/// <summary>Saturating additions, texts, remaining-time texts, progress and angles on floats.</summary>
public static class FloatExtensions
{
    public static float SafeAdd(this float a, float b) => FloatingAdd.Saturating(a, b);

    public static float SafeMoneyAdd(this float a, float b) => FloatingAdd.Money(a, b);

    /// <summary>"{0:n0}" at single precision (seven significant digits), half away from zero.</summary>
    public static string ToStringWithComma(this float value) => NumberRounding.FormatWhole(NumberRounding.RoundAwaySingle(value));

    public static string ToStringTextShort(this float value, TextFormat? argTextFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat);

    public static string ToStringTextShort(this float value, TextFormat? argTextFormat, string? argFixFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat, argFixFormat);

    /// <summary>Seconds split into days, hours, minutes and seconds (strictly above each unit), then written.</summary>
    public static string RemainSecondsToText(this float value, TimeFormat? format)
    {
        SplitSeconds(ref value, out int days, out int hours, out int minutes);
        return ToText(days, hours, minutes, value, format);
    }

    private static void SplitSeconds(ref float value, out int days, out int hours, out int minutes)
    {
        days = 0; hours = 0; minutes = 0;
        if (value > Constants.Time.SECONDS_PER_DAY) days = (int)(value / Constants.Time.SECONDS_PER_DAY);
        value -= days * (float)Constants.Time.SECONDS_PER_DAY;
        if (value > Constants.Time.SECONDS_PER_HOUR) hours = (int)(value / Constants.Time.SECONDS_PER_HOUR);
        value -= hours * (float)Constants.Time.SECONDS_PER_HOUR;
        if (value > Constants.Time.SECONDS_PER_MINUTE) minutes = (int)(value / Constants.Time.SECONDS_PER_MINUTE);
        value -= minutes * (float)Constants.Time.SECONDS_PER_MINUTE;
    }

    /// <summary>The four counts under a format: larger units than its maximum fold into it, zero units show from its minimum down.</summary>
    public static string ToText(int iDays, int iHours, int iMinutes, float fSeconds, TimeFormat? format)
    {
        Span<char> buffer = stackalloc char[128];
        if (TryWriteText(buffer, iDays, iHours, iMinutes, fSeconds, format, out int written)) return new string(buffer[..written]);
        // Long literal patterns only: grow on the heap until the text fits.
        for (int size = 1024; ; size *= 4)
        {
            var big = new char[size];
            if (TryWriteText(big, iDays, iHours, iMinutes, fSeconds, format, out written)) return new string(big, 0, written);
        }
    }

    /// <summary>Seconds split as <see cref="RemainSecondsToText"/> does, written into a caller's buffer; false when it is too short.</summary>
    public static bool TryWriteRemainSeconds(Span<char> destination, float value, TimeFormat? format, out int written)
    {
        SplitSeconds(ref value, out int days, out int hours, out int minutes);
        return TryWriteText(destination, days, hours, minutes, value, format, out written);
    }

    /// <summary><see cref="ToText"/> written into a caller's buffer without a string; false when it is too short.</summary>
    public static bool TryWriteText(Span<char> destination, int iDays, int iHours, int iMinutes, float fSeconds, TimeFormat? format, out int written)
    {
        format ??= TimeFormat.Default;
        var max = format.unitMax;
        if (max == TimeFormat.Unit.FULL) max = TimeFormat.Unit.DAY;
        if (max < TimeFormat.Unit.SECOND) max = TimeFormat.Unit.SECOND; // nothing smaller to fold into
        var min = format.unitMin;

        written = 0;
        long carry = 0;

        long days = iDays;
        if (max < TimeFormat.Unit.DAY) carry = days * Constants.Time.HOURS_PER_DAY;
        else if (!AppendUnit(destination, ref written, days, format.days, TimeFormat.Unit.DAY, min)) return false;

        long hours = iHours;
        if (max < TimeFormat.Unit.HOUR) carry = (carry + hours) * Constants.Time.MINUTES_PER_HOUR;
        else
        {
            if (max == TimeFormat.Unit.HOUR) hours += carry;
            if (!AppendUnit(destination, ref written, hours, format.hours, TimeFormat.Unit.HOUR, min)) return false;
        }

        long minutes = iMinutes;
        if (max < TimeFormat.Unit.MINUTE) carry = (carry + minutes) * Constants.Time.SECONDS_PER_MINUTE;
        else
        {
            if (max == TimeFormat.Unit.MINUTE) minutes += carry;
            if (!AppendUnit(destination, ref written, minutes, format.minutes, TimeFormat.Unit.MINUTE, min)) return false;
        }

        float seconds = fSeconds;
        if (max == TimeFormat.Unit.SECOND) seconds += carry;
        if (seconds > 0f)
        {
            if (format.ceilSeconds) seconds = MathF.Ceiling(seconds);
        }
        else if (min >= TimeFormat.Unit.SECOND) seconds = 0f;
        else return true;
        if (!seconds.TryFormat(destination[written..], out int n, format.seconds, CultureInfo.InvariantCulture)) return false;
        written += n;
        return true;
    }

    private static bool AppendUnit(Span<char> destination, ref int written, long value, string pattern, TimeFormat.Unit unit, TimeFormat.Unit min)
    {
        if (value < 1)
        {
            if (min < unit) return true;
            value = 0;
        }
        if (!value.TryFormat(destination[written..], out int n, pattern, CultureInfo.InvariantCulture)) return false;
        written += n;
        return true;
    }

    /// <summary>max(0, the value rounded up).</summary>
    public static int RemainSecondsToInt(this float value) => Math.Max(0, (int)MathF.Ceiling(value));

    /// <summary>(current − min) / |max − min| in [0, 1]; exactly 1 when the bounds are equal.</summary>
    public static float GetProgress(this float fCurrent, float fMin, float fMax)
    {
        float width = MathF.Abs(fMax - fMin);
        if (width == 0f || float.IsNaN(width)) return 1f;
        return Math.Clamp((fCurrent - fMin) / width, 0f, 1f);
    }

    /// <summary>The same angle in degrees within [−180, 180], keeping the sign of the input.</summary>
    public static float MakeMinAngle(this float value)
    {
        float a = MathF.Abs(value);
        float r = a - MathF.Floor(a / Constants.Angle.ROUND) * Constants.Angle.ROUND;
        if (r > Constants.Angle.HALF_ROUND) r -= Constants.Angle.ROUND;
        return value < 0f ? -r : r;
    }
}
