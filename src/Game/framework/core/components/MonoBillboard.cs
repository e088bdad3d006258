/*
 * Takes the main camera once in Awake, then re-aims the object in every LateUpdate from that
 * camera's rotation alone, so billboards sharing a camera and settings face the same way wherever
 * they stand.
 */
namespace Zentho;

/// <summary>Keeps its object turned to the camera found at creation.</summary>
public class MonoBillboard : CachedComponent
{
    public enum Axis { up = 0, down = 1, left = 2, right = 3, forward = 4, back = 5 }

    [NonSetting] public Camera? referenceCamera;
    public bool reverseFace;
    public Axis axis = Axis.up;

    protected override void Awake() => referenceCamera = Camera.main;

    protected override void LateUpdate()
    {
        // Without a live camera the object keeps its last rotation; no other camera is looked up.
        if (!referenceCamera.IsAlive()) return;
        var q = referenceCamera!.transform.rotation;
        var p = transform.position;
        var d = reverseFace ? VectorMath.Forward : VectorMath.Back;
        transform.LookAt(p + Vector3.Transform(d, q), Vector3.Transform(GetAxis(axis), q));
    }

    public static Vector3 GetAxis(Axis refAxis) => refAxis switch
    {
        Axis.down => VectorMath.Down,
        Axis.left => VectorMath.Left,
        Axis.right => VectorMath.Right,
        Axis.forward => VectorMath.Forward,
        Axis.back => VectorMath.Back,
        _ => VectorMath.Up,
    };
}
