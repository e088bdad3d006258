namespace Morvane;

/// <summary>
/// The reward settings held by "DaziGameSettings": stage, return and touch-chest rewards. This is the data the
/// asset carries; the reward rules that read it come with the progression features.
/// </summary>
[Serializable]
public class RewardSetting
{
    public Stage m_stage = new();
    public Return m_return = new();
    public TouchChest m_touchChest = new();

    public static RewardSetting? value => DaziGameSettings.value?.rewardSettings;

    public Stage stage => m_stage;

    public Return returnStage => m_return;

    public static TouchChest? touchChest => value?.m_touchChest;

    [Serializable]
    public class Stage
    {
        public long m_lFirstClearGem = 5;
        public RewardGold m_goldStage = new();
        public RewardGold m_goldBoss = new();
        public RewardGold m_goldMonster = new();
        public float m_fRPointRate = 0.1f;
        public int m_iRPointAmount = 3;

        public long gemFirstClear => m_lFirstClearGem;

        public RewardGold goldStage => m_goldStage;

        public RewardGold goldBoss => m_goldBoss;

        public RewardGold goldMonster => m_goldMonster;
    }

    [Serializable]
    public class Return
    {
        public RewardGold m_goldReward = new();
        public Reward m_coinMainElement = new();
        public Reward m_coinSubElement = new();
        public ApplyRate[] m_arrApplyRate = [];
        public Price m_priceDouble = new();

        public RewardGold goldReward => m_goldReward;

        public Reward coinMain => m_coinMainElement;

        public Reward coinSub => m_coinSubElement;

        public Price priceDoubleReward => m_priceDouble;

        [Serializable]
        public struct ApplyRate
        {
            public float m_fProgress;
            public float m_fRewardRate;

            public readonly float progress => m_fProgress;

            public readonly float rewardRate => m_fRewardRate;
        }
    }

    [Serializable]
    public class TouchChest
    {
        public float m_iGenInterval = 80f;
        public RandomRewardGrow m_rewardGold = new();
        public RandomRewardLong m_rewardGem = new();
        public RandomRewardLong m_rewardRPoint = new();

        public float genInterval => m_iGenInterval;
    }
}
