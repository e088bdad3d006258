namespace Zentho;

/// <summary>
/// Addresses of the web time services ("Settings/TimeServices"). Empty hosts leave a service out; with none the
/// clock runs on device time. A host is a plain name with an optional port; anything else (a path, a user part,
/// a query) is refused, so a setting can never redirect the request elsewhere than the fixed paths.
/// </summary>
public sealed class TimeServiceSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/TimeServices";

    public string makerHost = "";
    public string webScriptHost = "";
    public string webScriptContentKey = "";
    public string webScriptLibraryId = "";
    public string worldClockHost = "";

    private static TimeServiceSettings? s_current;
    private static bool s_loaded;
    // tests point the services at a local plain-HTTP server
    internal static string? s_schemeForTests;

    public static TimeServiceSettings current
    {
        get
        {
            if (!s_loaded)
            {
                s_loaded = true;
                s_current = Resources.Load<TimeServiceSettings>(RESOURCE_PATH);
            }
            return s_current ??= new TimeServiceSettings();
        }
    }

    internal static void UseForTests(TimeServiceSettings? settings, string? scheme)
    {
        s_current = settings;
        s_loaded = settings is not null;
        s_schemeForTests = scheme;
    }

    /// <summary>scheme://host + path, or null when the host is empty or not a plain host.</summary>
    internal static string? Address(string scheme, string host, string pathAndQuery)
    {
        if (string.IsNullOrEmpty(host)) return null;
        if (!IsPlainHost(host))
        {
            Log.Error($"TimeServiceSettings : the host '{host}' is not a plain host name; the service is left out");
            return null;
        }
        return (s_schemeForTests ?? scheme) + "://" + host + pathAndQuery;
    }

    private static bool IsPlainHost(string host)
    {
        foreach (var c in host)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':')) return false;
        return Uri.CheckHostName(host.Split(':')[0]) != UriHostNameType.Unknown;
    }

    internal static bool IsToken(string text, bool allowDashAndUnderscore)
    {
        if (text.Length == 0) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || allowDashAndUnderscore && c is '-' or '_')) return false;
        return true;
    }

    static TimeServiceSettings() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => UseForTests(null, null);
}
