/*
 * Sends text to one shared backend, made on first use and kept until replaced; after a reset the
 * next use chooses again by batch mode.
 */
namespace Morvane.Platform;

/// <summary>The system clipboard the game writes to.</summary>
public static class Clipboard
{
    private static IClipboard? s_clipboard;

    public static IClipboard backend
    {
        get => s_clipboard ??= Application.isBatchMode ? new MemoryClipboard() : new DesktopClipboard();
        set => s_clipboard = value;
    }

    public static bool SetText(string text) => backend.SetText(text);

    static Clipboard() => StaticState.Register(Reset);

    public static void Reset() => s_clipboard = null;
}
