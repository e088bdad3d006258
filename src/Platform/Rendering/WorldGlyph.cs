using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// One glyph of a world text: its pen position on the baseline and the world vectors of one em to the right and
/// upwards. The backend places the glyph's picture from its font metrics.
/// </summary>
public struct WorldGlyph
{
    public int codepoint;
    public Vector3 origin;
    public Vector3 right;
    public Vector3 up;
    public Color32 color;
    public bool bold;
}
