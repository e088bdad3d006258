using Zentho;

namespace Morvane;

/// <summary>
/// The lobby's gold gift sized by the top rank (the normal gift tier). A claim starts a cool-down (a setting),
/// so reopening the popup does not pay again until it has passed.
/// </summary>
public class UIFreeRewardWindow : UIPopupBase
{
    /// <summary>The reward notice's title id.</summary>
    public const string REWARD_TITLE = "Free Reward";

    public const float DEFAULT_COOL_DOWN_SECONDS = 600f;
    private const int CONFLICT_LATEST = 0;

    private static CloudValueDateTime s_dateNextTime = NewNextTime();

    public Text? RewardText;
    public SceneObject? ClaimButtonObj;
    public Text? RemainTimeText;
    /// <summary>Seconds after a claim before the gift is offered again.</summary>
    public float CoolDownSeconds = DEFAULT_COOL_DOWN_SECONDS;
    public double m_dReward;

    /// <summary>The UTC time from which the gift can be claimed again; the start of time for a new player.</summary>
    public static DateTime NextTime => s_dateNextTime.value;

    public static bool IsReady() => NextTime <= DeviceTime.UtcNow;

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        m_dReward = GoldManager.instance?.ComputeReward_Normal() ?? 0;
        if (RewardText.IsAlive()) RewardText!.text = BigNumber.ToCurrencyString(m_dReward);
        base.Open(onClose);
        UpdateClaim();
    }

    /// <summary>Pays the offer when the cool-down has passed, then starts it again.</summary>
    public void OnClickReward()
    {
        if (!isOpend || !IsReady()) return;
        UserManager.AddUserGold(m_dReward);
        s_dateNextTime.SetValue(DeviceTime.UtcNow.AddSeconds(Math.Max(0f, CoolDownSeconds)));
        LobbyScene.instance?.UIRewardNotice_?.Open(REWARD_TITLE, CURRENCY.GOLD, m_dReward);
        Close();
    }

    public override void Close()
    {
        base.Close();
        m_dReward = 0;
    }

    protected override void FixedUpdate()
    {
        if (isOpend) UpdateClaim();
    }

    private void UpdateClaim()
    {
        bool ready = IsReady();
        ClaimButtonObj.SafeSetActive(ready);
        if (!RemainTimeText.IsAlive()) return;
        RemainTimeText!.sceneObject.SetActive(!ready);
        // PERF: built once per fixed step only while the wait shows
        if (!ready) RemainTimeText.text = (NextTime - DeviceTime.UtcNow).ToText(TimeFormat.EnglishFullText);
    }

    static UIFreeRewardWindow() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_dateNextTime.Dispose();
        s_dateNextTime = NewNextTime();
    }

    private static CloudValueDateTime NewNextTime() => new("FREE_REWARD_NEXT_TIME", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);
}
