namespace Morvane;

/// <summary>
/// One effect of a screen that may be asked for while the screen is hidden: the play waits until its body is
/// active, and the owner's activation without a new play switches it off.
/// </summary>
[Serializable]
public class EffectOnEnable
{
    public SceneObject? m_objTemplate;
    public Vector3 m_posOffset;
    public bool m_bPlay;
    public SceneObject? m_objEffect;

    public void Play(Transform? body)
    {
        m_bPlay = true;
        OnActivate(body);
    }

    /// <summary>The owner calls it for each record when it becomes active.</summary>
    public void OnActivate(Transform? body)
    {
        if (!body.IsAlive() || !body!.sceneObject.activeInHierarchy) return;
        if (!m_bPlay)
        {
            if (m_objEffect.IsAlive()) m_objEffect!.SetActive(false);
            return;
        }
        m_bPlay = false;
        if (m_objEffect.IsAlive()) m_objEffect!.SetActive(true);
        else m_objEffect = EffectCopy.Create(m_objTemplate, body, m_posOffset);
    }

    public void Stop()
    {
        m_bPlay = false;
        if (m_objEffect.IsAlive()) m_objEffect!.SetActive(false);
    }
}
