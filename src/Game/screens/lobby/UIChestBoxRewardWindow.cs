/*
 * Fixes a gold prize when the popup opens and holds it in m_dRewardAmount until one of the two
 * buttons pays it. The gem button checks and takes the cost first, the video button goes straight
 * on, and both end in Pay, which credits the gold, shows the notice and closes the popup.
 */
using Zentho;

namespace Morvane;

/// <summary>The chest's popup: a gold prize for gems, or after a watched video; it pays once.</summary>
public class UIChestBoxRewardWindow : UIPopupBase
{
    /// <summary>The reward notice's title id.</summary>
    public const string REWARD_TITLE = "Chest Box Reward";

    /// <summary>Draws the chest's gold prize; the normal gift tier when no chest timer answers.</summary>
    public static EventEx.TypeCheck<double> onQueryGachaReward;

    public Text? RewardText;
    public Text? GemCostText;
    public SceneObject? UseGemButtonObj;
    public double m_dRewardAmount;
    public int CostGem = 10;

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        // Without a subscriber the prize comes from GoldManager, or is 0 when there is none.
        m_dRewardAmount = onQueryGachaReward.isEmpty ? GoldManager.instance?.ComputeReward_Normal() ?? 0 : onQueryGachaReward.Call();
        if (RewardText.IsAlive()) RewardText!.text = BigNumber.ToCurrencyString(m_dRewardAmount);
        if (GemCostText.IsAlive()) GemCostText!.text = CostGem.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UseGemButtonObj.SafeSetActive(UserManager.HasEnoughPrice(CURRENCY.GEM, CostGem, false));
        base.Open(onClose);
    }

    public void OnClickUseGem()
    {
        if (!isOpend) return;
        // Checked again at the click, since the balance may have dropped after Open showed the
        // button.
        if (!UserManager.HasEnoughPrice(CURRENCY.GEM, CostGem, false))
        {
            UseGemButtonObj.SafeSetActive(false);
            return;
        }
        UserManager.AddMoney(CURRENCY.GEM, -CostGem, null);
        Pay();
    }

    public void OnClickRV()
    {
        if (isOpend) Pay();
    }

    private void Pay()
    {
        double amount = m_dRewardAmount;
        // Zeroed before crediting, so a repeated call would add 0.
        m_dRewardAmount = 0;
        UserManager.AddUserGold(amount);
        LobbyScene.instance?.UIRewardNotice_?.Open(REWARD_TITLE, CURRENCY.GOLD, amount);
        Close();
    }

    static UIChestBoxRewardWindow() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onQueryGachaReward.DeleteAll();
}
