namespace Morvane;

/// <summary>
/// Turns a flat body to face the camera after all frame updates, rolls it about a pivot, adds an offset and pulls
/// it 2 units toward the camera. The body's place is recomputed from its parent every frame.
/// </summary>
public class CameraFacingBillboard : Behaviour
{
    public Camera? RenderCamera;
    public Vector3 PositionOffset = Vector3.Zero;
    public Vector3 RotationPivot = Vector3.Zero;
    public Quaternion RotationOffset = Quaternion.Identity;

    private Transform? _tf;

    protected override void Awake() => _tf = transform;

    protected override void LateUpdate()
    {
        var cam = RenderCamera.IsAlive() ? RenderCamera : Camera.main;
        if (cam is null || _tf is null) return;
        var camTf = cam.transform;
        var camRotation = camTf.rotation;
        _tf.rotation = camRotation * RotationOffset;
        var parent = _tf.parent;
        var basePosition = parent is null ? Vector3.Zero : parent.position;
        // rolling about the pivot rather than the body's own origin
        _tf.position = basePosition + Vector3.Transform(RotationPivot - Vector3.Transform(RotationPivot, RotationOffset), camRotation);
        _tf.localPosition += PositionOffset;
        var toCamera = camTf.position - _tf.position;
        if (toCamera.LengthSquared() > 0f) _tf.position += 2f * Vector3.Normalize(toCamera);
    }
}
