using Zentho;

namespace Morvane;

/// <summary>
/// A hero's look in battle: the skeleton loops "Move" on track 0 the whole battle, and everything else is a
/// timed change of a few properties (body scale, tint and alpha, the billboard's offset, pivot and roll, the
/// body's parent): a buff pulse, a death fling, a hit flash, an attack recoil and a cheer jump, and a reset that
/// undoes them all. The changes run each frame on game time and stop while the game is paused.
/// </summary>
public class CharacterAnimator : CachedComponent
{
    public const string ANIMATION_MOVE = "Move";

    private static int s_iTweenIdCounter;

    static CharacterAnimator() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_iTweenIdCounter = 0;

    /// <summary>The drawn body; its parent is what the fling and the cheer move.</summary>
    public Transform? _body;

    public float _defaultBodyScale = 0.12f;
    public float _defaultShadowScale = 0.5f;
    public FastSpine? _spine;
    public CameraFacingBillboard? _billboard;

    private Transform? _shadow;
    private int _tweenId;
    private Routine? _bodyScaleTweener;
    private Routine? _spineColorTweener;
    private Routine? _spineAlphaTweener;
    private readonly ActiveTimer _playBuffTimer = new(TimerUpdateType.Tick);

    // every other running change of this hero (its tween id): moves of the body's parent, the billboard's roll and offset
    private readonly List<Routine> _tweens = [];

    public Transform? shadow => _shadow;

    public int tweenId => _tweenId;

    /// <summary>Keeps the shadow, takes a new tween id, resets and plays the walk.</summary>
    public void Initialize(Transform? argShadow)
    {
        _shadow = argShadow;
        _tweenId = s_iTweenIdCounter++;
        ResetAnimation();
        PlayWalk();
    }

    /// <summary>The hero's "OnInit" message.</summary>
    public void OnInit()
    {
        ResetAnimation();
        PlayWalk();
    }

    public void PlayWalk() => PlayAnimation(ANIMATION_MOVE, true);

    /// <summary>Plays on track 0 at time scale 1; a name the skeleton lacks changes nothing.</summary>
    public void PlayAnimation(string animationName, bool loop) => _spine?.PlayAnimation(animationName, loop, 1f, 0f, 0f, 0f);

    public void ResetAnimation()
    {
        SetColor(Color.clear);
        Stop(ref _spineAlphaTweener);
        if (_spine is not null) _spine.Alpha = 1f;
        for (int i = 0; i < _tweens.Count; i++) StopRoutine(_tweens[i]);
        _tweens.Clear();
        Stop(ref _bodyScaleTweener);
        if (_body is not null)
        {
            if (_body.parent is { } parent) parent.localPosition = Vector3.Zero;
            _body.localScale = new Vector3(_defaultBodyScale);
        }
        if (_billboard is not null)
        {
            _billboard.PositionOffset = Vector3.Zero;
            _billboard.RotationPivot = Vector3.Zero;
            _billboard.RotationOffset = Quaternion.Identity;
        }
        if (_shadow is not null) _shadow.localScale = new Vector3(_defaultShadowScale);
    }

    public void SetColor(Color c)
    {
        Stop(ref _spineColorTweener);
        if (_spine is not null) _spine.Color = c;
    }

    public void SetColorTransition(Color c, float duration, float delay)
    {
        Stop(ref _spineColorTweener);
        if (_spine is null) return;
        var spine = _spine;
        var from = spine.Color;
        _spineColorTweener = StartRoutine(Tween(0f, 1f, duration, delay, Ease.Linear, u => spine.Color = Color.Lerp(from, c, u)));
    }

    public void SetAlphaTransition(float a, float duration, float delay)
    {
        Stop(ref _spineAlphaTweener);
        if (_spine is null) return;
        var spine = _spine;
        float from = spine.Alpha;
        _spineAlphaTweener = StartRoutine(Tween(from, a, duration, delay, Ease.OutExpo, v => spine.Alpha = v));
    }

    public void SetShadowEnable(bool enable) => _shadow?.sceneObject.SetActive(enable);

    // ---- overlays ----

    /// <summary>The body grows for the buff and shrinks back once the newest deadline has passed.</summary>
    public IEnumerator PlayBuff(float duration)
    {
        bool running = _playBuffTimer.Active;
        _playBuffTimer.Start(duration);
        if (running) yield break;
        Stop(ref _bodyScaleTweener);
        SetBodyScale(_defaultBodyScale);
        _bodyScaleTweener = StartRoutine(Tween(_defaultBodyScale, 1.5f * _defaultBodyScale, 0.2f, 0f, Ease.OutExpo, SetBodyScale));
        while (_playBuffTimer.Active) yield return null;
        Stop(ref _bodyScaleTweener);
        float from = _body?.localScale.X ?? _defaultBodyScale;
        _bodyScaleTweener = StartRoutine(Tween(from, _defaultBodyScale, 0.2f, 0f, Ease.InExpo, SetBodyScale));
    }

    /// <summary>The death fling: thrown to a side, spun about the body's middle and faded out.</summary>
    public void PlayDie()
    {
        float v = Random.value;
        float r = Random.Range(20f, 50f);
        float h = Random.Range(30f, 35f);
        float side = v > 0.5f ? 1f : -1f;
        ResetAnimation();
        StartParentArc(side * r, h, -30f, 1.6f);
        float spin = -side * (540f + Random.Range(-45f, 45f));
        StartRoll(0f, spin, 2f, 0f);
        SetAlphaTransition(0f, 1.5f, 1.5f);
        var centre = _spine is null ? Vector3.Zero : _spine.GetBounds().center;
        Stop(ref _bodyScaleTweener);
        SetBodyScale(_defaultBodyScale);
        _bodyScaleTweener = StartRoutine(Tween(_defaultBodyScale, 1.3f * _defaultBodyScale, 0.8f, 0f, Ease.OutQuint, s =>
        {
            SetBodyScale(s);
            if (_billboard is not null) _billboard.RotationPivot = s * centre;
        }));
    }

    /// <summary>A red flash fading out and a shake of the body.</summary>
    public void PlayHit()
    {
        SetColor(new Color(1f, 0f, 0f, 1f));
        SetColorTransition(new Color(1f, 0f, 0f, 0f), 0.5f, 0f);
        Stop(ref _bodyScaleTweener);
        SetBodyScale(_defaultBodyScale);
        _bodyScaleTweener = StartRoutine(Shake(_defaultBodyScale, 2f * _defaultBodyScale, 0.2f, 0.1f, 0.12f));
    }

    /// <summary>A push back of the body that eases out over half a second.</summary>
    public void PlayAttack()
    {
        SetColor(Color.clear);
        if (_billboard is null) return;
        var billboard = _billboard;
        billboard.PositionOffset = new Vector3(0f, 0f, 5f);
        _tweens.Add(StartRoutine(Tween(5f, 0f, 0.5f, 0f, Ease.Linear, z => billboard.PositionOffset = new Vector3(0f, 0f, z)))!);
    }

    /// <summary>A jump to a side with a spin; the body stays where it lands until the next reset.</summary>
    public IEnumerator PlayHurray()
    {
        ResetAnimation();
        bool right = Random.value > 0.5f;
        float r = Random.Range(20f, 30f);
        float h = Random.Range(30f, 35f);
        StartParentArc(right ? r : -r, h, 0f, 1.6f);
        yield return CoroutineUtil.WaitForSeconds(0.5f, static () => true);
        StartRoll(0f, right ? -360f : 360f, 0.35f, 0f);
        yield return CoroutineUtil.WaitForSeconds(2f, static () => true);
    }

    // ---- the property changes ----

    private void SetBodyScale(float s)
    {
        if (_body is not null) _body.localScale = new Vector3(s);
    }

    // sideways over 2 s (ease-out quad), up to h in 0.4 s (ease-out circ) then to the end height in the rest;
    // the parent moves in world space by each change
    private void StartParentArc(float x, float h, float endY, float fallDuration)
    {
        var parent = _body?.parent;
        if (parent is null) return;
        float lastX = 0f, lastY = 0f;
        _tweens.Add(StartRoutine(Tween(0f, x, 2f, 0f, Ease.OutQuad, vx =>
        {
            parent.position += new Vector3(vx - lastX, 0f, 0f);
            lastX = vx;
        }))!);
        _tweens.Add(StartRoutine(Sequence(
            Tween(0f, h, 0.4f, 0f, Ease.OutCirc, vy => { parent.position += new Vector3(0f, vy - lastY, 0f); lastY = vy; }),
            Tween(h, endY, fallDuration, 0f, Ease.InOutQuad, vy => { parent.position += new Vector3(0f, vy - lastY, 0f); lastY = vy; })))!);
    }

    private void StartRoll(float from, float to, float duration, float delay)
    {
        if (_billboard is null) return;
        var billboard = _billboard;
        _tweens.Add(StartRoutine(Tween(from, to, duration, delay, Ease.Linear,
            deg => billboard.RotationOffset = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f)))!);
    }

    private void Stop(ref Routine? routine)
    {
        if (routine is not null) StopRoutine(routine);
        routine = null;
    }

    private static IEnumerator Sequence(IEnumerator first, IEnumerator second)
    {
        yield return first;
        yield return second;
    }

    // one eased value from → to over the duration after the delay, on game time; the first value is set at once
    private static IEnumerator Tween(float from, float to, float duration, float delay, Ease ease, Action<float> set)
    {
        if (delay > 0f)
        {
            double wait = Time.timeAsDouble + delay;
            while (!Time.Reached(Time.timeAsDouble, wait)) yield return null;
        }
        double start = Time.timeAsDouble;
        while (true)
        {
            if (duration <= 0f || Time.Reached(Time.timeAsDouble, start + duration))
            {
                set(to);
                yield break;
            }
            float t = (float)((Time.timeAsDouble - start) / duration);
            set(from + (to - from) * EaseFunctions.Evaluate(ease, t, 0f, 1f, 1f));
            yield return null;
        }
    }

    // a decaying shake of the uniform scale around its rest value, ending on it
    private IEnumerator Shake(float rest, float strength, float duration, float amplitude, float period)
    {
        double start = Time.timeAsDouble;
        while (true)
        {
            float t = (float)(Time.timeAsDouble - start);
            if (Time.Reached(Time.timeAsDouble, start + duration))
            {
                SetBodyScale(rest);
                yield break;
            }
            float decay = 1f - t / duration;
            SetBodyScale(rest + (strength - rest) * decay * (1f - amplitude) * MathF.Cos(2f * MathF.PI * t / period));
            yield return null;
        }
    }
}
