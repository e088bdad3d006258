using System.Numerics;

namespace Morvane.Platform;

/// <summary>Draws a copy of the graphic behind it, offset by <see cref="effectDistance"/> (canvas units).</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>The copy's alpha is multiplied by the graphic's.</summary>
    public bool useGraphicAlpha = true;
}
