namespace Morvane.Platform;

/// <summary>A coloured box, quad or sphere of unit size under its transform.</summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;
    /// <summary>Draw the edges in a darker shade.</summary>
    public bool outline = true;
}
