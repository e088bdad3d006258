namespace Morvane;

/// <summary>One reward of a table row: a currency amount (id = currency value) or a unit (id = character id).</summary>
[Serializable]
public readonly struct RewardData
{
    public readonly REWARD_TYPE m_eType;
    public readonly int m_iRewardID;
    public readonly long m_lRewardCount;

    public RewardData(REWARD_TYPE argType, int argRewardID, long argRewardCount)
    {
        m_eType = argType;
        m_iRewardID = argRewardID;
        m_lRewardCount = argRewardCount;
    }

    public REWARD_TYPE type => m_eType;

    public int rewardID => m_iRewardID;

    public long rewardCount => m_lRewardCount;

    public bool isEmpty => m_lRewardCount == 0;

    public UnitAmount unitReward => m_eType == REWARD_TYPE.UNIT ? new UnitAmount(m_iRewardID, (int)m_lRewardCount) : UnitAmount.empty;

    public CurrencyAmount moneyReward => m_eType == REWARD_TYPE.CURRENCY ? new CurrencyAmount((CURRENCY)m_iRewardID, m_lRewardCount) : CurrencyAmount.empty;
}
