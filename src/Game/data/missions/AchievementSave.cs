using Zentho;

namespace Morvane;

/// <summary>Progress of an achievement; progress counts past the goal so that later steps can complete at once.</summary>
[Serializable]
[SaveRecord]
public class AchievementSave : MissionSave<AchievementSave>
{
    public int m_iRewardCount;

    public AchievementSave(int argID, int argGoal) : base(argID, argGoal)
    {
    }

    public int rewardCount => m_iRewardCount;

    public override bool SetProgress(int argProgress) => SetProgressPastGoal(argProgress);

    public bool NextStep(int argGoal)
    {
        if (state != STATE.COMPLETE) return false;
        m_iGoalCount = argGoal;
        m_iRewardCount++;
        Stamp();
        m_bRewarded = false;
        Raise();
        return true;
    }
}
