using Zentho;

namespace Morvane;

/// <summary>
/// The life cycle of the battle in the play scene: loads the battle tables, waits for the player state, builds the
/// battle hub, party and tank, announces readiness, starts stages on request, moves on to the next stage, changes
/// and restarts stages, runs the stage time limit, counts play and pause time and turns returns, jumps, dungeon
/// entries and offline absences into stops. Only one ending (win, defeat, stop, restart) runs at a time.
/// </summary>
public partial class GameScene : StaticComponent<GameScene>
{
    public enum MODE
    {
        NORMAL = 0,
        DUNGEON = 1,
    }

    public enum TankHpIconState
    {
        Normal = 0,
        Hit = 1,
        Death = 2,
    }

    private static bool _isReadyToStart;
    private static bool _isFinished;
    private static bool s_isEnding;
    private static float _fPlayTime;
    // tests set the mode of a battle they fight without a scene
    internal static MODE s_eMode;
    private static IStage? s_currentStage;
    private static float s_fStageLimitTime;
    private static ObInt s_iStageRemainSeconds = new(0);

    public static EventEx.Type onReadyToPlay;
    public static EventEx.Type onStartStage;
    public static EventEx.Type onStartGame;
    public static EventEx.Type<ResultClear> onClearStage;
    public static EventEx.Type<int> onFailedStage;
    public static EventEx.Type<ReturnInfo> onReturnStage;
    public static EventEx.Type onReturnStageFinished;
    public static EventEx.Type<OfflineReward> onBackToOnline;
    public static EventEx.Type<JumpResult> onJumpStage;
    public static EventEx.Type onReadyBackground;
    public static EventEx.Type onEnterDungeon;
    public static EventEx.Type<CurrencyAmount[], int> onFinishDungeon;
    public static EventEx.Type onGiveupDungeon;

    /// <summary>Set once the first game has started; never reset within a run.</summary>
    public static bool isInitialized;

    static GameScene() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        _isReadyToStart = false;
        _isFinished = false;
        s_isEnding = false;
        _fPlayTime = 0f;
        s_eMode = MODE.NORMAL;
        s_currentStage = null;
        s_fStageLimitTime = 0f;
        s_iStageRemainSeconds = new ObInt(0);
        isInitialized = false;
        onReadyToPlay.DeleteAll();
        onStartStage.DeleteAll();
        onStartGame.DeleteAll();
        onClearStage.DeleteAll();
        onFailedStage.DeleteAll();
        onReturnStage.DeleteAll();
        onReturnStageFinished.DeleteAll();
        onBackToOnline.DeleteAll();
        onJumpStage.DeleteAll();
        onReadyBackground.DeleteAll();
        onEnterDungeon.DeleteAll();
        onFinishDungeon.DeleteAll();
        onGiveupDungeon.DeleteAll();
        onShowResult.DeleteAll();
    }

    public static bool isReadyToStart => _isReadyToStart;

    public static bool isFinished => _isFinished;

    /// <summary>Whether an ending (win, defeat, stop or restart) is under way; cleared when the next game starts.</summary>
    public static bool isEnding => s_isEnding;

    public static float PlayTime => _fPlayTime;

    public static MODE currentMode => s_eMode;

    public static IStage? currentStage => s_currentStage;

    public static bool isLimitTime => s_fStageLimitTime > 0f;

    public static ObInt stageRemainSeconds => s_iStageRemainSeconds;

    // ---- scene settings ----

    /// <summary>Parent of the tank, handed to the party loader.</summary>
    public Transform? CoreRoot;

    /// <summary>Parent of the victory fireworks.</summary>
    public Transform? UiRootPanel;

    /// <summary>The full-screen red flash of the defeat.</summary>
    public Image? MainCover;

    public BackgroundController? Background;

    public List<SceneObject>? FireworkEffects;

    public PartyController? PartyController;

    public Camera? MidCamera;

    public Camera? GameUiCamera;

    public GameCoreInfoAccessor? CoreInfo;

    public Dps? Dps;

    public OfflineManager? m_offlineManager;

    public bool StageClearTriggered;

    /// <summary>The longest the victory waits for key pickups to be collected before it gathers them, in seconds.</summary>
    public float KeyPickupWaitLimit = 5f;

    // ---- instance state ----

    public GameController? Controller { get; private set; }

    private GameControlHandler? _handler;
    private bool _readinessStarted;
    private EventEx.On? _onUserLoaded;
    private readonly Dictionary<TankHpIconState, Texture2D?> _tankHpIconStates = [];
    private readonly Dictionary<int, Dictionary<TankHpIconState, Texture2D?>> _dicTankHpIconStates = [];

    /// <summary>The state the tank's HP icon shows.</summary>
    public TankHpIconState tankHpIconState { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        isInitialized = false;
        DaziGameSettings.LoadTable();
    }

    protected override void Start()
    {
        GameTables.LoadBattleTables();
        // the stage descriptors and the monster table the levels need, each once
        foreach (var t in GameTables.LegacyTables) t.LoadTable();
        _isReadyToStart = false;
        UserManager.onLoadComplete.Add(_onUserLoaded ??= OnUserLoaded);
        SubscribeTankChange();
        if (UserManager.isLoadCompleted) OnUserLoaded();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onUserLoaded is not null) UserManager.onLoadComplete.Delete(_onUserLoaded);
        UnsubscribeTankChange();
        Time.timeScale = 1f;
        _ = TweenEngine.KillAll();
    }

    private void OnUserLoaded()
    {
        // a second load report (the cloud after the local store) must not build a second hub
        if (isInitialized || _readinessStarted) return;
        _readinessStarted = true;
        StartRoutine(ProcessReady(UserManager.tankID.Value));
    }

    private IEnumerator ProcessReady(int tankId)
    {
        var go = CommonUtil.AddChild(transform, "GameController");
        Controller = GameController.Create(go, MidCamera, GameUiCamera, Dps);
        _handler = new GameControlHandler(this);
        Controller.AddListener(_handler);
        Controller.CheckAndSetResultState();
        yield return StartRoutine(ProcessLoadTankStateIcon(tankId, true));
        var resources = ResourceManager.Instance;
        if (resources is not null) yield return StartRoutine(resources.ProcessBeginGameResourceLoading());
        yield return StartRoutine(Controller.CoLoadParty(PartyController, CoreRoot, tankId));
        resources?.EndGameResourceLoading();
        _isReadyToStart = true;
        Log.Info("GameScene is ready to play");
        onReadyToPlay.Call();
    }

    // ---- start ----

    /// <summary>Starts the game; refused until the battle is ready and while a game start or an ending runs.</summary>
    public static bool ReqStartGame()
    {
        var scene = instance;
        if (!_isReadyToStart || scene is null || scene._starting) return false;
        scene._starting = true;
        scene.StartRoutine(scene.ProcessStart(UserManager.tankID.Value));
        return true;
    }

    private bool _starting;

    private IEnumerator ProcessStart(int tankId)
    {
        var reward = m_offlineManager.IsAlive() ? m_offlineManager!.UpdateOnline() : null;
        UserManager.ProcessOffline(reward);
        InitStage();
        if (Background.IsAlive())
            yield return StartRoutine(Background!.ProcessLoad(BackgroundImageList(), FirstBackgroundImage(), [tankId], false));
        onReadyBackground.Call();
        yield return StartRoutine(Controller!.CoLoadWave(s_currentStage));
        Controller.RestoreResultState();
        PartyController?.ClearSkillRemainCount();
        StartGame(true);
        onStartStage.Call();
        isInitialized = true;
        onStartGame.Call();
        _fPlayTime = 0f;
        _starting = false;
        if (reward is not null) onBackToOnline.Call(reward);
    }

    private void InitStage() => SetCurrentStage(UserManager.currentStageData, MODE.NORMAL);

    private static void SetCurrentStage(IStage? stage, MODE mode)
    {
        s_eMode = mode;
        s_currentStage = stage;
        G.GameContext.StageId = stage?.stageTableID ?? 0;
    }

    private static string? FirstBackgroundImage() =>
        G.GameContext.StageDesc?.BackgroundImages is { Length: > 0 } images ? images[0] : null;

    private static List<string> BackgroundImageList() => [.. G.GameContext.StageDesc?.BackgroundImages ?? []];

    public void StartGame(bool revive)
    {
        Log.Info("StartGame");
        _isFinished = false;
        s_isEnding = false;
        PartyController?.SetBlockInput(false);
        if (revive)
        {
            Controller?.Core?.Revive();
            if (Background.IsAlive()) Background!.ShowCoreRestore(true);
        }
        if (s_currentStage is not null) SetStageLimitTime(s_currentStage.limitTime);
        Controller?.StartLevel(0f);
    }

    // ---- stage changes ----

    /// <summary>
    /// The regular advance, asked by the wave scheduler when the last wave's time ran out: the stage counts as
    /// cleared (the player state's stage-clear accounting moves it on by one) and the next one loads. A dungeon's
    /// last wave ends the dungeon as a win. Ignored without a scene and while an ending runs.
    /// </summary>
    public static void NextStage()
    {
        Log.Info($"NextStage {UserManager.curStageNo.Value + 1}");
        var scene = instance;
        if (scene is null || scene.Controller is null || s_isEnding) return;
        if (s_eMode == MODE.DUNGEON)
        {
            scene.WinGame();
            return;
        }
        s_isEnding = true;
        scene.Controller.CheckAndSetResultState();
        ClearCurrentStage();
        scene.StartRoutine(scene.ProcessNextStage());
    }

    // the stage-clear accounting of the current normal stage; it moves the current stage on by one
    private static void ClearCurrentStage()
    {
        var result = new ResultClear(UserManager.curStageNo.Value, 0, 0);
        UserManager.ClearStage(result);
        onClearStage.Call(result);
    }

    // loads the player state's current stage after a win (already moved on) and starts it without a revive
    private IEnumerator ProcessNextStage()
    {
        SetCurrentStage(UserManager.currentStageData, MODE.NORMAL);
        // a last boss that fell as its wave ended still lies there with its bar while its loot drops: the next
        // stage waits for the looting, as a win does, so the body leaves with its own stage
        while (Controller is { } hub && hub.IsBossLooting()) yield return null;
        if (Background.IsAlive()) yield return StartRoutine(Background!.CoProcessChangeBackground(FirstBackgroundImage(), false, false));
        onReadyBackground.Call();
        var resources = ResourceManager.Instance;
        if (resources is not null) yield return StartRoutine(resources.ProcessBeginGameResourceLoading());
        yield return StartRoutine(Controller!.CoLoadWave(s_currentStage));
        resources?.EndGameResourceLoading();
        Controller.RestoreResultState();
        StartGame(false);
    }

    /// <summary>Goes (back) to the player state's current normal stage with the change effect.</summary>
    public void BackStage()
    {
        SetCurrentStage(UserManager.currentStageData, MODE.NORMAL);
        StartRoutine(ProcessChangeStage(false));
    }

    /// <summary>Enters the dungeon an accepted entry chose; nothing without one.</summary>
    public bool StartDungeonStage()
    {
        if (DungeonManager.s_dungeonData is not { } dungeon) return false;
        SetCurrentStage(dungeon, MODE.DUNGEON);
        StartRoutine(ProcessChangeStage(false));
        return true;
    }

    /// <summary>Restarts on the current stage of another element's line; refused while an ending runs or a result stands.</summary>
    public static bool ReqRestartStage(CharacterElement element)
    {
        var scene = instance;
        if (scene?.Controller is null || s_isEnding || scene.Controller.ResultState) return false;
        s_isEnding = true;
        scene.Controller.CheckAndSetResultState();
        UserManager.SetStageElement(element);
        SetCurrentStage(UserManager.currentStageData, MODE.NORMAL);
        scene.StartRoutine(scene.ProcessChangeStage(true));
        return true;
    }

    private IEnumerator ProcessChangeStage(bool restart)
    {
        var controller = Controller!;
        controller.WaveManager?.Clear(true);
        if (Background.IsAlive()) yield return StartRoutine(Background!.CoProcessChangeBackground(FirstBackgroundImage(), true, false));
        onReadyBackground.Call();
        controller.Core?.Revive();
        if (!restart && Background.IsAlive()) Background!.ShowCoreRestore(false);
        yield return new WaitForSeconds(1f);
        var members = PartyController.playCharacters;
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsAlive()) members[i].ResetAnimation();
        var resources = ResourceManager.Instance;
        if (resources is not null) yield return StartRoutine(resources.ProcessBeginGameResourceLoading());
        yield return StartRoutine(controller.CoLoadWave(s_currentStage));
        resources?.EndGameResourceLoading();
        controller.RestoreResultState();
        StartGame(restart);
    }

    // ---- requests that stop the game ----

    // a stop request is refused while a result stands (with the hub's notice) or another ending runs
    private static GameScene? SceneAcceptingStop()
    {
        var scene = instance;
        if (scene?.Controller is null) return null;
        if (GameController.CheckResultState(true) || s_isEnding) return null;
        return scene;
    }

    public static bool ReqReturnStage(ReturnInfo info)
    {
        var scene = SceneAcceptingStop();
        if (scene is null || !UserManager.ReturnStage(info)) return false;
        onReturnStage.Call(info);
        scene.StopGame(2f, GameResult.Return);
        return true;
    }

    public static bool ReqJumpStage(int argJumpCount)
    {
        var scene = SceneAcceptingStop();
        if (scene is null || UserManager.JumpStage(argJumpCount) is not { } result) return false;
        onJumpStage.Call(result);
        scene.StopGame(5f, GameResult.QuickPlay);
        return true;
    }

    public static bool ReqEnterDungeon(int argListID, int argBetting)
    {
        var scene = SceneAcceptingStop();
        if (scene is null || !DungeonManager.ReqEnterDungeon(argListID, argBetting)) return false;
        onEnterDungeon.Call();
        scene.StopGame(5f, GameResult.EnterDow);
        return true;
    }

    public static bool ReqGiveUpDungeon()
    {
        var scene = SceneAcceptingStop();
        if (scene is null) return false;
        onGiveupDungeon.Call();
        scene.StopGame(2f, GameResult.Return);
        return true;
    }

    // the dungeon's end: records the run and goes back to the normal line
    private void FinishDungeon()
    {
        int betting = DungeonManager.s_iBetting;
        var rewards = DungeonManager.RecordDungeon();
        DungeonManager.s_dungeonData = null;
        onFinishDungeon.Call(rewards, betting);
        BackStage();
    }

    // ---- time limit ----

    public void SetStageLimitTime(float limit)
    {
        s_fStageLimitTime = limit > 0f ? Time.time + limit : 0f;
        CheckStageLimitTime();
    }

    private void CheckStageLimitTime()
    {
        if (Controller is null || Controller.ResultState || s_fStageLimitTime <= 0f) return;
        bool over = Time.Reached(Time.timeAsDouble, s_fStageLimitTime);
        float remain = over ? 0f : s_fStageLimitTime - Time.time;
        s_iStageRemainSeconds.Value = Math.Max(0, (int)MathF.Ceiling(remain));
        if (!over) return;
        s_fStageLimitTime = 0f;
        StopGame(2f, GameResult.Defeat);
    }

    // ---- frame and fixed step ----

    protected override void Update()
    {
        if (StageClearTriggered && Controller is { ResultState: false } && !s_isEnding) Controller.OnStageClear();
        if (MathF.Abs(Time.timeScale) < 0.001f) G.GameContext.PauseTime += Time.fixedDeltaTime;
        CheckStageLimitTime();
    }

    protected override void FixedUpdate()
    {
        if (_isReadyToStart && !_isFinished && Controller?.WaveManager is { IsPlayingWave: true })
        {
            G.GameContext.PlayTime += Time.fixedDeltaTime;
            _fPlayTime += Time.fixedDeltaTime;
        }
        // one ending at a time: an absence noticed during another ending waits until the next game runs
        if (isInitialized && m_offlineManager.IsAlive() && Controller is { ResultState: false } && !s_isEnding &&
            m_offlineManager!.UpdateOnline() is { } reward)
            ProcessOffline(reward);
    }

    private void ProcessOffline(OfflineReward reward)
    {
        Controller!.CheckAndSetResultState();
        UserManager.ProcessOffline(reward);
        onBackToOnline.Call(reward);
        StopGame(0f, GameResult.QuickPlay);
    }

    // ---- tank panel ----

    public IEnumerator ProcessLoadTankStateIcon(int tankId, bool isCurrentTank)
    {
        if (!_dicTankHpIconStates.TryGetValue(tankId, out var icons))
        {
            icons = [];
            _dicTankHpIconStates[tankId] = icons;
        }
        for (var state = TankHpIconState.Normal; state <= TankHpIconState.Death; state++)
        {
            icons[state] = Resources.Load<Texture2D>(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TankIcon/TankHpIcon_" + state + "_{0}", tankId));
            yield return null;
        }
        if (!isCurrentTank) yield break;
        _tankHpIconStates.Clear();
        foreach (var (k, v) in icons) _tankHpIconStates[k] = v;
        SetTankHpIconState(TankHpIconState.Normal);
    }

    /// <summary>Shows the tank's HP icon of that state.</summary>
    public void SetTankHpIconState(TankHpIconState state)
    {
        tankHpIconState = state;
        if (CoreInfo?.Icon is { } icon) icon.texture = _tankHpIconStates.GetValueOrDefault(state);
    }

    /// <summary>The tank's hit points as the background and the info panel show them; other teams are ignored.</summary>
    public void OnCoreHpChanged(int index, int maxHp, int hp)
    {
        if (Controller?.Core is { } core && index != core.TeamIndex) return;
        float rate = maxHp > 0 ? (float)hp / maxHp : 0f;
        if (Background.IsAlive()) Background!.OnCoreHpChanged(this, rate);
        if (CoreInfo?.HpCount is { } count) count.text = Math.Max(hp, 0).ToString("D", System.Globalization.CultureInfo.InvariantCulture);
        if (CoreInfo?.HpBar is { } bar) bar.value = rate;
    }

    public void SetTankSkillIcon(int id)
    {
        if (CoreInfo?.SkillIcon is not { } image) return;
        var texture = Resources.Load<Texture2D>("TankIcon/TankSkillIcon_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (texture is not null) image.texture = texture;
    }

    public void PlayTankDefeated()
    {
        if (!Background.IsAlive()) return;
        Background!.ShowCoreFalling();
        Background.StartRoutine(Background.CoProcessCoreStateChangeEffect(3));
    }
}
