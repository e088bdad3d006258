using System.Numerics;

namespace Morvane.Platform;

/// <summary>A vertex of UI geometry in screen pixels from the top-left (y down), ready for the backend.</summary>
public struct UiVertex
{
    public Vector2 position;
    /// <summary>Texture coordinate, v = 0 at the top of the image.</summary>
    public Vector2 uv;
    public Color32 color;
}
