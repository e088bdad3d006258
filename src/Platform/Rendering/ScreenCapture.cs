namespace Morvane.Platform;

/// <summary>Screenshots of the frame: the request is served by the host after rendering.</summary>
public static class ScreenCapture
{
    private static string? s_request;

    /// <summary>Saves the current frame as PNG at <paramref name="path"/> once it has been drawn.</summary>
    public static void CaptureScreenshot(string path) => s_request = path;

    [StaticReset]
    internal static void Reset() => s_request = null;

    internal static string? TakeRequest()
    {
        var r = s_request;
        s_request = null;
        return r;
    }

    /// <summary>For backends: the pending request, if any, taken.</summary>
    public static string? TakePendingRequest() => TakeRequest();
}
