using Zentho;

namespace Morvane;

/// <summary>
/// The toast base: a popup that opens by itself for a few seconds (game time, or real time when asked) and
/// closes again. A show before the re-show limit of the last one is ignored; a later one replaces it.
/// </summary>
public class UINotiBase : UIPopupBase
{
    public float m_fDuration = 3f;
    public bool m_bUnscaledTime;
    public bool m_bCloseOnStart = true;
    public float m_fReNotiLimitTime;

    protected Routine? m_coShow;
    protected float m_fNextPlayLimitTime;

    public float currentTime => m_bUnscaledTime ? Time.unscaledTime : Time.time;

    /// <summary>A wait of the duration on the toast's clock, stepped once per frame.</summary>
    public IEnumerator coWait => m_bUnscaledTime ? MonoCoroutine.CoWaitForUnscaledSeconds(m_fDuration) : MonoCoroutine.CoWaitForSeconds(m_fDuration);

    public bool isShowing => m_coShow is not null;

    public void Play()
    {
        float now = currentTime;
        if (now < m_fNextPlayLimitTime) return;
        Stop();
        m_fNextPlayLimitTime = now + Math.Min(m_fReNotiLimitTime, m_fDuration);
        // opened before the routine starts: a toast whose root is its own object runs routines only while shown
        Open();
        m_coShow = StartRoutine(CoShow());
    }

    public void Stop()
    {
        var running = m_coShow;
        m_coShow = null;
        if (running is not null) StopRoutine(running);
        Close();
    }

    public IEnumerator CoShow()
    {
        var wait = coWait;
        while (wait.MoveNext()) yield return null;
        m_coShow = null;
        Close();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    protected override void Start()
    {
        if (m_bCloseOnStart) CloseSilently();
    }
}
