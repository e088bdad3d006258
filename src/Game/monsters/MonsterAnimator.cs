/*
 * Turns what happens to a monster into movement of its skeleton, billboard, body scale and world
 * position. Awake finds those parts and builds the tracks, each tied to a writer that puts its
 * interpolated value on the body. A reaction fills a track's segments from index 0 and then calls
 * InitTween with the count, so a later reaction on the same track takes it over. Update advances
 * the tracks first and then decides which loop track 0 of the skeleton should play.
 * ResetTransition returns the body to rest, and it comes first in the death, revive and spawn
 * reactions as well as on despawn.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Makes a monster look alive: picks the skeleton's dazi or walk loop each frame, plays the named animations
/// behaviours ask for, and lays eight procedural tracks over the body (offset, roll, moves along x, y and z,
/// scale, overlay colour, alpha) from which the lunge, hit, death fling, boss death, fall, revive and
/// dead-spawn fling are built. Track segments are made once and reused.
/// </summary>
public class MonsterAnimator : CachedComponent, IPoolable
{
    public const string ANI_DAZI = "Dazi";
    public const string ANI_MOVE = "Move";
    public const string ANI_ATTACK = "Attack";
    public const string ANI_ATTACKED = "Attacked";
    public const string ANI_ATTACKED_FACIAL = "AttackedFacial";
    public const string ANI_DIE = "Die";
    public const string ANI_DEFEAT = "Defeat";
    public const string ANI_SPECIAL = "Special";
    /// <summary>
    /// Needs to be later than the last face key of "Attacked", because CopyFrames and
    /// CopyAttachment append a key at this time behind the copied ones.
    /// </summary>
    public const float FACIAL_DURATION = 0.2f;
    /// <summary>
    /// Length of the death fling when "Die" really plays and the parameters do not set
    /// OverrideDuration; the fling then ends with this figure instead of the configured time.
    /// </summary>
    public const float DIE_ANIMATION_DURATION = 0.56666666f;

    /// <summary>
    /// Multiplied into both ends of each scale segment and into the rest scale. A change after
    /// Awake shows only at the next scale reaction or ResetTransition.
    /// </summary>
    public float DefaultScale = 1f;
    public float ShadowScale = 1f;

    private GameMonster? _gameMonster;
    private Transform? _bodyTransform;
    private FastSpine? _spine;
    private CameraFacingBillboard? _billboard;
    /// <summary>
    /// Measured once in Awake, in the pose the skeleton has then. Without a spine it stays
    /// zero-sized, which PlayHit replaces by 15.
    /// </summary>
    private Bounds _spineBounds;
    /// <summary>
    /// Multiplies the speed of skeletal animations and divides the lunge's segment times. The other
    /// procedural reactions run at their own times whatever it holds.
    /// </summary>
    private float _timeScale = 1f;
    private SimpleAnimationSequence<Vector3> _positionOffsetAnimation = null!;
    private SimpleAnimationSequence<float> _rotationOffsetAnimation = null!;
    private SimpleAnimationSequence<float> _positionXAnimation = null!;
    private SimpleAnimationSequence<float> _positionYAnimation = null!;
    private SimpleAnimationSequence<float> _positionZAnimation = null!;
    private SimpleAnimationSequence<Vector3> _scaleAnimation = null!;
    private SimpleAnimationSequence<Color> _colorAnimation = null!;
    private SimpleAnimationSequence<float> _alphaAnimation = null!;
    /// <summary>
    /// Set per body by BuildFacialAnimation, even when another body added the animation to the
    /// shared data; PlayHit checks it before starting the facial.
    /// </summary>
    private bool _hasFacialAnimation;
    private bool _created;
    /// <summary>
    /// Kept as one delegate, since passing the method itself would allocate a new one at each boss
    /// death.
    /// </summary>
    private SimpleTweenEvent? _onBlinkComplete;

    public bool HasFacialAnimation => _hasFacialAnimation;

    public float TimeScale => _timeScale;

    public FastSpine? Spine => _spine;

    public CameraFacingBillboard? Billboard => _billboard;

    /// <summary>
    /// The tracks are null until Awake has run. Segments set through these properties reach the
    /// body through the same writers as the built-in reactions and replace whatever those had set.
    /// </summary>
    public SimpleAnimationSequence<Vector3> OffsetTrack => _positionOffsetAnimation;
    public SimpleAnimationSequence<float> RollTrack => _rotationOffsetAnimation;
    public SimpleAnimationSequence<float> MoveXTrack => _positionXAnimation;
    public SimpleAnimationSequence<float> MoveYTrack => _positionYAnimation;
    public SimpleAnimationSequence<float> MoveZTrack => _positionZAnimation;
    public SimpleAnimationSequence<Vector3> ScaleTrack => _scaleAnimation;
    public SimpleAnimationSequence<Color> ColorTrack => _colorAnimation;
    public SimpleAnimationSequence<float> AlphaTrack => _alphaAnimation;

    protected override void Awake()
    {
        base.Awake();
        // A second Awake stops here, so track objects already handed out through the properties
        // remain the ones Update advances.
        if (_created) return;
        _created = true;
        _gameMonster = GetComponent<GameMonster>();
        _bodyTransform = _gameMonster?.Body;
        if (_bodyTransform is not null)
        {
            _bodyTransform.localScale = Vector3.One * DefaultScale;
            _spine = _bodyTransform.GetComponent<FastSpine>();
            _billboard = _bodyTransform.GetComponent<CameraFacingBillboard>();
        }
        // The skeleton has to be loaded before the next steps: the bounds are measured from it and
        // BuildFacialAnimation reads its data.
        if (_spine is not null && _spine.Skeleton is null && _spine.DataAsset is not null) _spine.Load(_spine.DataAsset);
        _spineBounds = _spine?.GetBounds() ?? default;
        // The closing numbers match the most segments the ordinary reactions put on each track,
        // such as 4 for the lunge. PlayBossDie sets more on the offset and colour tracks.
        _positionOffsetAnimation = new(UpdateOffset, false, 4);
        _rotationOffsetAnimation = new(UpdateRoll, false, 1);
        _positionXAnimation = new(UpdateMoveX, false, 1);
        _positionYAnimation = new(UpdateMoveY, false, 2);
        _positionZAnimation = new(UpdateMoveZ, false, 1);
        _scaleAnimation = new(UpdateScale, false, 1);
        _colorAnimation = new(UpdateColor, false, 2);
        _alphaAnimation = new(UpdateAlpha, false, 2);
        _onBlinkComplete = OnBlinkComplete;
        BuildFacialAnimation();
    }

    // ---- track writers ----

    private void UpdateOffset(float p, float c, SimpleAnimationTween<Vector3> s)
    {
        // c is the eased progress within the segment, so the written value is absolute: from 0 to
        // -2 at c = 0.25 gives -0.5. It is not clamped, which lets an elastic ease swing past the
        // end value.
        if (_billboard is not null) _billboard.PositionOffset = s.StartValue + (s.EndValue - s.StartValue) * c;
    }

    private void UpdateRoll(float p, float c, SimpleAnimationTween<float> s)
    {
        if (_billboard is not null) _billboard.RotationOffset = VectorMath.Euler(0f, 0f, s.StartValue + (s.EndValue - s.StartValue) * c);
    }

    /// <summary>
    /// Adds a step to the monster's position, turned by this transform's local rotation, so x, y
    /// and z are the monster's own axes.
    /// </summary>
    private void MoveAlong(Vector3 unit, float delta)
    {
        if (_gameMonster is null) return;
        _gameMonster.Position += VectorMath.Rotate(transform.localRotation, unit * delta);
    }

    /// <summary>
    /// Only the progress since the last call (c - p) is added: a segment from 0 to 3 going from p =
    /// 0.2 to c = 0.5 moves 0.9. Movement from elsewhere is therefore kept, and stopping the track
    /// leaves the monster where it is.
    /// </summary>
    private void UpdateMoveX(float p, float c, SimpleAnimationTween<float> s) => MoveAlong(Vector3.UnitX, (s.EndValue - s.StartValue) * (c - p));

    private void UpdateMoveY(float p, float c, SimpleAnimationTween<float> s) => MoveAlong(Vector3.UnitY, (s.EndValue - s.StartValue) * (c - p));

    private void UpdateMoveZ(float p, float c, SimpleAnimationTween<float> s) => MoveAlong(Vector3.UnitZ, (s.EndValue - s.StartValue) * (c - p));

    private void UpdateScale(float p, float c, SimpleAnimationTween<Vector3> s)
    {
        if (_bodyTransform is null) return;
        _bodyTransform.localScale = s.StartValue + (s.EndValue - s.StartValue) * c;
        // The pivot depends on the world scale and must follow each scale write. PlayDie and
        // PlayDeadSpawn rely on this for a roll about the body's centre, since ResetTransition has
        // just zeroed the pivot and they do not set it.
        if (_billboard is not null) _billboard.RotationPivot = _bodyTransform.lossyScale * _spineBounds.center;
    }

    private void UpdateColor(float p, float c, SimpleAnimationTween<Color> s)
    {
        if (_spine is null) return;
        var a = s.StartValue;
        var b = s.EndValue;
        _spine.Color = new Color(a.r + (b.r - a.r) * c, a.g + (b.g - a.g) * c, a.b + (b.b - a.b) * c, a.a + (b.a - a.a) * c);
    }

    private void UpdateAlpha(float p, float c, SimpleAnimationTween<float> s)
    {
        if (_spine is not null) _spine.Alpha = s.StartValue + (s.EndValue - s.StartValue) * c;
    }

    // ---- the frame ----

    protected override void Update()
    {
        // The tracks advance before the check for a dead monster below, because the death flings,
        // blinks and fades play while it is dead.
        _positionOffsetAnimation.Update();
        _rotationOffsetAnimation.Update();
        _positionXAnimation.Update();
        _positionYAnimation.Update();
        _positionZAnimation.Update();
        _scaleAnimation.Update();
        _colorAnimation.Update();
        _alphaAnimation.Update();
        // A dead monster keeps its death animation; going on would replace it with a loop.
        if (_gameMonster is null || _gameMonster.BasicState == BasicStateType.Dead) return;
        bool asleep = _gameMonster.GetCondition(MonsterCondition.Sleep).Active;
        bool moving = _gameMonster.CanMove();
        if (_spine?.AnimationState is not { } state) return;
        var e = state.GetCurrent(0);
        if (e is not null)
        {
            if (asleep)
            {
                // Sleep empties the tracks once. The following frames find no entry and return in
                // the else branch, so the setup pose holds until sleep ends and a loop is started
                // again.
                StopAnimation();
                return;
            }
            string current = e.Animation.Name;
            // The two loops swap at once when the monster starts or stops moving; other animations
            // are not cut short by this.
            if (moving && current == ANI_DAZI)
            {
                PlayWalk();
                return;
            }
            if (!moving && current == ANI_MOVE)
            {
                PlayDazi();
                return;
            }
            // Any other looping animation stays until something replaces it, and a one-shot stays
            // until its time has passed its end: with an end of 0.5 it holds at 0.5 and gives way
            // at 0.51.
            if (e.Loop || !(e.Time > e.EndTime)) return;
        }
        else if (asleep) return;
        if (moving) PlayWalk();
        else PlayDazi();
    }

    /// <summary>
    /// Leaves track 0 empty, so the next Update of a living, waking monster picks the fitting loop.
    /// The procedural side was already reset by OnDespawned.
    /// </summary>
    public void OnSpawned(SpawnPool pool)
    {
        _timeScale = 1f;
        StopAnimation();
    }

    public void OnDespawned(SpawnPool pool) => ResetTransition();

    // ---- skeletal animations ----

    public bool PlayAnimation(string animationName, bool loop) => _spine?.PlayAnimation(animationName, loop, _timeScale) ?? false;

    /// <summary>
    /// The caller's factor comes on top of the monster's own: 1.5 with a time scale of 2 plays at
    /// 3. False also comes back when there is no spine.
    /// </summary>
    public bool PlayAnimation(string animationName, bool loop, float timeScale, float timeSkip, float updateDelayTime, float updateDelayDuration) =>
        _spine?.PlayAnimation(animationName, loop, _timeScale * timeScale, timeSkip, updateDelayTime, updateDelayDuration) ?? false;

    public void PlayDazi() => PlayAnimation(ANI_DAZI, true);

    public void PlayWalk() => PlayAnimation(ANI_MOVE, true);

    public void PlayAttack() => PlayAnimation(ANI_ATTACK, false);

    /// <summary>
    /// Both steps are needed: with its tracks cleared the skeleton is no longer posed and would
    /// freeze in its last frame without the return to the setup pose.
    /// </summary>
    public void StopAnimation()
    {
        _spine?.AnimationState?.ClearTracks();
        _spine?.Skeleton?.SetToSetupPose();
    }

    /// <summary>
    /// Leaves the tracks running, so an animation that is still playing poses the body again.
    /// </summary>
    public void ClearPose() => _spine?.Skeleton?.SetToSetupPose();

    public void SetSkin(string skinName)
    {
        if (_spine?.Skeleton is not { } skeleton) return;
        skeleton.SetSkin(skinName);
        // The slots take their attachments from the new skin through the setup pose.
        skeleton.SetToSetupPose();
    }

    public Animation? GetAnimationData(string animationName) => _spine?.Skeleton?.Data.FindAnimation(animationName);

    /// <summary>
    /// Looks at track 0 only, so a facial playing on track 1 is not reported.
    /// </summary>
    public TrackEntry? GetCurrentAnimationState() => _spine?.AnimationState?.GetCurrent(0);

    // "AttackedFacial" once on track 1, over whatever track 0 plays
    private void PlayFacial()
    {
        if (_spine?.AnimationState is not { } state || GetAnimationData(ANI_ATTACKED_FACIAL) is not { } facial) return;
        state.SetAnimation(1, facial, false);
    }

    // ---- procedural reactions ----

    /// <summary>The lunge: a wait, a draw-back by half the range, a strike to the range in 0.05 s, the return in 0.3 s.</summary>
    public void PlayAttack(float range, float swingTime)
    {
        PlayAnimation(ANI_ATTACK, false);
        // The strike is timed to end at swingTime. With 0.5 the draw-back takes 0.45 and the wait
        // 0; with 1.0 the draw-back is capped at 0.7 and the wait takes 0.25. Below 0.05 both are
        // 0 and the strike alone lasts 0.05.
        float back = swingTime < 0.75f ? MathF.Max(swingTime - 0.05f, 0f) : 0.7f;
        float wait = MathF.Max(swingTime - 0.05f - back, 0f);
        var t = _positionOffsetAnimation;
        int n = 0;
        var from = Vector3.Zero;
        t.SetTween(n++, from, from, wait / _timeScale, EaseFunctions.Linear, 0f);
        // Skipped for a swing of 0.05 or less, leaving three segments instead of four. Moving from
        // to the drawn-back point makes the strike start there without a jump.
        if (back > 0f)
        {
            var to = new Vector3(0f, 0f, -0.5f * range);
            t.SetTween(n++, from, to, back / _timeScale, EaseFunctions.Linear, 0f);
            from = to;
        }
        var strike = new Vector3(0f, 0f, range);
        t.SetTween(n++, from, strike, 0.05f / _timeScale, EaseFunctions.Linear, 0f);
        t.SetTween(n++, strike, Vector3.Zero, 0.3f / _timeScale, EaseFunctions.Linear, 0f);
        t.InitTween(n);
    }

    public void PlayHit(int state)
    {
        if (_gameMonster is null) return;
        bool boss = _gameMonster.IsBoss;
        var e = GetCurrentAnimationState();
        if (e is not null)
        {
            string name = e.Animation.Name;
            // A boss never has its animation restarted; its face reacts only over the two loops,
            // so attacks and specials look undisturbed.
            if (boss)
            {
                if (_hasFacialAnimation && (name == ANI_DAZI || name == ANI_MOVE)) PlayFacial();
            }
            else if (name != ANI_ATTACK)
            {
                // Restarts whatever track 0 is playing instead of switching animation; the last
                // time is put before 0 so that it lies ahead of the first key. An attack is left
                // to run on.
                e.Time = 0f;
                e.LastTime = -1f;
                if (_hasFacialAnimation) PlayFacial();
            }
        }
        var s = G.GameSettings;
        // A state not listed here uses the normal hit's settings.
        var h = state switch
        {
            MonsterHitState.Critical => s.MonsterCriticalHit,
            MonsterHitState.Resist => s.MonsterResistHit,
            MonsterHitState.Armor => s.MonsterArmorHit,
            MonsterHitState.Invincible => s.MonsterInvincibleHit,
            _ => s.MonsterNormalHit,
        };
        float r = ColorByte(h.Color, 0), g = ColorByte(h.Color, 1), b = ColorByte(h.Color, 2), strength = ColorByte(h.Color, 3);
        var scale = h.Scale;
        var shake = h.Shake;
        // A boss has fixed scale, shake and colour strength; the hue and the durations still come
        // from the hit's settings.
        if (boss)
        {
            scale = Vector3.Zero;
            shake = new Vector3(0f, 0f, 0.3f);
            strength = 0.6f;
        }
        // Must come before the transition, which starts from the colour now on the spine. The
        // flash holds for ColorDuration and then loses its strength in 0.1 s.
        SetColor(new Color(r, g, b, strength));
        SetColorTransition(new Color(r, g, b, 0f), 0.1f, h.ColorDuration);
        float w = _spineBounds.size.X == 0f ? 15f : _spineBounds.size.X;
        float height = _spineBounds.size.Y == 0f ? 15f : _spineBounds.size.Y;
        // Makes the growth the same in absolute size for small and large bodies: a scale of 1.2 on
        // a width of 30 becomes 1.1, which adds 3 units, just as 1.2 does on a width of 15. Depth
        // is not adjusted.
        var punch = new Vector3((scale.X - 1f) * 15f / w + 1f, (scale.Y - 1f) * 15f / height + 1f, scale.Z);
        _scaleAnimation.SetTween(0, punch * DefaultScale, Vector3.One * DefaultScale, h.ScaleDuration, EaseFunctions.OutElastic, 0f, h.ScaleAmplitude, h.ScalePeriod);
        _scaleAnimation.InitTween(1);
        // Takes over the offset track, so a hit in the middle of a lunge ends the lunge's movement
        // although its skeletal animation goes on.
        _positionOffsetAnimation.SetTween(0, shake, Vector3.Zero, h.ShakeDuration, EaseFunctions.OutElastic, 0f, h.ShakeAmplitude, h.ShakePeriod);
        _positionOffsetAnimation.InitTween(1);
    }

    // each value is used modulo 256, as a byte
    private static float ColorByte(short[]? color, int i) => color is not null && i < color.Length ? (byte)color[i] / 255f : 0f;

    /// <summary>The death of a monster that spawns others: "Die" (or "Attacked" looped) and a fade out.</summary>
    public void PlayDie()
    {
        ResetTransition();
        if (!PlayAnimation(ANI_DIE, false)) PlayAnimation(ANI_ATTACKED, true);
        // The fade starts after 30% of the death time: with 2 s it waits 0.6 s and is done at 1.1
        // s.
        SetAlphaTransition(0f, 0.5f, MathF.Max(0f, G.GameSettings.MonsterDeathTime * 0.3f), EaseFunctions.OutExpo);
    }

    /// <summary>The death fling of the hit state, with the row's or the hit's override and optional fade-out.</summary>
    // every member unset: all from the settings; only read
    [ProcessWide("a record never changed, only read")]
    private static readonly MonsterDeathAnimation s_defaultDeath = new();

    public void PlayDie(int state, bool isAlpha, MonsterDeathAnimation? overrideParameter)
    {
        ResetTransition();
        if (_gameMonster is null) return;
        var s = G.GameSettings;
        // One parameter record is chosen whole, and only its unset members fall back to the
        // settings. An override that sets just the duration therefore does not inherit the
        // descriptor's distance.
        var p = overrideParameter ?? _gameMonster.Descriptor.DeathAnimation ?? s_defaultDeath;
        var range = p.RateRange ?? s.MonsterDeathAnimationRateRange;
        float duration = p.Duration ?? s.MonsterDeathAnimationTime;
        var distance = p.Distance ?? s.MonsterDeathAnimationDistance;
        var normalScale = p.NormalScale ?? s.MonsterDeathScaleNormal;
        var criticalScale = p.CriticalScale ?? s.MonsterDeathScaleCritical;
        var resistScale = p.ResistScale ?? s.MonsterDeathScaleResist;
        // The 720 belongs to the random part only, since ?? binds more loosely than +. A given
        // angle is used as it is; otherwise the roll lies between 675 and 765 degrees.
        float angle = p.RollAngle ?? Random.Range(-45f, 45f) + 720f;
        // Unset means different things for the two axes: x is random unless the flag is false,
        // while z is positive unless the flag is true.
        bool xPositive = p.RandomXDirection == false || Random.value > 0.5f;
        bool zPositive = p.RandomZDirection != true || Random.value > 0.5f;
        // One rate stretches distance and time alike, so a fling with rate 1.2 goes 1.2 times as
        // far in 1.2 times the time, at the same average speed.
        float rate = Random.Range(range.X, range.Y);
        duration *= rate;
        bool roll = state == MonsterHitState.Critical && p.Roll;
        // With a roll "Die" is not even tried, and "Attacked" loops under the spin. Without one, a
        // "Die" that plays fixes the fling's length unless OverrideDuration is set; the distance
        // keeps its rate.
        if (roll || !PlayAnimation(ANI_DIE, false)) PlayAnimation(ANI_ATTACKED, true);
        else if (!p.OverrideDuration) duration = DIE_ANIMATION_DURATION;

        float dx = distance.X * rate * (xPositive ? 1f : -1f);
        _positionXAnimation.SetTween(0, 0f, dx, duration, EaseFunctions.OutQuad, 0f);
        _positionXAnimation.InitTween(1);
        float hop = distance.Y * rate;
        _positionYAnimation.SetTween(0, 0f, hop, 0.2f * duration, EaseFunctions.OutCirc, 0f);
        // The end value comes to -Position.Y, so the drop is the starting height plus the hop.
        // From a height of 2 with a hop of 3 the monster rises to 5 and then falls 5, landing at
        // height 0.
        _positionYAnimation.SetTween(1, hop, hop - _gameMonster.Position.Y - hop, 0.8f * duration, EaseFunctions.OutBounce, 0f);
        _positionYAnimation.InitTween(2);
        float dz = distance.Z * rate * (zPositive ? 1f : -1f);
        _positionZAnimation.SetTween(0, 0f, dz, duration, EaseFunctions.OutQuad, 0f);
        _positionZAnimation.InitTween(1);
        // The spin's sign follows the sideways direction, so the body rolls the way it flies.
        if (roll)
        {
            _rotationOffsetAnimation.SetTween(0, 0f, xPositive ? angle : -angle, duration, EaseFunctions.Linear, 0f);
            _rotationOffsetAnimation.InitTween(1);
        }
        SetColor(new Color(1f, 0f, 0f, 1f));
        SetColorTransition(new Color(0f, 0f, 0f, 0.3f), 0.1f, 0.05f);
        // Stops at 0.05 rather than 0, so this fade leaves a faint body.
        if (isAlpha) SetAlphaTransition(0.05f, 0.5f, MathF.Max(0f, s.MonsterDeathTime * 0.3f), EaseFunctions.OutExpo);
        var from = state switch
        {
            MonsterHitState.Normal => normalScale,
            MonsterHitState.Critical => criticalScale,
            MonsterHitState.Resist => resistScale,
            _ => Vector3.One,
        };
        // States without their own scale start at the rest scale, so nothing visibly springs.
        _scaleAnimation.SetTween(0, from * DefaultScale, Vector3.One * DefaultScale, 0.2f, EaseFunctions.OutElastic, 0f, 1f, 0.6f);
        _scaleAnimation.InitTween(1);
    }

    /// <summary>The boss death: a sideways shake for the looting time, red blinks, then a fade.</summary>
    public void PlayBossDie()
    {
        ResetTransition();
        if (!PlayAnimation(ANI_ATTACKED, true)) PlayAnimation(ANI_DEFEAT, true);
        float looting = G.GameSettings.BossLootingTime;
        // One shake cycle takes 0.04 + 0.08 + 0.04 = 0.16 s and three segments. A looting time of
        // 1 s gives 6 whole cycles, 18 segments, lasting 0.96 s.
        int n = (int)MathF.Floor(looting / 0.16f);
        var right = new Vector3(0.5f, 0f, 0f);
        for (int k = 0; k < n; k++)
        {
            _positionOffsetAnimation.SetTween(3 * k, Vector3.Zero, right, 0.04f, EaseFunctions.Linear, 0f);
            _positionOffsetAnimation.SetTween(3 * k + 1, right, -right, 0.08f, EaseFunctions.Linear, 0f);
            _positionOffsetAnimation.SetTween(3 * k + 2, -right, Vector3.Zero, 0.04f, EaseFunctions.Linear, 0f);
        }
        _positionOffsetAnimation.InitTween(3 * n);
        SetColor(new Color(1f, 0f, 0f, 0f));
        // Blinks of 0.2 s fill the looting time less the 0.5 s the fade needs. With 2 s that is 7
        // blinks, ending at 1.4 s, and the fade is over at 1.9 s.
        int m = (int)MathF.Floor(MathF.Max(0f, looting - 0.5f) / 0.2f);
        // Too short for a single blink, and then there is no fade either, as it is started by the
        // end of the last blink.
        if (m == 0)
        {
            _colorAnimation.InitTween(0);
            return;
        }
        var off = new Color(1f, 0f, 0f, 0f);
        var on = new Color(1f, 0f, 0f, 1f);
        for (int k = 0; k < m; k++)
        {
            _colorAnimation.SetTween(2 * k, off, on, 0.1f, EaseFunctions.Linear, 0f);
            _colorAnimation.SetTween(2 * k + 1, on, off, 0.1f, EaseFunctions.Linear, 0f, onCompletEvent: k == m - 1 ? _onBlinkComplete : null);
        }
        _colorAnimation.InitTween(2 * m);
    }

    private void OnBlinkComplete() => SetAlphaTransition(0f, 0.5f, 0f, EaseFunctions.OutExpo);

    /// <summary>Falls over sideways about the body's centre.</summary>
    public void PlayFallDown()
    {
        // The offset track is stopped before the offset is zeroed, or its next update would write
        // over it.
        _positionOffsetAnimation.InitTween(0);
        if (_billboard is not null && _bodyTransform is not null)
        {
            _billboard.PositionOffset = Vector3.Zero;
            _billboard.RotationPivot = _spineBounds.center * _bodyTransform.lossyScale;
        }
        _rotationOffsetAnimation.SetTween(0, 0f, Random.value > 0.5f ? 90f : -90f, 0.2f, EaseFunctions.Linear, 0f);
        _rotationOffsetAnimation.InitTween(1);
    }

    /// <summary>
    /// Counterpart of PlayFallDown: puts pivot and roll back so the body is upright about its own
    /// origin again.
    /// </summary>
    public void PlayStand()
    {
        if (_billboard is null) return;
        _billboard.RotationPivot = Vector3.Zero;
        _billboard.RotationOffset = Quaternion.Identity;
    }

    public void PlayRevive()
    {
        ResetTransition();
        // Clears a looping death animation first. When "Special" has run out, Update returns to
        // the fitting loop.
        StopAnimation();
        PlayAnimation(ANI_SPECIAL, false);
    }

    /// <summary>The fling of a monster spawned by a dying one: out along the death distance, a hop, a full spin.</summary>
    public void PlayDeadSpawn()
    {
        ResetTransition();
        var s = G.GameSettings;
        // A single draw decides both the sideways direction and the spin, so the two agree: 0.7
        // gives +x and +360 degrees.
        float v = Random.value;
        var d = s.MonsterDeathAnimationDistance;
        float time = s.MonsterDeathAnimationTime;
        _positionXAnimation.SetTween(0, 0f, v > 0.5f ? d.X : -d.X, time, EaseFunctions.OutQuad, 0f);
        _positionXAnimation.InitTween(1);
        _positionYAnimation.SetTween(0, 0f, d.Y, 0.2f * time, EaseFunctions.OutCirc, 0f);
        // Ends at 0 relative to the start, so the monster comes down at the height it was spawned
        // at, unlike PlayDie, which lands at height 0.
        _positionYAnimation.SetTween(1, d.Y, 0f, 0.8f * time, EaseFunctions.OutBounce, 0f);
        _positionYAnimation.InitTween(2);
        _positionZAnimation.SetTween(0, 0f, d.Z, time, EaseFunctions.OutQuad, 0f);
        _positionZAnimation.InitTween(1);
        _rotationOffsetAnimation.SetTween(0, 0f, v > 0.5f ? 360f : -360f, time, EaseFunctions.Linear, 0f);
        _rotationOffsetAnimation.InitTween(1);
        _scaleAnimation.SetTween(0, s.MonsterDeathScaleNormal * DefaultScale, Vector3.One * DefaultScale, 1f, EaseFunctions.OutElastic, 0f, 1f, 0.6f);
        _scaleAnimation.InitTween(1);
    }

    /// <summary>Repeats a one-shot animation every animation length of fixed-step time while the condition holds.</summary>
    public Routine? PlayAnimationOnRepeat(string animationName, Func<bool> condition)
    {
        // The routine runs on the monster, not on this component; without a monster nothing starts
        // and null is returned.
        if (_gameMonster is null) return null;
        return _gameMonster.StartRoutine(ProcessAnimationOnRepeat(animationName, condition));
    }

    private IEnumerator ProcessAnimationOnRepeat(string animationName, Func<bool> condition)
    {
        var animation = GetAnimationData(animationName);
        if (animation is null) yield break;
        var timer = new ActiveTimer(TimerUpdateType.FixedTick);
        while (true)
        {
            // Checked on each fixed tick, so the repeat ends in the middle of an animation as soon
            // as the condition fails or the monster dies.
            if (!condition() || _gameMonster is null || _gameMonster.IsDead)
            {
                // Tracks are cleared only if this animation still owns track 0; one that has taken
                // over keeps playing and only the pose is reset.
                if (GetCurrentAnimationState()?.Animation == animation) StopAnimation();
                else ClearPose();
                yield break;
            }
            if (!timer.Active)
            {
                // The period is the animation's plain length, not divided by the time scale: a 1 s
                // animation restarts each second even when it plays at double speed.
                timer.Start(animation.Duration);
                PlayAnimation(animationName, false);
            }
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    /// <summary>The lunge keeps pace: the remaining offset segments and the track-0 entry follow the new scale.</summary>
    public void SetTimeScale(float scale)
    {
        // With a zero or negative scale on either side the ratio has no use, so the value is only
        // stored and running segments and entry keep their timing.
        if (scale <= 0f || _timeScale <= 0f)
        {
            _timeScale = scale;
            return;
        }
        var list = _positionOffsetAnimation.TweenList;
        // Starts at the running segment and stops at the count in use, because the list can hold
        // further segments from earlier reactions. Going from scale 1 to 2 turns a segment of 0.6
        // s into 0.3 s.
        for (int i = _positionOffsetAnimation.TweenIndex; i < _positionOffsetAnimation.TweenLength && i < list.Count; i++)
            list[i].Duration = list[i].Duration * _timeScale / scale;
        var e = GetCurrentAnimationState();
        // Scaling by the ratio keeps the entry's own factor: an animation started at 1.5 under
        // scale 1 runs at 3 under scale 2.
        if (e is not null) e.TimeScale = e.TimeScale * scale / _timeScale;
        _timeScale = scale;
    }

    // ---- colour, alpha, rest ----

    public void SetColor(Color c)
    {
        // The track is emptied first, since a running transition would overwrite the colour at the
        // next Update.
        _colorAnimation.InitTween(0);
        if (_spine is not null) _spine.Color = c;
    }

    public void SetColorTransition(Color c, float duration, float delay)
    {
        // The current colour is read when the call is made, not when the delay ends, so a colour
        // meant as the start has to be set beforehand.
        var current = _spine?.Color ?? default;
        int n = 0;
        // The delay is a segment from the current value to itself; without one the transition is
        // segment 0 and starts at once.
        if (delay > 0f) _colorAnimation.SetTween(n++, current, current, delay, EaseFunctions.Linear, 0f);
        _colorAnimation.SetTween(n++, current, c, duration, EaseFunctions.OutExpo, 0f);
        _colorAnimation.InitTween(n);
    }

    public void SetAlphaTransition(float a, float duration, float delay, EaseFunction? ease = null)
    {
        float current = _spine?.Alpha ?? 1f;
        int n = 0;
        if (delay > 0f) _alphaAnimation.SetTween(n++, current, current, delay, EaseFunctions.Linear, 0f);
        _alphaAnimation.SetTween(n++, current, a, duration, ease ?? EaseFunctions.OutExpo, 0f);
        _alphaAnimation.InitTween(n);
    }

    /// <summary>
    /// Stops the tracks and writes the rest values: no overlay, full alpha, default scale, no
    /// offset or roll. Skeletal animations play on, and the monster stays where the move tracks had
    /// brought it.
    /// </summary>
    public void ResetTransition()
    {
        if (_spine is not null)
        {
            _colorAnimation.InitTween(0);
            _spine.Color = new Color(0f, 0f, 0f, 0f);
            _alphaAnimation.InitTween(0);
            _spine.Alpha = 1f;
        }
        else
        {
            // Before Awake there is neither a spine nor any track, so the null checks let the call
            // pass harmlessly.
            _colorAnimation?.InitTween(0);
            _alphaAnimation?.InitTween(0);
        }
        _scaleAnimation?.InitTween(0);
        if (_bodyTransform is not null) _bodyTransform.localScale = Vector3.One * DefaultScale;
        _positionOffsetAnimation?.InitTween(0);
        _positionXAnimation?.InitTween(0);
        _positionYAnimation?.InitTween(0);
        _positionZAnimation?.InitTween(0);
        _rotationOffsetAnimation?.InitTween(0);
        if (_billboard is not null)
        {
            _billboard.PositionOffset = Vector3.Zero;
            _billboard.RotationPivot = Vector3.Zero;
            _billboard.RotationOffset = Quaternion.Identity;
        }
    }

    // ---- the facial animation ----

    /// <summary>
    /// Adds "AttackedFacial" to the skeleton data once: the "face" bone and slot timelines of "Attacked", each
    /// copied with linear curves and one more key at 0.2 s holding the final values (attachment timelines
    /// return to the slot's setup attachment). Every body of one skeleton data shares it; a body whose data
    /// already has it only notes that it exists, and no body's clear or reload touches the shared data.
    /// </summary>
    private void BuildFacialAnimation()
    {
        var data = _spine?.Skeleton?.Data;
        if (data is null) return;
        if (data.FindAnimation(ANI_ATTACKED_FACIAL) is not null)
        {
            _hasFacialAnimation = true;
            return;
        }
        var attacked = data.FindAnimation(ANI_ATTACKED);
        if (attacked is null) return;
        var made = new List<Timeline>();
        foreach (var t in attacked.Timelines)
            if (t is RotateTimeline r && IsFaceBone(data, r.BoneIndex)) made.Add(CopyRotate(r));
        // ScaleTimeline derives from TranslateTimeline, so it has to be excluded here; otherwise
        // scale keys would also be copied as translations.
        foreach (var t in attacked.Timelines)
            if (t is TranslateTimeline tr and not ScaleTimeline && IsFaceBone(data, tr.BoneIndex)) made.Add(CopyTranslate(tr, new TranslateTimeline(tr.FrameCount + 1)));
        foreach (var t in attacked.Timelines)
            if (t is ScaleTimeline sc && IsFaceBone(data, sc.BoneIndex)) made.Add(CopyTranslate(sc, new ScaleTimeline(sc.FrameCount + 1)));
        foreach (var t in attacked.Timelines)
            if (t is ColorTimeline c && (uint)c.SlotIndex < (uint)data.Slots.Count && IsFace(data.Slots[c.SlotIndex].Name)) made.Add(CopyColor(c));
        foreach (var t in attacked.Timelines)
            if (t is AttachmentTimeline a && IsFaceAttachmentSlot(data, a.SlotIndex)) made.Add(CopyAttachment(a, data.Slots[a.SlotIndex].AttachmentName));
        // Without face timelines nothing is added, and PlayHit goes without a facial for this
        // body.
        if (made.Count == 0) return;
        data.Animations.Add(new Animation(ANI_ATTACKED_FACIAL, made, FACIAL_DURATION));
        _hasFacialAnimation = true;
    }

    /// <summary>
    /// Matches the start of the name in any letter case: "Face_L" counts, "surface" does not.
    /// </summary>
    private static bool IsFace(string? name) => name is not null && name.StartsWith("face", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The unsigned comparison rejects negative indexes too, as -1 turns into a huge number.
    /// </summary>
    private static bool IsFaceBone(SkeletonData data, int index) => (uint)index < (uint)data.Bones.Count && IsFace(data.Bones[index].Name);

    /// <summary>
    /// A slot needs a setup attachment to qualify, because CopyAttachment returns to it in its last
    /// key. Either name may carry the prefix.
    /// </summary>
    private static bool IsFaceAttachmentSlot(SkeletonData data, int index)
    {
        if ((uint)index >= (uint)data.Slots.Count) return false;
        var slot = data.Slots[index];
        return !string.IsNullOrEmpty(slot.Name) && !string.IsNullOrEmpty(slot.AttachmentName) && (IsFace(slot.Name) || IsFace(slot.AttachmentName));
    }

    // the keys copied, a last key at 0.2 s repeating the final values, every segment linear
    private static void CopyFrames(float[] from, float[] to, int stride)
    {
        // The target must be one stride longer than the source. With stride 2, keys (0, 10) and
        // (0.1, 20) become (0, 10), (0.1, 20), (0.2, 20). An empty source gives a single key of
        // zeros.
        Array.Copy(from, to, from.Length);
        int last = from.Length - stride;
        to[from.Length] = FACIAL_DURATION;
        for (int v = 1; v < stride; v++) to[from.Length + v] = last >= 0 ? from[last + v] : 0f;
    }

    private static void AllLinear(CurveTimeline t)
    {
        // One curve lies between each pair of keys, hence one fewer than the frame count.
        for (int i = 0; i < t.FrameCount - 1; i++) t.SetLinear(i);
    }

    private static RotateTimeline CopyRotate(RotateTimeline r)
    {
        var copy = new RotateTimeline(r.FrameCount + 1) { BoneIndex = r.BoneIndex };
        // Stride 2 is time and angle; translate and scale keys use 3 for time, x and y, and colour
        // keys 5 for time and four channels.
        CopyFrames(r.Frames, copy.Frames, 2);
        AllLinear(copy);
        return copy;
    }

    /// <summary>
    /// The caller creates the copy, with one frame more than the source, so that the same code
    /// serves both translate and scale timelines.
    /// </summary>
    private static TranslateTimeline CopyTranslate(TranslateTimeline t, TranslateTimeline copy)
    {
        copy.BoneIndex = t.BoneIndex;
        CopyFrames(t.Frames, copy.Frames, 3);
        AllLinear(copy);
        return copy;
    }

    private static ColorTimeline CopyColor(ColorTimeline c)
    {
        var copy = new ColorTimeline(c.FrameCount + 1) { SlotIndex = c.SlotIndex };
        CopyFrames(c.Frames, copy.Frames, 5);
        AllLinear(copy);
        return copy;
    }

    private static AttachmentTimeline CopyAttachment(AttachmentTimeline a, string? setupAttachment)
    {
        var copy = new AttachmentTimeline(a.FrameCount + 1) { SlotIndex = a.SlotIndex };
        for (int i = 0; i < a.FrameCount; i++) copy.SetFrame(i, a.Frames[i], a.AttachmentNames[i]);
        // Unlike the other copies this does not hold the final value, so the face is back to its
        // normal attachment when the facial ends.
        copy.SetFrame(a.FrameCount, FACIAL_DURATION, setupAttachment);
        return copy;
    }
}
