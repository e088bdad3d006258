namespace Morvane.Platform;

/// <summary>
/// The platform's address opener. Only absolute http and https addresses are opened (and mailto where the caller
/// allows it, for sharing); anything else is logged and refused, whatever the back end.
/// </summary>
public static class UrlOpener
{
    private static IUrlOpener? s_opener;

    /// <summary>The back end: the desktop's opener, or a recording one without a window.</summary>
    public static IUrlOpener opener
    {
        get => s_opener ??= Application.isBatchMode ? new RecordingUrlOpener() : new DesktopUrlOpener();
        set => s_opener = value;
    }

    /// <summary>Opens an http or https address; false when refused or when the opener failed.</summary>
    public static bool OpenURL(string? url) => Open(url, allowMail: false);

    /// <summary>As <see cref="OpenURL"/>, also letting mailto addresses through.</summary>
    public static bool OpenURLOrMail(string? url) => Open(url, allowMail: true);

    /// <summary>True for an absolute http or https address (or mailto when allowed).</summary>
    public static bool IsAllowed(string? url, bool allowMail, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        bool web = (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
        if (!web && !(allowMail && u.Scheme == Uri.UriSchemeMailto)) return false;
        address = u;
        return true;
    }

    private static bool Open(string? url, bool allowMail)
    {
        if (!IsAllowed(url, allowMail, out var address))
        {
            Log.Warning($"UrlOpener: '{url}' is refused: only http and https addresses are opened");
            return false;
        }
        Log.Info($"UrlOpener: opening {address!.GetLeftPart(UriPartial.Path)}");
        return opener.Open(address);
    }

    static UrlOpener() => StaticState.Register(Reset);

    public static void Reset() => s_opener = null;
}
