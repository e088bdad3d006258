/*
 * Shows one achievement row and sends its claim to MissionManager. Initialize writes the fixed
 * parts from the table row and keeps the id and a default goal; SetProgress then draws the
 * changing parts from the saved record. The record's change event and OnEnable lead back to
 * SetProgress, so texts, bar and button are set in one place.
 */
using System.Globalization;
using System.Text;
using Zentho;

namespace Morvane;

/// <summary>One achievement: name, the current step's progress and goal, its reward and the claim button.</summary>
public class UIAchievementItem : CachedComponent
{
    public const string FORMAT_PROGRESS = "{0} / {1}";
    private static readonly CompositeFormat s_formatProgress = CompositeFormat.Parse(FORMAT_PROGRESS);

    public Text? m_txtName;
    public Slider? m_sliderProgress;
    public Text? m_txtProgress;
    public Text? m_txtProgressMax;
    public UIRewardItem? m_uiReward;
    public Button? m_btnReward;
    public int m_iAchievementID;

    private EventEx.On<AchievementSave>? m_onChanged;
    /// <summary>
    /// Goal of quest index 0, shown while the achievement has no saved record.
    /// </summary>
    private int m_iDefaultMax;

    public int achievementID => m_iAchievementID;

    public bool isRewardReady => m_btnReward.IsAlive() && m_btnReward!.interactable;

    protected override void Awake() => AchievementSave.onChanged.Add(m_onChanged ??= OnChangedSave);

    // a row built under a closed screen wakes only when first shown: it catches up with its record then
    protected override void OnEnable()
    {
        if (m_iAchievementID != 0) SetProgress(MissionManager.GetAchievementSave(m_iAchievementID, false), m_iDefaultMax);
    }

    protected override void OnDestroy() => AchievementSave.onChanged.Delete(m_onChanged);

    private void OnChangedSave(AchievementSave argSave)
    {
        // The event is shared by the rows, so other ids are dropped; the default goal of 0 goes
        // unused because argSave isn't null here.
        if (argSave is not null && argSave.missionID == m_iAchievementID) SetProgress(argSave, 0);
    }

    public void Initialize(DaziAchievement? argData)
    {
        if (argData is null) return;
        m_iAchievementID = argData.Key;
        m_txtName.SetLocalizedText(argData.Name);
        if (m_uiReward.IsAlive())
        {
            // A unit reward wins over a money reward when the table row has both.
            if (!argData.rewardUnit.isEmpty) m_uiReward!.SetReward(argData.rewardUnit);
            else m_uiReward!.SetReward(argData.rewardMoney);
        }
        m_iDefaultMax = argData.GetQuestCount(0);
        SetProgress(MissionManager.GetAchievementSave(m_iAchievementID, false), m_iDefaultMax);
    }

    /// <summary>
    /// A null record reads as progress 0 of argDefaultMax with the claim button off. A record at 3
    /// of 10 shows 3 and 10 apart when the maximum has its own text, and otherwise "3 / 10" in one
    /// text.
    /// </summary>
    public void SetProgress(AchievementSave? argSave, int argDefaultMax)
    {
        int progress = argSave?.goalProgress ?? 0, goal = argSave?.goalCount ?? argDefaultMax;
        if (m_btnReward.IsAlive()) m_btnReward!.interactable = argSave is not null && argSave.state == AchievementSave.STATE.COMPLETE;
        if (m_txtProgressMax.IsAlive())
        {
            m_txtProgressMax!.text = goal.ToString(CultureInfo.InvariantCulture);
            if (m_txtProgress.IsAlive()) m_txtProgress!.text = progress.ToString(CultureInfo.InvariantCulture);
        }
        else if (m_txtProgress.IsAlive())
        {
            m_txtProgress!.text = string.Format(CultureInfo.InvariantCulture, s_formatProgress, progress, goal);
        }
        if (m_sliderProgress.IsAlive())
        {
            // The range is set before the value, so the value is placed on the new scale and not
            // on an earlier goal's.
            m_sliderProgress!.minValue = 0;
            m_sliderProgress.maxValue = goal;
            m_sliderProgress.value = progress;
        }
    }

    public void OnClickReward() => MissionManager.RequestAchievementReward(m_iAchievementID);
}
