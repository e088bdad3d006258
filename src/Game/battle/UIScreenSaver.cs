using Zentho;

namespace Morvane;

/// <summary>
/// The battery-saving cover: shows the stage, drifts its content against burn-in, keeps the sounds off and is
/// dismissed by sliding the unlock slider to its end. The stage shown follows the run's stages as the battle panel
/// does, so the cover reads the stage being played however long it stays.
/// </summary>
public class UIScreenSaver : UIPopupBase
{
    public const string TXT_STAGE = "Stage {0}";

    public Text? m_txtStage;
    public Slider? m_sliderUnlock;
    public float m_fSliderReturnSpeed = 2f;
    public RectTransform? m_tranMoveObject;
    public Vector2 m_posRange;
    public float m_fStayDuration = 10f;
    public float m_fMoveDuration = 2f;

    private Vector2 m_posStart;
    private Vector2 m_posEnd;
    private bool m_bMoving;
    private float m_fNextMoveStartTime;
    private EventEx.On<ObBool>? _onScreenSave;
    private EventEx.On? _onStartStage;
    private EventEx.On<WaveManager>? _onWaveStarted;
    private Action<float>? _onSlider;

    public bool isMoving => m_bMoving;

    protected override void Start()
    {
        OfflineManager.isScreenSave.AddObserver(_onScreenSave ??= v => OnScreenSave(v.Value), true);
        GameScene.onStartStage.Add(_onStartStage ??= OnStartStage);
        WaveManager.onWaveStarted.Add(_onWaveStarted ??= OnWaveStarted);
        if (m_sliderUnlock.IsAlive()) m_sliderUnlock!.onValueChanged.AddListener(_onSlider ??= OnSliderValue);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OfflineManager.isScreenSave.DelObserver(_onScreenSave);
        GameScene.onStartStage.Delete(_onStartStage);
        WaveManager.onWaveStarted.Delete(_onWaveStarted);
        if (m_sliderUnlock.IsAlive() && _onSlider is not null) m_sliderUnlock!.onValueChanged.RemoveListener(_onSlider);
    }

    private void OnScreenSave(bool on)
    {
        if (on) Open(null);
        else Close();
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        if (m_sliderUnlock.IsAlive()) m_sliderUnlock!.SetValueWithoutNotify(0f);
        if (m_tranMoveObject.IsAlive()) m_tranMoveObject!.anchoredPosition = Vector2.Zero;
        m_posStart = Vector2.Zero;
        m_bMoving = false;
        m_fNextMoveStartTime = Time.time + m_fStayDuration;
        SoundObjectBase.ManualSetting(false);
        // the stage may have moved on since the run started: the cover shows the stage being played
        OnStartStage();
    }

    public override void Close()
    {
        bool wasOpen = isOpend;
        base.Close();
        if (wasOpen) SoundObjectBase.RestoreSetting();
    }

    public override void CloseSilently()
    {
        bool wasOpen = isOpend;
        base.CloseSilently();
        if (wasOpen) SoundObjectBase.RestoreSetting();
    }

    public void OnStartStage()
    {
        if (m_txtStage.IsAlive()) m_txtStage.SetLocalizedTextFormat(UserManager.curStageNo.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), TXT_STAGE);
    }

    // a stage's first wave: the next stage of the run has started (a dungeon keeps the stage it left)
    public void OnWaveStarted(WaveManager? waveManager)
    {
        if (waveManager is { CurrentWaveIndex: 0 } && GameScene.currentMode != GameScene.MODE.DUNGEON) OnStartStage();
    }

    public void OnSliderValue(float v)
    {
        if (!m_sliderUnlock.IsAlive() || v < m_sliderUnlock!.maxValue) return;
        OfflineManager.SetScreenSave(false);
    }

    protected override void Update()
    {
        float now = Time.time;
        if (m_sliderUnlock.IsAlive() && m_sliderUnlock!.value > 0f && !OfflineManager.isInputAny)
            m_sliderUnlock.value = MathF.Max(0f, m_sliderUnlock.value - Time.deltaTime * m_fSliderReturnSpeed);
        if (!m_tranMoveObject.IsAlive()) return;
        if (m_bMoving)
        {
            if (m_fMoveDuration <= 0f) m_fMoveDuration = 1f;
            float t = (now - m_fNextMoveStartTime) / m_fMoveDuration;
            if (t > 1f)
            {
                m_tranMoveObject!.anchoredPosition = m_posEnd;
                m_bMoving = false;
                m_fNextMoveStartTime = now + m_fStayDuration;
            }
            else
            {
                m_tranMoveObject!.anchoredPosition = Vector2.Lerp(m_posStart, m_posEnd, t);
            }
            return;
        }
        if (now <= m_fNextMoveStartTime) return;
        m_posStart = m_tranMoveObject!.anchoredPosition;
        m_posEnd = new Vector2(Random.Range(-m_posRange.X, m_posRange.X), Random.Range(-m_posRange.Y, m_posRange.Y));
        m_fNextMoveStartTime = now;
        m_bMoving = true;
    }
}
