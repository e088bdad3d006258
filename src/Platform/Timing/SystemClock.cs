/*
 * Takes real time from a stopwatch started at construction and calendar time from the operating
 * system, so setting the machine's clock moves UtcNow but not RealtimeSeconds.
 */
namespace Morvane.Platform;

#pragma warning disable RS0030 // the machine's clock itself: the one place that reads the wall clock and the stopwatch

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double RealtimeSeconds => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}
