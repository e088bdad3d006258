using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// Units are canvas units; y grows upwards.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public RectTransform() => _isRect = true;

    /// <summary>Set while this rectangle waits in the layout queue as the root of a pass.</summary>
    internal bool _layoutQueued;

    // resized (or re-anchored): its subtree and the groups that size by it are laid out again (the layout pass's
    // own writes excepted); the world matrices of the subtree only are stale
    private void Resized()
    {
        Moved();
        UiLayout.Resized(this);
    }

    // moved within its parent: only a group arranging it cares
    private void Shifted()
    {
        Moved();
        UiLayout.Shifted(this);
    }

    /// <summary>Size of a root rect transform (a canvas sets it to the canvas size).</summary>
    internal Vector2 RootSize;

    public Vector2 anchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; Resized(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; Resized(); } } }
    public Vector2 pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; Resized(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (value != _anchoredPosition) { _anchoredPosition = value; Shifted(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (value != _sizeDelta) { _sizeDelta = value; Resized(); } } }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _localPosition.Z);
        set
        {
            var ap = new Vector2(value.X, value.Y);
            if (ap == _anchoredPosition && value.Z == _localPosition.Z) return;
            _anchoredPosition = ap;
            _localPosition = new Vector3(0, 0, value.Z);
            Shifted();
        }
    }

    /// <summary>The parent's rectangle in the parent's local space.</summary>
    internal Rect ParentRect
    {
        get
        {
            if (_parent is RectTransform p) return p.rect;
            return new Rect(-RootSize.X * 0.5f, -RootSize.Y * 0.5f, RootSize.X, RootSize.Y);
        }
    }

    private (Vector2 refMin, Vector2 refMax) AnchorRefs(Rect pr) =>
        (pr.min + pr.size * _anchorMin, pr.min + pr.size * _anchorMax);

    /// <summary>This rectangle in its own local space (its pivot at the origin).</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>This rectangle inside a parent rectangle already known (a walk down the tree carries it).</summary>
    internal Rect RectIn(Rect parentRect)
    {
        var (a, b) = AnchorRefs(parentRect);
        var size = b - a + _sizeDelta;
        return new Rect(-size * _pivot, size);
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    internal override Vector3 MatrixPosition
    {
        get
        {
            var (a, b) = AnchorRefs(ParentRect);
            var p = a + (b - a) * _pivot + _anchoredPosition;
            return new Vector3(p, _localPosition.Z);
        }
    }

    public override Vector3 localPosition
    {
        get => MatrixPosition;
        set
        {
            var (a, b) = AnchorRefs(ParentRect);
            var ap = new Vector2(value.X, value.Y) - (a + (b - a) * _pivot);
            if (ap == _anchoredPosition && value.Z == _localPosition.Z) return;
            _anchoredPosition = ap;
            _localPosition = new Vector3(0, 0, value.Z);
            Shifted();
        }
    }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            if (d == Vector2.Zero) return;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Resized();
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            if (d == Vector2.Zero) return;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Resized();
        }
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pr = ParentRect;
        var (a, b) = AnchorRefs(pr);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - (b.X - a.X);
        else sd.Y = size - (b.Y - a.Y);
        sizeDelta = sd;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs 4 corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }
}
