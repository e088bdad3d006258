/*
 * Keeps the goal, progress and rewarded flag of one mission, and derives its state from them
 * instead of storing it. A record moves from PROGRESS to COMPLETE through SetProgress and on to
 * REWARDED through SetRewarded; Initialize starts it over. Subclasses with repeating steps route
 * SetProgress to SetProgressPastGoal and clear the rewarded flag themselves.
 */
using Zentho;

namespace Morvane;

/// <summary>Base of the saved mission progress records; every change stamps the local time and raises <see cref="onChanged"/>.</summary>
[Serializable]
[ProcessWide("statics per type argument, which no reset reaches: listeners come from the mission screens, which remove them when destroyed")]
public abstract class MissionSave<T>
    where T : MissionSave<T>
{
    public enum STATE
    {
        NONE = 0,
        PROGRESS = 1,
        COMPLETE = 2,
        REWARDED = 3,
    }

    public int m_iMissionID;
    public int m_iGoalCount;
    public int m_iGoalProgress;
    public DateTime m_dateLastProgress = DateTime.MinValue;
    public bool m_bRewarded;

    public static EventEx.Type<T> onChanged;

    protected MissionSave(int argID, int argGoal)
    {
        m_dateLastProgress = DateTime.MinValue;
        m_iMissionID = argID;
        // Raises onChanged from inside the base constructor, before the body of a subclass
        // constructor has run.
        Initialize(argGoal);
    }

    public int missionID => m_iMissionID;

    public int goalCount => m_iGoalCount;

    public int goalProgress => m_iGoalProgress;

    public DateTime lastProgressTime => m_dateLastProgress;

    public virtual STATE state
    {
        get
        {
            // The flag wins over the counts, so a later goal change alone cannot reopen a rewarded
            // mission.
            if (m_bRewarded) return STATE.REWARDED;
            return m_iGoalProgress < m_iGoalCount ? STATE.PROGRESS : STATE.COMPLETE;
        }
    }

    public bool isComplete => state == STATE.COMPLETE;

    public virtual void Initialize(int argGoal)
    {
        m_iGoalCount = argGoal;
        m_iGoalProgress = 0;
        Stamp();
        m_bRewarded = false;
        Raise();
    }

    public virtual bool SetProgress(int argProgress)
    {
        if (argProgress == m_iGoalProgress || state != STATE.PROGRESS) return false;
        Stamp();
        // The upper bound is kept at 0 or more because Math.Clamp throws when the maximum is below
        // the minimum.
        m_iGoalProgress = Math.Clamp(argProgress, 0, Math.Max(m_iGoalCount, 0));
        Raise();
        return true;
    }

    /// <summary>The stepped records' progress: stored as given (never below 0), past the goal and in any state.</summary>
    protected bool SetProgressPastGoal(int argProgress)
    {
        if (argProgress == m_iGoalProgress) return false;
        Stamp();
        m_iGoalProgress = Math.Max(argProgress, 0);
        Raise();
        return true;
    }

    /// <summary>
    /// Goes through the virtual SetProgress, so a subclass's own limits apply here too.
    /// </summary>
    public bool IncProgress(int argAdd) => SetProgress(unchecked(m_iGoalProgress + argAdd));

    public bool SetRewarded()
    {
        if (state != STATE.COMPLETE) return false;
        Stamp();
        m_bRewarded = true;
        Raise();
        return true;
    }

    protected void Stamp() => m_dateLastProgress = TimeManager.LocalNow;

    protected void Raise() => onChanged.Call((T)this);
}
