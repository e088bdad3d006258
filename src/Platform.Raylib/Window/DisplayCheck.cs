using System.Runtime.InteropServices;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here. raylib does not come back from a window it cannot open (it crashes inside
/// its window creation), so the host and the benches ask first and say so in one line instead.
/// <para>
/// An X server resets when its last client leaves, and drops a connection that arrives while it resets. A check that
/// closed its connection right before the window opened its own left the server with no client at that moment: on a
/// loaded machine the window's connection was dropped and raylib crashed. So the check's connection stays open until
/// the window has its own (<see cref="WindowOpened"/>), and a refused check is tried again for a moment, since the
/// client before it may just have left.
/// </para>
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The line shown when no window can be opened.</summary>
    public const string NO_DISPLAY = "no display, no window could be opened (run under a display, under xvfb-run -a, or with --headless)";

    /// <summary>
    /// Opens a refused check makes, a short wait apart: a reset lasts milliseconds, and a missing display costs a
    /// fifth of a second.
    /// </summary>
    internal const int TRIES = 5;
    internal const int TRY_GAP_MS = 50;

    [ProcessWide("one connection held for the window's opening, and a process opens one window at a time")]
    private static nint s_held;

    /// <summary>
    /// On Linux an X display that answers, or a Wayland one; elsewhere the window is left to try. An X display that
    /// answers stays connected until <see cref="WindowOpened"/>.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (s_held != 0) return true;
        // the call the window library makes: the display DISPLAY names, with XAUTHORITY's cookie
        try { s_held = Open(static () => XOpenDisplay(null), WaitMs); }
        catch (DllNotFoundException) { return true; } // cannot ask: let the window try
        return s_held != 0;
    }

    /// <summary>The window holds its own connection now: the check's is closed.</summary>
    public static void WindowOpened()
    {
        if (s_held == 0) return;
        _ = XCloseDisplay(s_held);
        s_held = 0;
    }

    /// <summary>The first connection <paramref name="open"/> gives within <see cref="TRIES"/> tries, or 0.</summary>
    internal static nint Open(Func<nint> open, Action<int> wait)
    {
        for (int i = 0; i < TRIES; i++)
        {
            if (i > 0) wait(TRY_GAP_MS);
            nint d = open();
            if (d != 0) return d;
        }
        return 0;
    }

    private static void WaitMs(int ms)
    {
#pragma warning disable RS0030 // a display that is resetting is waited for on the wall clock, before any frame runs
        Thread.Sleep(ms);
#pragma warning restore RS0030
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte[]? nameUtf8);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
