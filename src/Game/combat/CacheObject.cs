namespace Morvane;

/// <summary>Preloads and hands out instances of one template from a named pool.</summary>
[Serializable]
public struct CacheObject
{
    public Transform? m_template;
    public int m_iCacheCount;
    private SpawnPool? m_pool;
    private string? m_szObjectName;

    /// <summary>Finds the pool (once) and makes the template's sub-pool with the preload count; nothing without a template.</summary>
    public void CreateSpawnPool(string argPoolName)
    {
        if (m_template is null) return;
        m_pool ??= PoolManager.GetPool(argPoolName);
        m_szObjectName = m_template.name;
        if (m_pool is not null) SpawnPoolUtil.CreatePrefabPool(m_pool, m_template.sceneObject, m_iCacheCount);
    }

    /// <summary>A new instance from the pool by the template's name; none before the pool was made.</summary>
    public readonly Transform? GetInstance() => m_pool.IsAlive() ? m_pool!.Spawn(m_szObjectName) : null;
}
