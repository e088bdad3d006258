using Zentho;

namespace Morvane;

/// <summary>A toast that plays on an event of its own: closed at its first start, shown for 3 seconds each time the event fires.</summary>
public abstract class UINotiOnEvent : UINotiBase
{
    private EventEx.On? m_onPlay;

    protected UINotiOnEvent()
    {
        m_bCloseOnStart = true;
        m_fDuration = 3f;
    }

    /// <summary>The event the toast plays on.</summary>
    protected abstract ref EventEx.Type trigger { get; }

    protected override void Start()
    {
        base.Start();
        trigger.Add(m_onPlay ??= Play);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        trigger.Delete(m_onPlay);
    }
}
