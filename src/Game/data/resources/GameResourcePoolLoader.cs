using Zentho;

namespace Morvane;

/// <summary>
/// Collects the entry trees of everything a battle will spawn (counts multiplied down each tree, summed per
/// pool and template) and then creates the sub-pools in one pass, before the battle starts.
/// </summary>
public class GameResourcePoolLoader
{
    private const int MAX_LOOP_DEPTH = 100;

    // pool name → (resource name → pool), both in insertion order
    private readonly List<(string poolName, List<(string resourceName, ResourcePool pool)> resources)> _poolContainer = [];

    public class ResourcePool
    {
        public SceneObject? Prefab;
        public int Count;
    }

    public void AddResourceEntry(GameResourceEntry? argEntry)
    {
        if (argEntry is not null) AddResourceRecursive(argEntry, 1, 0);
    }

    public void AddResourceEntries(IEnumerable<GameResourceEntry>? argEntries)
    {
        if (argEntries is null) return;
        foreach (var e in argEntries)
            if (e is not null) AddResourceRecursive(e, 1, 0);
    }

    public void AddResourceRecursive(GameResourceEntry argEntry, int argParentCount, int argLoopDepth)
    {
        if (argLoopDepth > MAX_LOOP_DEPTH)
        {
            Log.Error($"GameResourcePoolLoader.AddResourceRecursive 무한 루프 예외 발생, {argEntry.ResourceName}");
            return;
        }
        var pool = FindOrAdd(argEntry);
        int count = unchecked(argParentCount * argEntry.Count);
        pool.Count = pool.Count.SafeAdd(count);
        // the depth grows with each sibling as well as with each level, as the guard has always counted it
        foreach (var child in argEntry.GetChildEntries())
        {
            argLoopDepth++;
            if (child is not null) AddResourceRecursive(child, count, argLoopDepth);
        }
    }

    /// <summary>Creates the sub-pool of every collected template that its pool does not have yet.</summary>
    public void LoadResourcePool()
    {
        foreach (var (poolName, resources) in _poolContainer)
        {
            var pool = PoolManager.GetPool(poolName);
            if (pool is null)
            {
                Log.Error($"GameResourcePoolLoader.LoadResourcePool() is failed! no pool named {poolName}");
                continue;
            }
            foreach (var (resourceName, res) in resources)
            {
                if (!res.Prefab.IsAlive())
                {
                    Log.Error($"GameResourcePoolLoader.LoadResourcePool 존재하지 않는 리소스, {resourceName}");
                    continue;
                }
                if (pool.HasPrefabPool(res.Prefab!.name)) continue;
                SpawnPoolUtil.CreatePrefabPool(pool, res.Prefab, res.Count);
            }
        }
    }

    /// <summary>The collected count of a template, 0 when it was never added (tests and tools).</summary>
    public int GetCount(string argPoolName, string argResourceName)
    {
        foreach (var (poolName, resources) in _poolContainer)
        {
            if (poolName != argPoolName) continue;
            foreach (var (name, res) in resources)
                if (name == argResourceName) return res.Count;
        }
        return 0;
    }

    private ResourcePool FindOrAdd(GameResourceEntry e)
    {
        List<(string, ResourcePool)>? resources = null;
        foreach (var (poolName, list) in _poolContainer)
            if (poolName == e.PoolName) { resources = list; break; }
        if (resources is null)
        {
            resources = [];
            _poolContainer.Add((e.PoolName, resources));
        }
        foreach (var (name, res) in resources)
            if (name == e.ResourceName) return res;
        var created = new ResourcePool { Prefab = e.Prefab };
        resources.Add((e.ResourceName, created));
        return created;
    }
}
