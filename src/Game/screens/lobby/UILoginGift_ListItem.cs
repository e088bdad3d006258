using Zentho;

namespace Morvane;

/// <summary>One day of the gift calendar: claimable, waiting with a countdown, claimed, or a later day.</summary>
public class UILoginGift_ListItem : CachedComponent
{
    public int DayCount = 1;
    public int RewardGem;
    public string RewardString = "";
    public int RewardGem_RV;
    public string RewardString_RV = "";
    public Text? RewardText;
    public SceneObject? RewardButtonObj;
    public SceneObject? DisableObj;
    public SceneObject? BlockObj;
    public Text? RemainTimeText;

    private EventEx.On<ObEncInt>? m_onLoginGift;
    private bool m_bObserving;

    public void UpdateInfo()
    {
        if (RewardText.IsAlive()) RewardText!.text = RewardString;
        int c = UILoginGiftWindow.LoginGift.Value;
        bool current = DayCount == c + 1;
        bool ready = current && UILoginGiftWindow.IsReady();
        RewardButtonObj.SafeSetActive(ready);
        BlockObj.SafeSetActive((current && !ready) || DayCount <= c);
        SetActive(RemainTimeText, current && !ready);
        DisableObj.SafeSetActive(DayCount > c + 1);
        if (current && !ready) UpdateRemainTime();
    }

    public void OnClickReceive() =>
        LobbyScene.instance?.UILoginGiftReceiveWindow_?.Open(DayCount, RewardGem, RewardGem_RV, RewardString, RewardString_RV);

    protected override void Start() => Observe();

    // the calendar closes and opens around its items, so the wait for the cloud data is a test per step
    private void Observe()
    {
        if (m_bObserving || !CloudManager.isDataLoaded) return;
        m_bObserving = true;
        UILoginGiftWindow.LoginGift.AddObserver(m_onLoginGift ??= _ => UpdateInfo(), true);
    }

    protected override void FixedUpdate()
    {
        Observe();
        if (!m_bObserving || !RemainTimeText.IsAlive() || !RemainTimeText!.sceneObject.activeSelf) return;
        if (!UpdateRemainTime()) UpdateInfo();
    }

    // false once the wait is over
    private bool UpdateRemainTime()
    {
        var remaining = UILoginGiftWindow.LoginGift_NextTime - DeviceTime.UtcNow;
        if (remaining < TimeSpan.Zero) return false;
        // PERF: the countdown text is built once per fixed step only while it shows
        if (RemainTimeText.IsAlive()) RemainTimeText!.text = remaining.ToText(TimeFormat.EnglishFullText);
        return true;
    }

    private static void SetActive(Component? argComponent, bool argActive)
    {
        if (argComponent.IsAlive()) argComponent!.sceneObject.SetActive(argActive);
    }

    protected override void OnDestroy() => UILoginGiftWindow.LoginGift.DelObserver(m_onLoginGift);
}
