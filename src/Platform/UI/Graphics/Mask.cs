namespace Morvane.Platform;

/// <summary>Clips the children to this element's rectangle (the scroll view's viewport, for one).</summary>
public sealed class Mask : Behaviour
{
    [Setting] private bool _showMaskGraphic = true;

    /// <summary>Draws the mask's own graphic as well (off: it only clips).</summary>
    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            if (value == _showMaskGraphic) return;
            _showMaskGraphic = value;
            UiRedraw.Changed(transform);
        }
    }

    internal override void EngineEnable() => UiRedraw.Changed(transform);
    internal override void EngineDisable() => UiRedraw.Changed(transform);

    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>The rect transform (a plain transform is upgraded on first use, as UI components need one).</summary>
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)sceneObject.AddComponent(typeof(RectTransform));

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    /// <summary>Whether a screen point lies inside the mask (points outside reach nothing below it).</summary>
    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Canvas canvas)
    {
        var world = canvas.ScreenToWorldPoint(screenPoint);
        var local = transform.InverseTransformPoint(world);
        return rectTransform.rect.Contains(new System.Numerics.Vector2(local.X, local.Y));
    }
}
