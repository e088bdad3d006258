using Zentho;

namespace Morvane;

/// <summary>The claim popup of one calendar day: the plain gift or, after a watched video, the larger one.</summary>
public class UILoginGiftReceiveWindow : UIPopupBase
{
    public Text? ReceiveText;
    public Text? ReceiveRVText;
    public int m_iReward;
    public int m_iReward_RV;
    public int m_iDay;

    protected override void Start() => CloseSilently();

    public void Open(int argDay, int argReward, int argRewardRV, string argRewardText, string argRewardTextRV)
    {
        m_iDay = argDay;
        m_iReward = argReward;
        m_iReward_RV = argRewardRV;
        if (ReceiveText.IsAlive()) ReceiveText!.text = argRewardText;
        if (ReceiveRVText.IsAlive()) ReceiveRVText!.text = argRewardTextRV;
        Open();
    }

    /// <summary>The reward notice's title format ids, shown with the day.</summary>
    public const string REWARD_TITLE = "[Day{0}] Check-in Reward";
    public const string REWARD_TITLE_RV = "[Day{0}] Check-in Reward x2";

    public void OnClickReceive() => Receive(m_iReward, REWARD_TITLE);

    public void OnClickReceive_RV() => Receive(m_iReward_RV, REWARD_TITLE_RV);

    private void Receive(int argGem, string argTitle)
    {
        // a second press in the same frame finds the popup closed and the day already advanced
        if (!isOpend) return;
        UserManager.AddMoney(CURRENCY.GEM, argGem, null);
        UILoginGiftWindow.OnReceive(null);
        LobbyScene.instance?.UIRewardNotice_?.Open(argTitle, m_iDay.ToString(System.Globalization.CultureInfo.InvariantCulture), CURRENCY.GEM, argGem);
        Close();
    }
}
