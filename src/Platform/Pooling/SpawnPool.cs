using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A named pool: one sub-pool per template (keyed by the template's name) with a preload amount. Spawning
/// takes a waiting instance or makes one; despawning deactivates the instance and puts it back under the
/// pool's own transform. Despawning twice does nothing the second time.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    /// <summary>The pool's name in <see cref="PoolManager"/>.</summary>
    public string poolName = "";

    private readonly Dictionary<string, PrefabPool> _prefabPools = new(StringComparer.Ordinal);
    private readonly List<PrefabPool> _order = [];
    // every instance this pool made, with its sub-pool and whether it is out
    private readonly Dictionary<Transform, (PrefabPool pool, bool spawned)> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _spawned = [];
    private readonly List<IPoolable> _poolables = [];

    /// <summary>The transform the waiting instances live under.</summary>
    public Transform group => transform;

    /// <summary>The sub-pools by template name.</summary>
    public IReadOnlyDictionary<string, PrefabPool> prefabPools => _prefabPools;

    /// <summary>Every instance currently out, in spawn order.</summary>
    public IReadOnlyList<Transform> spawned
    {
        get
        {
            PruneSpawned();
            return _spawned;
        }
    }

    public int spawnedCount => spawned.Count;

    protected override void Awake() => PoolManager.Register(this);

    protected override void OnDestroy() => PoolManager.Unregister(this);

    public bool HasPrefabPool(string? prefabName) => prefabName is not null && _prefabPools.ContainsKey(prefabName);

    public PrefabPool? GetPrefabPool(string? prefabName) =>
        prefabName is not null && _prefabPools.TryGetValue(prefabName, out var p) ? p : null;

    /// <summary>The template of that name, or null.</summary>
    public SceneObject? GetPrefab(string? prefabName) => GetPrefabPool(prefabName)?.prefab;

    /// <summary>The template an instance of this pool came from, or null for an object the pool did not make.</summary>
    public SceneObject? GetPrefab(Transform? instance) =>
        instance is not null && _instances.TryGetValue(instance, out var e) ? e.pool.prefab : null;

    /// <summary>
    /// Makes the sub-pool of a template and its preloaded instances. A template whose name already has a
    /// sub-pool is refused (null): the first one stays, with its preload amount.
    /// </summary>
    public PrefabPool? CreatePrefabPool(SceneObject? prefab, int preloadAmount)
    {
        if (!prefab.IsAlive()) return null;
        if (_prefabPools.ContainsKey(prefab!.name)) return null;
        var p = new PrefabPool(prefab, preloadAmount) { pool = this };
        _prefabPools.Add(p.prefabName, p);
        _order.Add(p);
        p.Preload();
        return p;
    }

    public Transform? Spawn(SceneObject? prefab) => Spawn(prefab, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(SceneObject? prefab, Vector3 position, Quaternion rotation) => Spawn(prefab, position, rotation, null);

    /// <summary>
    /// An instance of the template at the world position and rotation, under <paramref name="parent"/> (or the
    /// pool's transform). A template without a sub-pool gets one with nothing preloaded.
    /// </summary>
    public Transform? Spawn(SceneObject? prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!prefab.IsAlive()) return null;
        var p = GetPrefabPool(prefab!.name);
        if (p is null || !ReferenceEquals(p.prefab, prefab) && !p.prefab.IsAlive()) p = CreatePrefabPool(prefab, 0);
        return p is null ? null : SpawnFrom(p, position, rotation, parent);
    }

    public Transform? Spawn(string? prefabName) => Spawn(prefabName, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(string? prefabName, Vector3 position, Quaternion rotation) => Spawn(prefabName, position, rotation, null);

    /// <summary>An instance of the sub-pool of that template name; null (logged) when the pool has none.</summary>
    public Transform? Spawn(string? prefabName, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var p = GetPrefabPool(prefabName);
        if (p is null)
        {
            Log.Warning($"SpawnPool.Spawn({prefabName}) is failed! the pool '{poolName}' has no such template");
            return null;
        }
        return SpawnFrom(p, position, rotation, parent);
    }

    private Transform? SpawnFrom(PrefabPool p, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var t = p.Take();
        if (t is null) return null;
        _instances[t] = (p, true);
        _spawned.Add(t);
        var target = parent.IsAlive() ? parent! : group;
        if (!ReferenceEquals(t.parent, target)) t.SetParent(target, false);
        t.SetPositionAndRotation(position, rotation);
        t.sceneObject.SetActive(true);
        Notify(t, spawnedNow: true);
        return t;
    }

    /// <summary>True while the object is an instance of this pool that is out.</summary>
    public bool IsSpawned(Transform? instance) =>
        instance.IsAlive() && _instances.TryGetValue(instance!, out var e) && e.spawned;

    /// <summary>
    /// Puts an instance back: its hooks hear it, it goes inactive and under the pool's transform. False for an
    /// object this pool did not make and for one already back (nothing happens then).
    /// </summary>
    public bool Despawn(Transform? instance)
    {
        if (instance is null || !_instances.TryGetValue(instance, out var e) || !e.spawned) return false;
        if (!instance.IsAlive())
        {
            Forget(instance);
            return false;
        }
        _instances[instance] = (e.pool, false);
        _spawned.Remove(instance);
        e.pool.Return(instance);
        Notify(instance, spawnedNow: false);
        instance.sceneObject.SetActive(false);
        if (group.IsAlive() && !ReferenceEquals(instance.parent, group)) instance.SetParent(group, false);
        return true;
    }

    /// <summary>Puts every instance that is out back, in spawn order.</summary>
    public void DespawnAll()
    {
        PruneSpawned();
        while (_spawned.Count > 0) Despawn(_spawned[0]);
    }

    internal void Track(Transform t, PrefabPool p) => _instances[t] = (p, false);

    internal void Forget(Transform t)
    {
        if (_instances.Remove(t, out var e)) e.pool.Drop(t);
        _spawned.Remove(t);
    }

    private void PruneSpawned()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
        {
            var t = _spawned[i];
            if (t.IsAlive()) continue;
            _spawned.RemoveAt(i);
            if (_instances.Remove(t, out var e)) e.pool.Drop(t);
        }
    }

    private void Notify(Transform t, bool spawnedNow)
    {
        _poolables.Clear();
        t.sceneObject.GetComponentsInChildren(true, _poolables);
        for (int i = 0; i < _poolables.Count; i++)
        {
            try
            {
                if (spawnedNow) _poolables[i].OnSpawned(this);
                else _poolables[i].OnDespawned(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        _poolables.Clear();
    }
}
