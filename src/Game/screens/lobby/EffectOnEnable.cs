using Zentho;

namespace Morvane;

/// <summary>
/// One effect of a widget: made from its template on the first play, restarted on each play, and shown again
/// when the widget becomes active while a play is pending.
/// </summary>
[Serializable]
public class EffectOnEnable
{
    public SceneObject? m_objTemplate;
    public Transform? m_trParent;

    private SceneObject? m_objEffect;
    private bool m_bPending;

    public SceneObject? effect => m_objEffect;

    public bool isPending => m_bPending;

    public void Play(Transform? argOwner)
    {
        m_bPending = true;
        if (argOwner is null || !argOwner.sceneObject.activeInHierarchy) return;
        Show(argOwner);
    }

    public void Stop()
    {
        m_bPending = false;
        m_objEffect.SafeSetActive(false);
    }

    /// <summary>The owner became active: a pending play shows its effect.</summary>
    public void OnEnable(Transform? argOwner)
    {
        if (m_bPending && argOwner is not null) Show(argOwner);
    }

    private void Show(Transform argOwner)
    {
        if (!m_objEffect.IsAlive())
        {
            if (!m_objTemplate.IsAlive()) return;
            m_objEffect = EngineObject.Instantiate(m_objTemplate!, m_trParent ?? argOwner, false);
        }
        m_objEffect!.SetActive(false);
        m_objEffect.SetActive(true);
    }
}
