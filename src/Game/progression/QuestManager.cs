/*
 * Counts what the player does and turns the counts into claimable quest steps. Static counters
 * hold the saved numbers; the scene instance holds the quest list, subscribes the static handlers
 * to the game's events in Awake and checks for a new day in FixedUpdate. A claim goes from
 * CompleteQuest through Quest.IsCanCompleteQuest to TryClaimCounter, which picks the counter for
 * the quest's purpose and kind, and then stores the next step in the quest record. Quests keep no
 * step of their own: they read it from that record by ID, so record and counters together are the
 * whole progress.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's quests: daily and achievement ladders whose steps pay gems, read from the lobby's saved
/// counters and the player's top stage. The quest list comes with the scene; the daily part resets on a new
/// local date.
/// </summary>
public class QuestManager : StaticComponent<QuestManager>
{
    private const int CONFLICT_LATEST = 0;
    public const string REWARD_TITLE = "Quest Reward";

    private static CloudObEncInt s_iMergeCount = null!;
    private static CloudObEncInt s_iBuyHeroCount = null!;
    private static CloudObEncInt s_iPlayCount = null!;
    private static CloudObEncInt s_iMonsterKillCount = null!;
    private static CloudObEncInt s_iWatchRvCount = null!;
    private static CloudObEncInt s_iBoxOpenCount = null!;
    private static CloudObEncInt s_iSpeedUpCount = null!;
    /// <summary>
    /// All-time number of daily quest steps claimed, raised in CompleteQuest; the field with the
    /// doubled "Daily" is today's share of it.
    /// </summary>
    private static CloudObEncInt s_iDailyMissionCompleteCount = null!;
    /// <summary>
    /// This and the next three are today's counts. CountOne raises each together with its all-time
    /// partner, and ClearDailyRecord sets only these back to 0.
    /// </summary>
    private static CloudObEncInt s_iDailyMergeCount = null!;
    private static CloudObEncInt s_iDailyPlayCount = null!;
    private static CloudObEncInt s_iDailyWatchRvCount = null!;
    private static CloudObEncInt s_iDailyDailyMissionCompleteCount = null!;
    // the local date of the last reset as yyyymmdd; a day of the month alone would miss a reset a month later
    private static CloudObEncInt s_iDay = null!;
    private static CloudData<QuestRecord> s_questRecord = null!;

    public static EventEx.Type onCompleteQuest;
    public static EventEx.Type onChangeQuestValue;

    /// <summary>Every quest of the lobby, set with the scene.</summary>
    public Quest[] Quests = [];

    /// <summary>
    /// Filled once in Awake from Quests, without the null entries. Lookups by ID go through this
    /// list, so they find nothing before Awake has run.
    /// </summary>
    private readonly List<Quest> m_listAll = [];
    private readonly List<Quest> m_listDaily = [];
    private readonly List<Quest> m_listAchievement = [];
    /// <summary>
    /// The four delegates are kept so that OnDestroy removes the same instances that Awake added.
    /// </summary>
    private EventEx.On? m_onStartGame;
    private EventEx.On? m_onRewardComplete;
    private EventEx.On? m_onMerge;
    private EventEx.On? m_onKill;

    static QuestManager()
    {
        // The counters must exist before any static member is used. ResetStatics later replaces
        // them through the same method.
        CreateValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    public static QuestRecord QuestRecord
    {
        get
        {
            // The record starts out null, so the first access creates it and stores it back; later
            // step changes then land in the object that gets saved.
            if (s_questRecord.value is null) s_questRecord.value = new QuestRecord();
            return s_questRecord.value;
        }
    }

    public static int MergeCount => s_iMergeCount.value;
    public static int PlayCount => s_iPlayCount.value;
    public static int WatchRvCount => s_iWatchRvCount.value;
    public static int MonsterKillCount => s_iMonsterKillCount.value;
    public static int DailyMergeCount => s_iDailyMergeCount.value;
    public static int DailyPlayCount => s_iDailyPlayCount.value;
    public static int DailyWatchRvCount => s_iDailyWatchRvCount.value;
    public static int DailyMissionCompleteCount => s_iDailyMissionCompleteCount.value;
    public static int DailyDailyMissionCompleteCount => s_iDailyDailyMissionCompleteCount.value;
    public static int QuestDay => s_iDay.value;

    /// <summary>
    /// Steps are changed inside the record object without assigning the record's value again, so
    /// whoever changes one has to ask for the save here.
    /// </summary>
    public static void SaveQuestRecord()
    {
        s_questRecord.SaveLocal();
        CloudManager.SaveLocal();
    }

    /// <summary>
    /// The daily flag counts only when the quest gets its first entry; an existing entry keeps its
    /// flag, and that flag decides whether a new day sets the step back to 0.
    /// </summary>
    public static void SaveQuestStep(int argID, int argStep, bool argIsDaily)
    {
        QuestRecord.SaveQuestStep(argID, argStep, argIsDaily);
        SaveQuestRecord();
    }

    /// <summary>
    /// A quest without an entry is at step 0, so a new quest needs no setup in the save.
    /// </summary>
    public static int LoadQuestStep(int argID) => QuestRecord.LoadQuestStep(argID);

    /// <summary>The whole local date as one number (yyyymmdd).</summary>
    public static int ToDayNumber(DateTime argLocal) => argLocal.Year * 10000 + argLocal.Month * 100 + argLocal.Day;

    /// <summary>
    /// Hands out the live lists, not copies: a later MakeSortedList reorders what the caller holds.
    /// Kinds other than the two give null.
    /// </summary>
    public List<Quest>? GetQuestList(QuestKind argKind) => argKind switch
    {
        QuestKind.Daily => m_listDaily,
        QuestKind.Achievement => m_listAchievement,
        _ => null,
    };

    /// <summary>
    /// The first match wins. IDs must be unique, as the saved step is also found by ID and two
    /// quests sharing one would share their progress.
    /// </summary>
    public Quest? GetQuestByID(int argID)
    {
        foreach (var q in m_listAll)
            if (q.ID == argID) return q;
        return null;
    }

    public bool IsCompleteQuest(int argQuestID) => GetQuestByID(argQuestID)?.IsCompleteQuest() ?? false;

    public bool IsReadyComplete(QuestKind argKind)
    {
        foreach (var q in Quests)
        {
            // QuestKind.Count serves here as "any kind". The scene array may hold empty entries,
            // which are skipped.
            if (q is null || (argKind != QuestKind.Count && q.Kind != argKind)) continue;
            if (q.IsCanCompleteQuest()) return true;
        }
        return false;
    }

    public void MakeSortedList()
    {
        m_listDaily.Sort(Sorter.SortQuestAscending);
        m_listAchievement.Sort(Sorter.SortQuestAscending);
    }

    public float GetQuestStepProgressRate(int argQuestID)
    {
        var q = GetQuestByID(argQuestID);
        // An unknown or fully claimed quest shows 0; the check also has to come before
        // CurrentTarget, which has no step to read once the ladder is done.
        if (q is null || q.IsCompleteQuest()) return 0f;
        if (!TryProgressCounter(q, out int counter)) return 0f;
        int target = q.CurrentTarget;
        // With 30 of 40 the rate is 0.75, and 55 of 40 stays at 1. The comparison comes first, so
        // a target of 0 gives 1 instead of dividing by 0.
        return counter >= target ? 1f : (float)counter / target;
    }

    public bool GetQuestStepProgress(int argQuestID, ref int curValue, ref int completeValue)
    {
        var q = GetQuestByID(argQuestID);
        if (q is null || q.IsCompleteQuest()) return false;
        // These purposes return true but leave both ref arguments as the caller set them.
        if (q.PurposeKind is QuestPurposeKind.BuyHeroCount or QuestPurposeKind.BoxOpenCount or QuestPurposeKind.SpeedUpCount) return true;
        int target = q.CurrentTarget;
        completeValue = target;
        // The shown count stops at the target, so 55 of 40 reads 40 of 40. Without a progress
        // counter only completeValue is written and curValue keeps the caller's number.
        if (TryProgressCounter(q, out int counter)) curValue = Math.Min(counter, target);
        return true;
    }

    /// <summary>Pays the current step of a claimable quest in gems, shows the notice and stores the next step.</summary>
    public void CompleteQuest(int argID)
    {
        var q = GetQuestByID(argID);
        // The claim is checked again here, whatever the caller showed. It also guarantees that the
        // step indexes an existing row below.
        if (q is null || !q.IsCanCompleteQuest()) return;
        // Read before SaveQuestStep: Step comes straight from the record, so afterwards the same
        // expression would point at the next row.
        int reward = q.QuestValues[q.Step].RewardValue;
        UserManager.AddMoney(CURRENCY.GEM, reward, null);
        // The notice is optional; without a lobby scene the gems are still paid and the step still
        // moves on.
        LobbyScene.instance?.UIRewardNotice_?.Open(REWARD_TITLE, CURRENCY.GEM, reward);
        // Only the step moves, the counter is not reduced. Targets are therefore totals: with
        // steps of 10 and 20, a count of 12 claims the first, and the second needs 8 more, not 20.
        SaveQuestStep(q.ID, q.Step + 1, q.Kind == QuestKind.Daily);
        // A claimed daily step is itself progress for the quests that count completed daily
        // missions.
        if (q.Kind == QuestKind.Daily) CountOne(s_iDailyMissionCompleteCount, s_iDailyDailyMissionCompleteCount);
        onCompleteQuest.Call();
    }

    /// <summary>Clears the daily counters and steps and writes the record with the stored day.</summary>
    public static void ClearDailyRecord()
    {
        s_iDailyMergeCount.SetValue(0);
        s_iDailyPlayCount.SetValue(0);
        s_iDailyWatchRvCount.SetValue(0);
        s_iDailyDailyMissionCompleteCount.SetValue(0);
        // Only entries flagged daily go back to 0; achievement steps and the all-time counters are
        // kept.
        QuestRecord.ClearQuestStep();
        // saved now: a quit that never comes (a crash) must not bring yesterday's steps back
        SaveQuestRecord();
        onChangeQuestValue.Call();
    }

    /// <summary>Resets the daily part when the local date differs from the stored one.</summary>
    public static bool CheckDailyReset(DateTime argLocalNow)
    {
        int today = ToDayNumber(argLocalNow);
        // Any difference counts, so a clock set back to an earlier date resets too. On the same
        // day this returns at once, which lets FixedUpdate call it on every tick.
        if (s_iDay.value == today) return false;
        // The day is stored before the clearing, because ClearDailyRecord saves and the new day
        // should be in place by then.
        s_iDay.SetValue(today);
        ClearDailyRecord();
        return true;
    }

    public static void OnStartGame()
    {
        CountOne(s_iPlayCount, s_iDailyPlayCount);
        onChangeQuestValue.Call();
    }

    public static void OnRewardComplete()
    {
        CountOne(s_iWatchRvCount, s_iDailyWatchRvCount);
        onChangeQuestValue.Call();
    }

    public static void OnMergeCharacter()
    {
        CountOne(s_iMergeCount, s_iDailyMergeCount);
        onChangeQuestValue.Call();
    }

    // one more on the all-time counter and on today's
    private static void CountOne(CloudObEncInt argTotal, CloudObEncInt argToday)
    {
        argTotal.SetValue(argTotal.value + 1);
        argToday.SetValue(argToday.value + 1);
    }

    /// <summary>
    /// Has no daily partner and raises no onChangeQuestValue, so a kill alone does not notify that
    /// event's listeners.
    /// </summary>
    public static void OnIncreaseKillCount() => s_iMonsterKillCount.SetValue(s_iMonsterKillCount.value + 1);

    /// <summary>The counter a quest is claimed against; false for a purpose or kind that never claims.</summary>
    internal static bool TryClaimCounter(Quest argQuest, out int counter)
    {
        counter = 0;
        bool daily = argQuest.Kind == QuestKind.Daily, achievement = argQuest.Kind == QuestKind.Achievement;
        switch (argQuest.PurposeKind)
        {
            // Purposes with a daily and an all-time counter choose by kind; any other kind falls
            // through to false.
            case QuestPurposeKind.MergeHeroCount when daily: counter = s_iDailyMergeCount.value; return true;
            case QuestPurposeKind.MergeHeroCount when achievement: counter = s_iMergeCount.value; return true;
            case QuestPurposeKind.BuyHeroCount: counter = s_iBuyHeroCount.value; return true;
            case QuestPurposeKind.PlayCount when daily: counter = s_iDailyPlayCount.value; return true;
            case QuestPurposeKind.PlayCount when achievement: counter = s_iPlayCount.value; return true;
            // Purposes without a kind check read one lasting value, which a new day does not
            // clear, even for a daily quest.
            case QuestPurposeKind.TopStage: counter = UserManager.topStage.Value; return true;
            case QuestPurposeKind.MonsterKillCount: counter = s_iMonsterKillCount.value; return true;
            case QuestPurposeKind.WatchRvCount when daily: counter = s_iDailyWatchRvCount.value; return true;
            case QuestPurposeKind.WatchRvCount when achievement: counter = s_iWatchRvCount.value; return true;
            case QuestPurposeKind.BoxOpenCount: counter = s_iBoxOpenCount.value; return true;
            case QuestPurposeKind.SpeedUpCount: counter = s_iSpeedUpCount.value; return true;
            case QuestPurposeKind.DailyMissionCompleteCount when daily: counter = s_iDailyDailyMissionCompleteCount.value; return true;
            case QuestPurposeKind.DailyMissionCompleteCount when achievement: counter = s_iDailyMissionCompleteCount.value; return true;
            default: return false;
        }
    }

    // the cells of the counter table that also show progress
    private static bool TryProgressCounter(Quest argQuest, out int counter)
    {
        counter = 0;
        switch (argQuest.PurposeKind)
        {
            case QuestPurposeKind.MergeHeroCount:
            case QuestPurposeKind.PlayCount:
            case QuestPurposeKind.WatchRvCount:
            case QuestPurposeKind.DailyMissionCompleteCount:
                // Reads through TryClaimCounter, so the progress shown and the claim check use the
                // same number.
                return argQuest.Kind is QuestKind.Daily or QuestKind.Achievement && TryClaimCounter(argQuest, out counter);
            case QuestPurposeKind.TopStage:
            case QuestPurposeKind.MonsterKillCount:
                // Progress is narrower than claiming here: a daily quest with these purposes can
                // be claimed but reports no counter.
                return argQuest.Kind == QuestKind.Achievement && TryClaimCounter(argQuest, out counter);
            default:
                return false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Quests has to be filled before Awake; entries added later reach IsReadyComplete, which
        // walks the array, but not the lists.
        foreach (var q in Quests)
        {
            if (q is null) continue;
            m_listAll.Add(q);
            if (q.Kind == QuestKind.Daily) m_listDaily.Add(q);
            else if (q.Kind == QuestKind.Achievement) m_listAchievement.Add(q);
        }
        GameScene.onStartGame.Add(m_onStartGame ??= OnStartGame);
        UIButtonRV.onRewardComplete.Add(m_onRewardComplete ??= OnRewardComplete);
        UICharacterSlots.onMergeCharacter.Add(m_onMerge ??= OnMergeCharacter);
        WaveManager.onIncreaseKillCount.Add(m_onKill ??= OnIncreaseKillCount);
    }

    protected override void FixedUpdate()
    {
        // Before the saved data is loaded the stored day is not yet the player's, and comparing it
        // could clear daily progress that is still valid.
        if (!CloudManager.isDataLoaded) return;
        CheckDailyReset(TimeManager.LocalNow);
        // The debug key clears the daily part without touching the stored day.
        if (LobbyDebugKeys.isEnabled && Input.GetKeyDown(KeyCode.S)) ClearDailyRecord();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onStartGame.Delete(m_onStartGame);
        UIButtonRV.onRewardComplete.Delete(m_onRewardComplete);
        UICharacterSlots.onMergeCharacter.Delete(m_onMerge);
        WaveManager.onIncreaseKillCount.Delete(m_onKill);
    }

    private static void ResetStatics()
    {
        // The old values are disposed before CreateValues makes new ones under the same keys. A
        // new counter has to be added both here and there.
        foreach (var c in new[] { s_iMergeCount, s_iBuyHeroCount, s_iPlayCount, s_iMonsterKillCount, s_iWatchRvCount, s_iBoxOpenCount, s_iSpeedUpCount,
                     s_iDailyMissionCompleteCount, s_iDailyMergeCount, s_iDailyPlayCount, s_iDailyWatchRvCount, s_iDailyDailyMissionCompleteCount, s_iDay })
            c.Dispose();
        s_questRecord.Dispose();
        CreateValues();
        onCompleteQuest.DeleteAll();
        onChangeQuestValue.DeleteAll();
    }

    /// <summary>
    /// The strings are the save keys. Changing one would leave the stored progress behind under the
    /// old key.
    /// </summary>
    private static void CreateValues()
    {
        s_iMergeCount = NewCounter("CLOUD_MERGE_COUNT");
        s_iBuyHeroCount = NewCounter("CLOUD_BUY_HERO_COUNT");
        s_iPlayCount = NewCounter("CLOUD_PLAY_COUNT");
        s_iMonsterKillCount = NewCounter("CLOUD_MONSTER_KILL_COUNT");
        s_iWatchRvCount = NewCounter("CLOUD_WATCH_RV_COUNT");
        s_iBoxOpenCount = NewCounter("CLOUD_BOX_OPEN_COUNT");
        s_iSpeedUpCount = NewCounter("CLOUD_SPEED_UP_COUNT");
        s_iDailyMissionCompleteCount = NewCounter("CLOUD_DAILY_MISSION_COMPLETE_COUNT");
        s_iDailyMergeCount = NewCounter("CLOUD_MERGE_DAILY_COUNT");
        s_iDailyPlayCount = NewCounter("CLOUD_PLAY_DAILY_COUNT");
        s_iDailyWatchRvCount = NewCounter("CLOUD_WATCH_RV_DAILY_COUNT");
        s_iDailyDailyMissionCompleteCount = NewCounter("CLOUD_DAILY_MISSION_COMPLETE_DAILY_COUNT");
        s_iDay = NewCounter("CLOUD_QUEST_DAY");
        s_questRecord = NewRecord();
    }

    private static CloudObEncInt NewCounter(string argKey) => new(argKey, CONFLICT_LATEST, 0, 0);

    private static CloudData<QuestRecord> NewRecord() => new("CLOUD_QUEST_RECORD", CONFLICT_LATEST, null, null);

    public enum QuestKind
    {
        Daily = 0,
        Achievement = 1,
        /// <summary>
        /// Not a kind of quest: the number of kinds, also passed to IsReadyComplete to ask about
        /// all of them.
        /// </summary>
        Count = 2,
    }

    public enum QuestPurposeKind
    {
        MergeHeroCount = 0,
        BuyHeroCount = 1,
        PlayCount = 2,
        TopStage = 3,
        MonsterKillCount = 4,
        WatchRvCount = 5,
        BoxOpenCount = 6,
        SpeedUpCount = 7,
        DailyMissionCompleteCount = 8,
    }

    /// <summary>One quest: a ladder of steps, its claimed step read from the quest record.</summary>
    [Serializable]
    public class Quest
    {
        /// <summary>
        /// Key of the saved step; giving a quest another ID makes it read another entry, or start
        /// again at step 0.
        /// </summary>
        public int ID = 1;
        public string Name = "";
        public QuestKind Kind;
        public QuestPurposeKind PurposeKind;
        public QuestValues[] QuestValues = [];

        public int Count { get; set; }

        /// <summary>
        /// Number of steps already claimed, and so the index of the current row. Looked up in the
        /// record at each read.
        /// </summary>
        public int Step => LoadQuestStep(ID);

        /// <summary>
        /// Valid only while IsCompleteQuest is false; past the last row the index is out of range.
        /// </summary>
        internal int CurrentTarget => QuestValues[Step].CompleteValue;

        /// <summary>
        /// With three rows, steps 0 to 2 are open and step 3 is complete. A quest without rows is
        /// complete from the start.
        /// </summary>
        public bool IsCompleteQuest() => Step >= QuestValues.Length;

        /// <summary>
        /// The order matters: the completeness check guards CurrentTarget, and a quest without a
        /// claim counter stops before the comparison.
        /// </summary>
        public bool IsCanCompleteQuest() => !IsCompleteQuest() && TryClaimCounter(this, out int counter) && counter >= CurrentTarget;
    }

    [Serializable]
    public class QuestValues
    {
        /// <summary>
        /// The counter total at which the step can be claimed, not the amount to add since the
        /// previous step.
        /// </summary>
        public int CompleteValue = 1;
        public int RewardValue = 1;
    }
}
