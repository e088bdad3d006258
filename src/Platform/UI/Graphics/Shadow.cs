using System.Numerics;

namespace Morvane.Platform;

/// <summary>Draws a copy of the graphic behind it, offset by <see cref="effectDistance"/> (canvas units).</summary>
public class Shadow : Behaviour
{
    [Setting] private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    [Setting] private Vector2 _effectDistance = new(1f, -1f);
    [Setting] private bool _useGraphicAlpha = true;

    public Color effectColor { get => _effectColor; set => Set(ref _effectColor, value); }
    public Vector2 effectDistance { get => _effectDistance; set => Set(ref _effectDistance, value); }
    /// <summary>The copy's alpha is multiplied by the graphic's.</summary>
    public bool useGraphicAlpha { get => _useGraphicAlpha; set => Set(ref _useGraphicAlpha, value); }

    internal override void EngineEnable() => Redraw();
    internal override void EngineDisable() => Redraw();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Redraw();
    }

    // the copies are part of the graphic's vertices
    private void Redraw()
    {
        if (sceneObject is null) return;
        var comps = sceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g) g.SetVerticesDirty();
        UiRedraw.Changed(transform);
    }
}
