using System.Runtime.InteropServices;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here. raylib does not come back from a window it cannot open (it crashes inside
/// its window creation), so the host and the benches ask first and say so in one line instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The line shown when no window can be opened.</summary>
    public const string NO_DISPLAY = "no display, no window could be opened (run under a display, under xvfb-run -a, or with --headless)";

    /// <summary>On Linux an X display that answers, or a Wayland one; elsewhere the window is left to try.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            nint d = XOpenDisplay(System.Text.Encoding.UTF8.GetBytes(display + "\0"));
            if (d == 0) return false;
            _ = XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return true; } // cannot ask: let the window try
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte[] nameUtf8);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
