/*
 * Mirrors the hit points of the current GameCore in a gauge, two texts and a portrait. Start
 * subscribes to core switches and takes the present core; OnGameCoreChanged then moves the two hp
 * observers from the old core to the new one. Both observers store their value and end in
 * ApplyChanged, which redraws everything from m_iCurHp and m_iMaxHp. Flash and shake are left to
 * the GaugeHitFeedback, which Update advances.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The tank's HP panel: gauge, hit points, percentage and portrait of the battle's current core, with a flash
/// and a shake on damage. It follows whichever core was switched on last.
/// </summary>
public class UITankHp : CachedComponent
{
    private const float HIT_FLASH_SECONDS = 0.1f;
    private static readonly Vector3 s_shakeOffset = new(0f, 7.5f, 0f);

    public Transform? GaugeRootTransform;
    public Image? Gauge;
    public Image? TankIcon;
    public Text? m_txtHp;
    public Text? m_txtHpRatio;
    public Sprite? NormalGaugeSprite;
    public Sprite? HitGaugeSprite;
    public Sprite? NormalTankSprite;
    public Sprite? HitTankSprite;
    public Sprite? DeathTankSprite;

    private GameCore? m_currentCore;
    private int m_iCurHp;
    private int m_iMaxHp;
    private readonly GaugeHitFeedback _feedback;

    private EventEx.On<GameCore>? _onCoreChanged;
    private EventEx.On<ObEncInt>? _onHp;
    private EventEx.On<ObEncInt>? _onMaxHp;

    public UITankHp() => _feedback = new GaugeHitFeedback();

    public GameCore? currentCore => m_currentCore;

    public int curHp => m_iCurHp;

    public int maxHp => m_iMaxHp;

    public bool isShaking => _feedback.isShaking;

    protected override void Start()
    {
        _feedback.KeepRest(GaugeRootTransform);
        GameCore.onCoreChanged.Add(_onCoreChanged ??= OnGameCoreChanged);
        // The event only tells of later switches, so a core that is already current is picked up
        // here.
        OnGameCoreChanged(GameCore.currentCore);
    }

    protected override void Update() => _feedback.Advance();

    // switched off, the feedback ends where it is; a panel only disabled keeps it for when it runs again
    protected override void OnDisable()
    {
        if (!sceneObject.activeInHierarchy) _feedback.Stop();
    }

    protected override void OnDestroy()
    {
        if (_onCoreChanged is not null) GameCore.onCoreChanged.Delete(_onCoreChanged);
    }

    public void OnGameCoreChanged(GameCore? argCore)
    {
        // A repeated report of the same core leaves its observers in place.
        if (ReferenceEquals(argCore, m_currentCore)) return;
        if (m_currentCore is not null)
        {
            // The old core is let go first, or its hp changes would still be drawn over those of
            // the new one.
            if (_onHp is not null) m_currentCore.Hp.DelObserver(_onHp);
            if (_onMaxHp is not null) m_currentCore.MaxHp.DelObserver(_onMaxHp);
        }
        m_currentCore = argCore;
        // With no core the panel keeps the last values it drew.
        if (argCore is null) return;
        argCore.Hp.AddObserver(_onHp ??= OnCoreHpChanged, true);
        argCore.MaxHp.AddObserver(_onMaxHp ??= OnCoreMaxHpChanged, true);
    }

    private void OnCoreHpChanged(ObEncInt hp) => OnCoreHpChanged(hp.Value);

    private void OnCoreMaxHpChanged(ObEncInt maxHp) => OnCoreMaxHpChanged(maxHp.Value);

    public void OnCoreHpChanged(int hp)
    {
        // Compared with the stored value before it is overwritten: 80 after 100 is damage, 100
        // after 80 is not.
        bool isDamage = hp < m_iCurHp;
        m_iCurHp = Math.Max(0, hp);
        ApplyChanged(isDamage);
    }

    public void OnCoreMaxHpChanged(int maxHp)
    {
        m_iMaxHp = maxHp;
        // A new maximum redraws the ratio but never counts as damage, even when the gauge shrinks.
        ApplyChanged(false);
    }

    private void ApplyChanged(bool isDamage)
    {
        // The cast keeps the fraction that integer division would drop: 50 of 200 gives 0.25.
        float ratio = (float)m_iCurHp / m_iMaxHp;
        if (Gauge is not null) Gauge.fillAmount = ratio;
        // PERF: formatted on the stack; the texts make a string only when what they show changes
        Span<char> chars = stackalloc char[40];
        if (m_txtHp is not null && m_iCurHp.TryFormat(chars, out int written, "n0", CultureInfo.InvariantCulture))
            m_txtHp.SetText(chars[..written]);
        // Formatting starts at index 1 to leave room for the opening bracket. For 0.25 it writes
        // "25%", so written is 3, the closing bracket goes to index 4 and the slice is 5
        // characters long; the length check keeps that bracket inside the buffer.
        if (m_txtHpRatio is not null && ratio.TryFormat(chars[1..], out written, "0.##%", CultureInfo.InvariantCulture) && written + 2 <= chars.Length)
        {
            chars[0] = '(';
            chars[written + 1] = ')';
            m_txtHpRatio.SetText(chars[..(written + 2)]);
        }
        // At zero the portrait turns to the death sprite and the number is hidden; any later value
        // above zero shows the number again.
        if (m_iCurHp <= 0)
        {
            SetIcon(DeathTankSprite);
            m_txtHp?.sceneObject.SetActive(false);
        }
        else
        {
            m_txtHp?.sceneObject.SetActive(true);
        }
        if (isDamage)
        {
            RestartShake();
            OnHit();
            // Leaves before the normal sprites below, which would replace the hit sprites at once.
            return;
        }
        SetGauge(NormalGaugeSprite);
        if (m_iCurHp > 0) SetIcon(NormalTankSprite);
    }

    /// <summary>Restarts the hit flash.</summary>
    public void OnHit()
    {
        _isTankAlive ??= () => m_iCurHp > 0;
        _feedback.Flash(Gauge, HitGaugeSprite, NormalGaugeSprite, TankIcon, HitTankSprite, NormalTankSprite, _isTankAlive, HIT_FLASH_SECONDS);
    }

    /// <summary>
    /// Made once and reused by later hits. It reads m_iCurHp when called, so it answers for the hp
    /// of that moment, not of the hit.
    /// </summary>
    private Func<bool>? _isTankAlive;

    private void RestartShake() => _feedback.Shake(GaugeRootTransform, s_shakeOffset, 1f);

    private void SetGauge(Sprite? sprite) => GaugeHitFeedback.SetSprite(Gauge, sprite);

    private void SetIcon(Sprite? sprite) => GaugeHitFeedback.SetSprite(TankIcon, sprite);
}
