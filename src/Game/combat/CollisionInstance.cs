namespace Morvane;

/// <summary>A battle object's handle of its box: the layer and the world entity.</summary>
public sealed class CollisionInstance
{
    public CollisionInstance(CollisionLayer layer, CollisionWorld.Entity entity)
    {
        Layer = layer;
        Entity = entity;
    }

    public CollisionLayer Layer { get; }

    public CollisionWorld.Entity Entity { get; }

    /// <summary>The centre on the ground plane (world x, world z).</summary>
    public Vector2 Position => new(Entity.Info.X, Entity.Info.Y);

    /// <summary>Width along world x, depth along world z.</summary>
    public Vector2 Size => new(Entity.Info.Width, Entity.Info.Height);

    public CollisionBounds Bounds => Entity.Info.Bounds;

    public bool IsEnable() => Entity.Enabled;

    public void SetEnable(bool enable) => Entity.SetEnable(enable);
}
