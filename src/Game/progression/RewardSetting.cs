namespace Morvane;

/// <summary>
/// The reward settings held by "DaziGameSettings". Only the stage rewards the data model reads are here; the
/// progression features add theirs.
/// </summary>
[Serializable]
public class RewardSetting
{
    public StageSetting stage = new();

    public static RewardSetting? value => DaziGameSettings.value?.rewardSettings;

    [Serializable]
    public class StageSetting
    {
        /// <summary>Gems of a first clear of every fifth stage.</summary>
        public long gemFirstClear;

        /// <summary>The stage gold formula.</summary>
        public GrowFormula goldStage = new();
    }
}
