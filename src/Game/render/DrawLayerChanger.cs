namespace Morvane;

/// <summary>
/// Puts a monster on the render layer "Far", "Mid" or "Near" by its distance along the track, and sinks far
/// monsters below the ground line as they recede.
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

    protected override void Update()
    {
        var settings = GameSettings.value;
        if (settings is null || _go is null || _tf is null) return;
        var p = _tf.position;
        float z = p.Z;
        if (z >= settings.FarMidLayerBorder)
        {
            if (_go.layer != _farLayer) SetLayerInChildren(_go, _farLayer);
            _tf.position = new Vector3(p.X, (settings.FarMidLayerBorder - z) / 2f, z);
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
