namespace Morvane;

/// <summary>Keeps a ground shadow on the ground (y = 0), hides it beyond the far border and keeps its orientation.</summary>
public class ShadowDraw : Behaviour
{
    private Transform? _tf;
    private Renderer? _renderer;
    private Quaternion _rotation;

    protected override void Awake()
    {
        _tf = transform;
        _renderer = GetComponent<Renderer>();
        _rotation = _tf.localRotation;
    }

    protected override void Update()
    {
        var settings = GameSettings.value;
        if (settings is null || _tf is null) return;
        var p = _tf.position;
        if (p.Z < settings.FarMidLayerBorder)
        {
            if (_renderer.IsAlive() && !_renderer!.enabled) _renderer.enabled = true;
            if (MathF.Abs(p.Y) > float.Epsilon) _tf.position = new Vector3(p.X, 0f, p.Z);
        }
        else if (_renderer.IsAlive() && _renderer!.enabled) _renderer.enabled = false;
        // the engine's approximate rotation comparison
        if (Quaternion.Dot(_tf.rotation, _rotation) <= 1f - 1e-6f) _tf.rotation = _rotation;
    }
}
