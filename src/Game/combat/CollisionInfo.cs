namespace Morvane;

/// <summary>
/// One registered box on the ground plane (world x as X, world z as Y). Queries hand out this same object,
/// so a result is a live view of the box.
/// </summary>
public sealed class CollisionInfo
{
    /// <summary>The battle object that owns the box.</summary>
    public SceneObject? Go;

    /// <summary>The object's hit receiver, or null.</summary>
    public Targetable? Targetable;

    /// <summary>Centre, world x.</summary>
    public float X;

    /// <summary>Centre, world z.</summary>
    public float Y;

    /// <summary>Full extent along world x.</summary>
    public float Width;

    /// <summary>Full extent along world z.</summary>
    public float Height;

    /// <summary>Recomputed from centre and size on every registration, move and resize.</summary>
    public CollisionBounds Bounds;
}
