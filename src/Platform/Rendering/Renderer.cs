using System.Numerics;

namespace Morvane.Platform;

public enum PrimitiveShape { Box, Quad, Sphere }

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Base of everything drawn in the world. An enabled renderer on an active object is drawn by every camera whose
/// culling mask holds its object's layer, ordered by its material's render queue, then sorting layer and order,
/// then distance (opaque front to back, transparent back to front).
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_all = [];

    [Setting] private Material? _sharedMaterial;
    // a copy made by `material`; a copy of this renderer makes its own again
    private bool _materialInstanced;
    private int _index = -1;

    public int sortingOrder;
    public int sortingLayerID;
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>Enabled renderers on active objects (the order is not the draw order).</summary>
    public static IReadOnlyList<Renderer> all => s_all;

    /// <summary>The material drawn with, shared with whoever else uses it.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _materialInstanced = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay here.</summary>
    public Material? material
    {
        get
        {
            if (!_materialInstanced && _sharedMaterial is not null)
            {
                _sharedMaterial = new Material(_sharedMaterial) { name = _sharedMaterial.name + " (Instance)" };
                _materialInstanced = true;
            }
            return _sharedMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _materialInstanced = value is not null;
        }
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>World bounds of what this renderer draws.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    /// <summary>The material whose queue orders this renderer; null leaves it undrawn.</summary>
    protected internal virtual Material? DrawMaterial => _sharedMaterial;

    /// <summary>False for renderers that are not drawn by cameras (screen labels).</summary>
    protected internal virtual bool DrawnByCameras => true;

    /// <summary>Where the camera distance is measured to (the bounds' centre).</summary>
    protected internal virtual Vector3 SortPoint => bounds.center;

    /// <summary>Writes this renderer's geometry in world space for the writer's camera.</summary>
    protected internal virtual void WriteGeometry(WorldDrawWriter writer) { }

    internal override void EngineEnable()
    {
        _index = s_all.Count;
        s_all.Add(this);
    }

    // PERF: swap-remove; renderers are shown and hidden every frame by the draw-layer code
    internal override void EngineDisable()
    {
        if (_index < 0) return;
        int last = s_all.Count - 1;
        var moved = s_all[last];
        s_all[_index] = moved;
        moved._index = _index;
        s_all.RemoveAt(last);
        _index = -1;
    }

    internal long Sequence => _seq;

    internal static void ResetAll()
    {
        foreach (var r in s_all) r._index = -1;
        s_all.Clear();
    }
}
