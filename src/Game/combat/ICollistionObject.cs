namespace Morvane;

/// <summary>Anything that reacts to its collision box leaving the world rectangle.</summary>
public interface ICollistionObject
{
    void OnHitBoundary(CollisionBoundaryDirection direction);
}
