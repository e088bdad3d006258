namespace Morvane;

/// <summary>The stages a jump passed, in order, each with the gold and research points it paid.</summary>
public class JumpResult
{
    public List<StageReward> m_lstStageRewards = [];

    public List<StageReward> stageRewards => m_lstStageRewards;

    public void AddStage(int argStage, long argRewardGold, long argRewardRPoint) =>
        m_lstStageRewards.Add(new StageReward(argStage, argRewardGold, argRewardRPoint));

    public readonly record struct StageReward(int m_iStage, long m_lRewardGold, long m_lRewardRPoint)
    {
        public int stage => m_iStage;

        public long rewardGold => m_lRewardGold;

        public long rewardRPoint => m_lRewardRPoint;
    }
}
