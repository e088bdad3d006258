namespace Morvane.App.Game;

/// <summary>
/// Keeps the HUD camera's view the size of the root canvas, so that a viewport point it turns into a world
/// point lands on the same spot of the canvas (whose centre is the world origin) at any window size.
/// </summary>
public sealed class HudCameraFit : Behaviour
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        var roots = Canvas.roots;
        if (roots.Count == 0) return;
        float height = roots[0].size.Y;
        if (!(height > 0f)) return;
        // the view covers the camera's part of the screen, centred where that part's centre lies on the canvas
        var r = _camera.rect;
        _camera.orthographicSize = height * r.height * 0.5f;
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, (r.y + r.height * 0.5f - 0.5f) * height, p.Z);
    }
}
