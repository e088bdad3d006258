using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The battle's main panel: stage titles, wave number, next-wave gauge and countdown, remaining monsters or the
/// stage time limit, and the fade between stages. It follows the battle's events and values; it never polls them.
/// </summary>
public class UIIngame : CachedComponent
{
    public const string FADE_IN = "UI_Screen_FadeIn";
    public const string FADE_OUT = "UI_Screen_FadeOut";
    public const string TXT_STAGE = "Stage {0}";
    public const string TXT_BEST_STAGE = "Best Stage {0}";
    public const string TXT_DUNGEON_GIVE_UP = "TXT_DUNGEON_GIVE_UP";

    public Text? m_txtStageNo;
    public Text? m_txtBestStage;
    public SceneObject? m_objRemainCount;
    public Text? m_txtRemainCount;
    public SceneObject? m_objNormal;
    public SceneObject? m_objDungeon;
    public Text? m_txtWaveNo;
    public Text? m_txtDungeonName;
    public Text? m_txtNextWaveRemainTime;
    public Slider? m_sliderNextWaveRemainTime;
    public SceneObject? m_objLimitTime;
    public Text? m_txtStageRemainSec;
    public Animator? m_aniFadeScreen;

    public string m_szWaveNoFormat = "{0}<size=11>/{1}</size>";

    private float m_fNextWaveTime;

    private EventEx.On? _onStageStopped;
    private EventEx.On? _onBackgroundReady;
    private EventEx.On? _onStartStage;
    private EventEx.On<ObInt>? _onStageRemain;
    private EventEx.On<WaveManager>? _onWaveStarted;
    private EventEx.On<int>? _onRemainMonster;
    private EventEx.On<ObInt>? _onWaveRemain;
    private EventEx.On<GameMonster, bool>? _onBossSpawned;
    private ObInt? _waveRemainObserved;
    private ObInt? _stageRemainObserved;

    /// <summary>The animator state last asked of the fade; empty before the first.</summary>
    public string fadeState { get; private set; } = "";

    public float nextWaveTime => m_fNextWaveTime;

    protected override void Start()
    {
        GameSceneExtension_Finish.onStageStopped.Add(_onStageStopped ??= OnStageStopped);
        GameScene.onReadyBackground.Add(_onBackgroundReady ??= OnBackgroundReady);
        GameScene.onStartStage.Add(_onStartStage ??= OnStartStage);
        _stageRemainObserved = GameScene.stageRemainSeconds;
        _stageRemainObserved.AddObserver(_onStageRemain ??= v => OnStageRemainTime(v.Value), true);
        WaveManager.onWaveStarted.Add(_onWaveStarted ??= OnWaveStarted);
        WaveManager.onRemainMonsterOnWave.Add(_onRemainMonster ??= OnRemainMonsterOnWave);
        WaveManager.onBossSpawned.Add(_onBossSpawned ??= OnBossSpawned);
        _waveRemainObserved = WaveManager.s_iWaveRemainTime;
        _waveRemainObserved.AddObserver(_onWaveRemain ??= v => OnWaveRemainTime(v.Value), true);
    }

    protected override void OnDestroy()
    {
        GameSceneExtension_Finish.onStageStopped.Delete(_onStageStopped);
        GameScene.onReadyBackground.Delete(_onBackgroundReady);
        GameScene.onStartStage.Delete(_onStartStage);
        _stageRemainObserved?.DelObserver(_onStageRemain);
        WaveManager.onWaveStarted.Delete(_onWaveStarted);
        WaveManager.onRemainMonsterOnWave.Delete(_onRemainMonster);
        WaveManager.onBossSpawned.Delete(_onBossSpawned);
        _waveRemainObserved?.DelObserver(_onWaveRemain);
    }

    public void OnStartStage()
    {
        var scene = GameScene.instance;
        ShowStageTitle(scene is null ? GameScene.MODE.NORMAL : GameScene.currentMode);
        bool limit = scene is not null && GameScene.isLimitTime;
        m_objLimitTime.SafeSetActive(limit);
        m_objRemainCount.SafeSetActive(!limit);
    }

    // the panel of the stage mode: the dungeon's name in a dungeon, the stage numbers on the normal line
    private void ShowStageTitle(GameScene.MODE mode)
    {
        m_objNormal.SafeSetActive(mode == GameScene.MODE.NORMAL);
        m_objDungeon.SafeSetActive(mode == GameScene.MODE.DUNGEON);
        if (mode == GameScene.MODE.DUNGEON) m_txtDungeonName.SetLocalizedText(DungeonManager.s_dungeonData?.Name ?? "");
        else ShowStageNumbers();
    }

    private void ShowStageNumbers()
    {
        m_txtStageNo.SetLocalizedTextFormat(UserManager.curStageNo.Value.ToString(CultureInfo.InvariantCulture), TXT_STAGE);
        m_txtBestStage.SetLocalizedTextFormat(UserManager.topStage.Value.ToString(CultureInfo.InvariantCulture), TXT_BEST_STAGE);
    }

    public void OnRemainMonsterOnWave(int count)
    {
        if (m_txtRemainCount.IsAlive()) m_txtRemainCount!.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBossSpawned(GameMonster monster, bool lastWave) => m_objRemainCount.SafeSetActive(false);

    public void OnWaveStarted(WaveManager? waveManager)
    {
        if (waveManager is null) return;
        if (waveManager.CurrentWaveIndex == 0)
        {
            // a stage's first wave: the run moved on to the next stage, into a dungeon or back out of it (no game
            // start announces those), so the panel of its mode and its title show
            ShowStageTitle(GameScene.currentMode);
            bool limit = GameScene.instance is not null && GameScene.isLimitTime;
            m_objLimitTime.SafeSetActive(limit);
            // the last stage's boss hid the monsters left: a new stage counts its monsters again
            m_objRemainCount.SafeSetActive(!limit);
        }
        if (m_txtWaveNo.IsAlive())
            m_txtWaveNo!.text = string.Format(CultureInfo.InvariantCulture, m_szWaveNoFormat, waveManager.CurrentWaveIndex + 1, waveManager.TotalWaveCount);
        if (waveManager.currentWaveSpawn is not { } spawn) return;
        m_fNextWaveTime = spawn.NextWaveTime;
        if (m_fNextWaveTime > 0f) SetGauge(m_fNextWaveTime, m_fNextWaveTime);
        else SetGauge(0f, 1f);
    }

    protected override void Update()
    {
        if (m_fNextWaveTime > 0f) SetGauge(WaveManager.s_fWaveRemainTime, m_fNextWaveTime);
    }

    public void OnWaveRemainTime(int value)
    {
        if (m_txtNextWaveRemainTime.IsAlive()) m_txtNextWaveRemainTime!.text = Math.Max(0, value).RemainSecondsToString(null);
    }

    public void OnStageRemainTime(int value)
    {
        if (m_txtStageRemainSec.IsAlive()) m_txtStageRemainSec!.text = value.RemainSecondsToString(null);
    }

    /// <summary>The dungeon panel's give-up control: opens the dungeon result popup as the give-up question.</summary>
    public void OnClickDungeonGiveup() => UIDowDungeonResult.RequestOpen(true, null);

    /// <summary>The player-info control: opens the global player-info popup.</summary>
    public void OnClickPlayerInfo() => UIPlayerInfo.RequestOpen(null);

    /// <summary>The screen-saver control: switches the offline manager's screen saver on.</summary>
    public void OnClickScreenSaver() => OfflineManager.SetScreenSave(true);

    public void OnStageStopped() => PlayFade(FADE_IN);

    public void OnBackgroundReady() => PlayFade(FADE_OUT);

    private void PlayFade(string state)
    {
        if (!m_aniFadeScreen.IsAlive()) return;
        fadeState = state;
        m_aniFadeScreen!.Play(state);
    }

    private void SetGauge(float value, float max)
    {
        if (!m_sliderNextWaveRemainTime.IsAlive()) return;
        m_sliderNextWaveRemainTime!.maxValue = max;
        m_sliderNextWaveRemainTime.value = value;
    }
}
