using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The named layer roots of a canvas, made once, in <see cref="UiLayer"/> order: every builder parents its screens
/// into its own layer, so a popup built early still draws over a window built late.
/// </summary>
internal sealed class UiLayers : Behaviour
{
    /// <summary>The layer roots, indexed by <see cref="UiLayer"/>.</summary>
    public Transform[] m_roots = [];

    /// <summary>The canvas the layers stand in.</summary>
    public Transform Canvas => transform;

    public Transform this[UiLayer layer] => m_roots[(int)layer];

    /// <summary>
    /// The canvas's layers, made the first time they are asked for. Asked with an object inside a canvas (a
    /// builder handed a screen's own panel), it answers the layers of the canvas around it, never a second set.
    /// </summary>
    public static UiLayers Of(Transform canvas)
    {
        if (Around(canvas) is { } built) return built;
        if (canvas.sceneObject.GetComponent<Canvas>() is null && canvas.GetComponentInParent<Canvas>(true) is { } around) canvas = around.transform;
        var layers = canvas.sceneObject.AddComponent<UiLayers>();
        var names = Enum.GetNames<UiLayer>();
        layers.m_roots = new Transform[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // no graphic: a layer root takes no tap, its children do
            var root = NewRect("Layer " + names[i], canvas);
            Stretch(root);
            layers.m_roots[i] = root;
        }
        return layers;
    }

    /// <summary>
    /// The layer's root when the parent stands in a layered canvas, else the parent itself (a developer scene that
    /// builds one screen on a bare canvas).
    /// </summary>
    public static Transform Into(Transform parent, UiLayer layer) => Around(parent) is { } layers ? layers[layer] : parent;

    /// <summary>The layers of the canvas the object stands in, or null outside a layered canvas.</summary>
    public static UiLayers? Around(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.sceneObject.GetComponent<UiLayers>() is { } layers) return layers;
        return null;
    }

    /// <summary>The layer an object stands in, or null outside a layered canvas.</summary>
    public static UiLayer? LayerOf(Transform t)
    {
        var layers = Around(t);
        if (layers is null) return null;
        for (var p = t; p is not null; p = p.parent)
        {
            int i = Array.IndexOf(layers.m_roots, p);
            if (i >= 0) return (UiLayer)i;
        }
        return null;
    }
}
