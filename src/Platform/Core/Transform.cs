using System.Numerics;
using System.Runtime.CompilerServices;

namespace Morvane.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, with parent/child order.
/// World values are derived from the parent chain and cached: a move marks the transform and its descendants
/// stale, so one object moving leaves every other cached matrix valid; structural changes (parenting, rect
/// layout, screen size) still bump a global version stamp that makes every cache stale at once.
/// </summary>
public class Transform : Component
{
    [ProcessWide("a version that only grows: a cached world matrix of an earlier run never matches a later one")]
    private static long s_version = 1;

    internal Transform? _parent;
    internal readonly List<Transform> _children = [];
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private long _worldVersion;
    // set by a move of this transform or an ancestor; a stale transform's descendants are all stale too
    private bool _stale;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private bool _hasInverse;
    private bool _isFlat;
    private bool _worldIsIdentity = true;
    // PERF: a plain transform places itself by its local position: the hot paths skip the rect transform's overrides
    private protected bool _isRect;
    /// <summary>Stamped on this transform and its ancestors whenever something below draws differently (see UiRedraw).</summary>
    internal long _drawVersion;
    /// <summary>What this subtree drew last, when it is a top-level part of a canvas.</summary>
    internal UiBlock? _uiBlock;

    internal static void Touch() => s_version++;

    private bool HasWorld => _worldVersion == s_version && !_stale;

    // PERF: marks only this subtree; a subtree already stale is left as it is (its descendants are stale already)
    private protected void Moved()
    {
        // a UI element (or a plain transform inside a UI tree) moved: its canvas draws anew
        if (_isRect || _parent is { _isRect: true }) UiRedraw.Changed(this);
        if (!HasWorld) { _stale = true; return; }
        MarkStale(this);
    }

    private static void MarkStale(Transform t)
    {
        t._stale = true;
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].HasWorld) MarkStale(children[i]);
    }

    internal void AdoptFrom(Transform old)
    {
        _parent = old._parent;
        _children.AddRange(old._children);
        foreach (var c in _children) c._parent = this;
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        if (_parent is not null)
        {
            int i = _parent._children.IndexOf(old);
            if (i >= 0) _parent._children[i] = this;
        }
        // a rect transform keeps x and y in its anchored position: go through its own setter
        if (this is RectTransform) localPosition = old._localPosition;
        Touch();
    }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // an unchanged value leaves every cache (world matrices, canvas drawing) as it is
            if (value == _localPosition) return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = VectorMath.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Moved();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Moved();
        }
    }

    /// <summary>Local Euler angles in degrees, each read back in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>Position used for the local matrix; rect transforms derive it from their anchors.</summary>
    internal virtual Vector3 MatrixPosition => _localPosition;

    private bool IsIdentityInWorld
    {
        get
        {
            RefreshWorld();
            return _worldIsIdentity;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    // PERF: the test inlines at the many callers; the rebuild stays out of line, so that those callers stay small
    private void RefreshWorld()
    {
        if (!HasWorld) RebuildWorld();
    }

    private void RebuildWorld()
    {
        var local = LocalMatrix();
        if (_parent is null) _world = local;
        else
        {
            _parent.RefreshWorld();
            // PERF: a pool group or scene root left at the origin passes its children through unchanged
            _world = _parent._worldIsIdentity ? local : local * _parent._world;
        }
        _worldIsIdentity = _world.IsIdentity;
        _worldVersion = s_version;
        _stale = false;
        _hasInverse = false;
    }

    // scale, then rotation, then translation, written out: the same values as the product of the three matrices
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        if (s != Vector3.One)
        {
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        }
        m.Translation = MatrixPosition;
        return m;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            RefreshWorld();
            if (_hasInverse) return _inverse;
            _isFlat = !Matrix4x4.Invert(_world, out var inv);
            _inverse = _isFlat ? Matrix4x4.Identity : inv;
            _hasInverse = true;
            return _inverse;
        }
    }

    /// <summary>
    /// Whether the object is scaled to nothing along an axis (its world matrix has no inverse): it draws nothing, and
    /// a point cannot be brought into its space (<see cref="worldToLocalMatrix"/> is then the identity).
    /// </summary>
    internal bool isFlat
    {
        get
        {
            _ = worldToLocalMatrix;
            return _isFlat;
        }
    }

    public Vector3 position
    {
        get
        {
            if (HasWorld) return _world.Translation;
            // PERF: at the root or under a parent at the origin the place is the local one: an object that turns
            // and moves every step need not rebuild its matrix to be asked where it is
            if (_parent is null) return _isRect ? MatrixPosition : _localPosition;
            _parent.RefreshWorld();
            if (!_parent._worldIsIdentity) return localToWorldMatrix.Translation;
            return _isRect ? MatrixPosition : _localPosition;
        }
        set
        {
            if (_parent is not null)
            {
                _parent.RefreshWorld();
                if (!_parent._worldIsIdentity) value = Vector3.Transform(value, _parent.worldToLocalMatrix);
            }
            if (_isRect) localPosition = value;
            else if (value != _localPosition)
            {
                _localPosition = value;
                Moved();
            }
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            // PERF: under a parent at the origin (a pool group, a scene root) the turn is the local one, already
            // normalised by its setter: a bullet asks for its heading several times a step
            if (_parent.IsIdentityInWorld) return _localRotation;
            return VectorMath.Normalize(_parent.rotation * _localRotation);
        }
        set
        {
            if (_parent is null || _parent.IsIdentityInWorld) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        // PERF: a moving object asks for its heading every step
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Vector3.Transform(VectorMath.Forward, rotation);
        set => rotation = VectorMath.LookRotation(value);
    }

    public Vector3 up => Vector3.Transform(VectorMath.Up, rotation);
    public Vector3 right => Vector3.Transform(VectorMath.Right, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = VectorMath.Euler(eulerDegrees);
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, VectorMath.Up);
    public void LookAt(Transform target) => LookAt(target.position, VectorMath.Up);

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"SetParent: '{name}' cannot become a child of its own descendant '{newParent.name}'");
            return;
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        World.Reparent(this, newParent, -1);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent is null ? World.RootIndex(sceneObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index) => World.Reparent(this, _parent, index, keepParent: true);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves every child to the root of its world.</summary>
    public void DetachChildren()
    {
        while (_children.Count > 0) _children[^1].SetParent(null, true);
    }

    /// <summary>Finds a descendant by a path of child names ("a/b/c").</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        int start = 0;
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c.sceneObject.name)) { next = c; break; }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public ChildEnumerator GetEnumerator() => new(this);

    /// <summary>Walks the children without allocating.</summary>
    public struct ChildEnumerator(Transform owner)
    {
        private int _index = -1;
        public readonly Transform Current => owner._children[_index];
        public bool MoveNext() => ++_index < owner._children.Count;
    }
}
