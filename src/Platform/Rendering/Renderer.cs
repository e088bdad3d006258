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

    [StaticReset]
    internal static void ResetAll() => s_all.Clear();
}

public enum PrimitiveShape { Box, Quad, Sphere }
