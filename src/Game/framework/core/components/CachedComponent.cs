namespace Zentho;

/// <summary>Base of most components: keeps its scene object and transform so per-step code does not ask the engine.</summary>
public class CachedComponent : Behaviour
{
    private SceneObject? m_gameObject;
    private Transform? m_transform;

    /// <summary>The component's scene object, fetched again when the cached one is gone.</summary>
    public new SceneObject sceneObject
    {
        get
        {
            if (!m_gameObject.IsAlive()) m_gameObject = base.sceneObject;
            return m_gameObject!;
        }
    }

    /// <summary>The component's transform, fetched again when the cached one is gone (a transform swapped for a rect transform, for one).</summary>
    public new Transform transform
    {
        get
        {
            if (!m_transform.IsAlive()) m_transform = base.transform;
            return m_transform!;
        }
    }
}
