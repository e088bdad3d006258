namespace Morvane;

/// <summary>
/// Puts a monster on the render layer "Far", "Mid" or "Near" by its distance along the track, and sinks far
/// monsters below the ground line as they recede. A monster writes its transform in its fixed step with the same
/// height (<see cref="HeightAt"/>), so the height this changer keeps is never undone between frames.
/// </summary>
public class DrawLayerChanger : Behaviour
{
    public bool UseNearLayer;

    private SceneObject? _go;
    private Transform? _tf;
    private int _farLayer, _midLayer, _nearLayer;

    protected override void Awake()
    {
        _go = sceneObject;
        _tf = transform;
        _farLayer = Layers.NameToLayer("Far");
        _midLayer = Layers.NameToLayer("Mid");
        _nearLayer = Layers.NameToLayer("Near");
    }

    /// <summary>The height an object at depth <paramref name="z"/> is shown at: beyond the far border it sinks by half
    /// its distance past it, nearer it keeps <paramref name="y"/>.</summary>
    public static float HeightAt(float z, float y)
    {
        var settings = GameSettings.value;
        return settings is not null && z >= settings.FarMidLayerBorder ? (settings.FarMidLayerBorder - z) / 2f : y;
    }

    protected override void Update()
    {
        var settings = GameSettings.value;
        if (settings is null || _go is null || _tf is null) return;
        var p = _tf.position;
        float z = p.Z;
        if (z >= settings.FarMidLayerBorder)
        {
            if (_go.layer != _farLayer) SetLayerInChildren(_go, _farLayer);
            float sunk = HeightAt(z, p.Y);
            if (p.Y != sunk) _tf.position = new Vector3(p.X, sunk, z);
            return;
        }
        int target = UseNearLayer && z < settings.MidNearLayerBorder ? _nearLayer : _midLayer;
        if (_go.layer == target) return;
        SetLayerInChildren(_go, target);
        _tf.position = new Vector3(p.X, 0f, z);
    }

    // the object and every descendant, inactive ones included
    private static void SetLayerInChildren(SceneObject o, int layer)
    {
        o.layer = layer;
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerInChildren(t.GetChild(i).sceneObject, layer);
    }
}
