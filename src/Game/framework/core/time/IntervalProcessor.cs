namespace Zentho;

/// <summary>
/// Calls a list of actions every so many seconds of game or real time. A missed interval is never caught up:
/// the schedule restarts from the moment it fired, at most once per frame.
/// </summary>
public class IntervalProcessor : Behaviour
{
    public float m_fInterval = 0.5f;
    public bool m_bRealtime;
    /// <summary>Actions preset with the scene; they run before those added at run time and stay on <see cref="ClearProcessor"/>.</summary>
    public List<Action>? m_eventProcessors = [];

    private readonly List<Action> m_lstRuntime = [];
    // PERF: one reused buffer, so that an action may change the lists while the others run without a copy per firing
    private readonly List<Action> m_lstCalling = [];
    private float m_fNextUpdateTime = float.MinValue;

    public float interval { get => m_fInterval; set => m_fInterval = value; }

    public bool isRealtime { get => m_bRealtime; set => m_bRealtime = value; }

    public float currentTime => m_bRealtime ? Time.realtimeSinceStartup : Time.time;

    /// <summary>True when an interval has passed; it then schedules the next one from now.</summary>
    public bool isUpdateTime
    {
        get
        {
            double t = m_bRealtime ? Time.realtimeSinceStartupAsDouble : Time.timeAsDouble;
            if (!Time.Reached(t, m_fNextUpdateTime)) return false;
            m_fNextUpdateTime = (float)t + m_fInterval;
            return true;
        }
    }

    public void AddProcessor(Action? action)
    {
        if (action is null) return;
        m_lstRuntime.Add(action);
    }

    /// <summary>Removes every copy of <paramref name="action"/> added at run time.</summary>
    public void RemoveProcessor(Action? action)
    {
        if (action is null) return;
        // like a scene event's runtime listeners: every copy goes, presets stay
        m_lstRuntime.RemoveAll(a => a.Equals(action));
    }

    /// <summary>Removes the actions added at run time.</summary>
    public void ClearProcessor() => m_lstRuntime.Clear();

    protected override void Update()
    {
        if (m_eventProcessors is null || !isUpdateTime) return;
        m_lstCalling.Clear();
        m_lstCalling.AddRange(m_eventProcessors);
        m_lstCalling.AddRange(m_lstRuntime);
        for (int i = 0; i < m_lstCalling.Count; i++) m_lstCalling[i]();
        m_lstCalling.Clear();
    }

    /// <summary>Adds a processor with <paramref name="argInterval"/> on game time to <paramref name="argObject"/>; null for no object.</summary>
    public static IntervalProcessor? CreateProcessor(SceneObject? argObject, float argInterval, params Action?[]? argActions)
    {
        if (argObject is null) return null;
        var p = argObject.AddComponent<IntervalProcessor>();
        p.interval = argInterval;
        if (argActions is not null)
            for (int i = 0; i < argActions.Length; i++) p.AddProcessor(argActions[i]);
        return p;
    }
}
