namespace Zentho;

/// <summary>Starts the object's animation after a random delay, so looping animations of like objects run out of step.</summary>
public class RandomAniPlayer : Behaviour
{
    public float m_delayMin;
    public float m_delayMax;
    public bool m_unscaledTime;
    public Animator? m_animator;

    protected override void Start()
    {
        m_animator = GetComponent<Animator>();
        if (m_animator is not null) m_animator.enabled = false;
        StartRoutine(CoPlay(Random.Range(m_delayMin, m_delayMax)));
    }

    private System.Collections.IEnumerator CoPlay(float delay)
    {
        if (m_unscaledTime) yield return new WaitForSecondsRealtime(delay);
        else yield return new WaitForSeconds(delay);
        ActivateAnimation();
    }

    public void ActivateAnimation()
    {
        if (m_animator is not null) m_animator.enabled = true;
    }
}
