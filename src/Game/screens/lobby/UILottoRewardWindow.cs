using Zentho;

namespace Morvane;

/// <summary>The roulette's prize popup: gems as drawn, or the gold of a tier priced from the top rank when it opens.</summary>
public class UILottoRewardWindow : UIPopupBase
{
    /// <summary>The reward notice's title id.</summary>
    public const string REWARD_TITLE = "Roulette Reward";

    public Text? RewardText;
    public SceneObject? GoldObj;
    public SceneObject? GemObj;
    public CURRENCY m_eRewardType;
    public double m_dAmount;

    protected override void Start() => CloseSilently();

    public void Open(CURRENCY argType, long argAmount)
    {
        m_dAmount = argAmount;
        m_eRewardType = argType;
        if (argType == CURRENCY.GEM)
        {
            GemObj.SafeSetActive(true);
            GoldObj.SafeSetActive(false);
        }
        else if (argType == CURRENCY.GOLD)
        {
            GoldObj.SafeSetActive(true);
            GemObj.SafeSetActive(false);
            m_dAmount = GoldManager.instance?.ComputeRewardGold((int)argAmount) ?? 0;
        }
        if (RewardText.IsAlive()) RewardText!.text = BigNumber.ToCurrencyString(m_dAmount);
        Open();
    }

    /// <summary>Pays once and closes.</summary>
    public void OnClickClaim()
    {
        if (!isOpend) return;
        if (m_eRewardType == CURRENCY.GEM) UserManager.AddMoney(CURRENCY.GEM, (long)m_dAmount, null);
        else if (m_eRewardType == CURRENCY.GOLD) UserManager.AddUserGold(m_dAmount);
        LobbyScene.instance?.UIRewardNotice_?.Open(REWARD_TITLE, m_eRewardType, m_dAmount);
        m_dAmount = 0;
        Close();
    }
}
