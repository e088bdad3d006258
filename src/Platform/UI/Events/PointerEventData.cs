using System.Numerics;

namespace Morvane.Platform;

/// <summary>One pointer (the mouse is pointer 0, a finger its finger id) and its press and drag state.</summary>
public sealed class PointerEventData : BaseEventData
{
    public int pointerId;
    public PointerButton button;
    /// <summary>Position in pixels from the lower-left corner.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public float clickTime;
    public int clickCount;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;

    /// <summary>The object the pointer is over (the enter/exit target).</summary>
    public SceneObject? pointerEnter;
    /// <summary>The object that received the press (a down or click handler).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object hit at the press, whether it handles presses or not.</summary>
    public SceneObject? rawPointerPress;
    /// <summary>The object that receives drag events of this press.</summary>
    public SceneObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>Objects the pointer is over, from the hit object up through its parents.</summary>
    public readonly List<SceneObject> hovered = [];
    internal SceneObject? lastPress;

    public Camera? pressEventCamera => pointerPressRaycast.canvas?.eventCamera;
    public Camera? enterEventCamera => pointerCurrentRaycast.canvas?.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} press {pointerPress?.name ?? "none"} drag {pointerDrag?.name ?? "none"} dragging {dragging}";
}
