using Zentho;

namespace Morvane;

/// <summary>
/// Every projectile of the battle: a pooled battle object with one box in the collision grid, effects chosen by
/// element, an optional life time and looping move sequence, and the numbers it hands to its targets. A move type
/// and a hit type on the same object decide how it flies and what a contact does.
/// </summary>
public partial class BulletBase : GameControlObject, IPoolable
{
    public const string LAYER_NEAR = "Near";
    public const string LAYER_MID = "Mid";
    public const string LAYER_VERY_VERY_NEAR = "VeryVeryNear";

    // the hit, crash and disappear effects of bullets beyond this depth draw on the middle layer
    private const float MID_LAYER_MIN_Z = 35f;

    private static readonly CollisionLayer[] s_enemyLayers = [CollisionLayer.Enemy];

    // ---- template settings: one effect variant per element (entry element − 1, else entry 0) ----

    public SceneObject?[] MuzzleFlashEffect = [];
    public SceneObject?[] BulletEffect = [];
    public SceneObject?[] TailEffect = [];
    public SceneObject?[] HitEffect = [];
    public SceneObject?[] CrashEffect = [];
    public SceneObject?[] DisappearEffect = [];

    /// <summary>Box size along world x and z before the shot's scale; (0, 0) registers the box disabled.</summary>
    public Vector2 CollisionSize;

    /// <summary>World units per second.</summary>
    public float Speed;

    public float DamageRate = 1f;

    /// <summary>How many times one hit record is delivered to a target.</summary>
    public int HitCount = 1;

    public bool AttackFreezeOnHit;
    public float AttackFreezeDuration;
    public bool KnockBackOnHit;

    /// <summary>Probability (0..1) that a hit knocks back.</summary>
    public float KnockBackChance = 1f;

    public float KnockBackDuration;
    public float KnockBackDistance;

    /// <summary>Knock back along the bullet-to-target direction instead of the receiver's default.</summary>
    public bool KnockBackDirectionOrient;

    public bool SlowOnHit;
    public float SlowPercent;
    public float SlowDuration;
    public float FaintDuration;
    public float SilenceDuration;
    public float InvincibleDuration;
    public string? FireSound;
    public string? HitSound;

    /// <summary>World sides through which leaving the grid is ignored.</summary>
    public CollisionBoundaryDirection[]? m_ignoreBoundaries;

    // ---- runtime ----

    [NonSetting] public float AttackDamage;

    /// <summary>Strength of the shot as a target (shootable bullets).</summary>
    [NonSetting] public float HitPoint;

    /// <summary>Battle-unique id from the wave scheduler's counter.</summary>
    [NonSetting] public long InstanceId;

    [NonSetting] public BulletProperty? Property;

    /// <summary>The bullet's box, or null.</summary>
    [NonSetting] public CollisionInstance? Collision;

    // PERF: the handle of the last life, registered again by the next one instead of a new box per shot
    private CollisionInstance? _spareCollision;

    // PERF: the property of this bullet's hero shots, filled anew per shot; it is never lent to another bullet
    // (sub-bullets and fragments take copies), so no one else holds it when the next shot refills it
    private BulletProperty? _heroProperty;

    /// <summary>The speed the move types use.</summary>
    [NonSetting] public float CurrentSpeed;

    private SceneObject? _muzzleFlashEffect;
    private SceneObject? _bulletEffect;
    private SceneObject? _tailEffect;
    private SceneObject? _hitEffect;
    private SceneObject? _crashEffect;
    private SceneObject? _disappearEffect;
    private SceneObject? _bulletEffectInst;
    private SceneObject? _tailEffectInst;
    private SceneObject? _go;
    private Transform? _tf;
    private BulletTargetableType? _targetableType;
    private readonly ActiveTimer _sequenceTimer = new(TimerUpdateType.FixedTick);
    private bool _sequencePlaying;
    private int _sequenceIdx;
    private float _sequenceSpeedStartVal;
    private float _sequenceSpeedEndVal;
    private float _sequenceYawStartVal;
    private float _sequenceYawEndVal;

    // PERF: one life timer per instance, restarted, instead of a new timer per shot
    private readonly ActiveTimer _lifeTimer = new(TimerUpdateType.FixedTick);
    private bool _hasLifeTimer;

    private readonly List<IBulletInitHandler> _initHandlers = [];

    // a lobbed shot's own target layers while it flies; the shot's settings are shared with its siblings
    private CollisionLayer[]? _flightTargetLayers;

    public float FinalDamage => AttackDamage * DamageRate;

    public float attackPower => AttackDamage;

    public float hitPoint => HitPoint;

    /// <summary>The layers the contact test searches now: the flight's own while a lobbed shot flies, else the shot's.</summary>
    public CollisionLayer[] CurrentTargetLayers => _flightTargetLayers ?? Property?.TargetLayers ?? [];

    /// <summary>Sets (or with null drops) the flight's own target layers.</summary>
    public void SetFlightTargetLayers(CollisionLayer[]? layers) => _flightTargetLayers = layers;

    /// <summary>Whether a life timer runs (only shots with a life time have one).</summary>
    public bool HasLifeTimer => _hasLifeTimer;

    private Transform Tf => _tf ??= transform;

    private SceneObject Go => _go ??= sceneObject;

    protected override void Awake()
    {
        _go = sceneObject;
        _tf = transform;
        int near = Layers.NameToLayer(LAYER_NEAR);
        if (near >= 0)
        {
            _go.layer = near;
            _tf.SetChildLayer(near);
        }
        _targetableType = GetComponent<BulletTargetableType>();
    }

    // ---- spawning ----

    /// <summary>A skill shooter's bullet; its hit point stays as it was.</summary>
    public static BulletBase? Spawn(GameController? controller, SceneObject? template, Vector3 position, Quaternion rotation, BulletProperty? property, float attackDamage)
    {
        var bullet = Take(controller, template, position, rotation, property);
        if (bullet is null) return null;
        bullet.AttackDamage = attackDamage;
        bullet.Init();
        return bullet;
    }

    /// <summary>A monster shooter's, child or fragment bullet.</summary>
    public static BulletBase? Spawn(GameController? controller, SceneObject? template, Vector3 position, Quaternion rotation, BulletProperty? property, float attackDamage, float hitPoint)
    {
        var bullet = Take(controller, template, position, rotation, property);
        if (bullet is null) return null;
        bullet.AttackDamage = attackDamage;
        bullet.HitPoint = hitPoint;
        bullet.Init();
        return bullet;
    }

    /// <summary>
    /// A hero form's bullet: position and rotation are taken relative to the hero's spawn point (the hero itself
    /// without one); it targets the Enemy layer and takes the hero's attack power.
    /// </summary>
    public static BulletBase? Spawn(GameCharacter? character, SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (character is null || !character.IsAlive() || character.Controller is null || !IsBulletTemplate(template)) return null;
        // the anchor's world placement: a spawn point below the hero moves with the hero
        var anchor = character.SpawnPoint.IsAlive() ? character.SpawnPoint! : character.transform;
        var bullet = SpawnInstance(template!, anchor.position + position, anchor.rotation * rotation);
        bullet?.Init(character);
        return bullet;
    }

    /// <summary>A sub-bullet: refused, before anything leaves the pool, when the shot names no hero with a battle hub.</summary>
    public static BulletBase? Spawn(BulletProperty? property, SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (property is null || !IsBulletTemplate(template)) return null;
        var owner = property.OwnerCharacter;
        if (owner is null || !owner.IsAlive() || owner.Controller is null) return null;
        var bullet = SpawnInstance(template!, position, rotation);
        bullet?.Init(owner, property);
        return bullet;
    }

    private static BulletBase? Take(GameController? controller, SceneObject? template, Vector3 position, Quaternion rotation, BulletProperty? property)
    {
        if (controller is null || property is null || !IsBulletTemplate(template)) return null;
        var bullet = SpawnInstance(template!, position, rotation);
        if (bullet is null) return null;
        bullet.InitController(controller);
        bullet.Property = property;
        return bullet;
    }

    private static bool IsBulletTemplate(SceneObject? template) => template.IsAlive() && template!.GetComponent<BulletBase>() is not null;

    // the template's own local placement is added to the given one
    private static BulletBase? SpawnInstance(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
        if (pool is null) return null;
        var local = template.transform;
        var inst = pool.Spawn(template, position + local.localPosition, rotation * local.localRotation);
        if (inst is null) return null;
        var bullet = inst.GetComponent<BulletBase>();
        if (bullet is null) pool.Despawn(inst);
        return bullet;
    }

    private void InitController(GameController controller)
    {
        SetController(controller);
        InstanceId = controller.WaveManager?.NextInstanceId ?? 0;
    }

    // ---- initialisation ----

    /// <summary>The set-up of a bullet whose controller, id, damage and property are already set.</summary>
    public void Init()
    {
        SetProperty(Property);
        AnnounceInit();
    }

    public void Init(GameCharacter character)
    {
        if (_heroProperty is null) _heroProperty = new BulletProperty(character, s_enemyLayers);
        else _heroProperty.SetHeroShot(character, s_enemyLayers);
        Init(character, _heroProperty);
    }

    public void Init(GameCharacter character, BulletProperty? property)
    {
        var controller = character.Controller;
        if (controller is null || property is null) return;
        InitController(controller);
        SetProperty(property);
        AttackDamage = character.m_unitData?.attackPower ?? 0f;
        AnnounceInit();
    }

    /// <summary>Life timer, box, effect variants, in-flight effects, speed and move sequence from the property.</summary>
    public void SetProperty(BulletProperty? property)
    {
        if (property is null) return;
        Property = property;
        if (property.LifeTime is { } life) SetLifeTime(life);

        var pos = Tf.position;
        CollisionManager.DeleteInstance(Collision);
        float scale = property.Scale;
        Collision = CollisionManager.CreateInstance(property.Layer, Go, pos.X, pos.Z, CollisionSize.X * scale, CollisionSize.Y * scale,
            _targetableType is null ? null : _targetableType.Targetable, _spareCollision);
        if (Collision is not null) _spareCollision = Collision;
        if (CollisionSize == Vector2.Zero) Collision?.SetEnable(false);

        var element = property.Element;
        _muzzleFlashEffect = PickVariant(MuzzleFlashEffect, element);
        _bulletEffect = PickVariant(BulletEffect, element);
        _tailEffect = PickVariant(TailEffect, element);
        _hitEffect = PickVariant(HitEffect, element);
        _crashEffect = PickVariant(CrashEffect, element);
        _disappearEffect = PickVariant(DisappearEffect, element);

        float effectScale = property.BulletEffectScale * scale;
        string layer = property.HasTargetLayer(CollisionLayer.Player) ? LAYER_VERY_VERY_NEAR : LAYER_NEAR;
        if (_bulletEffect is not null)
        {
            _bulletEffectInst = ParticleUtil.Spawn(ParticleCategory.Bullet, _bulletEffect, Tf, layer, true, false);
            ParticleUtil.SetSizeScale(_bulletEffectInst, _bulletEffect, effectScale);
        }
        if (_tailEffect is not null)
        {
            _tailEffectInst = ParticleUtil.Spawn(ParticleCategory.Bullet, _tailEffect, Tf, layer, true, false);
            ParticleUtil.SetSizeScale(_tailEffectInst, _tailEffect, effectScale);
        }

        CurrentSpeed = Speed * property.SpeedMultiplier;
        if (property.MoveSequence is { Length: > 0 } sequence)
        {
            _sequenceIdx = 0;
            _sequenceTimer.Start(sequence[0].Delay);
            _sequenceSpeedStartVal = _sequenceSpeedEndVal = _sequenceYawStartVal = _sequenceYawEndVal = 0f;
            _sequencePlaying = false;
        }
    }

    private static SceneObject? PickVariant(SceneObject?[]? variants, CharacterElement element)
    {
        if (variants is null || variants.Length == 0) return null;
        int index = (int)element - 1;
        if (index >= 0 && index < variants.Length && variants[index].IsAlive()) return variants[index];
        return variants[0].IsAlive() ? variants[0] : null;
    }

    // the move type, shootable part and sub-bullet part hear the set-up in component order; then the registry
    private void AnnounceInit()
    {
        Go.GetComponents(_initHandlers);
        for (int i = 0; i < _initHandlers.Count; i++)
        {
            // a handler that despawns the bullet (a curved shot without a target) ends the announcement
            if (!Go.activeInHierarchy) break;
            _initHandlers[i].OnInit();
        }
        _initHandlers.Clear();
        if (Go.activeInHierarchy) Controller?.WaveManager?.OnBulletSpawned(this);
    }

    /// <summary>Replaces the life timer with one of that length, running from now.</summary>
    public void SetLifeTime(float seconds)
    {
        _lifeTimer.Start(seconds);
        _hasLifeTimer = true;
    }

    // ---- each fixed step ----

    protected override void FixedUpdate()
    {
        if (_hasLifeTimer && !_lifeTimer.Active)
        {
            Despawn(true);
            return;
        }
        var tf = Tf;
        if (tf.position.Z > G.GameSettings.bulletMaxDistance && tf.forward.Z > 0f)
        {
            Despawn(false);
            return;
        }
        if (Property?.MoveSequence is { Length: > 0 } sequence) StepSequence(sequence, tf);
    }

    private void StepSequence(BulletMoveSequenceItem[] sequence, Transform tf)
    {
        if (_sequenceIdx >= sequence.Length) _sequenceIdx = 0;
        var item = sequence[_sequenceIdx];
        if (!_sequencePlaying)
        {
            if (_sequenceTimer.Active) return;
            _sequenceSpeedStartVal = CurrentSpeed;
            _sequenceSpeedEndVal = item.Speed;
            _sequenceYawStartVal = VectorMath.ToEuler(tf.rotation).Y;
            _sequenceYawEndVal = item.IsRelativeRotation ? item.Rotation : _sequenceYawStartVal + item.Rotation;
            _sequenceTimer.Start(item.Duration);
            _sequencePlaying = true;
            return;
        }
        if (_sequenceTimer.Active)
        {
            // an active timer has a duration above 0
            float f = _sequenceTimer.ElapsedTime / _sequenceTimer.DurationTime;
            CurrentSpeed = _sequenceSpeedStartVal + f * (_sequenceSpeedEndVal - _sequenceSpeedStartVal);
            tf.rotation = VectorMath.Euler(0f, _sequenceYawStartVal + f * (_sequenceYawEndVal - _sequenceYawStartVal), 0f);
            return;
        }
        CurrentSpeed = _sequenceSpeedEndVal;
        tf.rotation = VectorMath.Euler(0f, _sequenceYawEndVal, 0f);
        _sequenceIdx = (_sequenceIdx + 1) % sequence.Length;
        _sequenceTimer.Start(sequence[_sequenceIdx].Delay);
        _sequencePlaying = false;
    }

    // ---- hits ----

    /// <summary>Delivers one hit record <see cref="HitCount"/> times to the target.</summary>
    public void HitTarget(Targetable target)
    {
        // PERF: one record per bullet, filled per hit: every receiver reads it at once or copies it. A hit
        // delivered from inside another one's delivery gets a record of its own.
        var info = _hitInfoInUse ? new HitInfo() : _hitInfo ??= new HitInfo();
        bool owned = ReferenceEquals(info, _hitInfo);
        if (owned)
        {
            info.Clear();
            _hitInfoInUse = true;
        }
        try
        {
            FillHitInfo(info, target);
            for (int i = 0; i < HitCount; i++) target.OnHit(Go, info);
        }
        finally
        {
            if (owned) _hitInfoInUse = false;
        }
    }

    private HitInfo? _hitInfo;
    private bool _hitInfoInUse;

    public HitInfo GetHitInfo(Targetable? target) => FillHitInfo(new HitInfo(), target);

    private HitInfo FillHitInfo(HitInfo info, Targetable? target)
    {
        var property = Property;
        info.Bullet = this;
        info.Damage = AttackDamage * DamageRate;
        info.Element = property?.Element ?? CharacterElement.Neutral;
        info.IsKnockBack = KnockBackOnHit && Random.value <= KnockBackChance;
        info.KnockBackDuration = KnockBackDuration;
        info.KnockBackDistance = KnockBackDistance;
        info.SlowMoveSpeed = SlowOnHit;
        info.SlowMoveSpeedPercent = SlowPercent;
        info.SlowMoveSpeedDuration = SlowDuration;
        info.FaintDuration = FaintDuration;
        info.SilenceDuration = SilenceDuration;
        info.InvincibleDuration = InvincibleDuration;
        if (property is not null)
        {
            info.StunDuration = property.StunDuration;
            info.CheckSkillImmune = property.CheckSkillImmune;
            info.WeaponSoundType = property.WeaponSoundType;
            info.OwnerCharacter = property.OwnerCharacter;
            info.IsSkill = property.IsSkill;
        }
        if (AttackFreezeOnHit) info.FreezeDuration = AttackFreezeDuration;
        if (target is not null && KnockBackOnHit && KnockBackDirectionOrient)
        {
            var from = Tf.position;
            var to = target.transform.position;
            info.KnockBackVector = VectorMath.SafeNormalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
        }
        return info;
    }

    // ---- events ----

    /// <summary>The muzzle flash and the fire sound; the shooter calls it right after spawning.</summary>
    public void OnFireEvent()
    {
        if (_muzzleFlashEffect is not null)
        {
            var owner = Property?.Owner;
            var ownerHero = Property?.OwnerCharacter;
            if (!owner.IsAlive()) ParticleUtil.Spawn(ParticleCategory.Bullet, _muzzleFlashEffect, Tf, LAYER_NEAR, false);
            else if (ownerHero.IsAlive()) ownerHero!.SpawnParticle(ParticleCategory.Bullet, _muzzleFlashEffect, LAYER_NEAR, true);
            else ParticleUtil.Spawn(ParticleCategory.Bullet, _muzzleFlashEffect, owner!.transform, LAYER_NEAR, true);
        }
        PlaySound(FireSound);
    }

    /// <summary>The hit effect, the hit sound and, for skill shots, the skill damage label.</summary>
    public void OnHitEvent(bool despawn)
    {
        var pos = Tf.position;
        if (_hitEffect is not null) ParticleUtil.Spawn(ParticleCategory.Bullet, _hitEffect, pos, Quaternion.Identity, LayerByHeight(pos));
        PlaySound(HitSound);
        if (Property is { SkillDamageLabelType: > 0 } property)
            Controller?.OnSkillHit(pos, (int)(AttackDamage * DamageRate), property.SkillDamageLabelType);
    }

    public void OnCrashEvent()
    {
        var pos = Tf.position;
        if (_crashEffect is not null) ParticleUtil.Spawn(ParticleCategory.Bullet, _crashEffect, pos, Quaternion.Identity, LayerByHeight(pos));
    }

    private static string LayerByHeight(Vector3 pos) => pos.Z > MID_LAYER_MIN_Z ? LAYER_MID : LAYER_NEAR;

    private static void PlaySound(string? clip)
    {
        if (!string.IsNullOrEmpty(clip)) SoundManager.ReqPlayEffectGroup(clip);
    }

    // ---- dying ----

    /// <summary>
    /// Back to the pool "InGameObject"; with <paramref name="dieTrigger"/> the disappear effect shows and the
    /// property's fragment fan is released first. Nothing when the bullet is already inactive.
    /// </summary>
    public void Despawn(bool dieTrigger)
    {
        if (!Go.activeInHierarchy) return;
        if (dieTrigger)
        {
            var pos = Tf.position;
            if (_disappearEffect is not null) ParticleUtil.Spawn(ParticleCategory.Bullet, _disappearEffect, pos, Quaternion.Identity, LayerByHeight(pos));
            if (Property?.Fragment is { } fragment) ReleaseFragments(fragment);
        }
        if (PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.Despawn(Tf) != true)
        {
            // a bullet the pool did not make still leaves the battle
            Release();
            Go.SetActive(false);
        }
    }

    private void ReleaseFragments(BulletFragment fragment)
    {
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
        var template = pool?.GetPrefab(fragment.Resource);
        if (template is null)
        {
            Log.Warning($"BulletBase.Despawn({name}) - the fragment template '{fragment.Resource}' is not in the pool");
            return;
        }
        var copy = Property!.Copy();
        copy.Scale = fragment.Scale;
        if (fragment.Speed is { } speed)
            copy.MoveSequence = [new BulletMoveSequenceItem { Delay = 0f, Speed = speed, Rotation = 0f, Duration = 0f, IsRelativeRotation = false }];
        var pos = Tf.position;
        var rot = Tf.rotation;
        if (fragment.Count < 2)
        {
            Spawn(Controller, template, pos, rot, copy, AttackDamage, HitPoint);
            return;
        }
        float step = fragment.Angle / (fragment.Count - 1);
        for (int i = 0; i < fragment.Count; i++)
        {
            float angle = -fragment.Angle * 0.5f + step * i;
            Spawn(Controller, template, pos, rot * VectorMath.Euler(0f, angle, 0f), copy, AttackDamage, HitPoint);
        }
    }

    public override void OnHitBoundary(CollisionBoundaryDirection direction)
    {
        if (m_ignoreBoundaries is not null && Array.IndexOf(m_ignoreBoundaries, direction) >= 0) return;
        base.OnHitBoundary(direction);
    }

    // ---- pool ----

    public void OnSpawned(SpawnPool pool)
    {
        _muzzleFlashEffect = _bulletEffect = _tailEffect = _hitEffect = _crashEffect = _disappearEffect = null;
        _sequenceIdx = 0;
        _sequenceTimer.Stop();
        _sequencePlaying = false;
        _sequenceSpeedStartVal = _sequenceSpeedEndVal = _sequenceYawStartVal = _sequenceYawEndVal = 0f;
        _hasLifeTimer = false;
        _flightTargetLayers = null;
    }

    public void OnDespawned(SpawnPool pool) => Release();

    // the in-flight effects go back (the tail fades out first), the box is deleted and the registry forgets the bullet
    private void Release()
    {
        if (_bulletEffectInst is not null)
        {
            ParticleUtil.Despawn(_bulletEffectInst);
            _bulletEffectInst = null;
        }
        if (_tailEffectInst is not null)
        {
            var tail = _tailEffectInst;
            _tailEffectInst = null;
            var particles = PoolManager.GetPool(ParticleUtil.POOL_NAME);
            if (tail.IsAlive() && particles is not null && particles.IsSpawned(tail.transform))
            {
                tail.transform.SetParent(particles.group, true);
                float delay = ParticleUtil.GetMaxLifeDuration(tail) + 0.1f;
                if (Controller.IsAlive()) Controller!.DespawnObject(ParticleUtil.POOL_NAME, tail.transform, delay);
                else ParticleUtil.Despawn(tail);
            }
        }
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
        Controller?.WaveManager?.OnBulletDespawned(this);
    }

    // ---- template checks ----

    /// <summary>
    /// Whether a bullet template can fly: every fault is a data error naming the file, the component and the
    /// field. A straight range, a longest fixed-distance arc or a lobbed kind's speed of 0 or less would divide
    /// by zero in flight.
    /// </summary>
    public static bool ValidateTemplate(SceneObject template, string file)
    {
        bool ok = true;
        var bullet = template.GetComponent<BulletBase>();
        if (bullet is null)
        {
            DataErrors.Add(file, template.name, nameof(BulletBase), "the template has no bullet component");
            return false;
        }
        var straight = template.GetComponent<StraightBulletMoveType>();
        if (straight is not null && !(straight.Range > 0f)) ok = Fault(file, template, nameof(StraightBulletMoveType), nameof(StraightBulletMoveType.Range), straight.Range);
        var fixedDist = template.GetComponent<FixedDistCurvedBulletMoveType>();
        if (fixedDist is not null && !(fixedDist.ForwardRangeMax > 0f && fixedDist.ForwardRangeMin > 0f && fixedDist.ForwardRangeMin <= fixedDist.ForwardRangeMax))
            ok = Fault(file, template, nameof(FixedDistCurvedBulletMoveType), nameof(FixedDistCurvedBulletMoveType.ForwardRangeMin) + "/" + nameof(FixedDistCurvedBulletMoveType.ForwardRangeMax), fixedDist.ForwardRangeMin);
        bool lobbed = template.GetComponent<CurvedBulletMoveType>() is not null || template.GetComponent<TargetCurvedBulletMoveType>() is not null;
        if (lobbed && !(bullet.Speed > 0f)) ok = Fault(file, template, nameof(BulletBase), nameof(Speed), bullet.Speed);
        return ok;
    }

    private static bool Fault(string file, SceneObject template, string component, string field, float value)
    {
        DataErrors.Add(file, template.name + "/" + component, field, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value} would divide the flight by zero; the template is refused"));
        return false;
    }

    // ---- ranges and preloads ----

    public Vector2 GetCurrentCollisionSize() => CollisionSize * (Property?.Scale ?? 1f);

    /// <summary>Half the box depth plus the straight flight's range, or the fixed-distance arc's longest flight; 0 with neither.</summary>
    public float GetEffectiveRange()
    {
        var straight = GetComponent<StraightBulletMoveType>();
        if (straight is not null) return CollisionSize.Y * 0.5f + straight.Range;
        var fixedDist = GetComponent<FixedDistCurvedBulletMoveType>();
        if (fixedDist is not null) return CollisionSize.Y * 0.5f + fixedDist.ForwardRangeMax;
        return 0f;
    }

    /// <summary>One "Particle" entry per effect array, in the order muzzle flash, bullet, tail, hit, crash, disappear, whose variant for the element exists.</summary>
    public IEnumerable<GameResourceEntry> GetPreloadEntries(CharacterElement element)
    {
        var arrays = new[] { MuzzleFlashEffect, BulletEffect, TailEffect, HitEffect, CrashEffect, DisappearEffect };
        for (int i = 0; i < arrays.Length; i++)
        {
            var variant = PickVariant(arrays[i], element);
            if (variant is not null) yield return new GameResourceEntry(ParticleUtil.POOL_NAME, variant.name, variant, 1);
        }
    }
}

/// <summary>A part of a bullet that hears the bullet's set-up (move type, shootable part, sub-bullet part).</summary>
internal interface IBulletInitHandler
{
    void OnInit();
}
