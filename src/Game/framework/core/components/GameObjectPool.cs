namespace Zentho;

/// <summary>
/// Pre-creates copies of one template and hands them out and takes them back; the last copy put back is the
/// first handed out, and the pool grows on demand. Found by name through the registry.
/// </summary>
public abstract class GameObjectPool<T> : RegisteredComponent where T : PooledComponent<T>
{
    public string m_szPoolName = "edit pool name";
    public bool m_bCreateAtRoot;
    public T? m_templateObject;
    public int m_iPoolSize = 20;

    private readonly Stack<T> m_stackInactives = new();
    private readonly List<T> m_lstActives = [];
    private readonly Stack<T> m_stackTemp = new();

    public override string BehaviourKey => m_szPoolName;

    public int activeCount => m_lstActives.Count;

    public int inactiveCount => m_stackInactives.Count;

    protected override void Start() => Initialize(m_templateObject);

    /// <summary>Sets the template and tops the waiting copies up to <see cref="m_iPoolSize"/>.</summary>
    public virtual void Initialize(T? templateObject)
    {
        m_templateObject = templateObject;
        isRegistered = true;
        if (!templateObject.IsAlive()) return;
        while (inactiveCount < m_iPoolSize)
        {
            var copy = MakeCopy();
            if (copy is null) break;
            m_stackInactives.Push(copy);
            copy.RestoreInstance(null);
        }
    }

    /// <summary>A copy, activated; null when none is waiting and none can be made.</summary>
    public T? PopInstance()
    {
        T? result = null;
        // a waiting copy destroyed behind the pool's back is skipped, never handed out
        while (result is null && m_stackInactives.Count > 0)
        {
            var c = m_stackInactives.Pop();
            if (c.IsAlive()) result = c;
        }
        result ??= MakeCopy();
        if (result is not null)
        {
            result.sceneObject.SetActive(true);
            m_lstActives.Add(result);
        }
        return result;
    }

    public void PushInstance(T? poolInstance)
    {
        if (poolInstance is null || !m_lstActives.Remove(poolInstance)) return;
        m_stackInactives.Push(poolInstance);
        poolInstance.RestoreInstance(m_templateObject);
    }

    public void PushAllInstances()
    {
        for (int i = 0; i < m_lstActives.Count; i++)
        {
            var c = m_lstActives[i];
            m_stackInactives.Push(c);
            c.RestoreInstance(m_templateObject);
        }
        m_lstActives.Clear();
    }

    /// <summary>Forgets a copy without touching it; the other waiting copies keep their order.</summary>
    public void RemoveInstance(T? poolInstance)
    {
        // a null test only: the copy's own destruction hook calls this while the engine already counts it dead
        if (poolInstance is null) return;
        if (m_lstActives.Remove(poolInstance)) return;
        while (m_stackInactives.Count > 0)
        {
            var top = m_stackInactives.Pop();
            if (ReferenceEquals(top, poolInstance)) break;
            m_stackTemp.Push(top);
        }
        while (m_stackTemp.Count > 0) m_stackInactives.Push(m_stackTemp.Pop());
    }

    private T? MakeCopy()
    {
        var template = m_templateObject;
        if (!template.IsAlive()) return null;
        var copy = m_bCreateAtRoot ? Instantiate(template!) : Instantiate(template!, transform);
        copy?.InitInstance(BehaviourKey);
        return copy;
    }
}
