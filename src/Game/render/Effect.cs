namespace Morvane;

/// <summary>One reusable effect of a screen: made under its body at the first play, restarted at each later play.</summary>
[Serializable]
public class Effect
{
    public SceneObject? m_objTemplate;
    public Vector3 m_posOffset;
    public SceneObject? m_objEffect;

    public void Play(Transform? body)
    {
        if (m_objEffect.IsAlive())
        {
            // off and on again restarts what it shows
            m_objEffect!.SetActive(false);
            m_objEffect.SetActive(true);
            return;
        }
        m_objEffect = EffectCopy.Create(m_objTemplate, body, m_posOffset);
    }

    public void Stop()
    {
        if (m_objEffect.IsAlive()) m_objEffect!.SetActive(false);
    }
}
