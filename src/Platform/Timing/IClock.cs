namespace Morvane.Platform;

/// <summary>The host's clock: real seconds, and the device's calendar time.</summary>
public interface IClock
{
    /// <summary>Monotonic real seconds.</summary>
    double RealtimeSeconds { get; }

    DateTime UtcNow { get; }

    /// <summary>The device's offset from UTC at <see cref="UtcNow"/> (daylight saving included).</summary>
    TimeSpan UtcOffset { get; }
}
