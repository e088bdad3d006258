namespace Morvane.Platform;

/// <summary>The device's calendar time, from the host's clock.</summary>
public static class DeviceTime
{
    public static DateTime UtcNow => Time.s_clock.UtcNow;

    public static TimeSpan UtcOffset => Time.s_clock.UtcOffset;

    /// <summary>Local device time (kind Local).</summary>
    public static DateTime Now => DateTime.SpecifyKind(Time.s_clock.UtcNow + Time.s_clock.UtcOffset, DateTimeKind.Local);
}
