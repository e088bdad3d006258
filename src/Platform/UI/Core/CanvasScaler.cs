using System.Numerics;

namespace Morvane.Platform;

/// <summary>How a canvas scales with the screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    /// <summary>Pixels per canvas unit for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800, 600);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 scales by the width against the reference width, 1 by the height, between blends logarithmically.</summary>
    [Setting] private float _matchWidthOrHeight;
    [Setting] private float _referencePixelsPerUnit = 100f;

    /// <summary>Sprite pixels per canvas unit at a sprite's own 100 pixels per unit (sliced borders, native sizes).</summary>
    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set
        {
            if (value == _referencePixelsPerUnit) return;
            _referencePixelsPerUnit = value;
            // every image below sizes its borders by it: rare enough to mark them one by one
            foreach (var g in GetComponentsInChildren<Graphic>(true)) g.SetLayoutDirty();
        }
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode != ScaleMode.ScaleWithScreenSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float w = screenWidth / referenceResolution.X, h = screenHeight / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(w, h);
            case ScreenMatchMode.Shrink: return MathF.Max(w, h);
            default:
                float lw = MathF.Log2(w), lh = MathF.Log2(h);
                return MathF.Pow(2f, lw + (lh - lw) * _matchWidthOrHeight);
        }
    }
}
