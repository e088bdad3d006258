namespace Morvane;

/// <summary>The record of a cleared stage: the stage and the gold and research points granted for it.</summary>
public struct ResultClear
{
    public int m_iClearStage;
    public double m_dRewardGold;
    public long m_lRewardRPoint;

    public ResultClear(int argClearStage, double argRewardGold, long argRewardRPoint)
    {
        m_iClearStage = argClearStage;
        m_dRewardGold = argRewardGold;
        m_lRewardRPoint = argRewardRPoint;
    }

    public readonly int clearStage => m_iClearStage;

    public readonly double rewardGold => m_dRewardGold;

    public readonly long rewardRPoint => m_lRewardRPoint;
}
