namespace Zentho;

/// <summary>Time-span texts and whole seconds.</summary>
public static class TimeSpanExtensions
{
    /// <summary>The span under a format; the fraction of a second is dropped before the seconds are rounded.</summary>
    public static string ToText(this TimeSpan time, TimeFormat? format = null) =>
        FloatExtensions.ToText(time.Days, time.Hours, time.Minutes, time.Seconds, format ?? TimeFormat.Default);

    public static string ToKoreanText(this TimeSpan time) => ToText(time, TimeFormat.KoreanFullText);

    public static long TotalSecondsLong(this TimeSpan time) => time.Ticks / TimeSpan.TicksPerSecond;
}
