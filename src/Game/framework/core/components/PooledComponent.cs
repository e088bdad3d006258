namespace Zentho;

/// <summary>The component every pooled copy carries: knows its pool's name and can return itself.</summary>
public abstract class PooledComponent<T> : CachedComponent where T : PooledComponent<T>
{
    private string m_szPoolName = "";
    private bool m_bInPool;

    public string poolName => m_szPoolName;

    public bool isInPool => m_bInPool;

    /// <summary>Returns this copy to the pool registered under its pool name; nothing when there is none.</summary>
    public void BackToPool()
    {
        var pool = RegisteredComponent.GetCachedBehaviour<GameObjectPool<T>>(m_szPoolName);
        pool?.PushInstance((T)this);
    }

    public void InitInstance(string szPoolName)
    {
        sceneObject.SetActive(false);
        m_bInPool = true;
        m_szPoolName = szPoolName;
    }

    public void RestoreInstance(T? template)
    {
        sceneObject.SetActive(false);
        m_bInPool = true;
        RestoreDefault(template);
    }

    /// <summary>Cuts the copy off from its pool.</summary>
    public void DelInstance() => m_szPoolName = "";

    /// <summary>Resets the copy for reuse; <paramref name="template"/> is null while the pool is being filled.</summary>
    public virtual void RestoreDefault(T? template) { }

    // quitting destroys everything: that is no misuse worth a warning
    protected override void OnApplicationQuit() => m_bInPool = false;

    protected override void OnDestroy()
    {
        if (!m_bInPool) return;
        var pool = RegisteredComponent.GetCachedBehaviour<GameObjectPool<T>>(m_szPoolName);
        if (pool is null) return;
        Log.Warning($"Do not Destroy ManagedObject - '{sceneObject.name}'. use GameObjectPool.PushInstance() or BackToPool().", this);
        pool.RemoveInstance((T)this);
    }
}
