using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Opens the sound device without the noise of looking for one: the sound library prints each device it fails to
/// open (about thirty lines on a machine with no sound card), and Raylib adds a warning. The host says in one line
/// when there is no device.
/// </summary>
internal static unsafe class AudioDeviceOpener
{
    private const string ALSA = "libasound.so.2";

    /// <summary>Opens the default playback device; true when it is ready.</summary>
    public static bool Open()
    {
        var setHandler = AlsaErrorHandlerSetter();
        if (setHandler != null) setHandler(&IgnoreAlsaError);
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try { RL.InitAudioDevice(); }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // later faults of an open device are worth seeing
            if (setHandler != null) setHandler(null);
        }
        return RL.IsAudioDeviceReady();
    }

    // the sound library loads ALSA itself on Linux; the same loaded copy takes the handler
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int> AlsaErrorHandlerSetter()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(ALSA, out nint alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
    }

    // ALSA's handler is variadic (a printf format and its arguments); the arguments after the format are never read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
