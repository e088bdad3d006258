using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's offline-earnings window: opened with the gold the board earned while away, paid plainly or
/// multiplied after a watched video, once.
/// </summary>
public class UIOfflineRewardWindow : UIPopupGlobal<UIOfflineRewardWindow>
{
    /// <summary>The reward notice's title id.</summary>
    public const string REWARD_TITLE = "Offline Reward";

    public Text? RewardText;
    public Text? ADRewardText;
    public int ADMulti = 3;
    public double m_dReward;

    /// <summary>Opens the registered window with the amount; false when none is registered.</summary>
    public static bool RequestOpen(double argGold)
    {
        var popup = GetPopup();
        if (popup is null) return false;
        popup.Open(argGold);
        return true;
    }

    public void Open(double argReward)
    {
        m_dReward = argReward;
        if (RewardText.IsAlive()) RewardText!.text = BigNumber.ToCurrencyString(argReward);
        if (ADRewardText.IsAlive()) ADRewardText!.text = BigNumber.ToCurrencyString(argReward * ADMulti);
        Open();
    }

    public void OnClickReward() => Pay(m_dReward);

    /// <summary>The watched video's reward: the amount the window showed for it.</summary>
    public void OnClickReward_AD() => Pay(m_dReward * ADMulti);

    /// <summary>Kept for callers of the plain claim.</summary>
    public void OnClickClaim() => OnClickReward();

    private void Pay(double argAmount)
    {
        if (!isOpend || m_dReward <= 0) return;
        UserManager.AddUserGold(argAmount);
        LobbyScene.instance?.UIRewardNotice_?.Open(REWARD_TITLE, CURRENCY.GOLD, argAmount);
        Close();
    }

    public override void Close()
    {
        base.Close();
        m_dReward = 0;
    }

    protected override void Start() => CloseSilently();
}
