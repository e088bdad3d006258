namespace Zentho;

/// <summary>Fills its object with copies of one item template and hands back their components.</summary>
public class ChildMaker : CachedComponent
{
    public SceneObject? m_templateChild;
    public Vector3 m_posBackup;

    public int childCount => transform.childCount;

    public static ChildMaker? CreateChildMaker(SceneObject? argObject, SceneObject? argTemplate)
    {
        if (!argObject.IsAlive() || !argTemplate.IsAlive()) return null;
        var maker = argObject!.AddComponent<ChildMaker>();
        maker.m_templateChild = argTemplate;
        return maker;
    }

    /// <summary>A copy of the template under this object; null when the copy has no <typeparamref name="T"/> (the copy stays).</summary>
    public T? CreateChild<T>() where T : class
    {
        if (!m_templateChild.IsAlive()) return null;
        var copy = EngineObject.Instantiate(m_templateChild!, transform, false);
        return copy.IsAlive() ? copy.GetComponent<T>() : null;
    }

    public T? CreateChild<T>(T? argTemplate) where T : Component
    {
        if (!argTemplate.IsAlive()) return null;
        var copy = EngineObject.Instantiate(argTemplate!.sceneObject, transform, false);
        return copy.IsAlive() ? copy.GetComponent<T>() : null;
    }

    public T? GetChild<T>(int index) where T : class
    {
        if (index < 0 || index >= transform.childCount) return null;
        return transform.GetChild(index).sceneObject.GetComponent<T>();
    }

    /// <summary>Detaches and destroys every item, so the count drops at once.</summary>
    public void ClearChildren()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            child.SetParent(null, false);
            EngineObject.Destroy(child.sceneObject);
        }
    }

    /// <summary>Replaces the items with one copy per row, each shown and handed its row.</summary>
    public void Fill<TItem, TRow>(IReadOnlyList<TRow> rows, Action<TItem, TRow> initialize) where TItem : Component
    {
        ClearChildren();
        for (int i = 0; i < rows.Count; i++)
        {
            var item = CreateChild<TItem>();
            if (item is null) continue;
            item.sceneObject.SetActive(true);
            initialize(item, rows[i]);
        }
    }

    public void BackupPosition() => m_posBackup = transform.localPosition;

    public void RestorePosition() => transform.localPosition = m_posBackup;
}
