namespace Morvane;

/// <summary>
/// The reward settings held by "DaziGameSettings". Only the stage and return rewards the data model reads are
/// here; the progression features add theirs. The settings file names the members "m_stage", "m_goldStage" and
/// so on; the stand-in keeps its short field names and takes the file's names through properties.
/// </summary>
[Serializable]
public class RewardSetting
{
    public StageSetting stage = new();

    /// <summary>The return rewards; may be absent.</summary>
    public ReturnSetting? returnStage;

    public StageSetting m_stage
    {
        get => stage;
        set => stage = value ?? new StageSetting();
    }

    public ReturnSetting? m_return
    {
        get => returnStage;
        set => returnStage = value;
    }

    public static RewardSetting? value => DaziGameSettings.value?.rewardSettings;

    [Serializable]
    public class StageSetting
    {
        /// <summary>Gems of a first clear of every fifth stage.</summary>
        public long gemFirstClear = 5;

        /// <summary>The stage gold formula.</summary>
        public GrowFormula goldStage = new();

        public float m_fRPointRate = 0.1f;
        public int m_iRPointAmount = 3;

        public long m_lFirstClearGem
        {
            get => gemFirstClear;
            set => gemFirstClear = value;
        }

        public GrowFormula m_goldStage
        {
            get => goldStage;
            set => goldStage = value ?? new GrowFormula();
        }

        /// <summary>The research points of one stage: the amount when a uniform draw in [0, 1] is at most the rate, else 0 (a new draw each read).</summary>
        public int randomRPoint => Random.Range(0f, 1f) <= m_fRPointRate ? m_iRPointAmount : 0;
    }

    [Serializable]
    public class ReturnSetting
    {
        public GrowFormula m_goldReward = new();
        public GrowFormula m_coinMainElement = new();
        public GrowFormula m_coinSubElement = new();
        public Price m_priceDouble = new();

        /// <summary>The gem price of doubling the return at the info's best stage.</summary>
        public long GetDoublePrice(ReturnInfo argInfo) => m_priceDouble.GetGrowValue(argInfo.curBestStage);

        public long GetGoldReward(ReturnInfo argInfo) => unchecked(m_goldReward.GetGrowValue(argInfo.curBestStage) * argInfo.multiplier);

        public long GetMainCoin(ReturnInfo argInfo) => unchecked(m_coinMainElement.GetGrowValue(argInfo.curBestStage) * argInfo.multiplier);

        public long GetSubCoin(ReturnInfo argInfo) => unchecked(m_coinSubElement.GetGrowValue(argInfo.curBestStage) * argInfo.multiplier);
    }
}
