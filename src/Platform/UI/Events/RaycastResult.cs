using System.Numerics;

namespace Morvane.Platform;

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
