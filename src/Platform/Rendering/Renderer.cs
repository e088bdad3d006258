using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Base of everything drawn in the world. An enabled renderer on an active object is drawn by every camera whose
/// culling mask holds its object's layer, ordered by its material's render queue, then sorting layer and order,
/// then distance (opaque front to back, transparent back to front).
/// </summary>
public abstract class Renderer : Behaviour, IRegistered
{
    private static readonly EnabledRegistry<Renderer> s_all = new();

    [Setting] private Material? _sharedMaterial;
    // a copy made by `material`; a copy of this renderer makes its own again
    private bool _materialInstanced;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public int sortingOrder;
    public int sortingLayerID;
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>Enabled renderers on active objects (the order is not the draw order).</summary>
    public static IReadOnlyList<Renderer> all => s_all.Items;

    internal static List<Renderer> enabledList => s_all.Items;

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

    // PERF: constant-time add and remove; renderers are shown and hidden every frame by the draw-layer code
    internal override void EngineEnable() => s_all.Add(this);
    internal override void EngineDisable() => s_all.Remove(this);

    internal long Sequence => _seq;

    static Renderer() => StaticState.Register(ResetAll);

    internal static void ResetAll() => s_all.Clear();
}
