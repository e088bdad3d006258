using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Base of everything drawn on a canvas. <see cref="color"/> tints the element; <see cref="raycastTarget"/> makes it
/// catch the pointer. Drawing order is the hierarchy: children over parents, later siblings over earlier ones.
/// </summary>
public abstract class Graphic : Behaviour, IUiAnimated
{
    [Setting] private Color _color = Color.white;
    public bool raycastTarget = true;

    // the vertices written last time and what they were written for: replayed while none of it changed
    internal UiDrawList? _mesh;
    internal bool _meshDirty = true;
    internal Matrix4x4 _meshMatrix;
    internal Color _meshColor;
    internal Rect _meshRect;
    bool IUiAnimated.AnimationQueued { get; set; }

    public Color color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            SetVerticesDirty();
        }
    }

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

    internal override void EngineEnable() => SetLayoutDirty();

    internal override void EngineDisable() => SetLayoutDirty();

    /// <summary>This graphic draws differently: its vertices are written again on the next frame.</summary>
    internal void SetVerticesDirty()
    {
        _meshDirty = true;
        if (sceneObject is not null) UiRedraw.Changed(transform);
    }

    /// <summary>As <see cref="SetVerticesDirty"/>, and the layout that sizes by this graphic runs again.</summary>
    internal void SetLayoutDirty()
    {
        SetVerticesDirty();
        if (sceneObject is not null && this is ILayoutElement) UiLayout.Changed(this);
    }

    /// <summary>Compares and stores a setting that changes this graphic's vertices.</summary>
    private protected bool SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        SetVerticesDirty();
        return true;
    }

    /// <summary>Compares and stores a setting that changes this graphic's vertices and its layout size.</summary>
    private protected bool SetLaidOut<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        SetLayoutDirty();
        return true;
    }

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    /// <summary>Resizes the rectangle to the content's natural size (a sprite's pixels, a text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Tells cached layout (text lines) and vertices to be rebuilt.</summary>
    public virtual void SetAllDirty() => SetLayoutDirty();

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
        SetVerticesDirty();
        if (duration > 0f) UiRedraw.Animate(this);
    }

    bool IUiAnimated.Animate()
    {
        if (IsDestroyed) return false;
        SetVerticesDirty();
        if (_tintDuration <= 0f) return false;
        float t = ((_tintUnscaled ? Time.unscaledTime : Time.time) - _tintStart) / _tintDuration;
        return t < 1f;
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
        var c = _color * currentTint;
        c.a *= groupAlpha;
        return c;
    }
}
