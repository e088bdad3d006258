/*
 * Shows one daily mission and forwards its base claim and ad bonus claim to MissionManager.
 * Initialize writes name and rewards from the table row and stores the id; SetProgress draws
 * progress and marks from the saved record. Changes to that record come in through
 * DailyMissionSave.onChanged, and OnEnable reads it again. The season-ticket mark follows its own
 * observed value, apart from the record.
 */
using System.Globalization;
using System.Text;
using Zentho;

namespace Morvane;

/// <summary>One daily mission: name, progress, the base reward and the ad bonus with their marks, and the season-ticket mark.</summary>
public class UIDailyMissionItem : CachedComponent
{
    public const string FORMAT_PROGRESS = "{0} / {1}";
    private static readonly CompositeFormat s_formatProgress = CompositeFormat.Parse(FORMAT_PROGRESS);

    public Text? m_txtName;
    public Slider? m_sliderProgress;
    public Text? m_txtProgress;
    public UICurrency? m_uiBaseRewardMoney;
    public SceneObject[] m_objBaseRewarded = [];
    public SceneObject[] m_objBaseReadyReward = [];
    public UICurrency? m_uiAdRewardMoney;
    public SceneObject[] m_objAdRewarded = [];
    public SceneObject[] m_objAdReadyRewarded = [];
    public SceneObject? m_objSeasonTicket;
    /// <summary>
    /// 0 until Initialize has run; OnEnable skips such a row.
    /// </summary>
    public int m_iMissionID;

    private EventEx.On<DailyMissionSave>? m_onChanged;
    private EventEx.On<ObBool>? m_onSeasonTicket;

    public int missionID => m_iMissionID;

    protected override void Awake()
    {
        DailyMissionSave.onChanged.Add(m_onChanged ??= OnChangedSave);
        // The lambda is kept in a field because OnDestroy has to hand the same delegate to
        // DelObserver.
        UserManager.isInSeasonTicket.AddObserver(m_onSeasonTicket ??= v => m_objSeasonTicket.SafeSetActive(v.Value), true);
    }

    // a row built under a closed popup wakes only when first shown: it catches up with its record then
    protected override void OnEnable()
    {
        if (m_iMissionID != 0) SetProgress(MissionManager.GetDailyMissionSave(m_iMissionID, false));
    }

    protected override void OnDestroy()
    {
        DailyMissionSave.onChanged.Delete(m_onChanged);
        UserManager.isInSeasonTicket.DelObserver(m_onSeasonTicket);
    }

    private void OnChangedSave(DailyMissionSave argSave)
    {
        // The event carries any mission's record, so only the one with this row's id is drawn.
        if (argSave is not null && argSave.missionID == m_iMissionID) SetProgress(argSave);
    }

    public void Initialize(DaziDailyMission? argMission)
    {
        if (argMission is null) return;
        m_iMissionID = argMission.Key;
        m_txtName.SetLocalizedText(argMission.Name);
        if (!argMission.rewardMoney.isEmpty && m_uiBaseRewardMoney.IsAlive()) m_uiBaseRewardMoney!.SetAmount(argMission.rewardMoney);
        if (!argMission.adRewardMoney.isEmpty && m_uiAdRewardMoney.IsAlive()) m_uiAdRewardMoney!.SetAmount(argMission.adRewardMoney);
        SetProgress(MissionManager.GetDailyMissionSave(m_iMissionID, false));
    }

    /// <summary>
    /// A null record gives "0 / 0" and the state NONE, which lights none of the marks.
    /// </summary>
    public void SetProgress(DailyMissionSave? argSave)
    {
        int progress = argSave?.goalProgress ?? 0, goal = argSave?.goalCount ?? 0;
        if (m_txtProgress.IsAlive()) m_txtProgress!.text = string.Format(CultureInfo.InvariantCulture, s_formatProgress, progress, goal);
        if (m_sliderProgress.IsAlive())
        {
            // The maximum goes in first, so the value lands on the new scale.
            m_sliderProgress!.maxValue = goal;
            m_sliderProgress.value = progress;
        }
        var state = argSave?.state ?? DailyMissionSave.STATE.NONE;
        // COMPLETE lights the marks of a claimable base reward; REWARDED lights the claimed ones,
        // and the ad-ready marks too while the bonus is untaken. A null record gives NONE, so the
        // && below stops before argSave is read.
        m_objBaseReadyReward.SetActiveAll(state == DailyMissionSave.STATE.COMPLETE);
        m_objBaseRewarded.SetActiveAll(state == DailyMissionSave.STATE.REWARDED);
        m_objAdReadyRewarded.SetActiveAll(state == DailyMissionSave.STATE.REWARDED && !argSave!.isAdRewarded);
        m_objAdRewarded.SetActiveAll(false);
    }

    public void OnClickReward() => MissionManager.RequestDailyMissionReward(m_iMissionID);

    /// <summary>Called by the row's rewarded-video control once its video has paid out.</summary>
    public void OnClickWatchAd() => MissionManager.RequestDailyMissionAdReward(m_iMissionID);
}
