/*
 * Keeps the popup's texts in step with UserManager through observers added in Start and removed in
 * OnDestroy, so they follow changes whether or not the popup is open. The player level and the
 * last taken reward level arrive separately, and both lead to UpdateReward, which compares them.
 * Stage records come from StageElement.onChanged and DrawRecords, while ranks have observers of
 * their own. Opening only asks for fresh ranks.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The player's level popup: the level, the next level's stage goal, the next level reward with its claim, and
/// the top stage of each element with its leaderboard rank. Opened from anywhere by type.
/// </summary>
public class UIPlayerInfo : UIPopupGlobal<UIPlayerInfo>
{
    /// <summary>One element's record line: its top stage in a localised format and its rank.</summary>
    [Serializable]
    public class UIElementRecord
    {
        public string m_szFormat = "속성 지역 : Stage {0}";
        public Text? m_txtRecord;
        public Text? m_txtRank;

        public void SetRecord(int argStage) =>
            m_txtRecord.SetLocalizedTextFormat(argStage.ToString(CultureInfo.InvariantCulture), m_szFormat);

        /// <summary>"(rank)" while ranked, else empty.</summary>
        public void SetRank(int argRank)
        {
            // Rank 12 shows "(12)"; 0 or below clears the text.
            if (m_txtRank.IsAlive())
                m_txtRank!.text = argRank > 0 ? string.Format(CultureInfo.InvariantCulture, "({0})", argRank) : "";
        }
    }

    public Text? m_txtPlayerLevel;
    public string m_szLevelFormat = "TXT_PLAYER_LEVEL";
    public Text? m_txtDescription;
    public string m_szDescriptionFormat = "다음 레벨 : Stage {0} 돌파";
    public Text? m_txtNextReward;
    public string m_szNextRewardFormat = "Level {0} 보상";
    public UICurrency? m_uiReward;
    public SceneObject? m_objRewardReady;
    /// <summary>The claim control: it takes a tap only while the next reward's level is reached, and looks it.</summary>
    public Button? m_btnReward;
    /// <summary>
    /// Indexed by element value minus 1; GetRecord allows for a short array or an empty entry.
    /// </summary>
    public UIElementRecord?[] m_uiRecords = [];
    public UIElementRecord? m_uiTotalRecord;
    public int m_iPlayerLevel;
    public int m_iNextRewardLevel;

    /// <summary>
    /// Rank observers use the position in this array, OnStageElement the enum value minus 1. Both
    /// reach the same record only while the order here follows the enum values.
    /// </summary>
    private static readonly CharacterElement[] s_elements =
        [CharacterElement.Neutral, CharacterElement.Fire, CharacterElement.Water, CharacterElement.Wood];

    private EventEx.On<ObEncInt>? m_onPlayerLevel;
    private EventEx.On<ObEncInt>? m_onRewardLevel;
    /// <summary>
    /// One handler per entry of s_elements, so the length must grow with that array.
    /// </summary>
    private readonly EventEx.On<ObInt>?[] m_onRanks = new EventEx.On<ObInt>?[4];
    private EventEx.On<ObInt>? m_onTotalSum;
    private EventEx.On<ObInt>? m_onTotalRank;
    private EventEx.On<StageElement>? m_onStageElement;
    private EventEx.On? m_onLoadComplete;

    public int nextRewardLevel => m_iNextRewardLevel;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        UserManager.RefreshTotalStageRank();
        foreach (var element in s_elements) UserManager.GetStageElement(element).RefreshRank();
    }

    /// <summary>
    /// The shown level does not advance here; it moves when playerRewardLevel notifies
    /// OnRewardLevel.
    /// </summary>
    public void OnClickReward() => UserManager.ReqPlayerLevelReward(m_iNextRewardLevel);

    private void OnPlayerLevel(ObEncInt argLevel)
    {
        m_iPlayerLevel = argLevel.Value;
        m_txtPlayerLevel.SetLocalizedTextFormat(m_iPlayerLevel.ToString(CultureInfo.InvariantCulture), m_szLevelFormat);
        // The goal belongs to the level after the current one: at level 4 it is the stage number
        // of level 5.
        int goal = UserManager.GetStageNo(m_iPlayerLevel + 1);
        m_txtDescription.SetLocalizedTextFormat(goal.ToString(CultureInfo.InvariantCulture), m_szDescriptionFormat);
        UpdateReward();
    }

    private void OnRewardLevel(ObEncInt argTaken)
    {
        m_iNextRewardLevel = argTaken.Value + 1;
        UpdateReward();
    }

    /// <summary>
    /// Runs after either level changes, since readiness depends on both. With player level 5 and
    /// reward 3 taken, the next is 4 and can be claimed; once 5 is taken, the next is 6 and the
    /// button goes inert.
    /// </summary>
    private void UpdateReward()
    {
        m_txtNextReward.SetLocalizedTextFormat(m_iNextRewardLevel.ToString(CultureInfo.InvariantCulture), m_szNextRewardFormat);
        var row = DaziLvReward.GetDataInfinity(m_iNextRewardLevel);
        if (m_uiReward.IsAlive())
        {
            if (row is not null) m_uiReward!.SetAmount(row.reward);
            else m_uiReward!.SetAmount(CURRENCY.GOLD, 0);
        }
        bool ready = m_iPlayerLevel >= m_iNextRewardLevel;
        m_objRewardReady.SafeSetActive(ready);
        if (m_btnReward.IsAlive()) m_btnReward!.interactable = ready;
    }

    private void OnStageElement(StageElement argLine)
    {
        // Element value 1 maps to record 0; a value of 0 gives -1 and is dropped by the range
        // test.
        int index = (int)argLine.element - 1;
        if (index < 0 || index >= s_elements.Length) return;
        GetRecord(index)?.SetRecord(argLine.topStage.Value);
    }

    private UIElementRecord? GetRecord(int argIndex) => argIndex < m_uiRecords.Length ? m_uiRecords[argIndex] : null;

    /// <summary>
    /// Element ranks are not drawn here, as their observers write them.
    /// </summary>
    private void DrawRecords()
    {
        foreach (var element in s_elements) OnStageElement(UserManager.GetStageElement(element));
        m_uiTotalRecord?.SetRecord(UserManager.totalStageSum.Value);
        m_uiTotalRecord?.SetRank(UserManager.totalStageRank.Value);
    }

    protected override void Start()
    {
        // Handlers are kept in fields so that OnDestroy can remove the same delegates that were
        // added.
        m_onPlayerLevel ??= OnPlayerLevel;
        m_onRewardLevel ??= OnRewardLevel;
        m_onTotalSum ??= sum => m_uiTotalRecord?.SetRecord(sum.Value);
        m_onTotalRank ??= rank => m_uiTotalRecord?.SetRank(rank.Value);
        m_onStageElement ??= OnStageElement;
        m_onLoadComplete ??= DrawRecords;
        UserManager.playerLevel.AddObserver(m_onPlayerLevel, true);
        UserManager.playerRewardLevel.AddObserver(m_onRewardLevel, true);
        for (int i = 0; i < s_elements.Length; i++)
        {
            // The lambda needs its own copy: it would otherwise share i, which is 4 once the loop
            // ends, and every rank would miss its record.
            int index = i;
            m_onRanks[i] ??= rank => GetRecord(index)?.SetRank(rank.Value);
            UserManager.GetStageElement(s_elements[i]).rank.AddObserver(m_onRanks[i], true);
        }
        UserManager.totalStageSum.AddObserver(m_onTotalSum, true);
        UserManager.totalStageRank.AddObserver(m_onTotalRank, true);
        StageElement.onChanged.Add(m_onStageElement);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        // Loading may have finished before this Start, in which case waiting for the event alone
        // would leave the records undrawn.
        if (UserManager.isLoadCompleted) DrawRecords();
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.playerLevel.DelObserver(m_onPlayerLevel);
        UserManager.playerRewardLevel.DelObserver(m_onRewardLevel);
        for (int i = 0; i < s_elements.Length; i++) UserManager.GetStageElement(s_elements[i]).rank.DelObserver(m_onRanks[i]);
        UserManager.totalStageSum.DelObserver(m_onTotalSum);
        UserManager.totalStageRank.DelObserver(m_onTotalRank);
        StageElement.onChanged.Delete(m_onStageElement);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }
}
