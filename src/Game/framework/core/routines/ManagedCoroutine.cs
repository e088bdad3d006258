namespace Zentho;

/// <summary>
/// A routine slot as a plain object whose routine runs on a given component. Same rules as
/// <see cref="MonoCoroutine"/>; stopping it always calls the finish handler of the running routine.
/// </summary>
public class ManagedCoroutine
{
    private Routine? m_coroutine;
    private bool m_isRunning;
    private EventEx.On? m_onFinished;

    public bool isRunning => m_isRunning;

    public Routine? StartCoroutine(Behaviour? behaviour, IEnumerator coroutine, EventEx.On? onFinished = null)
    {
        if (!behaviour.IsAlive()) return null;
        if (m_isRunning)
        {
            Log.Error($"{behaviour!.sceneObject.name}.{m_coroutine} is still running. failed StartCoroutine( {coroutine} )", behaviour);
            return null;
        }
        var handle = behaviour!.StartRoutine(SlotRoutine.Wrap(coroutine, onFinished, behaviour, OnEnded));
        if (handle is null || handle.isDone) return m_coroutine;
        m_onFinished = onFinished;
        m_coroutine = handle;
        return handle;
    }

    public void StopCoroutine(Behaviour? behaviour)
    {
        if (!behaviour.IsAlive() || m_coroutine is null) return;
        var handle = m_coroutine;
        m_coroutine = null;
        m_isRunning = false;
        behaviour!.StopRoutine(handle);
        if (m_onFinished is not null)
        {
            var f = m_onFinished;
            m_onFinished = null;
            f();
        }
    }

    private void OnEnded(bool bStarted)
    {
        m_isRunning = bStarted;
        if (bStarted) return;
        m_coroutine = null;
        m_onFinished = null;
    }

    /// <summary>Ends at once for 0 or less; otherwise waits on scaled game time, stepped by hand.</summary>
    public static IEnumerator CoWaitForSeconds(float seconds)
    {
        if (seconds <= 0f) yield break;
        double end = Time.timeAsDouble + seconds;
        while (!Time.Reached(Time.timeAsDouble, end)) yield return null;
    }
}
