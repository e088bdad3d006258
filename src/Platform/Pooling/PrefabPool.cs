namespace Morvane.Platform;

/// <summary>
/// The instances of one template inside a pool: those handed out and those waiting. It grows on demand, so
/// the preload amount only decides how many are made up front.
/// </summary>
public sealed class PrefabPool
{
    private readonly List<Transform> _spawned = [];
    private readonly List<Transform> _despawned = [];
    private int _made;

    public PrefabPool(SceneObject prefab, int preloadAmount)
    {
        this.prefab = prefab;
        this.preloadAmount = Math.Max(0, preloadAmount);
        prefabName = prefab.name;
    }

    public SceneObject prefab { get; }

    /// <summary>The template's name when the sub-pool was made: the key of the sub-pool in its pool.</summary>
    public string prefabName { get; }

    public int preloadAmount { get; }

    public SpawnPool? pool { get; internal set; }

    /// <summary>The instances handed out, in the order they were spawned.</summary>
    public IReadOnlyList<Transform> spawned => _spawned;

    public IReadOnlyList<Transform> despawned => _despawned;

    public int totalCount => _spawned.Count + _despawned.Count;

    internal void Preload()
    {
        while (totalCount < preloadAmount)
        {
            var t = MakeInstance();
            if (t is null) return;
            _despawned.Add(t);
        }
    }

    /// <summary>A waiting instance (the most recently returned one first), or a new one.</summary>
    internal Transform? Take()
    {
        for (int i = _despawned.Count - 1; i >= 0; i--)
        {
            var t = _despawned[i];
            _despawned.RemoveAt(i);
            if (t.IsAlive()) return Mark(t);
            pool?.Forget(t);
        }
        var made = MakeInstance();
        return made is null ? null : Mark(made);
    }

    private Transform Mark(Transform t)
    {
        _spawned.Add(t);
        return t;
    }

    internal bool Return(Transform t)
    {
        if (!_spawned.Remove(t)) return false;
        _despawned.Add(t);
        return true;
    }

    internal void Drop(Transform t)
    {
        _spawned.Remove(t);
        _despawned.Remove(t);
    }

    internal void PruneDead()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (!_spawned[i].IsAlive()) { pool?.Forget(_spawned[i]); _spawned.RemoveAt(i); }
        for (int i = _despawned.Count - 1; i >= 0; i--)
            if (!_despawned[i].IsAlive()) { pool?.Forget(_despawned[i]); _despawned.RemoveAt(i); }
    }

    private Transform? MakeInstance()
    {
        if (pool is null || !prefab.IsAlive()) return null;
        var group = pool.group;
        SceneObject copy;
        // a template waits inactive, so its copies are made asleep and wake at their first spawn; a live object
        // used as the template is copied as it is and put to sleep after
        if (!prefab.isInWorld && prefab.activeSelf)
        {
            prefab._activeSelf = false;
            try { copy = EngineObject.Instantiate(prefab, group, false); }
            finally { prefab._activeSelf = true; }
        }
        else
        {
            copy = EngineObject.Instantiate(prefab, group, false);
            copy.SetActive(false);
        }
        _made++;
        copy.name = prefabName + _made.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        pool.Track(copy.transform, this);
        return copy.transform;
    }
}
