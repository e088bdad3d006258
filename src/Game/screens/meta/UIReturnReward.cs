/*
 * Fills the assigned widgets with the amounts that RewardSetting.Return computes for a given
 * ReturnInfo. Widgets that are not alive are skipped, so a layout may leave some out.
 * SetRewardInfo overwrites the earlier values on each call, except that null settings leave the
 * block as it was.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The reward block of the return offer and its confirmation: the gold, the coins of the element played, the other coins and the bonus-rate line.</summary>
[Serializable]
public class UIReturnReward
{
    public const string TEXT_REWARD_RATE = "보상률";

    public UICurrency? m_rewardGold;
    public UICurrency? m_rewardMainCoin;
    public UICurrency[] m_rewardSubCoins = [];
    public Text? m_txtRewardRate;

    public void SetRewardInfo(RewardSetting.Return? argRewardInfo, ReturnInfo argReturnInfo)
    {
        if (argRewardInfo is null) return;
        if (m_rewardGold.IsAlive()) m_rewardGold!.SetAmount(CURRENCY.GOLD, argRewardInfo.GetGoldReward(argReturnInfo));
        if (m_rewardMainCoin.IsAlive()) m_rewardMainCoin!.SetAmount(argReturnInfo.stageElement.GetCurrency(), argRewardInfo.GetMainCoin(argReturnInfo));
        if (m_rewardSubCoins is { Length: > 0 })
        {
            // One amount serves all the other coins; only the currency differs from widget to
            // widget.
            long sub = argRewardInfo.GetSubCoin(argReturnInfo);
            var others = argReturnInfo.stageElement.GetOtherCurrency();
            for (int i = 0; i < m_rewardSubCoins.Length; i++)
            {
                var widget = m_rewardSubCoins[i];
                if (!widget.IsAlive()) continue;
                // With three widgets and two other currencies, indexes 0 and 1 are shown and 2 is
                // hidden; currencies beyond the widget count get no cell.
                bool shown = i < others.Count;
                widget.sceneObject.SetActive(shown);
                if (shown) widget.SetAmount(others[i], sub);
            }
        }
        if (m_txtRewardRate.IsAlive())
            m_txtRewardRate!.text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}%",
                StringLocalizer.GetLocalizedString(TEXT_REWARD_RATE), argRewardInfo.GetReturnBonus(argReturnInfo));
    }
}
