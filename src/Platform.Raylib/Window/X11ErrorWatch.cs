using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Turns an X error into a close request. The display library's own handler prints the error and ends the process on
/// the spot, so a window destroyed from outside (a close by a tool, a lost display) ended the game without its quit
/// hooks or the save. Errors the window library expects are caught by its own handler first; what reaches this one
/// means the window is gone or broken.
/// </summary>
internal static unsafe class X11ErrorWatch
{
    private const string X11 = "libX11.so.6";

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    private static volatile bool s_failed;

    /// <summary>True once an X error reached the game: the window should close through the quit path.</summary>
    public static bool WindowFailed => s_failed;

    /// <summary>Installs the handler where the window runs on X (Linux); elsewhere nothing happens.</summary>
    public static void Install()
    {
        s_failed = false; // a window opened again starts sound
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out nint x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out nint set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>, IntPtr>)set)(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        if (s_failed) return 0; // the window is going: what fails while it closes is expected
        s_failed = true;
        try { Log.Warning($"The window's display refused a request (X error {e->ErrorCode}, request {e->RequestCode}.{e->MinorCode}): closing the game"); }
        catch (Exception) { } // nothing may leave a native callback
        return 0;
    }
}
