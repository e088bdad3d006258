using Zentho;

namespace Morvane;

/// <summary>The toast of a summon refused by a full room.</summary>
public class UINotiFullRoom : UINotiBase
{
    private EventEx.On? m_onPlay;

    public UINotiFullRoom()
    {
        m_bCloseOnStart = true;
        m_fDuration = 3f;
    }

    protected override void Start()
    {
        base.Start();
        UnitGenerator.onFullRoom.Add(m_onPlay ??= Play);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnitGenerator.onFullRoom.Delete(m_onPlay);
    }
}
