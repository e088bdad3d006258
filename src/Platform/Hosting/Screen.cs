namespace Morvane.Platform;

/// <summary>The window in pixels; on the desktop the safe area is the whole window.</summary>
public static class Screen
{
    public static int width { get; private set; }
    public static int height { get; private set; }

    public static ScreenOrientation orientation => height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    public static Rect safeArea => new(0, 0, width, height);

    public static bool fullScreen { get; set; }

    /// <summary>Kept for code that sets it; the desktop never sleeps the screen on its own.</summary>
    public static int sleepTimeout { get; set; }

    public static float dpi => 96f;

    static Screen() => StaticState.Register(Reset);

    internal static void Reset(EngineOptions options)
    {
        width = options.Width;
        height = options.Height;
        fullScreen = false;
    }

    internal static void SetSize(int w, int h)
    {
        width = w;
        height = h;
    }
}
