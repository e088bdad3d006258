namespace Morvane;

public static class CollisionInstanceExtensions
{
    /// <summary>True when the instance and its entity exist and the entity is enabled; safe on null.</summary>
    public static bool IsInitAndEnable(this CollisionInstance? inst) => inst?.Entity is { Enabled: true };
}
