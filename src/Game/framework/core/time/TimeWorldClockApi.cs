namespace Zentho;

/// <summary>A world-clock service's answer: the current UTC time as a file time (100-ns units since 1601). Not used by the clock.</summary>
[Serializable]
public sealed class TimeWorldClockApi : ITime
{
    private static readonly long s_fileTimeOrigin = new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public long currentFileTime;

    /// <summary>http://{host}/api/json/utc/now, or null while no host is set.</summary>
    public static string? Uri => TimeServiceSettings.Address("http", TimeServiceSettings.current.worldClockHost, "/api/json/utc/now");

    /// <summary>Clamped to the calendar at both ends.</summary>
    public DateTime UtcNow
    {
        get
        {
            if (currentFileTime < 0) return DateTime.MinValue;
            if (currentFileTime > DateTime.MaxValue.Ticks - s_fileTimeOrigin) return DateTime.MaxValue;
            return new DateTime(currentFileTime + s_fileTimeOrigin, DateTimeKind.Utc);
        }
    }

    public static TimeWorldClockApi? Parse(string? argText)
    {
        if (string.IsNullOrEmpty(argText)) return null;
        try
        {
            return JsonUtility.FromJson<TimeWorldClockApi>(argText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static implicit operator TimeWorldClockApi?(string? argText) => Parse(argText);
}
