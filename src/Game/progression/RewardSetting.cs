using Zentho;

namespace Morvane;

/// <summary>
/// The reward settings held by "DaziGameSettings": the stage, boss and monster gold, the first-clear gems and
/// random R points of a stage, the rewards and doubling price of a return, and the touch chest's weighted draw.
/// Every amount is a growth formula of the stage.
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

        /// <summary>The amount when a uniform draw in [0, 1] is at most the rate, else 0; a new draw at every read.</summary>
        public int randomRPoint => Random.Range(0f, 1f) <= m_fRPointRate ? m_iRPointAmount : 0;

        /// <summary>
        /// The gold of one monster drop: half the stage's monster gold shared over the level's monsters, at least
        /// 1; the whole monster gold for a count of 0 or less. 0 without settings.
        /// </summary>
        public static long GetDropGoldPerMonster(int argStageNo, int argMonsterCount)
        {
            var settings = value?.m_stage;
            if (settings is null) return 0;
            long g = settings.m_goldMonster.GetGrowValue(argStageNo);
            if (argMonsterCount <= 0) return g;
            return Math.Max(1L, (long)((float)g / argMonsterCount * 0.5f));
        }

        public static long GetDropGoldBoss(int argStageNo) => value?.m_stage.m_goldBoss.GetGrowValue(argStageNo) ?? 0;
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

        public long GetGoldReward(ReturnInfo argInfo) => AtBestStage(m_goldReward, argInfo);

        public long GetMainCoin(ReturnInfo argInfo) => AtBestStage(m_coinMainElement, argInfo);

        public long GetSubCoin(ReturnInfo argInfo) => AtBestStage(m_coinSubElement, argInfo);

        /// <summary>The gem price of doubling, at the best stage.</summary>
        public long GetDoublePrice(ReturnInfo argInfo) => m_priceDouble.GetGrowValue(argInfo.curBestStage);

        /// <summary>The bonus rate the return screens show; the payout does not use it.</summary>
        public float GetReturnBonus(ReturnInfo argInfo) => GetReturnBonus(argInfo.curBestStage, argInfo.topStage);

        /// <summary>
        /// The rate of the first row whose progress exceeds best / top, or of the last row when none does; 0 for a
        /// top of 0 or less and for an empty table.
        /// </summary>
        public float GetReturnBonus(int argCurBestStage, int argTopStage)
        {
            if (argTopStage <= 0 || m_arrApplyRate is null || m_arrApplyRate.Length == 0) return 0f;
            float ratio = (float)argCurBestStage / argTopStage;
            foreach (var row in m_arrApplyRate)
                if (row.progress > ratio) return row.rewardRate;
            return m_arrApplyRate[^1].rewardRate;
        }

        // each reward at the best stage times the multiplier
        private static long AtBestStage(GrowFormula argFormula, ReturnInfo argInfo) =>
            argFormula.GetGrowValue(argInfo.curBestStage).SafeMultiply(argInfo.multiplier);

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

        /// <summary>
        /// A weighted draw over the gold, gem and R-point entries: a roll in [0, sum of rates] picks gold up to the
        /// gold rate, then gems up to the gem rate, else R points. All rates 0 roll 0 and give gold.
        /// </summary>
        public CurrencyAmount PickReward(int argStageNo)
        {
            float rg = m_rewardGold?.rate ?? 0f, rm = m_rewardGem?.rate ?? 0f, rr = m_rewardRPoint?.rate ?? 0f;
            float roll = Random.Range(0f, rg + rm + rr);
            if (roll <= rg) return new CurrencyAmount(CURRENCY.GOLD, m_rewardGold?.value?.GetGrowValue(argStageNo) ?? 0);
            if (roll - rg <= rm) return new CurrencyAmount(CURRENCY.GEM, m_rewardGem?.value ?? 0);
            return new CurrencyAmount(CURRENCY.R_POINT, m_rewardRPoint?.value ?? 0);
        }
    }
}
