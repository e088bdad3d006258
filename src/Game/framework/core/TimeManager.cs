namespace Zentho;

/// <summary>
/// The game clock as far as the data model reads it. Until the server-time service is built the clock is the
/// device clock of the host (so tests drive it through the host's manual clock).
/// </summary>
public static class TimeManager
{
    /// <summary>UTC now.</summary>
    public static DateTime Now => DeviceTime.UtcNow;

    /// <summary>The same instant in local time.</summary>
    public static DateTime LocalNow => DeviceTime.Now;
}
