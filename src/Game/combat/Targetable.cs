using Zentho;

namespace Morvane;

/// <summary>Marks an object that can be hit: its collision size and an event for every hit delivered to it.</summary>
public class Targetable : CachedComponent
{
    /// <summary>The box size (world x, world z) the owner registers in the collision grid.</summary>
    public Vector2 CollisionSize;

    /// <summary>Raised for each hit with the object that dealt it.</summary>
    public event Action<SceneObject?, HitInfo>? OnHitEvent;

    public void OnHit(SceneObject? source, HitInfo info) => OnHitEvent?.Invoke(source, info);
}
