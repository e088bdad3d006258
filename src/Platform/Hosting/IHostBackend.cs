namespace Morvane.Platform;

/// <summary>What a host backend does inside a frame: read input, draw, capture.</summary>
public interface IHostBackend
{
    /// <summary>Reads this frame's input into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame (after LateUpdate).</summary>
    void Render();
}
