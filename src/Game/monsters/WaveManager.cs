using Morvane.Level;
using Zentho;

namespace Morvane;

/// <summary>
/// The main loop of a battle and its registry. It loads a stage's level, walks its waves (a time-ordered spawn
/// queue, a delay queue while spawn marks show, the spawns), decides when a wave ends, starts the next with its
/// scroll changes, asks for the next stage after the last, and runs the wave skip. Other battle parts query it
/// for live monsters, bullets, evasion zones, the wave index and the per-wave multipliers; every battle object
/// takes its 64-bit instance id here.
/// </summary>
public partial class WaveManager
{
    public const string SCROLL_EFFECT = "BackGround_VanishingLine";
    private const int MAX_DESPAWN_PASSES = 1001;

    /// <summary>A boss entry has spawned and its boss is alive.</summary>
    public static bool IsSpawnedBoss;

    /// <summary>Seconds left of a timed wave, 0 otherwise.</summary>
    public static float s_fWaveRemainTime;

    /// <summary>The ceiling of <see cref="s_fWaveRemainTime"/>; −1 while the wave has no timer.</summary>
    public static ObInt s_iWaveRemainTime = new(-1);

    /// <summary>Kills of wave monsters since the stage was loaded.</summary>
    public static ObInt s_iKillCount = new(0);

    public static EventEx.Type<WaveManager> onWaveStarted;
    public static EventEx.Type<int> onRemainMonsterOnWave;
    public static EventEx.Type onIncreaseKillCount;
    public static EventEx.Type<GameMonster, bool> onBossSpawned;

    static WaveManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        IsSpawnedBoss = false;
        s_fWaveRemainTime = 0f;
        s_iWaveRemainTime = new ObInt(-1);
        s_iKillCount = new ObInt(0);
        onWaveStarted.DeleteAll();
        onRemainMonsterOnWave.DeleteAll();
        onIncreaseKillCount.DeleteAll();
        onBossSpawned.DeleteAll();
    }

    private readonly GameController _controller;
    private LevelDescriptor? _levelDescriptor;
    private LevelAnalyzer? _levelAnalyzer;
    private IStage? m_daziStage;
    private Stage? m_stageDesc;
    private int _currentWaveIndex;
    private float _waveTime;

    // not yet due, by SpawnTime descending: the next due unit is last
    private readonly List<WaveSpawnUnit> _waveSpawnQueue = [];

    // due units whose spawn mark shows, by due time descending
    private readonly List<WaveSpawnUnit> _waveSpawnDelayQueue = [];
    private readonly List<WaveSpawnUnit> _meteorSpawnDelayQueue = [];
    private readonly ActiveTimer _meteorSpawnTimer = new(TimerUpdateType.FixedTick);
    private bool _isPlayingWave;
    private bool m_bStopWave;
    private bool m_bNextWave;
    private bool m_bLastWave;
    private bool m_bNextStage;
    private bool _isSkipPending;
    private int _currentSkipCount;
    private float _normalizeTime = 1f;
    private float _targetScrollScale;
    private Tweener? _scrollScaleTweener;
    private readonly TweenObject<float> _scrollTweenValue = new();
    private readonly Action _onScrollTweenUpdate;
    private ParticleSystem? _scrollEffect;

    // ---- registries ----
    private long _nextInstanceId;
    private readonly Dictionary<long, GameMonster> _waveSpawnedMonsters = [];
    private readonly Dictionary<long, int> _monsterIdToGroupIndex = [];

    // the wave each wave monster came from, so a leftover of an earlier wave counts against its own wave
    private readonly Dictionary<long, int> _monsterIdToWaveIndex = [];
    private readonly List<int> _monsterRemainCountPerWave = [];
    private readonly Dictionary<long, BulletBase> _spawnedBullets = [];
    private readonly Dictionary<long, EvasionInstance> _evasionInstances = [];
    private GameMonster? _boss;
    private int _prevDistance;
    private int _totalDeathCount;
    // the target of the endless notices: nothing in the battle sets it
    private const int _targetDistance = 0;
    public long m_lDropGoldPerMonster;
    public long m_lDropGoldBoss;

    /// <summary>Distance offset added to the endless progress; nothing in the battle changes it.</summary>
    public int Distance;

    /// <summary>Set during defeat and stop: the fixed step does nothing.</summary>
    public bool PauseSpawn;

    /// <summary>A wave skip runs.</summary>
    public bool IsSkipWave;

    /// <summary>The current scroll-speed scale of the track (tweened).</summary>
    public float ScrollScale;

    public event Action? OnWaveStartEvent;
    public event Action? OnWaveChangedEvent;
    public event Action<GameMonster>? OnMonsterSpawnedEvent;
    public event Action<GameMonster>? OnMonsterDespawnedEvent;

    // scratch buffers of the per-step work, kept so a step allocates nothing
    private readonly List<long> _spawnedIds = [];
    private readonly List<GameMonster> _despawnSnapshot = [];
    private readonly List<BulletBase> _bulletSnapshot = [];
    private readonly Comparison<WaveSpawnUnit> _bySpawnTimeDescending = static (a, b) => b.SpawnTime.CompareTo(a.SpawnTime);
    private readonly Comparison<WaveSpawnUnit> _byDueTimeDescending = static (a, b) => b.DueTime.CompareTo(a.DueTime);

    public WaveManager(GameController controller)
    {
        _controller = controller;
        _onScrollTweenUpdate = OnScrollTweenUpdate;
        _normalizeTime = G.GameSettings.WaveSkipInterval;
    }

    // ---- queries ----

    /// <summary>The current id, then the counter moves on: the ids of one battle start at 0.</summary>
    public long NextInstanceId => _nextInstanceId++;

    public int TotalWaveCount => _shownWaveCount ?? _levelDescriptor?.WaveCount ?? 0;

    public int CurrentWaveIndex => _currentWaveIndex;

    // HUD tests show a wave state without a level
    private int? _shownWaveCount;
    private WaveSpawn? _shownWaveSpawn;

    internal void SetShownWaveState(int total, int index, WaveSpawn? spawn)
    {
        _shownWaveCount = total;
        _currentWaveIndex = index;
        _shownWaveSpawn = spawn;
    }

    public int TotalMonsterCount => _levelAnalyzer?.TotalMonsterCount ?? 0;

    /// <summary>A level has loaded and analysed: a start has waves to play.</summary>
    public bool IsLevelLoaded => _levelDescriptor is not null && _levelAnalyzer is not null;

    public LevelDescriptor? levelDescriptor => _levelDescriptor;

    public LevelAnalyzer? levelAnalyzer => _levelAnalyzer;

    public IStage? daziStage => m_daziStage;

    public WaveSpawn? currentWaveSpawn => _shownWaveSpawn ??
        (_levelAnalyzer is { } a && _currentWaveIndex >= 0 && _currentWaveIndex < a.WaveSpawns.Length ? a.WaveSpawns[_currentWaveIndex] : null);

    private WaveDescriptor? CurrentWaveDescriptor =>
        _levelDescriptor?.Waves is { } w && _currentWaveIndex >= 0 && _currentWaveIndex < w.Length ? w[_currentWaveIndex] : null;

    public Stage? stageDesc => m_stageDesc;

    /// <summary>The region type of the stage being played; None without a stage row.</summary>
    public RegionType stageType => (m_stageDesc ?? G.GameContext.StageDesc)?.Type ?? RegionType.None;

    /// <summary>The wave time the due tests compare against: compressed while a skip runs.</summary>
    public float WaveTime
    {
        get => IsSkipWave ? _waveTime * _normalizeTime : _waveTime;
        set => _waveTime = value;
    }

    public bool IsPlayingWave => _isPlayingWave;

    public bool IsStopWave => m_bStopWave;

    public bool IsNextStageRequested => m_bNextStage;

    public int CurrentSkipCount => _currentSkipCount;

    public float NormalizeTime
    {
        get => _normalizeTime;
        set => _normalizeTime = value;
    }

    public float InverseNormalizeTime => MathF.Abs(_normalizeTime) < 1e-6f ? float.MaxValue : 1f / _normalizeTime;

    public float waveRemainTime => s_fWaveRemainTime;

    public int waveRemainSeconds => s_iWaveRemainTime.Value;

    public int KillCount => s_iKillCount.Value;

    /// <summary>The monsters still to kill in a wave of the loaded level.</summary>
    public int GetRemainMonsterCount(int waveIndex) =>
        waveIndex >= 0 && waveIndex < _monsterRemainCountPerWave.Count ? _monsterRemainCountPerWave[waveIndex] : 0;

    /// <summary>Some group of the current wave is a boss group.</summary>
    public bool IsBossWave()
    {
        if (currentWaveSpawn is not { } wave) return false;
        foreach (var g in wave.SpawnGroups)
            if (g.IsBoss) return true;
        return false;
    }

    /// <summary>Both queues are empty and no monster is alive.</summary>
    public bool IsWaveEnd() => _waveSpawnQueue.Count == 0 && _waveSpawnDelayQueue.Count == 0 && _waveSpawnedMonsters.Count == 0;

    public float GetWaveMonsterGrowPowerCount()
    {
        float interval = G.GameSettings.MonsterGrowInterval;
        return interval > 0f ? MathF.Floor(_waveTime / interval) : 0f;
    }

    public float GetWaveMonsterHpMultiply() => CurrentWaveDescriptor?.MonsterHpMultiply ?? 1f;

    public float GetWaveShootableHpMultiply() => CurrentWaveDescriptor?.ShootableHpMultiply ?? 1f;

    public float GetWaveCoreDamageMultiply() => CurrentWaveDescriptor?.CoreDamageMultiply ?? 1f;

    // ---- loading ----

    /// <summary>
    /// Loads the level of a stage: the row, the file, its region adaptation, the analysis, the pools and the
    /// gold. Any failure leaves no level loaded (a start is then refused); a level whose monsters cannot spawn
    /// is a failed load.
    /// </summary>
    public IEnumerator ProcessLoad(IStage? argStage)
    {
        Log.Info($"WaveManager Load, {Time.realtimeSinceStartup}");
        // the previous stage's level never plays under this stage's number
        _levelDescriptor = null;
        _levelAnalyzer = null;
        _loadFailureTold = false;
        _monsterRemainCountPerWave.Clear();
        if (argStage is null)
        {
            LoadFailed("WaveManager.ProcessLoad(null) is failed! DaziStage is null");
            yield break;
        }
        m_daziStage = argStage;
        if (!MonsterMovePatternStyleDesc.isLoaded || !SpawnGroupDetailDescriptor.isLoaded)
        {
            LoadFailed("Failed to Preload MonsterMovePatternDescriptor or SpawnGroupDescriptor");
            yield break;
        }
        Log.Info($"GameScene Loading 40%, {Time.realtimeSinceStartup}");
        var row = Stage.GetData(argStage.stageTableID);
        m_stageDesc = row;
        if (row is null)
        {
            LoadFailed($"WaveManager.ProcessLoad(DaziStage.Key = {argStage.Id}) - Stage 파일(StageTable_ID = {argStage.stageTableID})을 읽는데 실패했습니다.");
            yield break;
        }
        var level = ResourceManager.LoadGameDataStage<LevelDescriptor>(row.WavePath, out var fault);
        if (level is null)
        {
            LoadFailed($"WaveManager.ProcessLoad(DaziStage.Key = {argStage.Id}) is failed! the level file {ResourceManager.StageFile(row.WavePath)} of stage row {row.Id} {fault}; the stage cannot start");
            yield break;
        }
        Log.Info($"LevelDescriptor Loading Complete, {Time.realtimeSinceStartup}");
        var context = G.GameContext;
        switch (row.Type)
        {
            case RegionType.Horde: level.GenerateHordeWave(context.DailyElementIndex, context.DailyElementSubIndex); break;
            case RegionType.Endless: level.GenerateEndlessWave(); break;
        }
        yield return ProcessLoadLevel(level, argStage, row.WavePath);
    }

    // a failed load has told its fault: the start it refuses then adds no second error line for the same fault
    private bool _loadFailureTold;

    private void LoadFailed(string message)
    {
        Log.Error(message);
        _loadFailureTold = true;
    }

    /// <summary>The analysis, pools and gold of a read level; the level is kept only when all of it succeeded.</summary>
    internal IEnumerator ProcessLoadLevel(LevelDescriptor level, IStage? argStage, string argName)
    {
        Log.Info($"GameScene Loading 50%, {Time.realtimeSinceStartup}");
        _levelDescriptor = null;
        _levelAnalyzer = null;
        _loadFailureTold = false;
        _monsterRemainCountPerWave.Clear();
        _normalizeTime = G.GameSettings.WaveSkipInterval;
        var analyzer = new LevelAnalyzer(level, argStage);
        Log.Info($"GameScene Loading 60%, {Time.realtimeSinceStartup}");
        var errors = new List<string>(analyzer.Errors);
        yield return _controller.StartRoutine(SpawnExtension.ProcessLoadSpawnPool(_controller, analyzer, errors));
        if (errors.Count > 0)
        {
            LoadFailed($"WaveManager.ProcessLoad(DaziStage.Key = {argStage?.Id}) is failed! {argName}: {errors.Count} fault(s), the first: {errors[0]}");
            yield break;
        }
        _levelDescriptor = level;
        _levelAnalyzer = analyzer;
        foreach (var wave in analyzer.WaveSpawns) _monsterRemainCountPerWave.Add(wave.MonsterCount);
        Log.Info($"GameScene Loading 95%, {Time.realtimeSinceStartup}");
        _controller.OnWaveCountUpdate(_currentWaveIndex + 1, TotalWaveCount);
        var reward = RewardSetting.value?.stage;
        int stageNo = UserManager.curStageNo.Value;
        m_lDropGoldPerMonster = GetDropGoldPerMonster(reward, stageNo, analyzer.TotalMonsterCount);
        m_lDropGoldBoss = reward?.goldBoss.GetGrowValue(stageNo) ?? 0;
        s_iKillCount.Value = 0;
    }

    // the stage's monster gold shared out: half of it over the monsters, at least 1 each
    private static long GetDropGoldPerMonster(RewardSetting.Stage? reward, int argStageNo, int argMonsterCount)
    {
        long g = reward?.goldMonster.GetGrowValue(argStageNo) ?? 0;
        return argMonsterCount <= 0 ? g : Math.Max(1L, (long)(g / (double)argMonsterCount * 0.5));
    }

    // ---- the fixed step ----

    /// <summary>Called by the battle hub first in every fixed step.</summary>
    public void FixedUpdate()
    {
        if (PauseSpawn || m_bStopWave) return;
        _waveTime += Time.fixedDeltaTime;
        // the timer of a wave counts only while it plays: a start scroll never reads the previous wave's time
        if (_isPlayingWave && currentWaveSpawn is { NextWaveTime: > 0f } wave && !m_bNextWave && !m_bNextStage)
        {
            s_fWaveRemainTime = wave.NextWaveTime - _waveTime;
            s_iWaveRemainTime.Value = (int)MathF.Ceiling(s_fWaveRemainTime);
            if (s_fWaveRemainTime < 0f)
            {
                s_fWaveRemainTime = 0f;
                s_iWaveRemainTime.Value = 0;
                if (m_bLastWave)
                {
                    m_bLastWave = false;
                    RequestNextStage();
                }
                else
                {
                    m_bNextWave = true;
                    _controller.StartRoutine(ProcessNextWave(0f, true, true));
                }
                return;
            }
        }
        if (stageType == RegionType.Endless) EndlessUpdate();
        if (_waveSpawnQueue.Count > 0 || _waveSpawnDelayQueue.Count > 0)
        {
            UpdateSpawnQueue();
            UpdateDelayQueue();
        }
        // a wave whose last units brought nobody (a meteor, a spawn that failed) ends as a death would end it
        if (CanEndWave() && IsWaveEnd()) _controller.StartRoutine(ProcessNextWave(G.GameSettings.MonsterDeathTime, true, currentWaveSpawn?.isSkipRush ?? false));
    }

    // a wave advances once: only from play, never while a timed expiry, a stage end, a skip or a stop is under way
    private bool CanEndWave() => _isPlayingWave && !m_bNextWave && !m_bNextStage && !m_bStopWave && !IsSkipWave;

    private void UpdateSpawnQueue()
    {
        float time = WaveTime;
        bool moved = false;
        while (_waveSpawnQueue.Count > 0 && _waveSpawnQueue[^1].SpawnTime <= time)
        {
            var unit = _waveSpawnQueue[^1];
            _waveSpawnQueue.RemoveAt(_waveSpawnQueue.Count - 1);
            if (!string.IsNullOrEmpty(unit.Descriptor.SpawnGroup))
            {
                Log.Error("여기에 스폰 그룹이 존재하면 안된다.: " + unit.Descriptor.SpawnGroup);
                continue;
            }
            if (!IsSkipWave) SpawnExtension.SpawnDelayEffect(unit);
            _waveSpawnDelayQueue.Add(unit);
            moved = true;
        }
        if (moved) _waveSpawnDelayQueue.Sort(_byDueTimeDescending);
    }

    private void UpdateDelayQueue()
    {
        var settings = G.GameSettings;
        while (_waveSpawnDelayQueue.Count > 0 && _waveSpawnDelayQueue[^1].DueTime <= WaveTime)
        {
            var unit = _waveSpawnDelayQueue[^1];
            _waveSpawnDelayQueue.RemoveAt(_waveSpawnDelayQueue.Count - 1);
            if (unit.Descriptor.MonsterId == settings.MeteorMonsterId)
            {
                _controller.StartRoutine(SpawnExtension.ProcessMeteorSpawn(_controller, unit.PositionBase, unit.RelativePositions, 1f, 1f));
                if (CanEndWave() && IsWaveEnd()) _controller.StartRoutine(ProcessNextWave(settings.MonsterDeathTime, true, false));
                continue;
            }
            var wave = currentWaveSpawn;
            if (wave is null || unit.GroupId < 0 || unit.GroupId >= wave.SpawnGroups.Length) continue;
            SpawnExtension.SpawnMonsters(_controller, unit, wave.SpawnGroups[unit.GroupId], wave.MonsterLevel, _spawnedIds);
            for (int i = 0; i < _spawnedIds.Count; i++)
            {
                _monsterIdToGroupIndex[_spawnedIds[i]] = unit.GroupId;
                _monsterIdToWaveIndex[_spawnedIds[i]] = _currentWaveIndex;
            }
        }
    }

    // ---- the start and the waves ----

    /// <summary>Starts wave 1 after the start scroll; refused (the waves stay stopped) when no level is loaded.</summary>
    public IEnumerator ProcessStartLevel(float initialScrollDuration)
    {
        if (!IsLevelLoaded)
        {
            if (!_loadFailureTold) Log.Error("WaveManager.ProcessStartLevel() is failed! no level is loaded");
            m_bStopWave = true;
            yield break;
        }
        m_bStopWave = false;
        m_bNextStage = false;
        m_bLastWave = false;
        m_bNextWave = false;
        _currentWaveIndex = 0;
        _shownWaveCount = null;
        _shownWaveSpawn = null;
        _waveTime = 0f;
        float firstScroll = _levelDescriptor!.Waves is { Length: > 0 } waves && waves[0] is { } first ? first.StartScrollDuration : 0f;
        ReduceSkillCoolDownsOnWaveStart(initialScrollDuration + firstScroll);
        SetScrollScale(_levelDescriptor!.StartScrollScale);
        ShowScrollEffect();
        if (stageType == RegionType.Endless) _controller.OnEndlessNoticeUpdate(0, 0);
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(initialScrollDuration);
        _controller.StartRoutine(ProcessStartWave(true, false));
    }

    public IEnumerator ProcessStartWave(bool isActivateFeature, bool argSkipRush)
    {
        var desc = CurrentWaveDescriptor;
        var wave = currentWaveSpawn;
        if (desc is null || wave is null) yield break;
        OnWaveStartEvent?.Invoke();
        onWaveStarted.Call(this);
        var settings = G.GameSettings;
        if (_currentWaveIndex > 0 && isActivateFeature) ReduceSkillCoolDownsOnWaveStart(desc.StartScrollDuration);
        if (argSkipRush || IsSkipWave)
        {
            float duration = settings.WaveSkipScrollDuration;
            _controller.OnWaveStart(_currentWaveIndex + 1, desc.BackgroundImage, desc.Element, TotalWaveCount, duration + 1.3f, true);
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(duration);
        }
        else
        {
            float duration = desc.StartScrollDuration;
            SetScrollScale(desc.StartScrollScale);
            _controller.OnWaveStart(_currentWaveIndex + 1, desc.BackgroundImage, desc.Element, TotalWaveCount, duration + 1.3f, false);
            if (_scrollEffect is null && ScrollScale < desc.StartScrollScale) ShowScrollEffect();
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(duration);
            HideScrollEffect();
        }
        if (m_bStopWave) yield break;
        m_bNextWave = false;
        s_fWaveRemainTime = 0f;
        s_iWaveRemainTime.Value = -1;
        _waveTime = 0f;
        _waveSpawnQueue.Clear();
        foreach (var group in wave.SpawnGroups) _waveSpawnQueue.AddRange(group.Spawns);
        _waveSpawnQueue.Sort(_bySpawnTimeDescending);
        _controller.OnWaveCountUpdate(Math.Min(_currentWaveIndex + 1, TotalWaveCount), TotalWaveCount);
        onRemainMonsterOnWave.Call(GetRemainMonsterCount(_currentWaveIndex));
        if (!IsSkipWave) SetScrollScale(desc.ScrollScale);
        _isPlayingWave = true;
        string alarm = _currentWaveIndex == 0 ? "WaveFirstAlarm" : _currentWaveIndex == TotalWaveCount - 1 ? "WaveFinalAlarm" : "WaveSecondAlarm";
        SoundManager.ReqPlayEffectGroup(alarm);
    }

    public IEnumerator ProcessNextWave(float argDelay, bool isActivateFeature, bool argSkipRush)
    {
        ClearSpawn();
        bool endless = stageType == RegionType.Endless;
        if (endless && _currentWaveIndex + 1 < TotalWaveCount && (IsBossWave() || IsSkipWave)) _controller.StartRoutine(ProcessClearBullet());
        _currentWaveIndex++;
        OnWaveChangedEvent?.Invoke();
        if (_currentWaveIndex >= TotalWaveCount)
        {
            RequestNextStage();
            yield break;
        }
        if (endless && !IsSkipWave) _controller.OnEndlessNoticeUpdate(Distance, _targetDistance);
        if (argDelay > 0f) yield return CoroutineUtil.WaitForSecondsOnFixedTick(argDelay);
        if (m_bStopWave) yield break;
        _controller.OnWaveChanged(IsSkipWave);
        if (!IsSkipWave) _controller.StartRoutine(ProcessStartWave(isActivateFeature, argSkipRush));
    }

    private void RequestNextStage()
    {
        m_bNextStage = true;
        _currentWaveIndex = 0;
        _waveTime = 0f;
        GameScene.NextStage();
    }

    // ---- scroll ----

    /// <summary>Tweens the scroll scale to <paramref name="scale"/> in 0.5 s, easing in when rising and out when falling.</summary>
    public void SetScrollScale(float scale)
    {
        if (_scrollScaleTweener is { IsActive: true }) _scrollScaleTweener.Kill();
        _targetScrollScale = scale;
        _scrollTweenValue.Value = ScrollScale;
        var ease = scale > ScrollScale ? Ease.InQuad : Ease.OutQuad;
        _scrollScaleTweener = TweenUtility.TweenTo(_scrollTweenValue, "Value", scale, 0.5f, ease: ease, updateCallback: _onScrollTweenUpdate);
    }

    private void OnScrollTweenUpdate()
    {
        ScrollScale = _scrollTweenValue.Value;
        _controller.OnBackgroundScrollScaleChanged(ScrollScale);
    }

    public float TargetScrollScale => _targetScrollScale;

    private void ShowScrollEffect()
    {
        if (_scrollEffect is not null) return;
        _scrollEffect = ParticleUtil.Spawn(ParticleCategory.Default, SCROLL_EFFECT, Vector3.Zero, Quaternion.Identity, "Near", false);
    }

    private void HideScrollEffect()
    {
        if (_scrollEffect is null) return;
        ParticleUtil.Despawn(_scrollEffect);
        _scrollEffect = null;
    }

    /// <summary>The stop flow's fast scroll: scale 0 means the wave-skip scale.</summary>
    public void ProcessScrollBossClear(float scrollScale)
    {
        SetScrollScale(scrollScale == 0f ? G.GameSettings.WaveSkipScrollScale : scrollScale);
        ShowScrollEffect();
    }

    // ---- the wave skip ----

    /// <summary>A skip pickup: starts a skip, or raises the count of the one running or waiting to run to the larger value.</summary>
    public void SkipWave(int skipCount)
    {
        if (_controller.ResultState) return;
        if (IsSkipWave || _isSkipPending)
        {
            _currentSkipCount = Math.Max(_currentSkipCount, skipCount);
            return;
        }
        _isSkipPending = true;
        _currentSkipCount = skipCount;
        _controller.StartRoutine(ProcessSkipWave(skipCount));
    }

    public IEnumerator ProcessSkipWave(int skipCount)
    {
        while (!_isPlayingWave) yield return CoroutineUtil.WaitForFixedTick;
        _isSkipPending = false;
        IsSkipWave = true;
        SetCoreSkipInvincible(true);
        var settings = G.GameSettings;
        SetScrollScale(settings.WaveSkipScrollScale);
        ShowScrollEffect();
        bool first = true;
        while (_currentSkipCount > 0 && !m_bNextStage && !m_bStopWave)
        {
            _currentSkipCount--;
            float queued = 0f;
            foreach (var u in _waveSpawnQueue) queued = MathF.Max(queued, u.DueTime);
            float described = 0f;
            if (CurrentWaveDescriptor?.Spawns is { } spawns)
                foreach (var s in spawns)
                    if (s is not null) described = MathF.Max(described, s.SpawnTime + s.SpawnDelay);
            float interval = settings.WaveSkipInterval;
            float span = MathF.Max(interval, queued + described);
            _normalizeTime = interval > 0f ? span / interval : 1f;
            while (_waveSpawnQueue.Count > 0 || _waveSpawnDelayQueue.Count > 0) yield return CoroutineUtil.WaitForFixedTick;
            DespawnAllMonsters(null);
            while (!IsWaveEnd()) yield return CoroutineUtil.WaitForFixedTick;
            if (stageType == RegionType.Endless && _currentSkipCount == 0) _controller.OnEndlessNoticeUpdate(Distance, GetTotalDistance(_currentWaveIndex + 1));
            yield return ProcessNextWave(settings.MonsterDeathTime, first, false);
            if (m_bNextStage || m_bStopWave) break;
            yield return ProcessStartWave(first, false);
            first = false;
        }
        IsSkipWave = false;
        SetCoreSkipInvincible(false);
        _normalizeTime = settings.WaveSkipInterval;
        OnWaveChangedEvent?.Invoke();
        HideScrollEffect();
        SetScrollScale(CurrentWaveDescriptor?.ScrollScale ?? 0f);
    }

    // ---- clearing ----

    /// <summary>The wave time and the wave index back to 0.</summary>
    public void ClearForNextStage()
    {
        _waveTime = 0f;
        _currentWaveIndex = 0;
    }

    /// <summary>Empties the spawn, delay and meteor queues; no wave plays.</summary>
    public void ClearSpawn()
    {
        _waveSpawnQueue.Clear();
        _waveSpawnDelayQueue.Clear();
        _meteorSpawnDelayQueue.Clear();
        _isPlayingWave = false;
    }

    /// <summary>Stops (with <paramref name="argStopWave"/>) and empties the battle: counters, registries, queues; every live monster back to its pool. The level stays.</summary>
    public void Clear(bool argStopWave)
    {
        ScrollScale = 0f;
        _waveTime = 0f;
        _currentWaveIndex = 0;
        _normalizeTime = G.GameSettings.WaveSkipInterval;
        _nextInstanceId = 0;
        _totalDeathCount = 0;
        _monsterIdToGroupIndex.Clear();
        _monsterIdToWaveIndex.Clear();
        _monsterRemainCountPerWave.Clear();
        _spawnedBullets.Clear();
        HideScrollEffect();
        m_bStopWave = argStopWave;
        ClearSpawn();
        Snapshot(null);
        _waveSpawnedMonsters.Clear();
        for (int i = 0; i < _despawnSnapshot.Count; i++) SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, _despawnSnapshot[i].transform);
        _despawnSnapshot.Clear();
    }

    // ---- monsters ----

    /// <summary>Registers a monster initialised after its spawn; a boss is announced.</summary>
    public void OnMonsterSpawned(GameMonster monster)
    {
        _waveSpawnedMonsters[monster.InstanceId] = monster;
        if (monster.IsBoss)
        {
            bool last = _currentWaveIndex + 1 == TotalWaveCount;
            m_bLastWave = last;
            _controller.OnBossSpawned(monster, last);
            onBossSpawned.Call(monster, last);
            _boss = monster;
        }
        OnMonsterSpawnedEvent?.Invoke(monster);
    }

    /// <summary>
    /// A monster left the battle: counts, drops, and for a boss that died the end of the others and the boss
    /// loot; then the wave-end test. A monster not registered (or reporting twice) is ignored.
    /// </summary>
    public void OnMonsterDespawned(GameMonster monster, bool isDropItem)
    {
        long id = monster.InstanceId;
        if (!_waveSpawnedMonsters.TryGetValue(id, out var registered) || !ReferenceEquals(registered, monster)) return;
        if (OnMonsterDespawnedEvent is { } listeners)
        {
            listeners(monster);
            isDropItem = false;
        }
        // a boss that runs away or leaves the world did not die: the others live on and no loot starts
        bool bossDied = monster.IsBoss && monster.BasicState == BasicStateType.Dead;
        if (_monsterIdToGroupIndex.Remove(id))
        {
            int wave = _monsterIdToWaveIndex.TryGetValue(id, out var w) ? w : _currentWaveIndex;
            _monsterIdToWaveIndex.Remove(id);
            if (wave >= 0 && wave < _monsterRemainCountPerWave.Count)
            {
                _monsterRemainCountPerWave[wave]--;
                if (wave == _currentWaveIndex) onRemainMonsterOnWave.Call(_monsterRemainCountPerWave[wave]);
                IncreaseKillCount();
            }
            if (isDropItem) ProcessDropItem(monster.transform, monster.IsBoss);
        }
        if (monster.IsBoss)
        {
            IsSpawnedBoss = false;
            if (bossDied) DespawnAllMonsters(monster);
        }
        _waveSpawnedMonsters.Remove(id);
        _totalDeathCount++;
        if (bossDied && stageType != RegionType.Horde && _currentWaveIndex == TotalWaveCount - 1 && !m_bStopWave)
            _controller.StartBossLooting(monster, m_lDropGoldPerMonster, m_lDropGoldBoss);
        if (CanEndWave() && IsWaveEnd()) _controller.StartRoutine(ProcessNextWave(G.GameSettings.MonsterDeathTime, true, currentWaveSpawn?.isSkipRush ?? false));
        if (monster.IsBoss) _controller.OnBossDespawned(monster);
    }

    public GameMonster? GetMonster(long id) => _waveSpawnedMonsters.TryGetValue(id, out var m) ? m : null;

    /// <summary>The live monsters, a view: no order promised; despawning changes it, so loops that despawn take a snapshot.</summary>
    public Dictionary<long, GameMonster>.ValueCollection GetSpawnedMonsters() => _waveSpawnedMonsters.Values;

    /// <summary>Destroys every live monster but the one excepted (as kills, with drops), pass by pass over a snapshot, until none is left.</summary>
    public void DespawnAllMonsters(GameMonster? except)
    {
        for (int pass = 0; pass < MAX_DESPAWN_PASSES; pass++)
        {
            Snapshot(except);
            if (_despawnSnapshot.Count == 0) return;
            for (int i = 0; i < _despawnSnapshot.Count; i++) _despawnSnapshot[i].TryDestroy(true, false, true, 0, null);
            _despawnSnapshot.Clear();
        }
        Log.Error("무한루프 가능성이 있습니다");
    }

    // the live monsters but the excepted one, copied: destroying a monster removes it from the registry
    private void Snapshot(GameMonster? except)
    {
        _despawnSnapshot.Clear();
        foreach (var m in _waveSpawnedMonsters.Values)
            if (!ReferenceEquals(m, except)) _despawnSnapshot.Add(m);
    }

    public void IncreaseKillCount()
    {
        s_iKillCount.Value += 1;
        onIncreaseKillCount.Call();
    }

    /// <summary>
    /// Drops of a killed wave monster, rolled on the scene's drop rates: coins (not for a boss, whose gold comes
    /// with the boss looting), power-ups, magnets, skill counts, then one size of core heal.
    /// </summary>
    public void ProcessDropItem(Transform? transform, bool isBoss)
    {
        if (!transform.IsAlive()) return;
        var rates = DropRateManager.instance;
        if (rates is null) return;
        var pos = transform!.position;
        if (!isBoss)
        {
            int coins = DropRateManager.GetDropCount_Gold(rates.MONSTER_GOLD_DROP);
            for (int i = 0; i < coins; i++) GoldItemDrop.Spawn(_controller, m_lDropGoldPerMonster, pos, false, 0f, false);
        }
        int n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_POWERUP_DROP : rates.MONSTER_POWERUP_DROP);
        for (int i = 0; i < n; i++) PowerUpItemDrop.Spawn(_controller, pos, 0f, false);
        n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_MAGNET_DROP : rates.MONSTER_MAGNET_DROP);
        for (int i = 0; i < n; i++) MagnetItemDrop.Spawn(_controller, pos, 0f, false);
        n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_SKILLCOUNT_DROP : rates.MONSTER_SKILLCOUNT_DROP);
        for (int i = 0; i < n; i++) SkillCountItemDrop.Spawn(_controller, pos, 0f, false);
        var size = CoreHealItemDrop.Size.Small;
        n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_COREHEAL_SMALL_DROP : rates.MONSTER_COREHEAL_SMALL_DROP);
        if (n == 0)
        {
            size = CoreHealItemDrop.Size.Normal;
            n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_COREHEAL_NORMAL_DROP : rates.MONSTER_COREHEAL_NORMAL_DROP);
        }
        if (n == 0)
        {
            size = CoreHealItemDrop.Size.Big;
            n = DropRateManager.GetDropCount(isBoss ? rates.BOSS_COREHEAL_BIG_DROP : rates.MONSTER_COREHEAL_BIG_DROP);
        }
        for (int i = 0; i < n; i++) CoreHealItemDrop.Spawn(_controller, size, pos, 0f, false);
    }

    // the heroes' own active skills lose part of their cool-down over the wave's start scroll; then the tank's step
    private void ReduceSkillCoolDownsOnWaveStart(float duration)
    {
        float reduce = G.GameSettings.SkillCoolDownReductionOnWaveStart;
        var heroes = PartyController.playCharacters;
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].IsAlive() && heroes[i].ActiveSkill.IsAlive()) heroes[i].ActiveSkill!.SetCoolDownReduce(duration, reduce);
        _controller.Core?.ProcessTankSkillOnWaveStart();
    }

    private void SetCoreSkipInvincible(bool on)
    {
        if (_controller.Core.IsAlive()) _controller.Core!.GetCondition(CoreCondition.Invincible).SetForceActive(on);
    }

    // ---- bullets and evasion zones ----

    public void OnBulletSpawned(BulletBase bullet)
    {
        _spawnedBullets[bullet.InstanceId] = bullet;
        if (bullet.Collision is not { Layer: CollisionLayer.Enemy } || !(bullet.FaintDuration > 0f)) return;
        var size = bullet.GetCurrentCollisionSize();
        if (bullet.GetComponent<CurvedBulletMoveType>() is not null && bullet.GetComponent<RangeTargetBulletHitType>() is { } range)
            size = new Vector2(MathF.Max(size.X, 2f * range.AttackRadius), MathF.Min(size.Y, 2f * range.AttackRadius));
        AddOrUpdateEvasionInstance(bullet.InstanceId, new EvasionInstance { Id = bullet.InstanceId, Tf = bullet.transform, Size = size });
    }

    public void OnBulletDespawned(BulletBase bullet)
    {
        _spawnedBullets.Remove(bullet.InstanceId);
        _evasionInstances.Remove(bullet.InstanceId);
    }

    /// <summary>The live bullets, a view: despawning a bullet removes it.</summary>
    public Dictionary<long, BulletBase>.ValueCollection GetSpawnedBullets() => _spawnedBullets.Values;

    public void AddOrUpdateEvasionInstance(long id, EvasionInstance zone) => _evasionInstances[id] = zone;

    public void RemoveEvasionInstance(long id) => _evasionInstances.Remove(id);

    public Dictionary<long, EvasionInstance>.ValueCollection GetEvasionInstances() => _evasionInstances.Values;

    public EvasionInstance? GetEvasionInstance(long id) => _evasionInstances.TryGetValue(id, out var z) ? z : null;

    // ---- endless ----

    /// <summary>The endless progress of the current boss's wave: its lost share of hit points times the wave's distance.</summary>
    public int EndlessWaveDistance => _boss is { } boss ? BossDistance(boss) : 0;

    private int BossDistance(GameMonster boss)
    {
        float rate = boss.MaxHp > 0 ? MathF.Max((float)boss.Hp / boss.MaxHp, 0f) : 0f;
        return (int)((1f - rate) * (CurrentWaveDescriptor?.Distance ?? 0));
    }

    public int GetTotalDistance(int wave)
    {
        int sum = 0;
        var waves = _levelDescriptor?.Waves;
        if (waves is null) return 0;
        for (int i = 0; i < wave && i < waves.Length; i++) sum += waves[i]?.Distance ?? 0;
        return sum;
    }

    /// <summary>Does nothing.</summary>
    public void EndlessNextWaveSetting()
    {
    }

    private void EndlessUpdate()
    {
        if (_boss is { } boss && !IsWaveEnd())
        {
            int distance = BossDistance(boss) + Distance;
            if (distance != _prevDistance)
            {
                _prevDistance = distance;
                _controller.OnGameDistanceUpdate(distance);
            }
        }
        if (!_isPlayingWave) return;
        UpdateMeteorGroups();
        UpdateMeteorQueue();
    }

    private void UpdateMeteorGroups()
    {
        if (currentWaveSpawn?.MeteorSpawnGroups is not { Length: > 0 } groups) return;
        bool added = false;
        // a group with no positive delay would be picked again and again within the step: one pick per step then
        while (!_meteorSpawnTimer.Active)
        {
            var group = groups[Random.Range(0, groups.Length)];
            if (group?.SpawnGroupDescs is { } descs)
            {
                var sorted = (WaveSpawnDescriptor[])descs.Clone();
                Array.Sort(sorted, static (a, b) => (a.SpawnTime + a.SpawnDelay).CompareTo(b.SpawnTime + b.SpawnDelay));
                foreach (var d in sorted)
                    if (d is not null) _meteorSpawnDelayQueue.AddRange(SpawnExtension.BuildWaveSpawnDescriptor(d));
                added = true;
            }
            float delay = group?.NextSpawnDelay ?? 0f;
            _meteorSpawnTimer.Start(delay);
            if (!(delay > 0f)) break;
        }
        if (added) _meteorSpawnDelayQueue.Sort(_byDueTimeDescending);
    }

    private void UpdateMeteorQueue()
    {
        float time = WaveTime;
        int meteor = G.GameSettings.MeteorMonsterId;
        while (_meteorSpawnDelayQueue.Count > 0 && _meteorSpawnDelayQueue[^1].DueTime <= time)
        {
            var unit = _meteorSpawnDelayQueue[^1];
            _meteorSpawnDelayQueue.RemoveAt(_meteorSpawnDelayQueue.Count - 1);
            if (unit.Descriptor.MonsterId != meteor)
            {
                Log.Error("메테오를 불러오지 못했습니다.");
                return;
            }
            _controller.StartRoutine(SpawnExtension.ProcessMeteorSpawn(_controller, unit.PositionBase, unit.RelativePositions, 1f,
                CurrentWaveDescriptor?.MeteorSpeedMultiply ?? 1f));
        }
    }

    /// <summary>Endless: clears the enemy bullets below each listed distance in turn.</summary>
    public IEnumerator ProcessClearBullet()
    {
        var settings = G.GameSettings;
        var distances = settings.EndlessBulletClearDistances;
        if (distances is null || distances.Length == 0) yield break;
        foreach (float z in distances)
        {
            _bulletSnapshot.Clear();
            foreach (var b in _spawnedBullets.Values) _bulletSnapshot.Add(b);
            foreach (var b in _bulletSnapshot)
                if (b.IsAlive() && b.Collision is { Layer: CollisionLayer.Enemy } && b.transform.position.Z < z) b.Despawn(false);
            _bulletSnapshot.Clear();
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(settings.EndlessBulletClearDuration / distances.Length);
        }
    }

    /// <summary>A debug line of the wave: index, time, deaths; then the death count starts again.</summary>
    public void ShowWaveLog()
    {
        Log.Info($"Wave {_currentWaveIndex}, time {_waveTime}, deaths {_totalDeathCount}");
        _totalDeathCount = 0;
    }
}
