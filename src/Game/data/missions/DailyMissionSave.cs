using Zentho;

namespace Morvane;

/// <summary>Progress of a daily mission; it resets on the first update of a new day.</summary>
[Serializable]
[SaveRecord]
public class DailyMissionSave : MissionSave<DailyMissionSave>
{
    public bool m_bDeleted;
    public bool m_bAdRewarded;

    public DailyMissionSave(int argID, int argGoal) : base(argID, argGoal)
    {
    }

    public bool isDeleted => m_bDeleted;

    public bool isAdRewarded => m_bAdRewarded;

    public override STATE state => m_bDeleted ? STATE.NONE : base.state;

    public override void Initialize(int argGoal)
    {
        base.Initialize(argGoal);
        m_bAdRewarded = false;
    }

    public bool SetAdRewarded()
    {
        if (state != STATE.REWARDED || m_bAdRewarded) return false;
        m_bAdRewarded = true;
        Raise();
        return true;
    }

    /// <summary>The daily reset: a new day re-initialises from the row, or marks the record deleted without one.</summary>
    public bool UpdateMission()
    {
        if (m_bDeleted) return false;
        if (!m_dateLastProgress.HasDayPassed(TimeManager.LocalNow)) return false;
        var row = DaziDailyMission.GetData(m_iMissionID);
        if (row is not null) Initialize(row.QuestCount);
        else m_bDeleted = true;
        Raise();
        return true;
    }
}
