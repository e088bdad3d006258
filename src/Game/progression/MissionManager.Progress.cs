/*
 * Feeds game events into the daily, guide and achievement tracks and into the two unit
 * collections. Wire attaches or detaches the handlers; each handler reduces its event to a quest
 * type, a sub-type and an amount. Most of them go through UpdateTrack to WalkMissions, which finds
 * the matching rows, fetches their records and moves them, and a track is marked for saving when a
 * record changed. Stage clears take their own walk in SetStageLine because they carry two values,
 * and collection values go through SetUnitCollection.
 */
using Zentho;

namespace Morvane;

/// <summary>Game events turned into quest types and applied to the tracks, and the unit-collection moves.</summary>
public partial class MissionManager
{
    /// <summary>
    /// Each track is described by two delegates, one from quest type to rows and one from row to
    /// record, so that one generic walk serves all three tracks. A null list means there are no
    /// rows to move.
    /// </summary>
    private static readonly Func<QUEST_TYPE, List<DaziDailyMission>?> s_getDailyList = DaziDailyMission.GetMissionList;
    private static readonly Func<QUEST_TYPE, List<DaziGuideMission>?> s_getGuideList = DaziGuideMission.GetMissionList;
    private static readonly Func<QUEST_TYPE, List<DaziAchievement>?> s_getAchievementList = DaziAchievement.GetMissionList;
    /// <summary>
    /// The bool is passed as true by the walks here, asking for a missing record to be created. A
    /// null record makes the walk skip that row.
    /// </summary>
    private static readonly Func<DaziDailyMission, bool, DailyMissionSave?> s_getDailySave = GetDailyMissionSave;
    private static readonly Func<DaziGuideMission, bool, GuideMissionSave?> s_getGuideSave = GetGuideMissionSave;
    private static readonly Func<DaziAchievement, bool, AchievementSave?> s_getAchievementSave = GetAchievementSave;

    // handlers kept as objects, so that removing them finds the ones added
    private static readonly EventEx.On<IUnitInstance> s_onUnitSummoned = OnUnitSummoned;
    private static readonly EventEx.On<UnitNormal> s_onUnitNormalCreated = OnUnitNormalCreated;
    private static readonly EventEx.On<UnitNormal, UnitInstance> s_onUnitNormalAdded = OnUnitNormalAdded;
    private static readonly EventEx.On<UnitHero> s_onUnitHeroOpened = OnUnitHeroOpened;
    private static readonly EventEx.On<UnitHero> s_onUnitHeroAdded = OnUnitHeroAdded;
    private static readonly EventEx.On<IUnitInstance> s_onUnitMerged = OnUnitMerged;
    private static readonly EventEx.On<UnitHero, int, int> s_onUnitMergedHero = OnUnitMergedHero;
    private static readonly EventEx.On<StageElement> s_onStageFirstClear = OnStageFirstClear;
    private static readonly EventEx.On<Unit> s_onUnitLevelUp = OnUnitLevelUp;
    private static readonly EventEx.On<UnitHero, int> s_onUnitUpgradeOption = OnUnitUpgradeOption;
    private static readonly EventEx.On<UnitHero> s_onUnitEvolve = OnUnitEvolve;
    private static readonly EventEx.On<int, int> s_onLabLevelUp = OnLabLevelUp;
    private static readonly EventEx.On<ReturnInfo> s_onReturnStage = OnReturnStage;
    private static readonly EventEx.On<JumpResult> s_onJumpStage = OnJumpStage;
    private static readonly EventEx.On<Team> s_onTeamChanged = OnTeamChanged;
    private static readonly EventEx.On<GameCharacterController> s_onTeamCharacterMoved = OnTeamCharacterMoved;
    private static readonly EventEx.On<CurrencyAmount> s_onTouchChestOpened = OnTouchChestOpened;
    private static readonly EventEx.On<ExploreResult?, IUnitInstance?> s_onExploreRecruit = OnExploreRecruit;
    private static readonly EventEx.On<ExploreResult?, IUnitInstance?> s_onExploreRecruitNow = OnExploreRecruitNow;

    private static void Subscribe() => Wire(true);

    private static void Unsubscribe() => Wire(false);

    // one list for both directions, so a handler added is always the one removed
    private static void Wire(bool on)
    {
        // Each event is passed by ref, so Add and Delete act on the static field itself and not on
        // a parameter's copy. A new event needs a handler object above and one line here; both
        // directions then follow.
        Hook(ref UnitGenerator.onSummonUnit, s_onUnitSummoned, on);
        Hook(ref UserManager.onUnitNormalCreated, s_onUnitNormalCreated, on);
        Hook(ref UserManager.onUnitNormalAdded, s_onUnitNormalAdded, on);
        Hook(ref UserManager.onUnitHeroOpened, s_onUnitHeroOpened, on);
        Hook(ref UserManager.onUnitHeroAdded, s_onUnitHeroAdded, on);
        Hook(ref UserManager.onUnitMerged, s_onUnitMerged, on);
        Hook(ref UserManager.onUnitMergedHero, s_onUnitMergedHero, on);
        Hook(ref UserManager.onStageFirstClear, s_onStageFirstClear, on);
        Hook(ref Unit.onLevelUp, s_onUnitLevelUp, on);
        Hook(ref UnitHero.onUpgradeOption, s_onUnitUpgradeOption, on);
        Hook(ref UnitHero.onEvolve, s_onUnitEvolve, on);
        Hook(ref UserLab.onLabLevelUp, s_onLabLevelUp, on);
        Hook(ref GameScene.onReturnStage, s_onReturnStage, on);
        Hook(ref GameScene.onJumpStage, s_onJumpStage, on);
        Hook(ref Team.onChanged, s_onTeamChanged, on);
        Hook(ref TeamController.onCharacterMoved, s_onTeamCharacterMoved, on);
        Hook(ref TouchChest.onOpened, s_onTouchChestOpened, on);
        Hook(ref ExploreManager.onRecruitUnit, s_onExploreRecruit, on);
        Hook(ref ExploreManager.onRecruitUnitNow, s_onExploreRecruitNow, on);
    }

    /// <summary>
    /// The three overloads differ in the number of event arguments alone, since a C# generic cannot
    /// take a varying count of type parameters. The compiler picks one from the event's type.
    /// </summary>
    private static void Hook<T>(ref EventEx.Type<T> argEvent, EventEx.On<T> argHandler, bool argOn)
    {
        if (argOn) argEvent.Add(argHandler);
        else argEvent.Delete(argHandler);
    }

    private static void Hook<T1, T2>(ref EventEx.Type<T1, T2> argEvent, EventEx.On<T1, T2> argHandler, bool argOn)
    {
        if (argOn) argEvent.Add(argHandler);
        else argEvent.Delete(argHandler);
    }

    private static void Hook<T1, T2, T3>(ref EventEx.Type<T1, T2, T3> argEvent, EventEx.On<T1, T2, T3> argHandler, bool argOn)
    {
        if (argOn) argEvent.Add(argHandler);
        else argEvent.Delete(argHandler);
    }

    // ---- handlers ----

    private static void OnUnitSummoned(IUnitInstance argUnit) => IncAllTracks(QUEST_TYPE.UNIT_SUMMON);

    /// <summary>
    /// Records the starting level in the collection and counts nothing: the UNIT_GET progress comes
    /// from OnUnitNormalAdded.
    /// </summary>
    private static void OnUnitNormalCreated(UnitNormal argUnit)
    {
        if (argUnit is null) return;
        SetUnitCollectionLevelUp(argUnit.characterID, argUnit.level);
    }

    /// <summary>
    /// The instance is not used; one call counts as one unit of that character.
    /// </summary>
    private static void OnUnitNormalAdded(UnitNormal argUnit, UnitInstance argInstance)
    {
        if (argUnit is null) return;
        IncUnitGet(argUnit.characterID);
    }

    /// <summary>
    /// An opened hero counts as one unit gained and also enters both collections with its present
    /// level and evolve grade. OnUnitHeroAdded does the counting alone.
    /// </summary>
    private static void OnUnitHeroOpened(UnitHero argHero)
    {
        if (argHero is null) return;
        IncUnitGet(argHero.characterID);
        SetUnitCollectionLevelUp(argHero.characterID, argHero.level);
        SetUnitCollectionEvolve(argHero.characterID, argHero.evolveGrade);
    }

    private static void OnUnitHeroAdded(UnitHero argHero)
    {
        if (argHero is null) return;
        IncUnitGet(argHero.characterID);
    }

    private static void OnUnitMerged(IUnitInstance argUnit) => IncAllTracks(QUEST_TYPE.UNIT_MERGE);

    /// <summary>
    /// The piece counts are ignored: one hero merge adds 1, whatever it paid.
    /// </summary>
    private static void OnUnitMergedHero(UnitHero argHero, int argPiece, int argPieceShiny) => IncAllTracks(QUEST_TYPE.UNIT_MERGE_HERO);

    /// <summary>
    /// A stage line's top stage, set on every track: rows naming the line's element take its top stage; rows of
    /// sub-type 0 (any line) take the highest top stage of all lines, or the four lines re-sent at load would
    /// leave them at whichever line came last.
    /// </summary>
    public static void OnStageFirstClear(StageElement? argLine)
    {
        if (argLine is null) return;
        // The element's number is compared with QuestSubType, so the enum's values and the
        // sub-types in the mission tables have to agree.
        int element = (int)argLine.element;
        int top = argLine.topStage.Value;
        // The highest of the reported line and the four stored lines. With fire at 30 and water at
        // 50, an event for fire gives the fire rows 30 and the rows of sub-type 0 get 50.
        int best = Math.Max(Math.Max(top, UserManager.stageVoid.topStage.Value), Math.Max(UserManager.stageFire.topStage.Value,
            Math.Max(UserManager.stageWater.topStage.Value, UserManager.stageWood.topStage.Value)));
        // Each track is tested and marked by itself, so a track whose records did not move is not
        // marked.
        if (SetStageLine(element, top, best, s_getDailyList, s_getDailySave)) MarkChanged(SAVE_TRACK.DAILY);
        if (SetStageLine(element, top, best, s_getGuideList, s_getGuideSave)) MarkChanged(SAVE_TRACK.GUIDE);
        if (SetStageLine(element, top, best, s_getAchievementList, s_getAchievementSave)) MarkChanged(SAVE_TRACK.ACHIEVEMENT);
    }

    /// <summary>
    /// Kept apart from WalkMissions, which has a single amount for all rows: here the row decides
    /// between the line's own top stage and the best of all lines.
    /// </summary>
    private static bool SetStageLine<TRow, TSave>(int argElement, int argTop, int argBest,
        Func<QUEST_TYPE, List<TRow>?> argGetMissonFunc, Func<TRow, bool, TSave?> argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave>
    {
        var rows = argGetMissonFunc(QUEST_TYPE.STAGE_FIRST_CLEAR);
        if (rows is null) return false;
        bool changed = false;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool any = row.QuestSubType == 0;
            // Rows that name another element are left alone; sub-type 0 passes for any element.
            if (!any && row.QuestSubType != argElement) continue;
            var save = argGetSaveFunc(row, true);
            // The flag is raised and never lowered in the loop, so a later row that did not move
            // cannot hide an earlier one that did.
            if (save is not null && save.SetProgress(any ? argBest : argTop)) changed = true;
        }
        return changed;
    }

    /// <summary>
    /// A unit that is neither normal nor hero has no quest type here, so it updates its collection
    /// level and returns. The others do both: the three tracks first, then the collection.
    /// </summary>
    private static void OnUnitLevelUp(Unit argUnit)
    {
        if (argUnit is null) return;
        QUEST_TYPE type;
        if (argUnit.isNormalUnit) type = QUEST_TYPE.UNIT_LEVEL_UP_NORMAL;
        else if (argUnit.isHeroUnit) type = QUEST_TYPE.UNIT_LEVEL_UP_HERO;
        else
        {
            SetUnitCollectionLevelUp(argUnit.characterID, argUnit.level);
            return;
        }
        // Leaving out the bool selects the overload with the level rule. These calls bypass
        // UpdateTrack, so the marking has to be done here.
        if (UpdateMission(type, argUnit.characterID, argUnit.level, s_getDailyList, s_getDailySave)) MarkChanged(SAVE_TRACK.DAILY);
        if (UpdateMission(type, argUnit.characterID, argUnit.level, s_getGuideList, s_getGuideSave)) MarkChanged(SAVE_TRACK.GUIDE);
        if (UpdateMission(type, argUnit.characterID, argUnit.level, s_getAchievementList, s_getAchievementSave)) MarkChanged(SAVE_TRACK.ACHIEVEMENT);
        SetUnitCollectionLevelUp(argUnit.characterID, argUnit.level);
    }

    private static void OnUnitUpgradeOption(UnitHero argHero, int argOption) => IncAllTracks(QUEST_TYPE.UNIT_UPGRADE);

    /// <summary>
    /// Evolving moves the collection and none of the mission tracks.
    /// </summary>
    private static void OnUnitEvolve(UnitHero argHero)
    {
        if (argHero is null) return;
        SetUnitCollectionEvolve(argHero.characterID, argHero.evolveGrade);
    }

    /// <summary>
    /// The sub-type is the lab's LabOption and not its ID, so labs sharing an option advance the
    /// same rows. The new level is ignored: each event adds 1. An ID without lab data moves
    /// nothing.
    /// </summary>
    private static void OnLabLevelUp(int argLabID, int argLevel)
    {
        var lab = DaziLab.GetData(argLabID);
        if (lab is null) return;
        IncDailyMissionProgress(QUEST_TYPE.OPTION_LEVEL_UP, lab.LabOption, 1);
        IncGuideMissionProgress(QUEST_TYPE.OPTION_LEVEL_UP, lab.LabOption, 1);
        IncAchievementProgress(QUEST_TYPE.OPTION_LEVEL_UP, lab.LabOption, 1);
    }

    private static void OnReturnStage(ReturnInfo argInfo) => IncAllTracks(QUEST_TYPE.RETURN_STAGE);

    private static void OnJumpStage(JumpResult argResult) => IncAllTracks(QUEST_TYPE.JUMP_STAGE);

    /// <summary>
    /// Hands over the current member count as a value to set, so a team of 3 reports 3 however many
    /// changes led to it. The guide track alone has this step.
    /// </summary>
    private static void OnTeamChanged(Team argTeam)
    {
        if (argTeam is null) return;
        SetGuideMissionProgress(QUEST_TYPE.ADD_TEAM_MEMBER, 0, argTeam.memberCount);
    }

    /// <summary>
    /// Sets 1 instead of adding 1, so the step asks whether a member was moved, not how often.
    /// </summary>
    private static void OnTeamCharacterMoved(GameCharacterController argCharacter) => SetGuideMissionProgress(QUEST_TYPE.MOVE_TEAM_MEMBER, 0, 1);

    private static void OnTouchChestOpened(CurrencyAmount argReward) => IncAllTracks(QUEST_TYPE.OPEN_CHEST);

    // the events also report a failed try (a lost draw, a refused gem recruit) with no unit: only a recruit counts
    private static void OnExploreRecruit(ExploreResult? argResult, IUnitInstance? argUnit)
    {
        if (argUnit is not null) IncGuideMissionProgress(QUEST_TYPE.EXPLORE_UNIT_RECRUIT, 0, 1);
    }

    /// <summary>
    /// Both ways of recruiting feed the same quest type, so a guide step accepts either.
    /// </summary>
    private static void OnExploreRecruitNow(ExploreResult? argResult, IUnitInstance? argUnit)
    {
        if (argUnit is not null) IncGuideMissionProgress(QUEST_TYPE.EXPLORE_UNIT_RECRUIT, 0, 1);
    }

    /// <summary>
    /// Sub-type 0 as the argument matches rows of sub-type 0 and no others. A row that names a
    /// character or element is not moved by these events.
    /// </summary>
    private static void IncAllTracks(QUEST_TYPE argType)
    {
        IncDailyMissionProgress(argType, 0, 1);
        IncGuideMissionProgress(argType, 0, 1);
        IncAchievementProgress(argType, 0, 1);
    }

    /// <summary>
    /// Moves rows naming this character as well as rows of sub-type 0. Achievements are left out,
    /// so a UNIT_GET row there gets nothing from these events.
    /// </summary>
    private static void IncUnitGet(int argCharID)
    {
        IncDailyMissionProgress(QUEST_TYPE.UNIT_GET, argCharID, 1);
        IncGuideMissionProgress(QUEST_TYPE.UNIT_GET, argCharID, 1);
    }

    // ---- the six track calls ----
    public static void IncDailyMissionProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.DAILY, argType, argSubType, argAmount, true);

    /// <summary>
    /// In all six calls sub-type 0 reaches the general rows alone, while any other value reaches
    /// the rows naming it and the general rows too.
    /// </summary>
    public static void IncGuideMissionProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.GUIDE, argType, argSubType, argAmount, true);

    public static void IncAchievementProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.ACHIEVEMENT, argType, argSubType, argAmount, true);

    public static void SetDailyMissionProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.DAILY, argType, argSubType, argAmount, false);

    /// <summary>
    /// The Set calls take the full value reached, the Inc calls the step to add. Passing a running
    /// total to an Inc call would count the earlier part again.
    /// </summary>
    public static void SetGuideMissionProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.GUIDE, argType, argSubType, argAmount, false);

    public static void SetAchievementProgress(QUEST_TYPE argType, int argSubType, int argAmount) => UpdateTrack(SAVE_TRACK.ACHIEVEMENT, argType, argSubType, argAmount, false);

    // a track's rows and records, their progress increased or set, and the track marked for saving when a record changed
    private static void UpdateTrack(SAVE_TRACK argTrack, QUEST_TYPE argType, int argSubType, int argAmount, bool argIncrease)
    {
        // The last arm stands for achievements and would also take the collection tracks, so
        // callers must pass one of the three mission tracks, as the six calls above do.
        bool changed = argTrack switch
        {
            SAVE_TRACK.DAILY => UpdateMission(argType, argSubType, argAmount, argIncrease, s_getDailyList, s_getDailySave),
            SAVE_TRACK.GUIDE => UpdateMission(argType, argSubType, argAmount, argIncrease, s_getGuideList, s_getGuideSave),
            _ => UpdateMission(argType, argSubType, argAmount, argIncrease, s_getAchievementList, s_getAchievementSave),
        };
        if (changed) MarkChanged(argTrack);
    }

    /// <summary>
    /// This and SetMissionProgress return whether a record changed but mark no track for saving;
    /// that is left to the caller, which UpdateTrack does for the six calls above.
    /// </summary>
    public static bool IncMissionProgress<TRow, TSave>(QUEST_TYPE argType, int argSubType, int argAmount,
        Func<QUEST_TYPE, List<TRow>?>? argGetMissonFunc, Func<TRow, bool, TSave?>? argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave> =>
        UpdateMission(argType, argSubType, argAmount, true, argGetMissonFunc, argGetSaveFunc);

    public static bool SetMissionProgress<TRow, TSave>(QUEST_TYPE argType, int argSubType, int argAmount,
        Func<QUEST_TYPE, List<TRow>?>? argGetMissonFunc, Func<TRow, bool, TSave?>? argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave> =>
        UpdateMission(argType, argSubType, argAmount, false, argGetMissonFunc, argGetSaveFunc);

    /// <summary>
    /// The track walk: every row of the type whose sub-type is 0 or the given one gets its record (created when
    /// missing, so later missions accrue progress in advance) increased or set. True when a record changed.
    /// </summary>
    public static bool UpdateMission<TRow, TSave>(QUEST_TYPE argType, int argSubType, int argAmount, bool argIsIncrease,
        Func<QUEST_TYPE, List<TRow>?>? argGetMissonFunc, Func<TRow, bool, TSave?>? argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave> =>
        WalkMissions(argType, argSubType, argAmount, argIsIncrease ? WALK_RULE.INCREASE : WALK_RULE.SET, argGetMissonFunc, argGetSaveFunc);

    /// <summary>The level rule: rows of sub-type 0 count level-ups of any unit, rows naming the character take its level.</summary>
    public static bool UpdateMission<TRow, TSave>(QUEST_TYPE argType, int argSubType, int argAmount,
        Func<QUEST_TYPE, List<TRow>?>? argGetMissonFunc, Func<TRow, bool, TSave?>? argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave> =>
        WalkMissions(argType, argSubType, argAmount, WALK_RULE.LEVEL, argGetMissonFunc, argGetSaveFunc);

    /// <summary>
    /// How a matching row uses the amount. For character 1001 reaching level 20 under LEVEL, a row
    /// naming 1001 is set to 20, while a row of sub-type 0 gains 1; INCREASE and SET treat both
    /// rows alike.
    /// </summary>
    private enum WALK_RULE
    {
        INCREASE,
        SET,
        LEVEL,
    }

    private static bool WalkMissions<TRow, TSave>(QUEST_TYPE argType, int argSubType, int argAmount, WALK_RULE argRule,
        Func<QUEST_TYPE, List<TRow>?>? argGetMissonFunc, Func<TRow, bool, TSave?>? argGetSaveFunc)
        where TRow : MissionData<TRow>, ITableRow where TSave : MissionSave<TSave>
    {
        // The public wrappers allow null delegates, and a missing one counts as nothing changed.
        if (argGetMissonFunc is null || argGetSaveFunc is null) return false;
        var rows = argGetMissonFunc(argType);
        if (rows is null) return false;
        bool changed = false;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool any = row.QuestSubType == 0;
            // With sub-type 1001 given, rows of 0 and 1001 go on and a row of 1002 is skipped.
            if (!any && row.QuestSubType != argSubType) continue;
            var save = argGetSaveFunc(row, true);
            if (save is null) continue;
            // IncProgress and SetProgress report whether the record moved, and that answer decides
            // in the end whether the track is saved. The last arm is the LEVEL rule.
            bool moved = argRule switch
            {
                WALK_RULE.INCREASE => save.IncProgress(argAmount),
                WALK_RULE.SET => save.SetProgress(argAmount),
                _ => any ? save.IncProgress(1) : save.SetProgress(argAmount),
            };
            if (moved) changed = true;
        }
        return changed;
    }

    // ---- collection moves ----
    public static void SetUnitCollectionLevelUp(int argCharID, int argLevel) =>
        SetUnitCollection(unitLevelUpSaves, argCharID, UnitCollectionSave.TYPE.LEVEL_UP, argLevel, SAVE_TRACK.UNIT_LEVEL_UP);

    /// <summary>
    /// Levels and evolve grades live in separate dictionaries with separate save tracks. The
    /// dictionary, record type and track must be changed together, or a move would mark the wrong
    /// track.
    /// </summary>
    public static void SetUnitCollectionEvolve(int argCharID, int argEvolve) =>
        SetUnitCollection(unitEvolveSaves, argCharID, UnitCollectionSave.TYPE.EVOLVE, argEvolve, SAVE_TRACK.UNIT_EVOLVE);

    private static void SetUnitCollection(Dictionary<int, UnitCollectionSave> argSaves, int argCharID, UnitCollectionSave.TYPE argType, int argValue, SAVE_TRACK argTrack)
    {
        // There is one record per character ID, created at the first value reported. It stays in
        // the dictionary even when that value does not move it.
        if (!argSaves.TryGetValue(argCharID, out var save))
        {
            save = new UnitCollectionSave(argCharID, argType);
            argSaves[argCharID] = save;
        }
        // A value that changes nothing ends here, without marking the track or calling
        // UpdateUnitCollectionSaves.
        if (!save.SetProgress(argValue)) return;
        MarkChanged(argTrack);
        UpdateUnitCollectionSaves();
    }
}
