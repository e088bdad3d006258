using System.Numerics;

namespace Morvane.Platform;

/// <summary>One glyph to draw: its pen position on the baseline (pixels from the top-left) and em size in pixels.</summary>
public struct UiGlyph
{
    public int codepoint;
    public Vector2 position;
    public float size;
    public Color32 color;
    public bool bold;
}
