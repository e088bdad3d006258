using Zentho;

namespace Morvane;

/// <summary>
/// The battle hub: owns the wave scheduler and steps it first in every fixed step, keeps the play time, the
/// result state and the boss-loot timer, runs the party and wave loading routines, returns objects to their
/// pools after a delay, and passes every battle event on to its listeners in registration order.
/// </summary>
[ExecutionOrder(-1000)]
public class GameController : StaticComponent<GameController>
{
    public const string POOL_IN_GAME_OBJECT = "InGameObject";

    /// <summary>Raised when a request is refused because the battle is frozen.</summary>
    public static EventEx.Type onCheckResultState;

    static GameController() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onCheckResultState.DeleteAll();

    public PartyController? Party;

    /// <summary>The tank core, set by the party's initialisation; null when the party has none.</summary>
    public GameCore? Core;

    public WaveManager? WaveManager;

    public Dps? Dps;

    /// <summary>The current stage's monster speed table (x: depth threshold, y: speed multiplier from there on).</summary>
    public Vector2[]? MonsterDistanceMoveSpeedMultiplier;

    public Camera? MainCamera;

    public Camera? GameUiCamera;

    private readonly List<GameControlListener> _listeners = [];
    private float _playTime;
    private readonly ActiveTimer _bossLootTimer = new(TimerUpdateType.FixedTick);

    // objects waiting for their delayed return to a pool, in request order
    private readonly List<PendingDespawn> _pendingDespawns = [];
    private readonly List<BulletBase> _bulletSnapshot = [];

    private struct PendingDespawn
    {
        public string PoolName;
        public Transform Tf;
        public double EndTime;
    }

    /// <summary>The battle is frozen: no stage is being fought.</summary>
    public bool ResultState { get; private set; }

    /// <summary>Fixed-step seconds since the hub was created; never reset.</summary>
    public float PlayTime => _playTime;

    public int ListenerCount => _listeners.Count;

    // ---- creation and loading ----

    public static GameController Create(SceneObject go, Camera? mainCamera, Camera? uiCamera, Dps? dps)
    {
        var hub = go.AddComponent<GameController>();
        hub.MainCamera = mainCamera;
        hub.GameUiCamera = uiCamera;
        hub.Dps = dps;
        hub.Init();
        return hub;
    }

    public void Init()
    {
        var settings = G.GameSettings;
        CollisionManager.Init(settings.CollisionWorldMin.X, settings.CollisionWorldMin.Y,
            settings.CollisionWorldMax.X, settings.CollisionWorldMax.Y, settings.CollisionWorldScale, settings.CollisionWorldShift);
        // flat effects and bodies face the camera: their depth along the view axis orders them, not their distance
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++) cameras[i].transparencySortMode = TransparencySortMode.Orthographic;
        WaveManager = new WaveManager(this);
    }

    /// <summary>Takes the stage's monster speed table; a stage without the flag keeps the table that was there.</summary>
    public void InitData()
    {
        var stage = G.GameContext.StageDesc;
        if (stage is null || !stage.UseMonsterDistanceMoveSpeed) return;
        var table = stage.MonsterDistanceMoveSpeedMultiplier;
        MonsterDistanceMoveSpeedMultiplier = table is { Length: > 0 } ? table : G.GameSettings.MonsterDistanceMoveSpeedMultiplier;
    }

    public IEnumerator CoLoadParty(PartyController? argPartyCtrl, Transform? coreRoot, int argTankID)
    {
        if (argPartyCtrl is null) yield break;
        var loader = new GameResourcePoolLoader();
        Party = argPartyCtrl;
        argPartyCtrl.InitController(this);
        yield return StartRoutine(argPartyCtrl.CoProcessInit(loader, coreRoot, argTankID));
        loader.LoadResourcePool();
    }

    public IEnumerator CoLoadWave(IStage? argStage)
    {
        InitData();
        if (WaveManager is null) yield break;
        WaveManager.ClearForNextStage();
        WaveManager.ClearSpawn();
        yield return StartRoutine(WaveManager.ProcessLoad(argStage));
    }

    public void StartLevel(float initialScrollDuration)
    {
        Log.Info("StartLevel");
        WaveManager.IsSpawnedBoss = false;
        if (WaveManager is null) return;
        WaveManager.PauseSpawn = false;
        StartRoutine(WaveManager.ProcessStartLevel(initialScrollDuration));
    }

    // ---- result state ----

    public void CheckAndSetResultState() => ResultState = true;

    public void RestoreResultState() => ResultState = false;

    /// <summary>Whether the battle is frozen; with <paramref name="argCallEvent"/> a frozen battle also raises <see cref="onCheckResultState"/>.</summary>
    public static bool CheckResultState(bool argCallEvent)
    {
        var hub = instance;
        if (hub is null) return false;
        if (hub.ResultState && argCallEvent) onCheckResultState.Call();
        return hub.ResultState;
    }

    // ---- fixed step ----

    protected override void FixedUpdate()
    {
        WaveManager?.FixedUpdate();
        _playTime += Time.fixedDeltaTime;
        LogicPlayTimeUpdated(_playTime);
        ProcessPendingDespawns();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Log.Info("GameController.OnDestroy()");
        CollisionManager.Destroy();
    }

    // ---- listeners ----

    public void AddListener(GameControlListener listener) => _listeners.Add(listener);

    public void RemoveListener(GameControlListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// Calls the action on each listener by index, reading the count again before every step: a listener
    /// added during the walk is reached, and removing one moves the next into its place, so that one is passed over.
    /// </summary>
    public void ForEachHandlers(Action<GameControlListener> action)
    {
        for (int i = 0; i < _listeners.Count; i++) action(_listeners[i]);
    }

    // the event operations walk the list as ForEachHandlers does, without a closure per event

    public void OnCoreHit(Transform source, float maxHp, BulletBase? bulletSource, Vector3 offset, int damage, int? finalDamage)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreHit(source, maxHp, bulletSource, offset, damage, finalDamage);
    }

    public void OnCoreHeal(int amount, float? duration)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreHeal(amount, duration);
    }

    public void OnCoreHpChanged(int index, int maxHp, int hp)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreHpChanged(index, maxHp, hp);
    }

    /// <summary>The defeat: freezes the battle, despawns the heroes' shots and tells the listeners. Nothing while a result stands.</summary>
    public void OnCoreDestroyed()
    {
        // one ending at a time: a second ending would despawn and start the defeat again
        if (ResultState) return;
        Log.Info("OnStageFailed");
        ResultState = true;
        DespawnBullets(CollisionLayer.Player);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreDestroyed();
    }

    public void OnTankSkillUsed(TankSkill skill)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTankSkillUsed(skill);
    }

    public void OnTankStatUsed(TankStatType type)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTankStatActivated(type);
    }

    public void OnCoreChangeByDestoryedEndless(int index)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreChangeByDestoryedEndless(index);
    }

    public void OnKeyGained()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnKeyGained();
    }

    public void OnTagButtonUsed(int index)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTagButtonUsed(index);
    }

    public void OnTeamTaggedReady(int index)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTeamTaggedReady(index);
    }

    public void OnTeamTaggedFinish(int index)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTeamTaggedFinish(index);
    }

    public void OnSkillInit(int index, Action<SceneObject> callback, bool initialCoolDown, float duration, float maxTime)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillInit(index, callback, initialCoolDown, duration, maxTime);
    }

    /// <summary>Listeners first, then the skill buttons.</summary>
    public void OnSkillActive(int index, bool enable)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillActive(index, enable);
        UISkillButton.OnSkillActive_Buttons(index, enable);
    }

    public void OnSkillUsed(int index)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillUsed(index);
    }

    /// <summary>Listeners first, then the skill buttons.</summary>
    public void OnSkillCoolDown(int index, float duration)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillCoolDown(index, duration);
        UISkillButton.OnSkillCoolDown_Buttons(index, duration);
    }

    public void OnSkillRecovery(int index, Vector3 pos)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillRecovery(index, pos);
    }

    public void OnSkillEffectSet(int index, SceneObject eff, Vector3 offset)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillEffectSet(index, eff, offset);
    }

    public void OnSkillToggled(int index, bool toggled)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillToggled(index, toggled);
    }

    public void OnSkillHit(Vector3 pos, int damage, int type)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnSkillHit(pos, damage, type);
    }

    public void OnPowerUpBuffActivated(float duration)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnPowerUpBuffActivated(duration);
    }

    public void OnCoreHealBuffActivated(float percent)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnCoreHealBuffActivated(percent);
    }

    public void OnTakenPartyPowerUpItem()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnTakenPartyPowerUpItem();
    }

    public void OnShowWaveSkipSplash(float duration)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnShowWaveSkipSplash(duration);
    }

    public void OnInputPressed()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnInputPressed();
    }

    public void OnInputReleased()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnInputReleased();
    }

    public void OnHealDropPointChanged(int point, int maxPoint)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnHealDropPointChanged(point, maxPoint);
    }

    public void OnBossSpawned(GameMonster monster, bool lastWave)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBossSpawned(monster, lastWave);
    }

    public void OnBossDespawned(GameMonster monster)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBossDespawned(monster);
    }

    public void OnBossHit(GameMonster monster, SceneObject? source, DamageInfo di)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBossHit(monster, source, di);
    }

    public void OnBossActionCanceled(GameMonster monster)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBossActionCanceled(monster);
    }

    public void OnBalloonEnable(string text, MonsterBalloonType type)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBalloonEnable(text, type);
    }

    public void OnBalloonUpdate(Transform tf, Vector3 offset)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBalloonUpdate(tf, offset);
    }

    public void OnBalloonDisable()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBalloonDisable();
    }

    public void OnWarningEnable()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWarningEnable();
    }

    public void OnWarningDisable()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWarningDisable();
    }

    public void OnShowImageEffect(string spriteName, Transform target, Vector2 offset, float scale)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnShowImageEffect(spriteName, target, offset, scale);
    }

    public void OnShowCountLabel(Transform target, ActiveTimer timer, Vector2 scale, Vector2 offset)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnShowCountLabel(target, timer, scale, offset);
    }

    public void OnHideCountLabel(Transform target)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnHideCountLabel(target);
    }

    public void OnWaveCountUpdate(int current, int total)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWaveCountUpdate(current, total);
    }

    public void OnWaveChanged(bool skipWave)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWaveChanged(skipWave);
    }

    public void OnWaveStart(int wave, string backgroundImage, CharacterElement element, int total, float scrollDuration, bool skipWave)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWaveStart(wave, backgroundImage, element, total, scrollDuration, skipWave);
    }

    public void OnWaveRemainTimeChanged(int seconds)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnWaveRemainTimeChanged(seconds);
    }

    /// <summary>The win: freezes the battle, despawns the monsters' shots and tells the listeners. Nothing while a result stands.</summary>
    public void OnStageClear()
    {
        // one ending at a time: a second ending would despawn and start the win again
        if (ResultState) return;
        Log.Info("OnStageClear");
        ResultState = true;
        DespawnBullets(CollisionLayer.Enemy);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnStageClear();
    }

    public void OnIntroStageClear()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnIntroStageClear();
    }

    public void LogicPlayTimeUpdated(float time)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].LogicPlayTimeUpdated(time);
    }

    public void OnGameDistanceUpdate(int distance)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnGameDistanceUpdate(distance);
    }

    public void OnEndlessNoticeUpdate(int distance, int targetDistance)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnEndlessNoticeUpdate(distance, targetDistance);
    }

    public void OnBackgroundScrollScaleChanged(float scale)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnBackgroundScrollScaleChanged(scale);
    }

    public void OnShowHpBar(Transform target, Func<float> getRateFunc, Color color, ActiveTimer? timer, Vector2 scale, Vector2 offset)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnShowHpBar(target, getRateFunc, color, timer, scale, offset);
    }

    public void OnHideHpBar(Transform target)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnHideHpBar(target);
    }

    // despawns, without their disappear effect, the live bullets of that layer; a snapshot, as despawning leaves the registry
    private void DespawnBullets(CollisionLayer layer)
    {
        if (WaveManager is null) return;
        _bulletSnapshot.Clear();
        foreach (var bullet in WaveManager.GetSpawnedBullets()) _bulletSnapshot.Add(bullet);
        for (int i = 0; i < _bulletSnapshot.Count; i++)
        {
            var bullet = _bulletSnapshot[i];
            if (bullet.IsAlive() && bullet.Collision is { } collision && collision.Layer == layer) bullet.Despawn(false);
        }
        _bulletSnapshot.Clear();
    }

    // ---- services to battle objects ----

    public void StartBossLooting(GameMonster gm, long argNormalGold, long argBossGold)
    {
        Log.Info("StartBossLooting");
        _bossLootTimer.Start(G.GameSettings.BossLootingTime);
        StartRoutine(ItemDropProcedure.ProcessBossDrop(gm, argNormalGold, argBossGold));
    }

    public bool IsBossLooting() => _bossLootTimer.Active;

    /// <summary>Returns the object to the named pool once <paramref name="delayTime"/> seconds of fixed-step time have passed.</summary>
    public void DespawnObject(string poolName, Transform? tf, float delayTime)
    {
        if (tf is null) return;
        double end = Time.fixedTimeAsDouble + delayTime;
        if (Time.Reached(Time.fixedTimeAsDouble, end))
        {
            SpawnPoolUtil.Despawn(poolName, tf);
            return;
        }
        // PERF: a pending list looked at in each fixed step, instead of a routine (and its allocation) per request
        _pendingDespawns.Add(new PendingDespawn { PoolName = poolName, Tf = tf, EndTime = end });
    }

    public int PendingDespawnCount => _pendingDespawns.Count;

    private void ProcessPendingDespawns()
    {
        double now = Time.fixedTimeAsDouble;
        for (int i = 0; i < _pendingDespawns.Count; i++)
        {
            var p = _pendingDespawns[i];
            if (!Time.Reached(now, p.EndTime)) continue;
            _pendingDespawns.RemoveAt(i--);
            SpawnPoolUtil.Despawn(p.PoolName, p.Tf);
        }
    }

    /// <summary>The stage row's monster HP multiplier (1 when unset) times the current wave's.</summary>
    public float GetMonsterHpMultiplier()
    {
        float stage = G.GameContext.StageDesc?.MonsterHpMultiplier ?? 1f;
        return stage * (WaveManager?.GetWaveMonsterHpMultiply() ?? 1f);
    }
}
