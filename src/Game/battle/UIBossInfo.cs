using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The boss panel: name, HP gauge and number and portrait of the spawned boss, followed every frame, with a
/// flash and a shake on each loss of hit points and a dead portrait once the boss dies. The portrait frame holds
/// the boss's own figure. The panel leaves with its boss: when the next stage loads, and when the boss is taken
/// off the field without dying (a restart on another line, a jump, a defeat).
/// </summary>
public class UIBossInfo : UIPopupBase
{
    private const float HIT_FLASH_SECONDS = 0.1f;
    private const float SHAKE_AMPLITUDE = 0.1f;
    /// <summary>How long the dead portrait stays before the panel closes (game seconds).</summary>
    public const float DEAD_PANEL_SECONDS = 1f;
    private static readonly Vector3 s_shakeOffset = new(0f, 7.5f, 0f);

    public Text? m_txtBossName;
    public Transform? GaugeRootTransform;
    public Image? HPGauge;
    public Text? HpText;
    public Image? BossIcon;
    public Sprite? NormalGaugeSprite;
    public Sprite? HitGaugeSprite;
    public Sprite? NormalBossSprite;
    public Sprite? HitBossSprite;
    public Sprite? DeathBossSprite;
    /// <summary>The boss's figure inside the portrait frame, fitted to it; greyed once the boss is dead.</summary>
    public SkeletonGraphic? m_spinePortrait;
    public Color m_colorDeadPortrait = new(0.35f, 0.35f, 0.38f, 1f);

    private GameMonster? m_boss;
    private int m_iPreBossHP;
    private float m_fCloseAt;
    private readonly GaugeHitFeedback _feedback;
    private EventEx.On<GameMonster, bool>? _onBossSpawned;
    private EventEx.On? _onStartStage;
    private EventEx.On? _onStageLoaded;

    public UIBossInfo() => _feedback = new GaugeHitFeedback();

    public GameMonster? boss => m_boss;

    public bool isShaking => _feedback.isShaking;

    protected override void Start()
    {
        WaveManager.onBossSpawned.Add(_onBossSpawned ??= OnBossSpawned);
        GameScene.onStartStage.Add(_onStartStage ??= OnStartStage);
        // the run's next stages bring no start event: each stage load does
        GameScene.onReadyBackground.Add(_onStageLoaded ??= OnStartStage);
        _feedback.KeepRest(GaugeRootTransform);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        WaveManager.onBossSpawned.Delete(_onBossSpawned);
        GameScene.onStartStage.Delete(_onStartStage);
        GameScene.onReadyBackground.Delete(_onStageLoaded);
    }

    public bool InitMonster(GameMonster? argMonster)
    {
        if (argMonster is not null && ReferenceEquals(argMonster, m_boss)) return false;
        m_boss = argMonster;
        m_fCloseAt = 0f;
        if (argMonster is null) return false;
        m_iPreBossHP = argMonster.Hp;
        SetGauge(NormalGaugeSprite);
        SetIcon(NormalBossSprite);
        ShowPortrait(argMonster);
        if (m_txtBossName.IsAlive()) m_txtBossName.SetLocalizedText(argMonster.monsterName);
        return true;
    }

    public void OnBossSpawned(GameMonster? argBoss, bool argLastWave)
    {
        if (!InitMonster(argBoss)) return;
        Open();
        UpdateMonster();
    }

    public void OnStartStage()
    {
        m_boss = null;
        m_fCloseAt = 0f;
        Close();
    }

    protected override void Update()
    {
        UpdateMonster();
        if (m_fCloseAt > 0f && Time.time >= m_fCloseAt)
        {
            m_fCloseAt = 0f;
            Close();
        }
        // after the hits of this frame, which start their feedback themselves
        _feedback.Advance();
    }

    // switched off, the feedback ends where it is; a panel only disabled keeps it for when it runs again
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!sceneObject.activeInHierarchy) _feedback.Stop();
    }

    public void UpdateMonster()
    {
        var b = m_boss;
        if (b is null) return;
        if (!b.IsAlive() || !b.sceneObject.activeInHierarchy)
        {
            // back in its pool without dying: nothing of it is left to show
            OnStartStage();
            return;
        }
        int previous = m_iPreBossHP;
        m_iPreBossHP = b.Hp;
        if (b.Hp < previous)
        {
            RestartShake();
            OnHit();
        }
        if (HPGauge.IsAlive()) HPGauge!.fillAmount = (float)b.Hp / b.MaxHp;
        if (HpText.IsAlive())
        {
            // PERF: the number is rebuilt only when the hit points change
            if (b.Hp != previous || HpText!.text.Length == 0) HpText!.text = string.Format(CultureInfo.CurrentCulture, "{0:n0}", Math.Max(0, b.Hp));
            HpText!.sceneObject.SetActive(b.Hp > 0);
        }
        if (b.IsDead)
        {
            // the dead portrait shows a moment, then the panel closes: the next stage of the run brings no start event
            SetIcon(DeathBossSprite);
            if (m_spinePortrait.IsAlive()) m_spinePortrait!.color = m_colorDeadPortrait;
            m_boss = null;
            m_fCloseAt = Time.time + DEAD_PANEL_SECONDS;
        }
    }

    /// <summary>Restarts the hit flash.</summary>
    public void OnHit()
    {
        _isBossAlive ??= () => (m_boss?.Hp ?? 0) > 0;
        _feedback.Flash(HPGauge, HitGaugeSprite, NormalGaugeSprite, BossIcon, HitBossSprite, NormalBossSprite, _isBossAlive, HIT_FLASH_SECONDS);
    }

    private Func<bool>? _isBossAlive;

    private void RestartShake() => _feedback.Shake(GaugeRootTransform, s_shakeOffset, 1f + SHAKE_AMPLITUDE);

    private void SetGauge(Sprite? sprite) => GaugeHitFeedback.SetSprite(HPGauge, sprite);

    // the figure the boss's body draws, in its setup pose, scaled so its larger side fills the frame and centred in it
    private void ShowPortrait(GameMonster boss)
    {
        if (!m_spinePortrait.IsAlive()) return;
        var portrait = m_spinePortrait!;
        portrait.color = Color.white;
        portrait.skeletonDataAsset = boss.Animator?.Spine?.DataAsset;
        portrait.Initialize(true);
        var frame = ((RectTransform)portrait.transform.parent!).rect;
        var bounds = portrait.meshBounds;
        portrait.sceneObject.SetActive(portrait.IsValid && bounds.width > 0f && bounds.height > 0f);
        if (!portrait.sceneObject.activeSelf) return;
        float scale = MathF.Min(frame.width / bounds.width, frame.height / bounds.height);
        portrait.transform.localScale = new Vector3(scale, scale, 1f);
        portrait.transform.localPosition = new Vector3(-bounds.center.X * scale, -bounds.center.Y * scale, 0f);
    }

    private void SetIcon(Sprite? sprite) => GaugeHitFeedback.SetSprite(BossIcon, sprite);
}
