using Zentho;

namespace Morvane;

/// <summary>The game's layer over the named pools: sub-pools with preload counts, despawning, the live objects of a pool.</summary>
public static class SpawnPoolUtil
{
    public static void CreatePrefabPool(string argPoolName, string argResourceName, int argCount)
    {
        var prefab = Resources.Load<SceneObject>(argResourceName);
        if (prefab is null)
        {
            DebugEmpty.LogErrorFormat("SpawnPoolUtil.CreatePrefabPool({0}, {1}) - no resource", argPoolName, argResourceName);
            return;
        }
        CreatePrefabPool(argPoolName, prefab, argCount);
    }

    public static void CreatePrefabPool(string argPoolName, SceneObject? argPrefab, int argCount)
    {
        var pool = PoolManager.GetPool(argPoolName);
        if (pool is null)
        {
            Log.Error($"SpawnPoolUtil.CreatePrefabPool({argPoolName}) is failed! no such pool");
            return;
        }
        CreatePrefabPool(pool, argPrefab, argCount);
    }

    public static void CreatePrefabPool(SpawnPool argPool, SceneObject? argPrefab, int argCount)
    {
        if (!argPrefab.IsAlive()) return;
        if (argPool.HasPrefabPool(argPrefab!.name))
        {
            DebugEmpty.LogErrorFormat("SpawnPoolUtil.CreatePrefabPool({0}) - already pooled", argPrefab.name);
            return;
        }
        argPool.CreatePrefabPool(argPrefab, argCount);
    }

    public static void CreatePrefabPoolInFolder(string argPoolName, string argResourceFolderName, int argCount)
    {
        var prefabs = Resources.LoadAll<SceneObject>(argResourceFolderName);
        if (prefabs.Length == 0)
        {
            DebugEmpty.LogErrorFormat("SpawnPoolUtil.CreatePrefabPoolInFolder({0}, {1}) - no resource", argPoolName, argResourceFolderName);
            return;
        }
        var pool = PoolManager.GetPool(argPoolName);
        if (pool is null)
        {
            Log.Error($"SpawnPoolUtil.CreatePrefabPoolInFolder({argPoolName}) is failed! no such pool");
            return;
        }
        foreach (var prefab in prefabs)
            if (!pool.HasPrefabPool(prefab.name)) pool.CreatePrefabPool(prefab, argCount);
    }

    /// <summary>Returns the object to the pool and puts it under the pool's own transform.</summary>
    public static void Despawn(SpawnPool? argPool, Transform? argTf)
    {
        // the pool puts its own instances back under its transform; an object it did not make is left alone
        if (argPool is null || argTf is null) return;
        argPool.Despawn(argTf);
    }

    public static void Despawn(string argPoolName, Transform? argTf) => Despawn(PoolManager.GetPool(argPoolName), argTf);

    /// <summary>The component T of every object out of the named pool whose object exists and is active itself.</summary>
    public static IEnumerable<T> GetActiveObjects<T>(string argPoolName) where T : class
    {
        var pool = PoolManager.GetPool(argPoolName);
        if (pool is null) yield break;
        // a snapshot, so that callers may despawn what they are given while they walk the sequence
        var spawned = pool.spawned.ToArray();
        for (int i = 0; i < spawned.Length; i++)
        {
            var t = spawned[i];
            if (!t.IsAlive() || !t.sceneObject.activeSelf) continue;
            var c = t.GetComponent<T>();
            if (c is not null) yield return c;
        }
    }
}
