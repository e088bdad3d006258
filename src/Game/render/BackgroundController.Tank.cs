using System.Globalization;
using Zentho;

namespace Morvane;

// the tank's body on the track: its skeleton by tank id, its three damage looks, the warning image and the debris
public partial class BackgroundController
{
    public const string TANK_SPINE_PATH = "TankSpine/TankSpine_{0}/ModelTank";
    private static readonly string[] s_lookAnimations = ["Dazi_A", "Dazi_B", "Dazi_C"];

    private int _nearState;
    private FastSpine? _nearSpine;
    private Tweener? _hpGuideTweener;
    private bool m_bInitialized;
    private int m_iTankID;
    private readonly Dictionary<int, SkeletonDataAsset> _tankSpines = [];

    // the reactions, made once with the first tank body and replayed by restart
    private readonly Sequence?[] _hitPosTweener = new Sequence?[3];
    private readonly Color[] _stateColor = [new(1f, 0f, 0f, 0.8f), new(0.58f, 0.61f, 1f, 0.8f), new(1f, 0.95f, 0.54f, 0.8f)];
    private readonly Sequence?[] _hitColorTweeners = new Sequence?[3];
    private Sequence? _healTweener;
    private readonly Tween?[] _fallingTweeners = new Tween?[3];
    private Tweener? _restoreTweener;
    private readonly TweenObject<float> _fallX = new();
    private readonly TweenObject<float> _fallY = new();
    private Vector3 _restPosition;

    public const float FALL_DEPTH = 170f;
    public const float FALL_TIME = 4f;
    private static readonly Color s_collapseColor = new(0.9764706f, 0.32156864f, 0.03529412f, 1f);
    private static readonly Color s_healColor = new(1f, 1f, 0.3f, 0.8f);

    private const int HIT = 0, DEFENSE_HIT = 1, INVINCIBLE_HIT = 2;

    /// <summary>The damage look shown: 0, 1 or 2.</summary>
    public int nearState => _nearState;

    public int tankID => m_iTankID;

    /// <summary>The look for a share of HP left: 2 when more than 0.7 is lost, 1 when more than 0.3, else 0.</summary>
    public static int LookOf(float hpRatio)
    {
        float lost = 1f - Math.Clamp(hpRatio, 0f, 1f);
        return lost > 0.7f ? 2 : lost > 0.3f ? 1 : 0;
    }

    public IEnumerator ProcessLoadCore(int tankId)
    {
        var request = new ResourceRequest<int, SkeletonDataAsset>(tankId, TANK_SPINE_PATH);
        yield return StartRoutine(request.CoLoad());
        if (request.Result is not null) _tankSpines[tankId] = request.Result;
    }

    public IEnumerator ProcessSetCore(int tankId)
    {
        if (!_tankSpines.ContainsKey(tankId)) yield return StartRoutine(ProcessLoadCore(tankId));
        if (!_tankSpines.TryGetValue(tankId, out var asset) || NearTexture is null) yield break;
        _nearSpine = NearTexture.GetComponent<FastSpine>() ?? NearTexture.AddComponent<FastSpine>();
        _nearSpine.Load(asset);
        m_iTankID = tankId;
        NearTexture.transform.localScale = new Vector3(sizeTank.X / 1024f, sizeTank.Y / 182f, 1f);
        ShowLook();
        Initialize();
    }

    public IEnumerator ReplaceTank(int tankId)
    {
        yield return StartRoutine(ProcessSetCore(tankId));
    }

    private void ShowLook() => _nearSpine?.PlayAnimation(s_lookAnimations[_nearState], true, 1f);

    // the warning blink and the reactions, made once when the first tank body exists
    private void Initialize()
    {
        if (m_bInitialized) return;
        m_bInitialized = true;
        if (CoreHpGuide is not null)
        {
            CoreHpGuide.sceneObject.SetActive(false);
            CoreHpGuide.color = new Color(1f, 1f, 1f, 0f);
            _hpGuideTweener = TweenUtility.TweenTo(CoreHpGuide, "color", Color.white, 1f, loops: -1, loopType: LoopType.Yoyo, autoKill: false, paused: true);
        }
        MakeReactions();
    }

    private void MakeReactions()
    {
        var tf = NearTexture!.transform;
        var spine = _nearSpine!;
        _restPosition = tf.localPosition;
        for (int level = 0; level < _hitPosTweener.Length; level++)
        {
            float a = 3f * MathF.Pow(3f, level);
            var p = tf.localPosition;
            tf.localPosition = new Vector3(0f, p.Y, p.Z);
            var shake = TweenEngine.Sequence();
            shake.loops = 2;
            shake.autoKill = false;
            shake.Append(TweenUtility.TweenTo(tf, "localPosition", new Vector3(0f, -a, 0f), 0.03f, relative: true, autoKill: false))
                .Append(TweenUtility.TweenTo(tf, "localPosition", new Vector3(0f, 2f * a, 0f), 0.06f, relative: true, autoKill: false))
                .Append(TweenUtility.TweenTo(tf, "localPosition", new Vector3(0f, -a, 0f), 0.03f, relative: true, autoKill: false));
            shake.Complete();
            _hitPosTweener[level] = shake;
        }
        for (int i = 0; i < _hitColorTweeners.Length; i++) _hitColorTweeners[i] = ColorSequence(spine, _stateColor[i], 0.06f, 0.17999999f);
        _healTweener = ColorSequence(spine, s_healColor, 0.2f, 1.2f);

        _fallX.Value = 0f;
        _fallY.Value = 0f;
        _fallingTweeners[0] = TweenUtility.TweenTo(_fallY, "Value", -FALL_DEPTH, FALL_TIME, ease: Ease.InQuart, autoKill: false, paused: true);
        var sideways = TweenEngine.Sequence();
        sideways.loops = (int)MathF.Ceiling(FALL_TIME / 0.12f);
        sideways.autoKill = false;
        sideways.onUpdate = ApplyFall;
        sideways.Append(TweenUtility.TweenTo(_fallX, "Value", 14f, 0.03f, autoKill: false))
            .Append(TweenUtility.TweenTo(_fallX, "Value", -28f, 0.06f, relative: true, autoKill: false))
            .Append(TweenUtility.TweenTo(_fallX, "Value", 14f, 0.03f, relative: true, autoKill: false));
        sideways.Pause();
        _fallingTweeners[1] = sideways;
        var blink = TweenEngine.Sequence();
        blink.loops = (int)MathF.Ceiling(FALL_TIME / 0.48f);
        blink.autoKill = false;
        blink.Append(TweenUtility.TweenTo(spine, "Color", s_collapseColor, 0.24f, autoKill: false))
            .Append(TweenUtility.TweenTo(spine, "Color", WithStrength(s_collapseColor, 0f), 0.24f, autoKill: false));
        blink.Pause();
        _fallingTweeners[2] = blink;

        tf.localPosition = _restPosition + new Vector3(0f, -FALL_DEPTH, 0f);
        _restoreTweener = TweenUtility.TweenTo(tf, "localPosition", new Vector3(0f, FALL_DEPTH, 0f), 1f, relative: true, ease: Ease.OutBack, autoKill: false, paused: true);
        _restoreTweener.Complete();
    }

    private void ApplyFall()
    {
        if (NearTexture is not null) NearTexture.transform.localPosition = _restPosition + new Vector3(_fallX.Value, _fallY.Value, 0f);
    }

    private static Color WithStrength(Color c, float strength) => new(c.r, c.g, c.b, strength);

    // a flash: the overlay colour rises quickly to its strength and fades back to none; made finished
    private static Sequence ColorSequence(FastSpine spine, Color c, float change, float restore)
    {
        spine.Color = WithStrength(c, 0f);
        var seq = TweenEngine.Sequence();
        seq.autoKill = false;
        seq.Append(TweenUtility.TweenTo(spine, "Color", c, change, ease: Ease.OutExpo, autoKill: false))
            .Append(TweenUtility.TweenTo(spine, "Color", WithStrength(c, 0f), restore, autoKill: false));
        seq.Complete();
        return seq;
    }

    private static bool Running(Tween? t) => t is { IsPlaying: true };

    private static void Finish(Tween? t)
    {
        if (Running(t)) t!.Complete();
    }

    private void FinishFlashes()
    {
        for (int i = 0; i < _hitColorTweeners.Length; i++) Finish(_hitColorTweeners[i]);
        Finish(_healTweener);
    }

    private void FinishShakes()
    {
        for (int i = 0; i < _hitPosTweener.Length; i++) Finish(_hitPosTweener[i]);
    }

    /// <summary>A hit: a red flash, longer for heavier hits, and a vertical shake of the hit's level (0, 1 or 2).</summary>
    public void ShowCoreHit(int damageLevel)
    {
        if (!m_bInitialized || Running(_healTweener)) return;
        if (Running(_hitColorTweeners[DEFENSE_HIT]) || Running(_hitColorTweeners[INVINCIBLE_HIT])) return;
        int level = Math.Clamp(damageLevel, 0, _hitPosTweener.Length - 1);
        for (int l = level; l < _hitPosTweener.Length; l++)
            if (Running(_hitPosTweener[l])) return;
        FinishFlashes();
        var flash = _hitColorTweeners[HIT]!;
        flash.timeScale = 1f / (1 << level);
        flash.Restart();
        FinishShakes();
        _hitPosTweener[level]!.Restart();
    }

    /// <summary>A hit softened by the defence: a blue flash and the smallest shake.</summary>
    public void ShowCoreDefenseHit()
    {
        if (!m_bInitialized || Running(_healTweener) || Running(_hitColorTweeners[INVINCIBLE_HIT])) return;
        FinishFlashes();
        _hitColorTweeners[DEFENSE_HIT]!.Restart();
        FinishShakes();
        _hitPosTweener[0]!.Restart();
    }

    /// <summary>A hit on the invincible tank: a pale yellow flash, no shake.</summary>
    public void ShowCoreInvincibleHit()
    {
        if (!m_bInitialized || Running(_healTweener)) return;
        FinishFlashes();
        _hitColorTweeners[INVINCIBLE_HIT]!.Restart();
        FinishShakes();
    }

    /// <summary>A heal always shows: a bright yellow glow over whatever flash ran.</summary>
    public void ShowCoreHeal()
    {
        if (!m_bInitialized) return;
        FinishFlashes();
        _healTweener!.Restart();
    }

    /// <summary>The collapse at defeat: the body sinks while shaking sideways and blinking orange.</summary>
    public void ShowCoreFalling()
    {
        SoundManager.ReqPlayEffectGroup("Wall_Collapse");
        if (!m_bInitialized) return;
        FinishShakes();
        FinishFlashes();
        Finish(_restoreTweener);
        _fallX.Value = 0f;
        _fallY.Value = 0f;
        for (int i = 0; i < _fallingTweeners.Length; i++) _fallingTweeners[i]!.Restart();
    }

    /// <summary>The rise back on a revive, from below the rest position over a second (at once with <paramref name="immediately"/>).</summary>
    public void ShowCoreRestore(bool immediately)
    {
        if (!m_bInitialized) return;
        for (int i = 0; i < _fallingTweeners.Length; i++) Finish(_fallingTweeners[i]);
        _restoreTweener!.Restart();
        if (immediately) _restoreTweener.Complete();
    }

    /// <summary>Updates the damage look from the HP ratio; a worse look bursts debris on <paramref name="owner"/>.</summary>
    public void OnCoreHpChanged(object? owner, float hpRatio)
    {
        if (!m_bInitialized) return;
        int look = LookOf(hpRatio);
        if (look == _nearState) return;
        if (look == 2)
        {
            CoreHpGuide?.sceneObject.SetActive(true);
            _hpGuideTweener?.Restart();
        }
        else
        {
            _hpGuideTweener?.Pause();
            CoreHpGuide?.sceneObject.SetActive(false);
        }
        if (look > _nearState)
        {
            var host = owner as Behaviour ?? this;
            host.StartRoutine(ProcessCoreStateChangeEffect(m_iTankID, look));
        }
        _nearState = look;
        ShowLook();
    }

    public void OnCoreDefeated() => _hpGuideTweener?.Pause();

    /// <summary>Debris bursts of a damage phase: 5, 8 or 15 (at the collapse) spread over its time.</summary>
    public IEnumerator ProcessCoreStateChangeEffect(int argTankID, int phase)
    {
        SoundManager.ReqPlayEffectGroup("WallDamage");
        string name = "Tank_Collapse_" + argTankID.ToString(CultureInfo.InvariantCulture);
        var (count, scale, duration) = phase switch
        {
            1 => (5, 1f, 1.5f),
            2 => (8, 1.3f, 1.5f),
            3 => (15, 1.5f, 7f),
            _ => (0, 0f, 0f),
        };
        for (int i = 0; i < count; i++)
        {
            var at = CommonUtil.RandomVector3Range(new Vector3(-70f, 0f, -10f), new Vector3(70f, 0f, 10f));
            // the box is in the tank's own units around its middle (the skeleton's origin is its left end), and the
            // play scene scales the tank's parent down to the track
            if (Near is not null) at = Near.TransformPoint(at + new Vector3(sizeTank.X * 0.5f, 0f, 0f));
            var fx = ParticleUtil.Spawn(ParticleCategory.Default, name, at, Quaternion.Identity, "Near");
            if (fx is not null) ParticleUtil.SetSizeScale(fx, name, scale);
            yield return new WaitForSeconds(duration / count);
        }
    }

    public IEnumerator CoProcessCoreStateChangeEffect(int phase)
    {
        yield return StartRoutine(ProcessCoreStateChangeEffect(m_iTankID, phase));
    }
}
