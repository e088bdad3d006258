/*
 * Holds the player's saved values and the memory state derived from them, and runs their life
 * cycle. The static constructor builds the values and registers ResetStatics, which builds a new
 * set for the next run. Start subscribes to the cloud layer; once the data is loaded,
 * OnLoadComplete sets up a new player or repairs an old one, recomputes the derived state,
 * attaches the observers and announces completion. That sequence can run more than once, so each
 * step has to stand repetition. Because the state is static, it outlives the component, and
 * OnDestroy must detach the handlers itself.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The single owner of the player's persistent state: currencies, stage progress, player level, owned units and
/// heroes, the battle team, tanks, laboratory, shop records and the season ticket, with every rule that changes
/// them. Every value lives in a static field; the component only drives the start-up, per-frame and
/// destruction hooks. The rules are split by theme over the partial files of this class.
/// </summary>
public partial class UserManager : MonoSingleton<UserManager>
{
    public const int STAGE_PER_PLAYER_LEVEL = 10;
    public const int STAGE_FIRST_CLEAR_REWARD = 5;
    public const int STAGE_FAILED_BACK_COUNT = 1;
    /// <summary>
    /// 1800 seconds are 30 minutes.
    /// </summary>
    public const int RETURN_COOLTIME_SECONDS = 1800;
    /// <summary>
    /// Holds only until the load sequence ends: OnOptionForRoomSize then replaces it with the
    /// option's base value plus its total.
    /// </summary>
    public const int DEFAULT_ROOM_SIZE = 12;
    public const int MAX_TEAM_MEMBER_COUNT = 6;
    public const int DEFAULT_TANK_ID = 180001;
    public const string TEAM_NAME_NORMAL = "Normal";

    /// <summary>
    /// Passed to the constructors of the cloud values. In CreateValues the two season ticket dates,
    /// end and last reward, take the highest mode and the rest take the latest.
    /// </summary>
    private const int CONFLICT_LATEST = 0;
    private const int CONFLICT_HIGHEST = 1;
    // the platform's "never sleep" screen timeout
    private const int SLEEP_TIMEOUT_NEVER_SLEEP = -1;

    // ---- persistent values, made in this order at class initialisation ----
    private static CloudObEncLong s_lGem = null!;
    private static CloudObEncDouble s_dGold = null!;
    private static CloudObEncLong s_lSoul = null!;
    private static CloudObEncLong s_lPiece = null!;
    private static CloudObEncLong s_lPieceShiny = null!;
    private static CloudObEncLong s_lPointR = null!;
    private static CloudObEncInt s_iPlayerLevel = null!;
    private static CloudObEncInt s_iPlayerRewardLevel = null!;
    private static CloudObEncInt s_stageElementIndex = null!;
    private static CloudObEncInt s_currentStage = null!;
    private static CloudObEncInt s_currentBestStage = null!;
    private static CloudObEncInt s_totalTopStage = null!;
    private static CloudValueDateTime s_dateReturnCooldown = null!;
    private static CloudData<Dictionary<int, UnitNormal>> s_dicUnit = null!;
    private static CloudObEncInt s_iShinyMergeFailCount = null!;
    private static CloudData<Dictionary<int, UnitHero>> s_dicHeroes = null!;
    private static CloudData<Team> s_teamNormal = null!;
    private static CloudObEncInt s_iTankID = null!;
    private static CloudData<Dictionary<int, UserTank>> s_userTanks = null!;
    private static CloudData<UserLab> s_cloudUserLab = null!;
    private static CloudData<Dictionary<int, ShopRecord>> s_dicShopRecord = null!;
    private static CloudObEncInt s_iSeasonTicketID = null!;
    private static CloudValueDateTime s_dateSeasonTicketEnd = null!;
    private static CloudValueDateTime s_dateSeasonTicketRewarded = null!;

    private static StageElement s_stageVoid = null!;
    private static StageElement s_stageFire = null!;
    private static StageElement s_stageWater = null!;
    private static StageElement s_stageWood = null!;

    // every cloud value made above, so that a new set disposes the last one
    private static readonly List<CloudValue> s_ownValues = [];

    // ---- in memory, rebuilt after each load ----
    private static bool s_bLoadCompleted;
    /// <summary>
    /// Counts calls of ShowInterstial since the last one that was due for an ad; it is 0 or 1
    /// between calls.
    /// </summary>
    private static int s_iRepeatCount;
    private static ObInt s_totalStageSum = new(0);
    private static ObInt s_totalStageRank = new(0);
    private static float s_fReturnRemainCool;
    private static ObInt s_iRoomSize = new(DEFAULT_ROOM_SIZE);
    /// <summary>
    /// The three dictionaries are readonly and so are cleared in place at a reset, while the
    /// observable values around them are replaced by new objects.
    /// </summary>
    private static readonly Dictionary<int, HeroUpgradeIndicator> s_dicHeroUpgradeIndicators = [];
    private static readonly Dictionary<int, bool> s_dicLabUpgradableTab = [];
    private static readonly Dictionary<int, bool> s_dicLabUpgradable = [];
    private static ObBool s_bLabOpened = new(false);
    private static ObBool s_bIsInSeasonTicket = new(false);
    private static ObInt s_iSeasonTicketRemainSec = new(0);
    private static ObInt s_iSeasonTicketRewardPastDays = new(0);
    private static ObBool s_bAutoPlay = new(false);

    // ---- events ----
    public static EventEx.Type onLoadComplete;
    public static EventEx.Type<CharacterElement> onStageElement;
    public static EventEx.Type<CURRENCY, long, string> onMoneyChanged;
    public static EventEx.Type<long> onNotEnoughGem;
    public static EventEx.Type<long> onNotEnoughGold;
    public static EventEx.Type<long> onNotEnoughRPoint;
    public static EventEx.Type<long> onNotEnoughSoul;
    public static EventEx.Type<long> onNotEnoughPiece;
    public static EventEx.Type<long> onNotEnoughPieceShiny;
    public static EventEx.Type<long> onNotEnoughScrollAttack;
    public static EventEx.Type<long> onNotEnoughScrollHp;
    public static EventEx.Type<long> onNotEnoughScrollCriDmg;
    public static EventEx.Type<long> onNotEnoughScrollCriRate;
    public static EventEx.Type<long, CharacterElement> onNotEnoughElementCoin;
    public static EventEx.Type<DaziLvReward?> onPlayerLevelReward;
    public static EventEx.Type<StageElement> onStageFirstClear;
    public static EventEx.Type<StageElement, long> onStageFirstClearReward;
    public static EventEx.Type<int> onTotalTopStage;
    public static EventEx.Type<IUnitInstance> onOfflineUnitReward;
    public static EventEx.Type<UnitNormal> onUnitNormalCreated;
    public static EventEx.Type<UnitNormal, UnitInstance> onUnitNormalAdded;
    public static EventEx.Type<UnitNormal, UnitInstance> onUnitNormalDeleted;
    public static EventEx.Type<IUnitInstance> onUnitMerged;
    public static EventEx.Type<UnitHero, int, int> onUnitMergedHero;
    public static EventEx.Type<UnitHero> onUnitHeroOpened;
    public static EventEx.Type<UnitHero> onUnitHeroAdded;
    public static EventEx.Type<UnitHero> onUnitHeroConversion;
    public static EventEx.Type<List<CurrencyAmount>> onUnitHeroConversionReward;
    public static EventEx.Type<UserTank> onTankAdded;
    public static EventEx.Type<int, bool> onLabTabUpgradable;
    public static EventEx.Type<int, bool> onLabItemUpgradable;
    public static EventEx.Type<DaziShop?> onBuyFailed;
    public static EventEx.Type<DaziShop> onBuySuccess;
    public static EventEx.Type<IUnitInstance> onBuyUnit;
    public static EventEx.Type<DateTime> onSeasonTicketEnd;
    public static EventEx.Type<DaziShop?, int> onSeasonDailyRewardReceived;

    // handlers kept as objects, so that removing them finds the ones added
    private static readonly EventEx.On<OPTION, float> s_onOption = OnOption;
    private static readonly EventEx.On s_onCloudLoadComplete = OnLoadComplete;
    private static readonly EventEx.On<ObEncInt> s_onStageElementChanged = OnStageElementChanged;
    private static readonly EventEx.On<UnitHero> s_onShopHeroOpened = OnUnitHeroOpened;
    /// <summary>
    /// One object serves three events: a hero opened, added or converted. It therefore has to be
    /// removed from each of the three in LeaveLoadHooks.
    /// </summary>
    private static readonly EventEx.On<UnitHero> s_onIndicatorHeroAdded = OnUnitHeroAdded;
    /// <summary>
    /// The handlers below ignore the new value and recompute from current state, so it does not
    /// matter which of the watched values changed. Gem and R point share this one.
    /// </summary>
    private static readonly EventEx.On<ObEncLong> s_onLabMoneyChanged = _ => UpdateLabLevelUpAvailable();
    private static readonly EventEx.On<ObEncDouble> s_onGoldChanged = _ => UpdateHeroEvolvable();
    private static readonly EventEx.On<ObEncLong> s_onSoulChanged = _ => UpdateHeroEvolvable();
    private static readonly EventEx.On<ObEncInt> s_onPlayerLevelChanged = _ => InitLaboratory();
    /// <summary>
    /// Indexed by position: 0 Neutral, 1 Fire, 2 Water, 3 Wood. LeaveLoadHooks and OnLoadComplete
    /// pair these indexes with the stage elements by hand, so a changed order here would refresh
    /// the wrong element's heroes.
    /// </summary>
    private static readonly EventEx.On<ObEncLong>[] s_onCoinChanged =
    [
        _ => UpdateHeroUpgradable(CharacterElement.Neutral),
        _ => UpdateHeroUpgradable(CharacterElement.Fire),
        _ => UpdateHeroUpgradable(CharacterElement.Water),
        _ => UpdateHeroUpgradable(CharacterElement.Wood),
    ];

    static UserManager()
    {
        // The values must exist before any accessor is used, and a static constructor guarantees
        // that: it runs before the first access to a static member of the class.
        CreateValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    private static void CreateValues()
    {
        // a reset right after the class initialisation would otherwise leave the first set declared twice
        for (int i = 0; i < s_ownValues.Count; i++) s_ownValues[i].Dispose();
        s_ownValues.Clear();
        // Remembers where this set begins in the shared list of declared values. It is read after
        // the disposal above, so that entries removed there cannot shift the start; the loop at
        // the end takes everything from this index on as owned by this class.
        int first = CloudLoadState.declaredValues.Count;
        Team.RegisterRecordTypes();
        s_lGem = new CloudObEncLong("CLOUD_USER_GEM", CONFLICT_LATEST, 0, 0);
        s_dGold = new CloudObEncDouble("CLOUD_USER_GOLD", CONFLICT_LATEST, 0, 100000);
        s_lSoul = new CloudObEncLong("CLOUD_USER_SOUL", CONFLICT_LATEST, 0, 0);
        s_lPiece = new CloudObEncLong("CLOUD_USER_PIECE", CONFLICT_LATEST, 0, 0);
        s_lPieceShiny = new CloudObEncLong("CLOUD_USER_PIECE_SHINY", CONFLICT_LATEST, 0, 0);
        s_lPointR = new CloudObEncLong("CLOUD_USER_R_POINT", CONFLICT_LATEST, 0, 0);
        s_iPlayerLevel = new CloudObEncInt("CLOUD_PLAYER_LEVEL", CONFLICT_LATEST, 1, 1);
        s_iPlayerRewardLevel = new CloudObEncInt("CLOUD_PLAYER_REWARD_LEVEL", CONFLICT_LATEST, 1, 1);
        s_stageElementIndex = new CloudObEncInt("CLOUD_STAGE_ELEMENT", CONFLICT_LATEST, 1, 1);
        // Both numbers are 0 because OnLoadComplete reads stage 0 as a player who has never
        // started. Any other initial value would skip FirstRun and leave a new player to
        // RepairMissing.
        s_currentStage = new CloudObEncInt("CLOUD_CURRENT_STAGE", CONFLICT_LATEST, 0, 0);
        s_currentBestStage = new CloudObEncInt("CLOUD_CURRENT_BEST_STAGE", CONFLICT_LATEST, 1, 1);
        s_totalTopStage = new CloudObEncInt("CLOUD_TOTAL_TOP_STAGE", CONFLICT_LATEST, 1, 1);
        s_dateReturnCooldown = new CloudValueDateTime("CLOUD_DATE_RETURN_COOLDOWN", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);
        s_dicUnit = NewData<Dictionary<int, UnitNormal>>("CLOUD_UNITS", () => []);
        s_iShinyMergeFailCount = new CloudObEncInt("CLOUD_SHINY_MERGE_FAIL_COUNT", CONFLICT_LATEST, 0, 0);
        s_dicHeroes = NewData<Dictionary<int, UnitHero>>("CLOUD_HEROES", () => []);
        s_teamNormal = NewData("CLOUD_TEAM_NORMAL", () => new Team(TEAM_NAME_NORMAL, MAX_TEAM_MEMBER_COUNT));
        s_iTankID = new CloudObEncInt("CLOUD_TANK_ID", CONFLICT_LATEST, 0, 0);
        s_userTanks = NewData<Dictionary<int, UserTank>>("CLOUD_USER_TANKS", () => []);
        s_cloudUserLab = NewData("CLOUD_USER_LAB", () => new UserLab());
        s_dicShopRecord = NewData<Dictionary<int, ShopRecord>>("CLOUD_SHOP_RECORD", () => []);
        s_iSeasonTicketID = new CloudObEncInt("CLOUD_SEASON_TICKET_ID", CONFLICT_LATEST, 0, 0);
        // DateTime.MinValue stands for no ticket yet. As the lowest possible date, it loses to any
        // real one when the higher date is kept.
        s_dateSeasonTicketEnd = new CloudValueDateTime("CLOUD_SEASON_TICKET_END", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);
        s_dateSeasonTicketRewarded = new CloudValueDateTime("CLOUD_SEASON_TICKET_REWARDED", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);

        // Built before the loop below, so that cloud values declared while constructing the stage
        // elements are also recorded and disposed with this set.
        s_stageVoid = new StageElement(CharacterElement.Neutral);
        s_stageFire = new StageElement(CharacterElement.Fire);
        s_stageWater = new StageElement(CharacterElement.Water);
        s_stageWood = new StageElement(CharacterElement.Wood);
        for (int i = first; i < CloudLoadState.declaredValues.Count; i++) s_ownValues.Add(CloudLoadState.declaredValues[i]);
    }

    // a record holder starts with its initial record in memory; the first pull replaces it
    private static CloudData<T> NewData<T>(string argKey, Func<T> argMake) where T : class
    {
        // The factory is called twice on purpose: the two arguments must be separate objects, or a
        // change to one record would show in the other as well.
        var data = new CloudData<T>(argKey, CONFLICT_LATEST, argMake(), argMake());
        // Makes sure that the record is never null before the first load, since accessors such as
        // units and teamNormal hand it out unchecked.
        data.value ??= argMake();
        return data;
    }

    /// <summary>A fresh set of values and an empty memory state: each engine start is a new run (after the cloud layer forgot the last one).</summary>
    internal static void ResetStatics()
    {
        // Comes first so that the rest of the reset works beside the new values. The observers
        // attached to the old ones go with them, and Start and OnLoadComplete attach them again.
        CreateValues();
        s_bLoadCompleted = false;
        s_iRepeatCount = 0;
        // New objects rather than a value of 0, so observers from the last run are dropped without
        // being told of a change.
        s_totalStageSum = new ObInt(0);
        s_totalStageRank = new ObInt(0);
        s_fReturnRemainCool = 0f;
        s_eTankOption = OPTION.NONE;
        s_fTankOptionValue = 0f;
        s_iRoomSize = new ObInt(DEFAULT_ROOM_SIZE);
        s_dicHeroUpgradeIndicators.Clear();
        s_dicLabUpgradableTab.Clear();
        s_dicLabUpgradable.Clear();
        s_bLabOpened = new ObBool(false);
        s_bIsInSeasonTicket = new ObBool(false);
        s_iSeasonTicketRemainSec = new ObInt(0);
        s_iSeasonTicketRewardPastDays = new ObInt(0);
        s_bAutoPlay = new ObBool(false);
        // This event belongs to another class but is emptied here, together with the indicators
        // that are cleared above.
        HeroUpgradeIndicator.onChanged.DeleteAll();
        onLoadComplete.DeleteAll();
        onStageElement.DeleteAll();
        onMoneyChanged.DeleteAll();
        onNotEnoughGem.DeleteAll();
        onNotEnoughGold.DeleteAll();
        onNotEnoughRPoint.DeleteAll();
        onNotEnoughSoul.DeleteAll();
        onNotEnoughPiece.DeleteAll();
        onNotEnoughPieceShiny.DeleteAll();
        onNotEnoughScrollAttack.DeleteAll();
        onNotEnoughScrollHp.DeleteAll();
        onNotEnoughScrollCriDmg.DeleteAll();
        onNotEnoughScrollCriRate.DeleteAll();
        onNotEnoughElementCoin.DeleteAll();
        onPlayerLevelReward.DeleteAll();
        onStageFirstClear.DeleteAll();
        onStageFirstClearReward.DeleteAll();
        onTotalTopStage.DeleteAll();
        onOfflineUnitReward.DeleteAll();
        onUnitNormalCreated.DeleteAll();
        onUnitNormalAdded.DeleteAll();
        onUnitNormalDeleted.DeleteAll();
        onUnitMerged.DeleteAll();
        onUnitMergedHero.DeleteAll();
        onUnitHeroOpened.DeleteAll();
        onUnitHeroAdded.DeleteAll();
        onUnitHeroConversion.DeleteAll();
        onUnitHeroConversionReward.DeleteAll();
        onTankAdded.DeleteAll();
        onTankLevelUp.DeleteAll();
        onLabTabUpgradable.DeleteAll();
        onLabItemUpgradable.DeleteAll();
        onBuyFailed.DeleteAll();
        onBuySuccess.DeleteAll();
        onBuyUnit.DeleteAll();
        onSeasonTicketEnd.DeleteAll();
        onSeasonDailyRewardReceived.DeleteAll();
    }

    // ---- accessors ----
    public static ObEncLong userGem => s_lGem.observer;

    public static ObEncDouble userGold => s_dGold.observer;

    public static ObEncLong userSoul => s_lSoul.observer;

    public static ObEncLong userPiece => s_lPiece.observer;

    public static ObEncLong userPieceShiny => s_lPieceShiny.observer;

    public static ObEncLong userRPoint => s_lPointR.observer;

    public static ObEncInt playerLevel => s_iPlayerLevel.observer;

    public static ObEncInt playerRewardLevel => s_iPlayerRewardLevel.observer;

    public static CharacterElement currentStageElement => (CharacterElement)s_stageElementIndex.value;

    /// <summary>The stage-element value in memory only (no local write), for code that sets the line without the rules.</summary>
    internal static int s_iCurrentStageElement
    {
        get => s_stageElementIndex.value;
        set => s_stageElementIndex.value = value;
    }

    public static ObEncInt curStageNo => s_currentStage.observer;

    public static ObEncInt curBestStageNo => s_currentBestStage.observer;

    public static ObEncInt totalTopStageNo => s_totalTopStage.observer;

    public static DateTime dateReturnCooldown => s_dateReturnCooldown.value;

    /// <summary>
    /// Gives out the live dictionary, not a copy. Changing it or a unit inside it saves nothing by
    /// itself; the caller has to follow with SaveLocal, as AddUnit and DelUnit do. The same holds
    /// for the other record accessors, such as heroes, teamNormal and userTanks.
    /// </summary>
    public static Dictionary<int, UnitNormal> units => s_dicUnit.value;

    public static Dictionary<int, UnitHero> heroes => s_dicHeroes.value;

    public static Team teamNormal => s_teamNormal.value;

    public static ObEncInt tankID => s_iTankID.observer;

    public static Dictionary<int, UserTank> userTanks => s_userTanks.value;

    public static UserLab userLab => s_cloudUserLab.value;

    public static Dictionary<int, ShopRecord> shopRecords => s_dicShopRecord.value;

    public static ObEncInt seasonTicketID => s_iSeasonTicketID.observer;

    public static DateTime seasonTicketEndTime => s_dateSeasonTicketEnd.value;

    public static StageElement stageVoid => s_stageVoid;

    public static StageElement stageFire => s_stageFire;

    public static StageElement stageWater => s_stageWater;

    public static StageElement stageWood => s_stageWood;

    public static bool isLoadCompleted => s_bLoadCompleted;

    public static ObInt totalStageSum => s_totalStageSum;

    public static ObInt totalStageRank => s_totalStageRank;

    public static float remainReturnCool => s_fReturnRemainCool;

    public static ObInt roomSize => s_iRoomSize;

    public static ObBool isLabOpened => s_bLabOpened;

    public static ObBool isInSeasonTicket => s_bIsInSeasonTicket;

    public static ObInt seasonTicketRemainTime => s_iSeasonTicketRemainSec;

    public static ObInt seasonTicketRewardPastDays => s_iSeasonTicketRewardPastDays;

    public static ObBool isAutoPlay => s_bAutoPlay;

    /// <summary>Flips the battle team's auto play; it is not saved, so every run starts with it off.</summary>
    public static void ToggleAutoPlay() => s_bAutoPlay.Value = !s_bAutoPlay.Value;

    // ---- hooks ----

    /// <summary>Creation: the player-state tables, each once, in their order.</summary>
    protected override void OnAwake() => LoadTables();

    /// <summary>
    /// The load sequence looks up table rows, for example the first normal unit, so the tables have
    /// to be in place before Start can run it.
    /// </summary>
    internal static void LoadTables() => GameTables.LoadPlayerTables();

    /// <summary>First activation: wait for the player data (or run at once when it has loaded already).</summary>
    protected override void Start()
    {
        Screen.sleepTimeout = SLEEP_TIMEOUT_NEVER_SLEEP;
        // Both subscriptions come before the isDataLoaded test. A load that finishes later arrives
        // through the event, and one that has finished already is handled by the direct call. The
        // option handler is in place first, so that option changes made during the sequence reach
        // the room size.
        OptionList.onOption.Add(s_onOption);
        CloudManager.onLoadComplete.Add(s_onCloudLoadComplete);
        if (CloudManager.isDataLoaded) OnLoadComplete();
        s_stageElementIndex.observer.AddObserver(s_onStageElementChanged, true);
    }

    protected override void Update()
    {
        // Called each frame from the first one on, whether or not the load sequence has run; this
        // method makes no check of its own.
        UpdateReturnCooltime();
        UpdateShopRecord();
        UpdateSeasonTicket();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The events and values are static and survive the component. Without this removal, a
        // second instance would attach the same handlers again and each change would be handled
        // twice.
        LeaveLoadHooks();
        OptionList.onOption.Delete(s_onOption);
        CloudManager.onLoadComplete.Delete(s_onCloudLoadComplete);
        s_stageElementIndex.observer.DelObserver(s_onStageElementChanged);
    }

    /// <summary>Leaves what the load sequence joins; the sequence runs again at every restore.</summary>
    private static void LeaveLoadHooks()
    {
        // Must mirror the block of Add calls in OnLoadComplete: a handler added there and not
        // removed here would be attached once more at each restore. It also runs before the first
        // attachment, when there is nothing to remove yet.
        onUnitHeroOpened.Delete(s_onShopHeroOpened);
        onUnitHeroOpened.Delete(s_onIndicatorHeroAdded);
        onUnitHeroAdded.Delete(s_onIndicatorHeroAdded);
        onUnitHeroConversion.Delete(s_onIndicatorHeroAdded);
        userGem.DelObserver(s_onLabMoneyChanged);
        userRPoint.DelObserver(s_onLabMoneyChanged);
        userGold.DelObserver(s_onGoldChanged);
        userSoul.DelObserver(s_onSoulChanged);
        playerLevel.DelObserver(s_onPlayerLevelChanged);
        s_stageVoid.coin.DelObserver(s_onCoinChanged[0]);
        s_stageFire.coin.DelObserver(s_onCoinChanged[1]);
        s_stageWater.coin.DelObserver(s_onCoinChanged[2]);
        s_stageWood.coin.DelObserver(s_onCoinChanged[3]);
    }

    private static void OnStageElementChanged(ObEncInt argValue) => onStageElement.Call((CharacterElement)argValue.Value);

    /// <summary>
    /// Receives changes of every option; OnOptionForRoomSize filters out the ones that do not
    /// concern the room.
    /// </summary>
    private static void OnOption(OPTION argOption, float argTotal) => OnOptionForRoomSize(argOption, argTotal);

    /// <summary>The load sequence, run when the cloud layer reports the player data loaded.</summary>
    private static void OnLoadComplete()
    {
        // Options are cleared before heroes, laboratory and tank set theirs up again; otherwise a
        // restore would count the old contributions a second time.
        OptionList.ClearOptions();
        // Has to come before the steps below, since they read the heroes, the tank and the stages
        // that a first run or a repair may still create.
        if (s_currentStage.value == 0) FirstRun();
        else RepairMissing();
        foreach (var hero in heroes.Values) hero.InitOptions();
        foreach (var e in GetStageElementEnumerator()) e.RefreshRank();
        UpdateTotalStageSum();
        userLab.InitLabOptions();
        InitTankOption();
        InitHeroUpgradeIndicators();
        InitLaboratory();
        InitShopRecords();
        // Brings the ticket state up to date now instead of at the next frame, so that
        // onLoadComplete handlers already see it.
        UpdateSeasonTicket(TimeManager.LocalNow);

        // Removing first keeps each handler attached once when the sequence runs again. The
        // attachment comes after the Init calls, which compute the whole derived state themselves;
        // from here on the handlers only keep it current.
        LeaveLoadHooks();
        onUnitHeroOpened.Add(s_onShopHeroOpened);
        onUnitHeroOpened.Add(s_onIndicatorHeroAdded);
        onUnitHeroAdded.Add(s_onIndicatorHeroAdded);
        onUnitHeroConversion.Add(s_onIndicatorHeroAdded);
        userGem.AddObserver(s_onLabMoneyChanged, false);
        userRPoint.AddObserver(s_onLabMoneyChanged, false);
        userGold.AddObserver(s_onGoldChanged, false);
        userSoul.AddObserver(s_onSoulChanged, false);
        playerLevel.AddObserver(s_onPlayerLevelChanged, false);
        s_stageVoid.coin.AddObserver(s_onCoinChanged[0], false);
        s_stageFire.coin.AddObserver(s_onCoinChanged[1], false);
        s_stageWater.coin.AddObserver(s_onCoinChanged[2], false);
        s_stageWood.coin.AddObserver(s_onCoinChanged[3], false);

        // Called directly because a player without any bonus may cause no option event, and the
        // room would then keep DEFAULT_ROOM_SIZE instead of the base value. It stands after the
        // option setup so that the total is complete.
        OnOptionForRoomSize(OPTION.WAITING_ROOM_CAPACITY, OptionList.GetOption(OPTION.WAITING_ROOM_CAPACITY));
        // Set before the event, so that handlers asking isLoadCompleted get true.
        s_bLoadCompleted = true;
        onLoadComplete.Call();
    }

    private static void FirstRun()
    {
        UnitGenerator.FirstStart();
        AddStartingUnit();
        AddTank(DEFAULT_TANK_ID);
        // Moves the player off stage 0, the mark of a new player, so that the next load takes the
        // repair path instead of granting the first-run items again.
        SetStage(1);
        OfflineManager.FirstPlay();
    }

    private static bool AddStartingUnit()
    {
        // Shared by FirstRun and RepairMissing. True means that an instance was created; false
        // means that the table has no first row or AddUnit refused. Whether the unit also found a
        // team slot is not reported.
        var first = DaziCharNormal.GetFirstData();
        if (first is null) return false;
        var instance = AddUnit(first.Key, Vector2.Zero, true);
        if (instance is not null) AddTeamMemberToEmptySlot(teamNormal, instance);
        return instance is not null;
    }

    /// <summary>
    /// A partly read save (a torn preferences file keeps what came before the cut) can hold a started game without
    /// what the first run gives every player: each of those is made again as the first run makes it, in one warning.
    /// </summary>
    private static void RepairMissing()
    {
        // Stays null while nothing is missing, so a complete save allocates no list and logs no
        // warning.
        List<string>? made = null;
        // One test covers two cases: no tank at all, and a selected ID that the player does not
        // own.
        if (GetTank(s_iTankID.value) is null)
        {
            // Adding the tank may leave the selection as it was. If the save selects 180002
            // without owning it, that ID still finds nothing after 180001 is added, so the
            // selection is moved to 180001, provided that tank is now owned.
            AddTank(DEFAULT_TANK_ID);
            // a selected tank that is not owned selects the first run's
            if (GetTank(s_iTankID.value) is null && GetTank(DEFAULT_TANK_ID) is not null) s_iTankID.SetValue(DEFAULT_TANK_ID);
            (made ??= []).Add($"the tank {DEFAULT_TANK_ID}");
        }
        // Counts dictionary entries, not instances. A player who has used up every normal instance
        // still has the entries and gets no free unit; only a save with neither units nor heroes
        // does. AddStartingUnit stands last, so it runs only when both are empty.
        if (units.Count == 0 && heroes.Count == 0 && AddStartingUnit())
            (made ??= []).Add("the starting unit in the room and the team");
        if (made is not null)
            Log.Warning($"UserManager: the saved player lacked what every started game has; re-created {string.Join(" and ", made)}");
    }

    /// <summary>Interstitial pacing after the stage result window: at most every second call shows an ad.</summary>
    public static void ShowInterstial()
    {
        Log.Info("ShowInterstial");
        // Calls made before the ad service is ready are not counted, so they do not bring the next
        // ad closer.
        if (!AdManager.isInitialized) return;
        s_iRepeatCount++;
        // With an ad ready, the calls go: first counts 1, second shows and returns to 0, third
        // counts 1 again. If none is ready on the second call, the count still returns to 0 and
        // only a load is requested, so the next chance comes two calls later.
        if (s_iRepeatCount >= 2)
        {
            s_iRepeatCount = 0;
            if (AdManager.isLoadedInterstitial) AdManager.ShowInterstitial();
            else AdManager.LoadInterstitial();
        }
        else if (s_iRepeatCount == 1 && !AdManager.isLoadedInterstitial)
        {
            // Requests the ad one call ahead, to give it time to load before the call that shows
            // it.
            AdManager.LoadInterstitial();
        }
    }
}
