using System.Numerics;

namespace Morvane.Platform;

/// <summary>Base of the layout groups: padding, child alignment, and the children it arranges.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [Setting] private RectOffset _padding = new();
    [Setting] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept inside the edges (give a new offset to change it: the group sees only a new one).</summary>
    public RectOffset padding { get => _padding; set => Set(ref _padding, value); }
    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    private protected readonly List<RectTransform> _children = [];

    /// <summary>The rect transform (a plain transform is upgraded on first use, as UI components need one).</summary>
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)sceneObject.AddComponent(typeof(RectTransform));

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    internal override void EngineEnable() => UiLayout.Changed(this);
    internal override void EngineDisable() => UiLayout.Changed(this);

    /// <summary>Compares and stores a setting; a change lays the group out again.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiLayout.Changed(this);
    }

    /// <summary>Active children with a rect transform that do not ignore layout, in order.</summary>
    private protected void CollectChildren()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt || !rt.sceneObject.activeInHierarchy) continue;
            var le = rt.sceneObject.GetComponent<LayoutElement>();
            if (le is not null && le.isActiveAndEnabled && le.ignoreLayout) continue;
            _children.Add(rt);
        }
    }

    /// <summary>Places the children (horizontal sizes first, then vertical).</summary>
    internal abstract void Arrange();

    private protected abstract float Calc(int axis, int kind);

    public virtual float minWidth => Calc(0, 0);
    public virtual float preferredWidth => Calc(0, 1);
    public virtual float flexibleWidth => Calc(0, 2);
    public virtual float minHeight => Calc(1, 0);
    public virtual float preferredHeight => Calc(1, 1);
    public virtual float flexibleHeight => Calc(1, 2);

    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Start of content needing <paramref name="required"/> units (padding excluded) along an axis.</summary>
    private protected float StartOffset(int axis, float required)
    {
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float surplus = available - (required + pad);
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the top-left along an axis, sized when a size is given.</summary>
    private protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        var anchor = new Vector2(0, 1);
        if (rect.anchorMin != anchor) rect.anchorMin = anchor;
        if (rect.anchorMax != anchor) rect.anchorMax = anchor;
        var sd = rect.sizeDelta;
        if (size is float s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            if (sd != rect.sizeDelta) rect.sizeDelta = sd;
        }
        float sz = axis == 0 ? sd.X : sd.Y;
        var ap = rect.anchoredPosition;
        if (axis == 0) ap.X = pos + sz * rect.pivot.X;
        else ap.Y = -pos - sz * (1 - rect.pivot.Y);
        if (ap != rect.anchoredPosition) rect.anchoredPosition = ap;
    }
}
