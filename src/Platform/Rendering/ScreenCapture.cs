namespace Morvane.Platform;

/// <summary>
/// Screenshots of the frame: a file request is served by the host after rendering; a capture into a texture reads
/// the frame drawn so far (call it after the frame is drawn, from an end-of-frame wait). Headless, the capture is
/// an opaque black texture of the screen size.
/// </summary>
public static class ScreenCapture
{
    private static string? s_request;

    /// <summary>The backend that reads the window back; none headless.</summary>
    public static IScreenReader? reader { get; set; }

    /// <summary>Saves the current frame as PNG at <paramref name="path"/> once it has been drawn.</summary>
    public static void CaptureScreenshot(string path) => s_request = path;

    static ScreenCapture() => StaticState.Register(Reset);

    internal static void Reset() => s_request = null;

    internal static string? TakeRequest()
    {
        var r = s_request;
        s_request = null;
        return r;
    }

    /// <summary>For backends: the pending request, if any, taken.</summary>
    public static string? TakePendingRequest() => TakeRequest();

    /// <summary>The frame as a new texture of the screen's size.</summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        if (reader is not null && reader.ReadScreen(out int w, out int h, out var rgba) && w > 0 && h > 0)
        {
            var tex = new Texture2D(w, h) { name = "Screenshot" };
            var px = tex.pixels!;
            int row = w * 4;
            // textures keep their bottom row first
            for (int y = 0; y < h; y++) Buffer.BlockCopy(rgba, y * row, px, (h - 1 - y) * row, row);
            tex.Apply();
            return tex;
        }
        var blank = new Texture2D(Math.Max(1, Screen.width), Math.Max(1, Screen.height)) { name = "Screenshot" };
        var b = blank.pixels!;
        for (int i = 0; i < b.Length; i += 4) { b[i] = 0; b[i + 1] = 0; b[i + 2] = 0; b[i + 3] = 255; }
        blank.Apply();
        return blank;
    }
}
