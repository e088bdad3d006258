/*
 * Draws one check-in day and forwards its two claim clicks to AttendanceManager. Initialize fills
 * the rewards and sets the starting state from today's day number and the last claimed one; after
 * that the manager's events move the card from ready to claimed. The clicks don't touch the card
 * directly: the marks change when an event naming its day arrives.
 */
using Zentho;

namespace Morvane;

/// <summary>One day of the check-in: its base and extra rewards with their states, kept current while shown.</summary>
public class UIAttendDayItem : CachedComponent
{
    public const string FORMAT_DAY = "{0}일차";

    public Text? m_txtDay;
    public UICurrency? m_uiBaseRewardMoney;
    public UICurrency? m_uiAdRewardMoney;
    public UIUnitIcon? m_uiBaseRewardUnit;
    public UIUnitIcon? m_uiAdRewardUnit;
    public List<SceneObject> m_objBaseRewarded = [];
    public List<SceneObject> m_objBaseReadyReward = [];
    public List<SceneObject> m_objAdRewarded = [];
    public List<SceneObject> m_objAdReadyRewarded = [];
    public SceneObject? m_objSeasonTicket;

    public int m_iDayNo;

    private EventEx.On<DaziAttendance?>? m_onAttendDay, m_onAdRewarded;
    private EventEx.On<ObBool>? m_onSeasonTicket;
    /// <summary>
    /// Keeps Initialize and Start from subscribing twice, and tells OnDestroy whether there is
    /// anything to undo.
    /// </summary>
    private bool m_bSubscribed;

    public bool isBaseRewarded { get; private set; }
    public bool isBaseReady { get; private set; }
    public bool isAdRewarded { get; private set; }
    public bool isAdReady { get; private set; }

    /// <summary>
    /// Days up to argLast are claimed, and a later day is ready only if it equals argToday. With
    /// argLast 3 and argToday 4, card 3 shows as claimed, card 4 as ready and card 5 as neither;
    /// with both at 3, no card is ready.
    /// </summary>
    public void Initialize(DaziAttendance argRow, int argToday, int argLast)
    {
        Subscribe();
        m_iDayNo = argRow.Key;
        m_txtDay.SetLocalizedTextFormat(m_iDayNo.ToString(System.Globalization.CultureInfo.InvariantCulture), FORMAT_DAY);
        Fill(m_uiBaseRewardMoney, argRow.rewardMoney);
        Fill(m_uiBaseRewardUnit, argRow.rewardUnit);
        Fill(m_uiAdRewardMoney, argRow.adRewardMoney);
        Fill(m_uiAdRewardUnit, argRow.adRewardUnit);
        if (m_iDayNo > argLast)
        {
            SetBaseRewarded(false);
            SetBaseReadyReward(m_iDayNo == argToday);
            // The extra reward stays shut until the base reward is claimed.
            SetAdRewarded(false);
            SetAdReadyReward(false);
            return;
        }
        SetBaseRewarded(true);
        SetBaseReadyReward(false);
        // On a claimed day the extra reward is either taken or still open, so one answer sets both
        // marks.
        bool taken = AttendanceManager.IsAdRewarded(m_iDayNo);
        SetAdRewarded(taken);
        SetAdReadyReward(!taken);
    }

    /// <summary>
    /// Hides the widget when the row has no such reward, so a card shows just the kinds its day
    /// pays.
    /// </summary>
    private static void Fill(UICurrency? argView, CurrencyAmount argAmount)
    {
        argView?.sceneObject.SafeSetActive(!argAmount.isEmpty);
        if (!argAmount.isEmpty) argView?.SetAmount(argAmount);
    }

    private static void Fill(UIUnitIcon? argView, UnitAmount argAmount)
    {
        argView?.sceneObject.SafeSetActive(!argAmount.isEmpty);
        if (!argAmount.isEmpty) argView?.SetCharacter(argAmount);
    }

    /// <summary>
    /// Flag and objects are set together; the flag holds the state even when the list is empty.
    /// </summary>
    public void SetBaseRewarded(bool argShow) { isBaseRewarded = argShow; SetAll(m_objBaseRewarded, argShow); }

    public void SetBaseReadyReward(bool argShow) { isBaseReady = argShow; SetAll(m_objBaseReadyReward, argShow); }

    public void SetAdRewarded(bool argShow) { isAdRewarded = argShow; SetAll(m_objAdRewarded, argShow); }

    public void SetAdReadyReward(bool argShow) { isAdReady = argShow; SetAll(m_objAdReadyRewarded, argShow); }

    private static void SetAll(List<SceneObject> argObjects, bool argShow)
    {
        for (int i = 0; i < argObjects.Count; i++) argObjects[i].SafeSetActive(argShow);
    }

    public void OnClickAttend() => AttendanceManager.ReqAttendDay(m_iDayNo);

    public void OnClickWatchAd() => AttendanceManager.ReqAdReward(m_iDayNo);

    private void OnAttendDay(DaziAttendance? argRow)
    {
        // The event reaches cards of other days too, so the key decides. Claiming the base reward
        // also opens the extra one, as Initialize does for a claimed day whose extra is untaken.
        if (argRow is null || argRow.Key != m_iDayNo) return;
        SetBaseRewarded(true);
        SetBaseReadyReward(false);
        SetAdReadyReward(true);
    }

    private void OnAdRewarded(DaziAttendance? argRow)
    {
        if (argRow is null || argRow.Key != m_iDayNo) return;
        SetAdRewarded(true);
        SetAdReadyReward(false);
    }

    private void OnSeasonTicket(ObBool argValue) => m_objSeasonTicket.SafeSetActive(argValue.Value);

    // cards are made from a template while the popup opens: subscribe on the first initialisation too
    private void Subscribe()
    {
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        m_onAttendDay ??= OnAttendDay;
        m_onAdRewarded ??= OnAdRewarded;
        m_onSeasonTicket ??= OnSeasonTicket;
        AttendanceManager.onAttendDay.Add(m_onAttendDay);
        AttendanceManager.onAdRewarded.Add(m_onAdRewarded);
        UserManager.isInSeasonTicket.AddObserver(m_onSeasonTicket, true);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (!m_bSubscribed) return;
        AttendanceManager.onAttendDay.Delete(m_onAttendDay);
        AttendanceManager.onAdRewarded.Delete(m_onAdRewarded);
        UserManager.isInSeasonTicket.DelObserver(m_onSeasonTicket);
    }
}
