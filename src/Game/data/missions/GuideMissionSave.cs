using Zentho;

namespace Morvane;

/// <summary>Progress of a guide mission.</summary>
[Serializable]
[SaveRecord]
public class GuideMissionSave : MissionSave<GuideMissionSave>
{
    public GuideMissionSave(int argID, int argGoal) : base(argID, argGoal)
    {
    }

    /// <summary>Sets the goal only: no stamp, no event.</summary>
    public void ChangeGoalCount(int argGoal) => m_iGoalCount = argGoal;
}
