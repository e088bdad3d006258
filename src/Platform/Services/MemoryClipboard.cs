namespace Morvane.Platform;

/// <summary>The clipboard in memory (tests, and the fallback when the desktop has no clipboard tool).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string text { get; private set; } = "";

    public bool SetText(string value)
    {
        text = value ?? "";
        return true;
    }
}
