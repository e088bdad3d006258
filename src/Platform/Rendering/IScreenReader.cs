namespace Morvane.Platform;

/// <summary>A backend that can read back the frame it has drawn (top row first, RGBA).</summary>
public interface IScreenReader
{
    /// <summary>Reads the current frame; false when there is none to read.</summary>
    bool ReadScreen(out int width, out int height, out byte[] rgbaTopFirst);
}
