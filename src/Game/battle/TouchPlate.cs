using Zentho;

namespace Morvane;

/// <summary>
/// Turns the play field's touch-area events into points on the floor: each pointer down, drag and end of drag
/// that hits the floor is raised again with the floor point; a miss raises nothing.
/// </summary>
public class TouchPlate : CachedComponent
{
    public const string FLOOR_LAYER = "Floor";

    public static EventEx.Type<Vector3> onPointerDown;
    public static EventEx.Type<Vector3> onDrag;
    public static EventEx.Type<Vector3> onEndDrag;

    static TouchPlate() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onPointerDown.DeleteAll();
        onDrag.DeleteAll();
        onEndDrag.DeleteAll();
    }

    private EventEx.On<PointerEventData>? _onDown;
    private EventEx.On<PointerEventData>? _onDrag;
    private EventEx.On<PointerEventData>? _onEnd;

    protected override void Start()
    {
        UITouchPlay.onPointerDown.Add(_onDown ??= OnTouchDown);
        UITouchPlay.onDrag.Add(_onDrag ??= OnTouchDrag);
        UITouchPlay.onEndDrag.Add(_onEnd ??= OnTouchEndDrag);
    }

    protected override void OnDestroy()
    {
        if (_onDown is not null) UITouchPlay.onPointerDown.Delete(_onDown);
        if (_onDrag is not null) UITouchPlay.onDrag.Delete(_onDrag);
        if (_onEnd is not null) UITouchPlay.onEndDrag.Delete(_onEnd);
    }

    private void OnTouchDown(PointerEventData e)
    {
        if (RaycastFloor(e.position, out var hit)) onPointerDown.Call(hit);
    }

    private void OnTouchDrag(PointerEventData e)
    {
        if (RaycastFloor(e.position, out var hit)) onDrag.Call(hit);
    }

    private void OnTouchEndDrag(PointerEventData e)
    {
        if (RaycastFloor(e.position, out var hit)) onEndDrag.Call(hit);
    }

    /// <summary>
    /// The floor point under a screen position: a ray from the main camera through the point at its near clip
    /// distance, up to its far clip distance. The floor is the ground plane (y = 0) that the "Floor" layer covers.
    /// </summary>
    public static bool RaycastFloor(Vector2 argPos, out Vector3 argHit)
    {
        argHit = default;
        var cam = Camera.main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(argPos.X, argPos.Y, cam.nearClipPlane));
        float denom = ray.direction.Y;
        if (MathF.Abs(denom) < 1e-9f) return false;
        float distance = -ray.origin.Y / denom;
        if (distance < 0f || distance > cam.farClipPlane) return false;
        argHit = ray.GetPoint(distance);
        return true;
    }
}
