namespace Morvane.Platform;

/// <summary>The one liveness test: null and destroyed objects are both "not alive".</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
