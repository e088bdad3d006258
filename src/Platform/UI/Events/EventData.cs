using System.Numerics;

namespace Morvane.Platform;

/// <summary>Data of a UI event; handlers may mark it used.</summary>
public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;

    /// <summary>The object selected when the event was sent.</summary>
    public SceneObject? selectedObject => EventSystem.currentSelectedGameObject;
}

/// <summary>What a raycast found under a pointer.</summary>
public struct RaycastResult
{
    public SceneObject? sceneObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public Vector2 screenPosition;
    /// <summary>The hit point in canvas world units.</summary>
    public Vector3 worldPosition;
    /// <summary>0 for the topmost hit, growing downwards.</summary>
    public int depth;
    public readonly bool isValid => sceneObject is not null;
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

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

/// <summary>Direction of a keyboard move (arrow keys) sent to the selected object.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir;
    public Vector2 moveVector;
}
