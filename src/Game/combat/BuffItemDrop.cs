using Zentho;

namespace Morvane;

/// <summary>
/// A pickup with the buff drop motion (bounce up the track, fall and drift down it, sideways spread) and a scale
/// pulse while it appears; heroes' looting may pull it. Spawned by template name from "InGameObject".
/// </summary>
public class BuffItemDrop : ItemDrop
{
    public const string SOUND_APPEARANCE = "ItemDrop_BuffAppearance";

    // the boss coin drifts this far, the other buff pickups this far, each at the buff base fall speed
    private const float DRIFT_DISTANCE_NORMAL = 600f;
    private const float DRIFT_DISTANCE_BOSS = 500f;

    // the spread of a normal drop grows with the depth it falls from: full at this depth
    internal const float SPREAD_DEPTH = 225f;

    // the boss coin falls to this far behind the line
    internal const float BOSS_FALL_BEHIND = 20f;

    /// <summary>Heroes' looting may pull the pickup.</summary>
    public bool EnableMagnet = true;

    /// <summary>Scales the drift.</summary>
    public float DropSpeedRate = 1f;

    private readonly DropMotion _motion = new();

    // the pulse: 1 → 1.5 in 0.3 s, back to 1 in 0.7 s, played once over the bounce
    private readonly EasedRamp _pulseUp = new();
    private readonly EasedRamp _pulseDown = new();
    private float _pulseTimeScale;
    private bool _pulsePlaying;
    private Vector3 _baseScale = Vector3.One;

    internal DropMotion Motion => _motion;

    /// <summary>Whether the scale pulse runs.</summary>
    public bool IsPulsing => _pulsePlaying;

    /// <summary>One pickup of the named template of "InGameObject" at the position (plus its local placement), set up with the hub; null without pool or template.</summary>
    public static BuffItemDrop? Spawn(GameController? controller, string name, Vector3 pos, float spreadX, bool isbounceBack)
    {
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
        var template = pool?.GetPrefab(name);
        if (template is null) return null;
        var drop = SpawnTemplate<BuffItemDrop>(pool, template, pos);
        if (drop is null) return null;
        drop.SetController(controller);
        drop.Init(spreadX, isbounceBack, false);
        return drop;
    }

    protected override void OnAwakeEvent()
    {
        _baseScale = Vector3.One;
        Tf.localScale = _baseScale;
    }

    protected override void OnDespawnedEvent()
    {
        _pulsePlaying = false;
        Tf.localScale = _baseScale;
    }

    /// <summary>Builds the drop motion from the settings (the boss coin's or the buff pickups'), plays the pulse and the appearance sound.</summary>
    public virtual void Init(float spreadX, bool isBounceBack, bool isBoss)
    {
        _motion.Clear();
        var s = G.GameSettings;
        float z = Tf.position.Z;
        float h, b, v, f, e;
        if (isBoss)
        {
            h = CommonUtil.RandomRange(s.CoinBossDropBounceZRange);
            b = CommonUtil.RandomRange(s.CoinBossDropBounceDuration);
            v = CommonUtil.RandomRange(s.CoinBossDropFallSpeedRange);
            f = (h + z + BOSS_FALL_BEHIND) / v;
            float k = z / SPREAD_DEPTH * s.CoinBossDropSpreadX;
            e = Random.Range(-k, k);
            _motion.Build(h, b, Ease.OutCirc, v, f, Ease.InQuad,
                DRIFT_DISTANCE_BOSS, DRIFT_DISTANCE_BOSS / (s.BuffDropFallBaseSpeed * DropSpeedRate), e, b + f, Ease.OutCubic);
        }
        else
        {
            h = CommonUtil.RandomRange(isBounceBack ? s.OnHitItemDropBounceZRange : s.BuffDropBounceZRange);
            b = CommonUtil.RandomRange(isBounceBack ? s.OnHitItemDropBounceDuration : s.BuffDropBounceDuration);
            v = CommonUtil.RandomRange(s.BuffDropFallSpeedRange);
            f = (h + z - s.BuffDropFallPosZ) / (v + s.BuffDropFallBaseSpeed);
            float w = MathF.Abs(spreadX) < 0.001f ? s.BuffDropSpreadX : spreadX;
            float k = (isBounceBack ? 1f : z / SPREAD_DEPTH) * w;
            e = Random.Range(-k, k);
            _motion.Build(h, b, Ease.OutQuart, v, f, Ease.InOutQuad,
                DRIFT_DISTANCE_NORMAL, DRIFT_DISTANCE_NORMAL / (s.BuffDropFallBaseSpeed * DropSpeedRate),
                e, b + f + (s.BuffDropFallPosZ + BOSS_FALL_BEHIND) / s.BuffDropFallBaseSpeed, Ease.OutQuint);
            PlayPulse(b);
        }
        SoundManager.ReqPlayEffectGroup(SOUND_APPEARANCE);
    }

    private void PlayPulse(float duration)
    {
        _pulseUp.Set(0.5f, 0.3f, Ease.InOutCirc);
        _pulseDown.Set(-0.5f, 0.7f, Ease.InQuad);
        // the one-second pulse is played over the bounce; a bounce of 0 shows none
        _pulseTimeScale = duration > 0f ? 1f / duration : 0f;
        _pulsePlaying = _pulseTimeScale > 0f;
        Tf.localScale = _baseScale;
    }

    private void StepPulse(float dt)
    {
        if (!_pulsePlaying) return;
        float step = dt * _pulseTimeScale;
        if (_pulseUp.IsRunning) _pulseUp.Advance(step);
        else if (_pulseDown.IsRunning) _pulseDown.Advance(step);
        else _pulsePlaying = false;
        Tf.localScale = _baseScale * (1f + _pulseUp.Value + _pulseDown.Value);
    }

    // the pulse goes on while the pickup flies too
    protected override void FixedUpdate()
    {
        StepPulse(Time.fixedDeltaTime);
        base.FixedUpdate();
    }

    protected override void ProcessNormalMovement()
    {
        if (_motion.Step(Tf, Collision, Time.fixedDeltaTime)) Collision?.SetEnable(true);
    }

    /// <summary>The base taking (effect and despawn), then the sound.</summary>
    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        PlaySound();
    }
}
