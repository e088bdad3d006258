using System.Numerics;

namespace Morvane.Platform;

/// <summary>Base of everything drawn in the world; the backend walks the enabled ones.</summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_all = [];

    public int sortingOrder;

    /// <summary>Enabled renderers on active objects, in registration order.</summary>
    public static IReadOnlyList<Renderer> all => s_all;

    internal override void EngineEnable() => s_all.Add(this);
    internal override void EngineDisable() => s_all.Remove(this);

    internal static void ResetAll() => s_all.Clear();
}

public enum PrimitiveShape { Box, Quad, Sphere }

/// <summary>A coloured box, quad or sphere of unit size under its transform.</summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;
    /// <summary>Draw the edges in a darker shade.</summary>
    public bool outline = true;
}

/// <summary>A line of text at a pixel position from the top-left of the window (diagnostics).</summary>
public sealed class ScreenText : Renderer
{
    public string text = "";
    public Vector2 position = new(10, 10);
    public int fontSize = 20;
    public Color color = Color.white;
}
