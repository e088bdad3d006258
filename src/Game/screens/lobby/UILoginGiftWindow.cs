using Zentho;

namespace Morvane;

/// <summary>
/// The lobby's seven-day gift calendar: each claim pays gems and makes the next day's gift claimable one day
/// (of UTC time) later; after day seven the cycle starts again at day one.
/// </summary>
public class UILoginGiftWindow : UIPopupBase
{
    public const int LAST_DAY_INDEX = 6;
    private const int CONFLICT_LATEST = 0;

    private static CloudObEncInt s_iLoginGift = NewLoginGift();
    private static CloudValueDateTime? s_dateNextTime;

    public List<UILoginGift_ListItem> GiftItems = [];

    private EventEx.On<ObEncInt>? m_onLoginGift;

    public static ObEncInt LoginGift => s_iLoginGift.observer;

    /// <summary>When the next gift can be claimed; a new player's is the moment the value was first made.</summary>
    public static DateTime LoginGift_NextTime => NextTime.value;

    private static CloudValueDateTime NextTime
    {
        get
        {
            if (s_dateNextTime is null)
            {
                var now = DeviceTime.UtcNow;
                s_dateNextTime = new CloudValueDateTime("LoginGiftNextTime", CONFLICT_LATEST, now, now);
            }
            return s_dateNextTime;
        }
    }

    public static bool IsReady() => LoginGift_NextTime <= DeviceTime.UtcNow;

    /// <summary>Advances the cycle by one day; the next gift comes one day after this claim.</summary>
    public static void OnReceive(string? argRewardText)
    {
        NextTime.SetValue(DeviceTime.UtcNow.AddDays(1));
        int next = s_iLoginGift.value + 1;
        s_iLoginGift.SetValue(next > LAST_DAY_INDEX ? 0 : next);
    }

    private bool m_bObserving;

    protected override void Start()
    {
        if (GiftItems.Count == 0) GiftItems.AddRange(GetComponentsInChildren<UILoginGift_ListItem>(true));
        Observe();
        CloseSilently();
    }

    // the window is its own root, so it waits for the cloud data by trying again at each opening
    private void Observe()
    {
        if (m_bObserving || !CloudManager.isDataLoaded) return;
        m_bObserving = true;
        LoginGift.AddObserver(m_onLoginGift ??= OnChangeLoginGift, true);
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        Observe();
    }

    private void OnChangeLoginGift(ObEncInt argValue)
    {
        foreach (var item in GiftItems)
            if (item.IsAlive()) item.UpdateInfo();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LoginGift.DelObserver(m_onLoginGift);
    }

    static UILoginGiftWindow() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_iLoginGift.Dispose();
        s_dateNextTime?.Dispose();
        s_iLoginGift = NewLoginGift();
        s_dateNextTime = null;
    }

    private static CloudObEncInt NewLoginGift() => new("LoginGift", CONFLICT_LATEST, 0, 0);
}
