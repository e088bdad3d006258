using Zentho;

namespace Morvane;

/// <summary>
/// The player's progress on four reward tracks: daily missions (reset every local day), guide missions (the
/// tutorial chain), achievements (goals that grow after each claim) and unit collections (level and evolve
/// milestones per character). All state is static; the component drives the per-frame upkeep, holds the event
/// subscriptions and writes the changed collections once per frame. The rules are split over the partial files:
/// saves and counters here, progress by quest type and the claims beside it.
/// </summary>
public partial class MissionManager : CachedComponent
{
    public const string KEY_DAILY_MISSION_SAVES = "CLOUD_MISSION_SAVES";
    public const string KEY_GUIDE_MISSION_SAVES = "CLOUD_GUIDE_MISSION_SAVES";
    public const string KEY_ACHIEVEMENT_SAVES = "CLOUD_ACHIEVEMENT_SAVES";
    public const string KEY_UNIT_LEVELUP_SAVES = "CLOUD_UNIT_LEVELUP_SAVES";
    public const string KEY_UNIT_EVOLVE_SAVES = "CLOUD_UNIT_EVOLVE_SAVES";

    private const int CONFLICT_LATEST = 0;

    private static CloudData<Dictionary<int, DailyMissionSave>> s_dailyMissionSaves = null!;
    private static CloudData<Dictionary<int, GuideMissionSave>> s_guideMissionSaves = null!;
    private static CloudData<Dictionary<int, AchievementSave>> s_achievementSaves = null!;
    private static CloudData<Dictionary<int, UnitCollectionSave>> s_unitLevelUpSaves = null!;
    private static CloudData<Dictionary<int, UnitCollectionSave>> s_unitEvolveSaves = null!;
    private static readonly List<CloudValue> s_ownValues = [];

    private static EventEx.Value<int> s_iCompleteDailyMissionCount;
    private static EventEx.Value<int> s_iRewardedDailyMissionCount;
    private static EventEx.Value<int> s_iCompleteAchievementCount;
    private static EventEx.Value<int> s_iCompleteHeroCollectionCount;
    private static EventEx.Value<int> s_iCompleteUnitCollectionCount;

    // the live component, which writes the changed collections at the end of its frame
    private static MissionManager? s_instance;
    private static SAVE_TRACK s_eDirty;
    // reused by the daily upkeep; only ever filled when a record was deleted
    private static List<int>? s_listDeleted;

    public static EventEx.Type<IUnitInstance> onUnitRewaraded;
    public static EventEx.Type<DailyMissionSave?> onDailyMissionRewarded;
    public static EventEx.Type<DailyMissionSave?> onDailyMissionAdRewarded;
    public static EventEx.Type<GuideMissionSave?> onGuideMissionRewarded;
    public static EventEx.Type<AchievementSave?> onAchievementRewarded;

    /// <summary>Raised with every money and unit amount of an all-at-once achievement claim.</summary>
    public static EventEx.Type<List<CurrencyAmount>?, List<UnitAmount>?> onAchievementRewardedAll;

    /// <summary>Raised with the collection record and the amount it paid.</summary>
    public static EventEx.Type<UnitCollectionSave?, CurrencyAmount> onUnitCollectionRewarded;

    public bool m_bInitialized;

    [Flags]
    private enum SAVE_TRACK
    {
        NONE = 0,
        DAILY = 1,
        GUIDE = 2,
        ACHIEVEMENT = 4,
        UNIT_LEVEL_UP = 8,
        UNIT_EVOLVE = 16,
    }

    static MissionManager()
    {
        CreateValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    private static void CreateValues()
    {
        for (int i = 0; i < s_ownValues.Count; i++) s_ownValues[i].Dispose();
        s_ownValues.Clear();
        s_dailyMissionSaves = NewSaves<DailyMissionSave>(KEY_DAILY_MISSION_SAVES);
        s_guideMissionSaves = NewSaves<GuideMissionSave>(KEY_GUIDE_MISSION_SAVES);
        s_achievementSaves = NewSaves<AchievementSave>(KEY_ACHIEVEMENT_SAVES);
        s_unitLevelUpSaves = NewSaves<UnitCollectionSave>(KEY_UNIT_LEVELUP_SAVES);
        s_unitEvolveSaves = NewSaves<UnitCollectionSave>(KEY_UNIT_EVOLVE_SAVES);
    }

    private static CloudData<Dictionary<int, T>> NewSaves<T>(string argKey) where T : class
    {
        var data = new CloudData<Dictionary<int, T>>(argKey, CONFLICT_LATEST, [], []);
        data.value ??= [];
        s_ownValues.Add(data);
        return data;
    }

    private static void ResetStatics()
    {
        CreateValues();
        s_iCompleteDailyMissionCount = new EventEx.Value<int>(0);
        s_iRewardedDailyMissionCount = new EventEx.Value<int>(0);
        s_iCompleteAchievementCount = new EventEx.Value<int>(0);
        s_iCompleteHeroCollectionCount = new EventEx.Value<int>(0);
        s_iCompleteUnitCollectionCount = new EventEx.Value<int>(0);
        s_instance = null;
        s_eDirty = SAVE_TRACK.NONE;
        s_listDeleted = null;
        onUnitRewaraded.DeleteAll();
        onDailyMissionRewarded.DeleteAll();
        onDailyMissionAdRewarded.DeleteAll();
        onGuideMissionRewarded.DeleteAll();
        onAchievementRewarded.DeleteAll();
        onAchievementRewardedAll.DeleteAll();
        onUnitCollectionRewarded.DeleteAll();
    }

    // ---- the live collections (a cloud pull replaces them, so they are read through the holder each time) ----
    public static Dictionary<int, DailyMissionSave> dailyMissionSaves => s_dailyMissionSaves.value ??= [];

    public static Dictionary<int, GuideMissionSave> guideMissionSaves => s_guideMissionSaves.value ??= [];

    public static Dictionary<int, AchievementSave> achievementSaves => s_achievementSaves.value ??= [];

    public static Dictionary<int, UnitCollectionSave> unitLevelUpSaves => s_unitLevelUpSaves.value ??= [];

    public static Dictionary<int, UnitCollectionSave> unitEvolveSaves => s_unitEvolveSaves.value ??= [];

    // ---- counters ----
    public static int completeDailyMissionCount => s_iCompleteDailyMissionCount.value;

    public static int rewardedDailyMissionCount => s_iRewardedDailyMissionCount.value;

    public static int completeAchievementCount => s_iCompleteAchievementCount.value;

    public static int completeHeroCollectionCount => s_iCompleteHeroCollectionCount.value;

    public static int completeUnitCollectionCount => s_iCompleteUnitCollectionCount.value;

    public static void SubscribeCompleteDailyMissionCount(EventEx.On<int>? onChanged, bool bCallbackNow) => s_iCompleteDailyMissionCount.AddObserver(onChanged, bCallbackNow);

    public static void UnsubscribeCompleteDailyMissionCount(EventEx.On<int>? onChanged) => s_iCompleteDailyMissionCount.DelObserver(onChanged);

    public static void SubscribeRewardedDailyMissionCount(EventEx.On<int>? onChanged, bool bCallbackNow) => s_iRewardedDailyMissionCount.AddObserver(onChanged, bCallbackNow);

    public static void UnsubscribeRewardedDailyMissionCount(EventEx.On<int>? onChanged) => s_iRewardedDailyMissionCount.DelObserver(onChanged);

    public static void SubscribeCompleteAchievementCount(EventEx.On<int>? onChanged, bool bCallbackNow) => s_iCompleteAchievementCount.AddObserver(onChanged, bCallbackNow);

    public static void UnsubscribeCompleteAchievementCount(EventEx.On<int>? onChanged) => s_iCompleteAchievementCount.DelObserver(onChanged);

    public static void SubscribeCompleteHeroCollectionCount(EventEx.On<int>? onChanged, bool bCallbackNow) => s_iCompleteHeroCollectionCount.AddObserver(onChanged, bCallbackNow);

    public static void UnsubscribeCompleteHeroCollectionCount(EventEx.On<int>? onChanged) => s_iCompleteHeroCollectionCount.DelObserver(onChanged);

    public static void SubscribeCompleteUnitCollectionCount(EventEx.On<int>? onChanged, bool bCallbackNow) => s_iCompleteUnitCollectionCount.AddObserver(onChanged, bCallbackNow);

    public static void UnsubscribeCompleteUnitCollectionCount(EventEx.On<int>? onChanged) => s_iCompleteUnitCollectionCount.DelObserver(onChanged);

    // ---- lookups ----
    public static DailyMissionSave? GetDailyMissionSave(int iMissionID, bool bCreate)
    {
        var row = DaziDailyMission.GetData(iMissionID);
        return row is null ? null : GetDailyMissionSave(row, bCreate);
    }

    public static DailyMissionSave? GetDailyMissionSave(DaziDailyMission? newData, bool bCreate)
    {
        if (newData is null) return null;
        var saves = dailyMissionSaves;
        if (saves.TryGetValue(newData.Key, out var save)) return save;
        if (!bCreate) return null;
        save = new DailyMissionSave(newData.Key, newData.QuestCount);
        saves[newData.Key] = save;
        return save;
    }

    public static AchievementSave? GetAchievementSave(int iMissionID, bool bCreate)
    {
        var row = DaziAchievement.GetData(iMissionID);
        return row is null ? null : GetAchievementSave(row, bCreate);
    }

    public static AchievementSave? GetAchievementSave(DaziAchievement? newData, bool bCreate)
    {
        if (newData is null) return null;
        var saves = achievementSaves;
        if (saves.TryGetValue(newData.Key, out var save)) return save;
        if (!bCreate) return null;
        save = new AchievementSave(newData.Key, newData.QuestCount_Base);
        saves[newData.Key] = save;
        return save;
    }

    public static GuideMissionSave? GetGuideMissionSave(int iMissionID, bool bCreate)
    {
        var row = DaziGuideMission.GetData(iMissionID);
        return row is null ? null : GetGuideMissionSave(row, bCreate);
    }

    /// <summary>An existing record takes the row's current goal first, so a changed table counts from the next lookup.</summary>
    public static GuideMissionSave? GetGuideMissionSave(DaziGuideMission? newData, bool bCreate)
    {
        if (newData is null) return null;
        var saves = guideMissionSaves;
        if (saves.TryGetValue(newData.Key, out var save))
        {
            save.ChangeGoalCount(newData.QuestCount);
            return save;
        }
        if (!bCreate) return null;
        save = new GuideMissionSave(newData.Key, newData.QuestCount);
        saves[newData.Key] = save;
        return save;
    }

    public static UnitCollectionSave? GetUnitLevelUpSave(int argCharID) => unitLevelUpSaves.TryGetValue(argCharID, out var s) ? s : null;

    public static UnitCollectionSave? GetUnitEvolveSave(int argCharID) => unitEvolveSaves.TryGetValue(argCharID, out var s) ? s : null;

    /// <summary>The record of a character's level-up or evolve track; never created here.</summary>
    public static UnitCollectionSave? GetUnitCollectionSave(int argCharID, UnitCollectionSave.TYPE argType) => argType switch
    {
        UnitCollectionSave.TYPE.LEVEL_UP => GetUnitLevelUpSave(argCharID),
        UnitCollectionSave.TYPE.EVOLVE => GetUnitEvolveSave(argCharID),
        _ => null,
    };

    // ---- upkeep and recounts ----

    /// <summary>The daily reset of every record, removal of records whose row is gone, and the two daily counters.</summary>
    public static void UpdateDailyMissionSaves()
    {
        var saves = dailyMissionSaves;
        int complete = 0, rewarded = 0;
        s_listDeleted?.Clear();
        foreach (var pair in saves)
        {
            var save = pair.Value;
            save.UpdateMission();
            if (save.isDeleted)
            {
                (s_listDeleted ??= []).Add(pair.Key);
                continue;
            }
            var state = save.state;
            if (state == DailyMissionSave.STATE.COMPLETE) complete++;
            else if (state == DailyMissionSave.STATE.REWARDED) rewarded++;
        }
        s_iCompleteDailyMissionCount.value = complete;
        s_iRewardedDailyMissionCount.value = rewarded;
        if (s_listDeleted is null || s_listDeleted.Count == 0) return;
        for (int i = 0; i < s_listDeleted.Count; i++) saves.Remove(s_listDeleted[i]);
        s_listDeleted.Clear();
        s_dailyMissionSaves.SaveLocal();
    }

    public static void UpdateAchievementSaves()
    {
        int complete = 0;
        foreach (var pair in achievementSaves)
            if (pair.Value.state == AchievementSave.STATE.COMPLETE) complete++;
        s_iCompleteAchievementCount.value = complete;
    }

    /// <summary>Claimable collection milestones, split by whether the character is a hero; records without a row are skipped.</summary>
    public static void UpdateUnitCollectionSaves()
    {
        int heroes = 0, units = 0;
        CountCollection(unitLevelUpSaves, ref heroes, ref units);
        CountCollection(unitEvolveSaves, ref heroes, ref units);
        s_iCompleteUnitCollectionCount.value = units;
        s_iCompleteHeroCollectionCount.value = heroes;
    }

    private static void CountCollection(Dictionary<int, UnitCollectionSave> argSaves, ref int heroes, ref int units)
    {
        foreach (var pair in argSaves)
        {
            var save = pair.Value;
            if (save.state != UnitCollectionSave.STATE.COMPLETE) continue;
            var row = Unit.GetCharacterData(save.missionID);
            if (row is null) continue;
            if (row is DaziCharHero) heroes++;
            else units++;
        }
    }

    // ---- writing ----

    // changes of one frame are written together at its end: auto play raises several events a second, and
    // each write encrypts the whole collection; without a live component (tests, tools) the write is at once
    private static void MarkChanged(SAVE_TRACK argTrack)
    {
        if (s_instance.IsAlive()) s_eDirty |= argTrack;
        else Write(argTrack);
    }

    /// <summary>Writes every collection changed since the last write; run at the end of each frame and at quit.</summary>
    public static void WriteChanged()
    {
        var dirty = s_eDirty;
        s_eDirty = SAVE_TRACK.NONE;
        if (dirty != SAVE_TRACK.NONE) Write(dirty);
    }

    /// <summary>True while some change waits for the end of the frame.</summary>
    public static bool hasUnwrittenChanges => s_eDirty != SAVE_TRACK.NONE;

    private static void Write(SAVE_TRACK argTracks)
    {
        if ((argTracks & SAVE_TRACK.DAILY) != 0) s_dailyMissionSaves.SaveLocal();
        if ((argTracks & SAVE_TRACK.GUIDE) != 0) s_guideMissionSaves.SaveLocal();
        if ((argTracks & SAVE_TRACK.ACHIEVEMENT) != 0) s_achievementSaves.SaveLocal();
        if ((argTracks & SAVE_TRACK.UNIT_LEVEL_UP) != 0) s_unitLevelUpSaves.SaveLocal();
        if ((argTracks & SAVE_TRACK.UNIT_EVOLVE) != 0) s_unitEvolveSaves.SaveLocal();
    }

    // ---- hooks ----

    protected override void Awake()
    {
        base.Awake();
        s_instance = this;
    }

    protected override void Start()
    {
        Subscribe();
        UserManager.onLoadComplete.Add(s_onLoadComplete);
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    private static readonly EventEx.On s_onLoadComplete = OnLoadCompleteStatic;

    private static void OnLoadCompleteStatic()
    {
        if (s_instance.IsAlive()) s_instance!.OnLoadComplete();
    }

    /// <summary>Starts the upkeep, re-sends the stage lines' first clears and catches the collections up with the owned units.</summary>
    public void OnLoadComplete()
    {
        m_bInitialized = true;
        OnStageFirstClear(UserManager.GetStageElement(CharacterElement.None));
        OnStageFirstClear(UserManager.GetStageElement(CharacterElement.Fire));
        OnStageFirstClear(UserManager.GetStageElement(CharacterElement.Water));
        OnStageFirstClear(UserManager.GetStageElement(CharacterElement.Wood));
        InitUnitCollection();
    }

    private static void InitUnitCollection()
    {
        foreach (var hero in UserManager.heroes.Values)
        {
            SetUnitCollectionLevelUp(hero.characterID, hero.level);
            SetUnitCollectionEvolve(hero.characterID, hero.evolveGrade);
        }
        foreach (var unit in UserManager.units.Values) SetUnitCollectionLevelUp(unit.characterID, unit.level);
        UpdateUnitCollectionSaves();
    }

    protected override void Update()
    {
        if (!m_bInitialized) return;
        UpdateDailyMissionSaves();
        UpdateAchievementSaves();
    }

    protected override void LateUpdate() => WriteChanged();

    protected override void OnApplicationQuit() => WriteChanged();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        WriteChanged();
        Unsubscribe();
        UserManager.onLoadComplete.Delete(s_onLoadComplete);
        if (s_instance == this) s_instance = null;
    }
}
