using System.ComponentModel;
using System.Diagnostics;

namespace Morvane.Platform;

/// <summary>
/// Hands an address to the desktop's opener ("xdg-open" on Linux, "open" on macOS, the shell's file association on
/// Windows through explorer) as one argument of a process started without a shell.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        var psi = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"DesktopUrlOpener: {psi.FileName} cannot be started: {e.Message}");
            return false;
        }
    }
}
