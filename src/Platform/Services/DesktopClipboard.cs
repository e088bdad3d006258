using System.ComponentModel;
using System.Diagnostics;

namespace Morvane.Platform;

/// <summary>
/// The desktop clipboard through the usual tool of the session (wl-copy under Wayland, xclip under X11), started
/// without a shell with the text on its standard input. The text is also kept in memory.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    private readonly MemoryClipboard _memory = new();

    public string text => _memory.text;

    public bool SetText(string value)
    {
        _memory.SetText(value);
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var psi = new ProcessStartInfo
        {
            FileName = wayland ? "wl-copy" : "xclip",
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
        };
        if (!wayland)
        {
            psi.ArgumentList.Add("-selection");
            psi.ArgumentList.Add("clipboard");
        }
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            p.StandardInput.Write(value ?? "");
            p.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"DesktopClipboard: {psi.FileName} is not available ({e.Message}); the text is kept in the game only");
            return false;
        }
    }
}
