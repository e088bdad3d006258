namespace Morvane;

/// <summary>Preloads instances of one template in a named pool and hands them out.</summary>
public class CacheObject
{
    public SceneObject? m_template;

    /// <summary>Instances to preload.</summary>
    public int m_iCacheCount;

    private SpawnPool? m_pool;
    private string? m_szObjectName;

    public void CreateSpawnPool(string argPoolName)
    {
        if (!m_template.IsAlive()) return;
        m_pool ??= PoolManager.GetPool(argPoolName);
        m_szObjectName = m_template!.name;
        if (m_pool is not null) SpawnPoolUtil.CreatePrefabPool(m_pool, m_template, m_iCacheCount);
    }

    /// <summary>A new instance from the pool by the template's name; none before <see cref="CreateSpawnPool"/>.</summary>
    public Transform? GetInstance() => m_pool.IsAlive() ? m_pool!.Spawn(m_szObjectName) : null;
}
