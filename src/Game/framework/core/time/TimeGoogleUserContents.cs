namespace Zentho;

/// <summary>The web-script time service's answer: the parts of the current UTC time as numbers.</summary>
[Serializable]
public sealed class TimeGoogleUserContents : ITime
{
    public int day;
    public int month;
    public int year;
    public int hours;
    public int minutes;
    public int seconds;
    public int millis;

    /// <summary>https://{host}/macros/echo?user_content_key=…&amp;lib=…, or null while the host or a query value is not set.</summary>
    public static string? Uri
    {
        get
        {
            var s = TimeServiceSettings.current;
            if (string.IsNullOrEmpty(s.webScriptHost)) return null;
            if (!TimeServiceSettings.IsToken(s.webScriptContentKey, true) || !TimeServiceSettings.IsToken(s.webScriptLibraryId, false))
            {
                Log.Error("TimeGoogleUserContents : the content key or library id setting is missing or has characters outside its alphabet; the service is left out");
                return null;
            }
            return TimeServiceSettings.Address("https", s.webScriptHost,
                "/macros/echo?user_content_key=" + s.webScriptContentKey + "&lib=" + s.webScriptLibraryId);
        }
    }

    /// <summary>The stated time; device UTC when the parts make no valid date (<see cref="Parse"/> never gives such a record).</summary>
    public DateTime UtcNow => TryGetTime(out var t) ? t : DeviceTime.UtcNow;

    private bool TryGetTime(out DateTime time)
    {
        time = default;
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        if (hours < 0 || hours > 23 || minutes < 0 || minutes > 59 || seconds < 0 || seconds > 59 || millis < 0 || millis > 999) return false;
        time = new DateTime(year, month, day, hours, minutes, seconds, millis, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The record of the answer, or null: no JSON object, or parts that make no valid date.</summary>
    public static TimeGoogleUserContents? Parse(string? argText)
    {
        if (string.IsNullOrEmpty(argText)) return null;
        try
        {
            var r = JsonUtility.FromJson<TimeGoogleUserContents>(argText);
            return r is not null && r.TryGetTime(out _) ? r : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
