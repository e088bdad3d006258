namespace Morvane.Platform;

/// <summary>
/// The registry of named pools. A pool registers itself when its component wakes and leaves when it is
/// destroyed; the scene builder adds one per name the game uses ("InGameObject", "InGamePrefab", "Particle",
/// "CurrencyDrop").
/// </summary>
public static class PoolManager
{
    private static readonly Dictionary<string, SpawnPool> s_pools = new(StringComparer.Ordinal);

    /// <summary>The live pools by name.</summary>
    public static IReadOnlyDictionary<string, SpawnPool> Pools => s_pools;

    /// <summary>The live pool of that name, or null.</summary>
    public static SpawnPool? GetPool(string? poolName)
    {
        if (poolName is null || !s_pools.TryGetValue(poolName, out var pool)) return null;
        if (pool.IsAlive()) return pool;
        s_pools.Remove(poolName);
        return null;
    }

    public static bool TryGetPool(string? poolName, out SpawnPool pool)
    {
        pool = GetPool(poolName)!;
        return pool is not null;
    }

    /// <summary>Makes a scene object with a pool of that name, or returns the live pool that has it.</summary>
    public static SpawnPool CreatePool(string poolName)
    {
        var existing = GetPool(poolName);
        if (existing is not null) return existing;
        var obj = new SceneObject(poolName + "Pool");
        var pool = obj.AddComponent<SpawnPool>(p => p.poolName = poolName);
        // a pool created under an inactive parent or before the world runs registers here instead of at Awake
        Register(pool);
        return pool;
    }

    internal static void Register(SpawnPool pool)
    {
        if (string.IsNullOrEmpty(pool.poolName))
        {
            Log.Error($"PoolManager.Register() is failed! the pool on '{pool.name}' has no name");
            return;
        }
        if (s_pools.TryGetValue(pool.poolName, out var other) && other.IsAlive() && !ReferenceEquals(other, pool))
        {
            Log.Error($"PoolManager.Register() is failed! a pool named '{pool.poolName}' already exists");
            return;
        }
        s_pools[pool.poolName] = pool;
    }

    internal static void Unregister(SpawnPool pool)
    {
        if (pool.poolName is not null && s_pools.TryGetValue(pool.poolName, out var other) && ReferenceEquals(other, pool))
            s_pools.Remove(pool.poolName);
    }

    static PoolManager() => StaticState.Register(Reset);

    /// <summary>Forgets every pool (a new engine run).</summary>
    internal static void Reset() => s_pools.Clear();
}
