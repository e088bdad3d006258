namespace Morvane.Platform;

/// <summary>Writes text to the system clipboard.</summary>
public interface IClipboard
{
    bool SetText(string text);
}
