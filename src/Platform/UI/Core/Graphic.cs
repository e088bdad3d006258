using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Base of everything drawn on a canvas. <see cref="color"/> tints the element; <see cref="raycastTarget"/> makes it
/// catch the pointer. Drawing order is the hierarchy: children over parents, later siblings over earlier ones.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    // the selectable transition tint, faded over time (not a setting: copies start untinted)
    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintStart, _tintDuration;
    private bool _tintUnscaled = true;

    /// <summary>The rect transform (a plain transform is upgraded on first use, as UI components need one).</summary>
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)sceneObject.AddComponent(typeof(RectTransform));

    /// <summary>The nearest enabled canvas at or above this element.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t._parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The texture this graphic draws with (white when it has none).</summary>
    public virtual Texture2D mainTexture => Texture2D.whiteTexture;

    internal override void EngineEnable()
    {
        if (this is ILayoutElement) UiLayout.Watch(this);
    }

    internal override void EngineDisable()
    {
        if (this is ILayoutElement) UiLayout.Unwatch(this);
    }

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    /// <summary>Resizes the rectangle to the content's natural size (a sprite's pixels, a text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Tells cached layout (text lines) to be rebuilt.</summary>
    public virtual void SetAllDirty() { }

    /// <summary>Whether a point (in this element's local space) hits it; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>Fades the transition tint to <paramref name="target"/> (multiplied with <see cref="color"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = currentTint;
        if (!useAlpha) target.a = now.a;
        _tintFrom = now;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        _tintDuration = duration;
    }

    /// <summary>The transition tint now.</summary>
    public Color currentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float t = ((_tintUnscaled ? Time.unscaledTime : Time.time) - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Writes this graphic's geometry; called once per draw (and again per shadow or outline copy).</summary>
    internal abstract void Populate(UiMeshWriter writer);

    /// <summary>The colour drawn: colour × tint × group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * currentTint;
        c.a *= groupAlpha;
        return c;
    }
}
