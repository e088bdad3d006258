using Zentho;

namespace Morvane;

/// <summary>The toast of a summon refused for want of a summon point.</summary>
public class UINotiSummonNotReady : UINotiBase
{
    private EventEx.On? m_onPlay;

    public UINotiSummonNotReady()
    {
        m_bCloseOnStart = true;
        m_fDuration = 3f;
    }

    protected override void Start()
    {
        base.Start();
        UnitGenerator.onSummonNotReady.Add(m_onPlay ??= Play);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnitGenerator.onSummonNotReady.Delete(m_onPlay);
    }
}
