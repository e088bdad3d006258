using System.Numerics;

namespace Morvane.Platform;

/// <summary>A line of text at a pixel position from the top-left of the window (diagnostics).</summary>
public sealed class ScreenText : Renderer
{
    public string text = "";
    public Vector2 position = new(10, 10);
    public int fontSize = 20;
    public Color color = Color.white;

    protected internal override bool DrawnByCameras => false;
}
