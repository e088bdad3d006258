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

/// <summary>Direction of a keyboard move (arrow keys) sent to the selected object.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir;
    public Vector2 moveVector;
}
