namespace Morvane;

/// <summary>The camera-facing body as far as the hero animation sets its offsets; the turning comes with the world renderer.</summary>
public class CameraFacingBillboard : Behaviour
{
    public Camera? RenderCamera;
    public Vector3 PositionOffset = Vector3.Zero;
    public Vector3 RotationPivot = Vector3.Zero;
    public Quaternion RotationOffset = Quaternion.Identity;
}
