namespace Zentho;

/// <summary>
/// A slot that runs one routine at a time and reports its end. The slot advances its routine exactly once per
/// frame and ignores what it yields, so a routine run here waits by stepping <see cref="CoWaitForSeconds"/> or
/// <see cref="CoWaitForUnscaledSeconds"/> itself. A routine that throws leaves the slot free (logged; its finish
/// handler is not called).
/// </summary>
public class MonoCoroutine : Behaviour
{
    private Routine? m_coroutine;
    private bool m_isRunning;
    private EventEx.Type m_onFinished;

    public bool isRunning => m_isRunning;

    /// <summary>Starts <paramref name="coroutine"/>; null when the slot is busy, or when it ended within its first step (then <paramref name="onFinished"/> has run).</summary>
    public Routine? StartCo(IEnumerator coroutine, EventEx.On? onFinished = null)
    {
        if (m_isRunning)
        {
            Log.Error($"{m_coroutine} is still running. failed StartCoroutine( {coroutine} )", this);
            return null;
        }
        var handle = StartRoutine(SlotRoutine.Wrap(coroutine, onFinished, this, OnEnded));
        // the routine may have ended in its first step, and its finish handler may have started another here
        if (handle is null || handle.isDone) return m_coroutine;
        m_onFinished.Set(onFinished);
        m_coroutine = handle;
        return handle;
    }

    public void StopCo(bool bFinished = false)
    {
        if (m_coroutine is null) return;
        var handle = m_coroutine;
        m_coroutine = null;
        m_isRunning = false;
        StopRoutine(handle);
        if (bFinished && !m_onFinished.isEmpty)
        {
            var f = m_onFinished.Get();
            m_onFinished.DeleteAll();
            f!();
        }
    }

    protected override void OnDisable()
    {
        if (m_coroutine is null) return;
        var handle = m_coroutine;
        m_coroutine = null;
        m_isRunning = false;
        m_onFinished.DeleteAll();
        StopRoutine(handle);
    }

    private void OnEnded(bool bStarted)
    {
        m_isRunning = bStarted;
        if (bStarted) return;
        m_coroutine = null;
        m_onFinished.DeleteAll();
    }

    /// <summary>Waits on scaled game time; meant to be stepped by hand once per frame.</summary>
    public static IEnumerator CoWaitForSeconds(float seconds)
    {
        double end = Time.timeAsDouble + seconds;
        while (!Time.Reached(Time.timeAsDouble, end)) yield return null;
    }

    /// <summary>Waits on unscaled frame time; meant to be stepped by hand once per frame.</summary>
    public static IEnumerator CoWaitForUnscaledSeconds(float seconds)
    {
        double end = Time.unscaledTimeAsDouble + seconds;
        while (!Time.Reached(Time.unscaledTimeAsDouble, end)) yield return null;
    }
}

/// <summary>The wrapper a slot runs: advances the inner routine once per frame and tells the slot when it runs and ends.</summary>
internal static class SlotRoutine
{
    /// <param name="inner">The slot's routine.</param>
    /// <param name="onFinished">Called once the inner routine ended.</param>
    /// <param name="owner">The object whose death ends the wrapper.</param>
    /// <param name="setState">true when the wrapper starts; false when the inner routine ended or threw.</param>
    public static IEnumerator Wrap(IEnumerator inner, EventEx.On? onFinished, EngineObject owner, Action<bool> setState)
    {
        setState(true);
        while (true)
        {
            bool more;
            try { more = inner.MoveNext(); }
            catch (Exception e)
            {
                setState(false);
                Log.Error($"{RoutineName(inner)} threw and its slot was freed: {e}", owner);
                yield break;
            }
            if (!more) break;
            yield return null;
        }
        setState(false);
        onFinished?.Invoke();
    }

    public static string RoutineName(IEnumerator e) => e.GetType().Name;
}
