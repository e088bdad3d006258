using Zentho;

namespace Morvane;

/// <summary>
/// The base of every pickup on the track: a pooled battle object with a box on the Item layer (off until the
/// pickup may be taken), an effect while it lies, a homing flight to the hero it is sent to, and its taking on
/// contact with a hero's box.
/// </summary>
public class ItemDrop : GameControlObject, IPoolable
{
    public const string LAYER_VERY_NEAR = "VeryNear";
    public const string LAYER_NEAR = "Near";

    // the homing ramp: its value goes 0 → 1 over this much elapsed flight
    private const float TARGET_RAMP_DURATION = 1.5f;
    private const float TARGET_BASE_SPEED = 80f;
    private const float TARGET_EXTRA_SPEED = 160f;

    // radians the heading may turn per unit of the ramp's value (500π): none at 0, unlimited soon after
    private const float TARGET_TURN_RATE = 1570.7964f;

    private const float BILLBOARD_ROLL_DEGREES = 45f;

    /// <summary>Width (x) and depth (z) of the box and of the targetable size.</summary>
    public Vector2 CollisionSize;

    /// <summary>Looping effect attached while the pickup lies.</summary>
    public SceneObject? ItemEffect;

    /// <summary>Effect shown at the hero who takes it.</summary>
    public SceneObject? TakenEffect;

    /// <summary>Sound group played when taken (buff and loot pickups).</summary>
    public string? Sound;

    private Transform? _tf;
    private Targetable? _targetable;
    private CameraFacingBillboard? _billboard;
    private SceneObject? _itemEffectInst;
    private Transform? _target;
    private float _targetSpeed = 1f;
    private readonly EasedRamp _targetTweenVar = new();

    /// <summary>The pickup's box on the Item layer; none while pooled.</summary>
    [NonSetting] public CollisionInstance? Collision;
    private CollisionInstance? _spareCollision;

    public Transform Tf => _tf ??= transform;

    public Targetable? Targetable => _targetable;

    /// <summary>The transform the pickup flies to, once set; none until then.</summary>
    public Transform? Target => _target;

    public float TargetSpeed => _targetSpeed;

    /// <summary>The homing ramp's value, 0 → 1 over 1.5 s of flight.</summary>
    public float TargetRampValue => _targetTweenVar.Value;

    // ---- creation and the pool ----

    protected override void Awake()
    {
        _tf = transform;
        int layer = Layers.NameToLayer(LAYER_VERY_NEAR);
        if (layer >= 0) CommonUtil.SetLayerInChildren(sceneObject, layer);
        _targetable = sceneObject.AddComponent<Targetable>();
        _targetable.CollisionSize = CollisionSize;
        _billboard = GetComponentInChildren<CameraFacingBillboard>(true);
        OnAwakeEvent();
    }

    public virtual void OnSpawned(SpawnPool pool)
    {
        var tf = Tf;
        var pos = tf.position;
        CollisionManager.DeleteInstance(Collision);
        // PERF: the box of the last life is registered again, as a bullet's is
        Collision = CollisionManager.CreateInstance(CollisionLayer.Item, sceneObject, pos.X, pos.Z, CollisionSize.X, CollisionSize.Y, _targetable, _spareCollision);
        if (Collision is not null) _spareCollision = Collision;
        Collision?.SetEnable(false);
        if (ItemEffect is not null) _itemEffectInst = ParticleUtil.Spawn(ParticleCategory.Item, ItemEffect, tf, LAYER_VERY_NEAR, true, false);
        tf.rotation = VectorMath.LookRotation(VectorMath.Back);
        ResetTargetRamp();
        if (_billboard is not null)
        {
            float roll = Random.Range(-BILLBOARD_ROLL_DEGREES, BILLBOARD_ROLL_DEGREES);
            _billboard.RotationOffset = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        }
    }

    public virtual void OnDespawned(SpawnPool pool)
    {
        _target = null;
        _targetSpeed = 1f;
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
        if (_itemEffectInst is not null)
        {
            ParticleUtil.Despawn(_itemEffectInst);
            _itemEffectInst = null;
        }
        OnDespawnedEvent();
    }

    private void ResetTargetRamp() => _targetTweenVar.Set(1f, TARGET_RAMP_DURATION, Ease.InExpo);

    protected virtual void OnAwakeEvent()
    {
    }

    protected virtual void OnDespawnedEvent()
    {
    }

    // ---- targeting ----

    /// <summary>Only the first call counts: it stores the target and the speed factor and switches the box on.</summary>
    public void SetTarget(Transform? target, float speed)
    {
        if (_target is not null || target is null) return;
        _target = target;
        _targetSpeed = speed;
        Collision?.SetEnable(true);
    }

    // ---- each fixed step ----

    protected override void FixedUpdate()
    {
        if (_target is not null && _target.IsAlive()) Fly(_target);
        else ProcessNormalMovement();
        if (!sceneObject.activeInHierarchy) return;

        if (Collision is not { } box || !box.IsEnable()) return;
        var pos = Tf.position;
        float hw = CollisionSize.X * 0.5f, hd = CollisionSize.Y * 0.5f;
        Transform? taker = null;
        using (var found = CollisionManager.QueryByBox(CollisionLayer.Player, pos.X - hw, pos.Z - hd, pos.X + hw, pos.Z + hd, 1, CollisionPredicate.CharacterPredicate))
        {
            if (found.Count > 0) taker = found[0].Go?.transform;
        }
        if (taker is not null) OnTaken(taker);
    }

    private void Fly(Transform target)
    {
        var tf = Tf;
        float dt = Time.fixedDeltaTime;
        float t = _targetTweenVar.Value;
        var pos = tf.position;
        var d = target.position - pos;
        float length = d.Length();
        float step = MathF.Min(length, dt * _targetSpeed * (TARGET_BASE_SPEED + TARGET_EXTRA_SPEED * t));
        var heading = TurnTowards(tf.forward, d, TARGET_TURN_RATE * t);
        if (heading.LengthSquared() > 0f) tf.rotation = VectorMath.LookRotation(heading);
        pos += heading * step;
        tf.position = pos;
        CollisionManager.SetPosition(Collision, pos.X, pos.Z);
        _targetTweenVar.Advance(dt * _targetSpeed);
    }

    /// <summary>The unit vector <paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxRadians"/>.</summary>
    internal static Vector3 TurnTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var a = VectorMath.SafeNormalize(from);
        var b = VectorMath.SafeNormalize(to);
        if (b == Vector3.Zero) return a;
        if (a == Vector3.Zero) return b;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians) return b;
        if (!(maxRadians > 0f)) return a;
        var axis = Vector3.Cross(a, b);
        // opposite directions: any axis at right angles will do; up keeps the turn on the ground plane
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return VectorMath.SafeNormalize(turned);
    }

    /// <summary>The motion while no target is set: none in the base.</summary>
    protected virtual void ProcessNormalMovement()
    {
    }

    /// <summary>The taken effect at the hero, then back to the pool "InGameObject".</summary>
    public virtual void OnTaken(Transform character)
    {
        if (TakenEffect is not null) ParticleUtil.Spawn(ParticleCategory.Item, TakenEffect, character, LAYER_NEAR, false, true);
        SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, Tf);
    }

    /// <summary>Plays the pickup's sound group.</summary>
    protected void PlaySound()
    {
        if (!string.IsNullOrEmpty(Sound)) SoundManager.ReqPlayEffectGroup(Sound);
    }

    /// <summary>The hero behind a taker's transform: its own hero component, or the hero of its driver.</summary>
    public static GameCharacter? GetCharacter(Transform? character)
    {
        if (!character.IsAlive()) return null;
        return character!.GetComponent<GameCharacter>() ?? character.GetComponent<GameCharacterController>()?.gameCharacter;
    }

    /// <summary>The template of that name in the pool "InGameObject" spawned at the position plus its local placement; null without pool or template.</summary>
    internal static T? SpawnTemplate<T>(SpawnPool? pool, SceneObject? template, Vector3 pos) where T : ItemDrop
    {
        if (pool is null || !template.IsAlive()) return null;
        var local = template!.transform;
        var inst = pool.Spawn(template, pos + local.localPosition, local.localRotation);
        if (inst is null) return null;
        var drop = inst.GetComponent<T>();
        if (drop is null) pool.Despawn(inst);
        return drop;
    }
}
