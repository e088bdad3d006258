using System.Numerics;

namespace Morvane.Platform;

/// <summary>A whole texture (or a part of it given by <see cref="uvRect"/>) on the canvas.</summary>
public sealed class RawImage : Graphic
{
    [Setting] private Texture2D? _texture;
    [Setting] private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? texture { get => _texture; set => SetDrawn(ref _texture, value); }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the bottom-left.</summary>
    public Rect uvRect { get => _uvRect; set => SetDrawn(ref _uvRect, value); }

    public override Texture2D mainTexture => texture ?? Texture2D.whiteTexture;

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Populate(UiMeshWriter w)
    {
        var r = rectTransform.rect;
        w.Quad(r.min, r.max, new Vector2(uvRect.xMin, 1f - uvRect.yMin), new Vector2(uvRect.xMax, 1f - uvRect.yMax), w.BaseColor);
    }
}
