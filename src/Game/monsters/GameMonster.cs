using Zentho;

namespace Morvane;

/// <summary>
/// One live monster: a pooled battle object built from its table row and level stats. It registers with the
/// wave scheduler while alive; each fixed step it moves, lets its plug-ins think and regenerates; an action
/// loop picks and runs one AI action at a time, and a boss pattern may run beside it. Damage, death and revive
/// are in the other part of this class.
/// </summary>
public partial class GameMonster : GameControlObject, IPoolable
{
    /// <summary>Monster kind: the row id. Set on the instance template.</summary>
    public int Id;

    /// <summary>Entity id of the body; its element digit is the fallback element.</summary>
    public int Cid;

    public Transform? Body;
    public Transform? Shadow;

    // the id and hub of the spawn in progress, handed to the spawn reset before the plug-ins see it
    private static (GameController? controller, long id)? s_pendingSpawn;

    static GameMonster() => StaticState.Register(ResetPendingSpawn);

    private static void ResetPendingSpawn()
    {
        s_pendingSpawn = null;
        s_spareHitSteps.Clear();
        s_spareDespawnSteps.Clear();
    }

    private readonly ConditionItemSet<MonsterCondition> _condition = new();
    private readonly List<MonsterComponent> _monoBehaviours = [];
    private readonly List<MonsterAiBehaviour> _aiBehaviours = [];
    private readonly Dictionary<string, MonsterActionBehaviour?> _actionBehaviours = new(StringComparer.Ordinal);
    private readonly List<MonsterAiBehaviour> _candidates = [];
    private MonsterPatternBehaviour? _patternBehaviour;
    private Targetable? _targetable;
    private bool _hasDeadSpawn;
    private bool _isIgnoreCounterDamage;
    private Vector3 _position;
    private DrawLayerChanger? _drawLayer;
    private float _scale = 1f;
    private float _baseCoolDownMultiplier = 1f;
    private float _coolDownMultiplier = 1f;
    private ActiveTimer _hitEffectTimer = new(TimerUpdateType.Tick);
    private ActiveTimer _regenTickTimer = new(TimerUpdateType.FixedTick);
    private int _reviveCount;
    private int _actionCanceledRemainCount;
    private int _actionCanceledFrameCount;
    private Vector3 _spawnPos;
    private AudioSource? _spawnAudioObject;
    private bool _created;

    public long InstanceId;
    public int Hp;
    public int MaxHp;
    public BasicStateType BasicState;
    public CollisionInstance? Collision;

    /// <summary>The table row, shared by every instance of the kind; an empty row when the table lacks the id.</summary>
    public Monster Descriptor { get; internal set; } = new();

    public MonsterAnimator? Animator { get; private set; }

    public MonsterMovement Movement { get; private set; } = null!;

    public Targetable? Targetable => _targetable;

    public bool IsBoss;
    public string? DropBuffItem;
    public float AnimationTimeScale { get; private set; } = 1f;

    public int m_iLevel;
    public DaziMonster? m_daziCharData;
    public float m_fAttackPower;

    /// <summary>Raised with the damage of every processed hit, 0 included.</summary>
    public event Action<float>? OnDamagedEvent;

    /// <summary>Raised at a triggered death.</summary>
    public event Action? OnDeadEvent;

    public IReadOnlyList<MonsterComponent> MonoBehaviours => _monoBehaviours;

    public IReadOnlyList<MonsterAiBehaviour> AiBehaviours => _aiBehaviours;

    public IReadOnlyDictionary<string, MonsterActionBehaviour?> ActionBehaviours => _actionBehaviours;

    public MonsterPatternBehaviour? PatternBehaviour => _patternBehaviour;

    public bool HasDeadSpawn => _hasDeadSpawn;

    public int ReviveRemainCount => _reviveCount;

    public Vector3 SpawnPosition => _spawnPos;

    // ---- derived values ----

    public CharacterElement Element => m_daziCharData is not null ? (CharacterElement)m_daziCharData.Element : (CharacterElement)EidHelper.GetElement(Cid);

    public bool IsDead => BasicState == BasicStateType.Dead && _reviveCount <= 0;

    public bool ImmuneCc => Descriptor.ImmuneCc || (G.GameContext.StageDesc?.GetImmuneCC() ?? false) || IsBoss;

    public bool ImmuneSkill => Descriptor.ImmuneSkill || (G.GameContext.StageDesc?.GetImmuneSkill() ?? false);

    public bool IgnoreCounterDamage
    {
        get => _isIgnoreCounterDamage || (G.GameContext.StageDesc?.IgnoreCounterDamage ?? false);
        set => _isIgnoreCounterDamage = value;
    }

    /// <summary>The logical position; unless flying or dead, x stays within the lane (±PlayerMoveLimit).</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            if (Descriptor.Flying || BasicState == BasicStateType.Dead) return;
            float limit = G.GameSettings.PlayerMoveLimit;
            _position.X = Math.Clamp(_position.X, -limit, limit);
        }
    }

    public Vector3 CenterPosition => Position + Descriptor.CenterOffset * Scale;

    public Vector3 TopPosition => Position + Descriptor.TopOffset * Scale;

    /// <summary>The size factor: scales the body (times the row's scale), the hit target and the collision box.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            transform.localScale = Vector3.One * (Descriptor.Scale ?? 1f) * value;
            var size = Descriptor.CollisionSize * value;
            if (_targetable is not null) _targetable.CollisionSize = size;
            if (Collision is not null) CollisionManager.SetSize(Collision, size.X, size.Y);
        }
    }

    public float CoolDownMultiplier => _baseCoolDownMultiplier * _coolDownMultiplier;

    public float GrowDamageMultiplier
    {
        get
        {
            if (Controller?.WaveManager is not { } waves || waves.stageType == RegionType.Endless) return 1f;
            return MathF.Pow(Descriptor.GrowFactor, waves.GetWaveMonsterGrowPowerCount());
        }
    }

    public float DamageMultiplier => GetCondition(MonsterCondition.DamageUp).GetValueOrDefault(1f) * GrowDamageMultiplier;

    public int level => m_iLevel;

    public DaziMonster? daziCharacter => m_daziCharData;

    public float attackPower => m_fAttackPower;

    public string monsterName => m_daziCharData is not null ? m_daziCharData.Name : Descriptor.Name;

    // ---- plug-in wiring (the factory) ----

    internal void AddComponentBehaviour(MonsterComponent component)
    {
        _monoBehaviours.Add(component);
        if (component is MonsterAiBehaviour ai) _aiBehaviours.Add(ai);
    }

    internal void SetActionBehaviour(string name, MonsterActionBehaviour? action) => _actionBehaviours[name] = action;

    internal void SetPatternBehaviour(MonsterPatternBehaviour? pattern) => _patternBehaviour = pattern;

    internal void MarkDeadSpawn() => _hasDeadSpawn = true;

    // ---- spawning ----

    /// <summary>
    /// Takes an instance of the template from "InGameObject" at <paramref name="pos"/> facing −z, gives it the
    /// hub and this life's instance id (before its plug-ins hear of the spawn), initialises it and sets its
    /// level; null when the pool or the template does not give a monster.
    /// </summary>
    public static GameMonster? Spawn(GameController controller, Transform template, Vector3 pos, int mobLevel, float coolDownMultiplier,
        bool isBoss, string? dropBuffItem, bool spawnEffect)
    {
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
        if (pool is null || !template.IsAlive())
        {
            Log.Error($"GameMonster.Spawn({template?.name}) is failed! no pool \"{GameController.POOL_IN_GAME_OBJECT}\" or no template");
            return null;
        }
        long id = controller.WaveManager?.NextInstanceId ?? 0;
        var rotation = VectorMath.LookRotation(VectorMath.Back) * template.localRotation;
        s_pendingSpawn = (controller, id);
        Transform? t;
        try { t = pool.Spawn(template.sceneObject, pos + template.localPosition, rotation, null); }
        finally { s_pendingSpawn = null; }
        var monster = t?.GetComponent<GameMonster>();
        if (monster is null)
        {
            Log.Error($"GameMonster.Spawn({template.name}) is failed! the template has no GameMonster");
            if (t is not null) pool.Despawn(t);
            return null;
        }
        monster.SetController(controller);
        monster.InstanceId = id;
        monster.Init(coolDownMultiplier, isBoss, dropBuffItem);
        var settings = G.GameSettings;
        if (spawnEffect && monster.Position.Z < settings.FarMidLayerBorder - 40f && !(controller.WaveManager?.IsSkipWave ?? false))
        {
            string name = isBoss ? "Monster_Spawn_Boss" : "Monster_Spawn";
            var effect = ParticleUtil.Spawn(ParticleCategory.Monster, name, monster.Position, Quaternion.Identity, "Mid");
            ParticleUtil.SetSizeScale(effect, name, monster.Descriptor.GetEffectScale());
        }
        monster.InitMonster(mobLevel);
        return monster;
    }

    public void Init(float coolDownMultiplier, bool isBoss, string? dropBuffItem)
    {
        float multiplier = Controller?.GetMonsterHpMultiplier() ?? 1f;
        MaxHp = Hp = ToHitPoints((double)multiplier * Descriptor.Hp);
        IsBoss = isBoss;
        _baseCoolDownMultiplier = coolDownMultiplier;
        DropBuffItem = dropBuffItem;
        Controller?.WaveManager?.OnMonsterSpawned(this);
        _spawnAudioObject = SoundManager.ReqPlayEffectGroup(Descriptor.SpawnSound);
        if (_aiBehaviours.Count > 0) StartRoutine(ProcessActionLoop());
        if (_patternBehaviour is not null)
        {
            _patternBehaviour.OnSpawned();
            StartRoutine(_patternBehaviour.Process());
        }
        if (G.GameContext.DevTestMode is { } dev) StartRoutine(ProcessDevLifeTime(dev.MonsterLifeTime));
    }

    /// <summary>With a level row: HP (tripled for a boss) and attack at the level; without one, what Init set stays.</summary>
    public void InitMonster(int argLevel)
    {
        m_iLevel = argLevel;
        m_daziCharData = DaziMonster.GetData(Id);
        if (m_daziCharData is null) return;
        double hp = m_daziCharData.GetHP(argLevel);
        if (IsBoss) hp *= 3.0;
        MaxHp = Hp = ToHitPoints(hp);
        m_fAttackPower = m_daziCharData.GetAttack(argLevel);
    }

    /// <summary>
    /// Hit points from a product formed in 64 bits: whole points, at least 1 (a monster of 0 would be
    /// unkillable, its hits being dropped) and at most the 32-bit maximum; not-a-number counts as 1.
    /// </summary>
    public static int ToHitPoints(double value)
    {
        if (double.IsNaN(value) || value < 1.0) return 1;
        return value >= int.MaxValue ? int.MaxValue : (int)Math.Floor(value);
    }

    private IEnumerator ProcessDevLifeTime(float seconds)
    {
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(seconds);
        TryDestroy(true, true, true, 0, null);
    }

    // ---- engine hooks ----

    protected override void Awake()
    {
        base.Awake();
        if (_created) return;
        _created = true;
        var row = Monster.GetData(Id);
        if (row is null) Log.Error($"GameMonster.Awake({name}) is failed! no row {Id} in {Monster.TABLE_NAME}");
        Descriptor = row ?? new Monster { Id = Id };
        m_daziCharData = DaziMonster.GetData(Id);
        Animator = GetComponent<MonsterAnimator>();
        _targetable = GetComponent<Targetable>() ?? sceneObject.AddComponent<Targetable>();
        _targetable.CollisionSize = Descriptor.CollisionSize;
        _targetable.OnHitEvent += OnDamaged;
        Movement = new MonsterMovement(this);
        _hitEffectTimer = new ActiveTimer(TimerUpdateType.Tick);
        _regenTickTimer = new ActiveTimer(TimerUpdateType.FixedTick);
        MonsterBehaviourRegistry.CreateBehaviours(this, Descriptor);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int i = 0; i < _monoBehaviours.Count; i++) _monoBehaviours[i].Enabled = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (int i = 0; i < _monoBehaviours.Count; i++) _monoBehaviours[i].Enabled = false;
    }

    /// <summary>The spawn reset, each time the pool hands the instance out.</summary>
    public void OnSpawned(SpawnPool pool)
    {
        if (s_pendingSpawn is { } pending)
        {
            SetController(pending.controller);
            InstanceId = pending.id;
        }
        _scale = 1f;
        transform.localScale = Vector3.One * (Descriptor.Scale ?? 1f);
        if (_targetable is not null) _targetable.CollisionSize = Descriptor.CollisionSize;
        MaxHp = Hp = ToHitPoints(Descriptor.Hp);
        BasicState = BasicStateType.Normal;
        ClearConditions();
        Position = transform.position;
        _drawLayer = GetComponent<DrawLayerChanger>();
        PrepareHitAndDeath();
        if (Collision is not null) CollisionManager.DeleteInstance(Collision);
        Collision = CollisionManager.CreateInstance(CollisionLayer.Enemy, sceneObject, Position.X, Position.Z, Descriptor.CollisionSize.X,
            Descriptor.CollisionSize.Y, _targetable);
        IsBoss = false;
        DropBuffItem = null;
        _baseCoolDownMultiplier = 1f;
        _coolDownMultiplier = 1f;
        Movement.OnSpawned();
        _hitEffectTimer.Stop();
        _regenTickTimer.Start(G.GameSettings.MonsterRegenHpTickTime);
        _reviveCount = Descriptor.ReviveCount;
        _actionCanceledRemainCount = Descriptor.MaxActionCanceledCount;
        _actionCanceledFrameCount = Time.frameCount;
        AnimationTimeScale = 1f;
        _spawnPos = transform.position;
        _spawnAudioObject = null;
        GetCondition(MonsterCondition.Invincible).Set(Descriptor.SpawnInvincibleTime);
        if (ImmuneSkill) GetCondition(MonsterCondition.SkillImmune).SetForceActive(true);
        for (int i = 0; i < _monoBehaviours.Count; i++) _monoBehaviours[i].OnSpawned();
    }

    /// <summary>The return to the pool: plug-ins and pattern told, the box deleted, the scheduler told (without drops).</summary>
    public void OnDespawned(SpawnPool pool)
    {
        for (int i = 0; i < _monoBehaviours.Count; i++) _monoBehaviours[i].OnDespawned();
        _patternBehaviour?.OnDespawned();
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
        Controller?.WaveManager?.OnMonsterDespawned(this, false);
    }

    protected override void FixedUpdate()
    {
        Movement.Update();
        var tf = transform;
        // the shown height of a far monster is its layer's sunk height, not the logical one, so that the layer
        // changer's frame update and this step agree and the monster does not bob between them
        var shown = _position;
        if (_drawLayer is not null) shown.Y = DrawLayerChanger.HeightAt(shown.Z, shown.Y);
        if (tf.position != shown)
        {
            tf.position = shown;
            CollisionManager.SetPosition(Collision, _position);
        }
        for (int i = 0; i < _monoBehaviours.Count; i++)
            if (_monoBehaviours[i].Enabled) _monoBehaviours[i].FixedStep();
        UpdateRegen();
    }

    // ---- the action loop ----

    private IEnumerator ProcessActionLoop()
    {
        yield return CoroutineUtil.WaitForFixedTick;
        while (sceneObject.activeInHierarchy)
        {
            if (!CanAction())
            {
                yield return CoroutineUtil.WaitForFixedTick;
                continue;
            }
            _candidates.Clear();
            for (int i = 0; i < _aiBehaviours.Count; i++)
                if (_aiBehaviours[i].Enabled && _aiBehaviours[i].ReadyToAction()) _candidates.Add(_aiBehaviours[i]);
            if (_candidates.Count == 0)
            {
                yield return CoroutineUtil.WaitForFixedTick;
                continue;
            }
            var chosen = _candidates[Random.Range(0, _candidates.Count)];
            _candidates.Clear();
            StartAction();
            yield return chosen.ProcessAction();
            FinishAction();
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    public bool CanAction()
    {
        if (BasicState == BasicStateType.Dead) return false;
        if (GetCondition(MonsterCondition.Stun).Active || GetCondition(MonsterCondition.Silence).Active || GetCondition(MonsterCondition.Sleep).Active)
            return false;
        if (Movement.AbnormalMoveState is MonsterAbnormalMoveStateType.Evasion or MonsterAbnormalMoveStateType.Force) return false;
        return !Movement.IsSpawnAppearing && !Movement.IsReturnMoving;
    }

    public bool CanMove() =>
        BasicState == BasicStateType.Normal && !GetCondition(MonsterCondition.Freeze).Active && !GetCondition(MonsterCondition.Stun).Active &&
        !GetCondition(MonsterCondition.Sleep).Active && Movement.AbnormalMoveState == MonsterAbnormalMoveStateType.Normal;

    public bool CanMoveWithPattern() => CanMove() && !AnyAiBehaviourActionRange() && !Movement.IsSpawnAppearing && !Movement.IsReturnMoving;

    public bool AnyAiBehaviourActionRange()
    {
        for (int i = 0; i < _aiBehaviours.Count; i++)
            if (_aiBehaviours[i].IsActionRange()) return true;
        return false;
    }

    public void StartAction()
    {
        if (BasicState != BasicStateType.Dead) BasicState = BasicStateType.Action;
    }

    public void FinishAction()
    {
        if (BasicState != BasicStateType.Dead) BasicState = BasicStateType.Normal;
    }

    // ---- conditions, speeds, events ----

    public ConditionItem<MonsterCondition> GetCondition(MonsterCondition type) => _condition.GetItem(type);

    // the repeat conditions of the stun and defence poses, made once so a pose allocates no closure
    private Func<bool>? _isStunActive;
    private Func<bool>? _isDefenseActive;

    internal Func<bool> IsStunActive => _isStunActive ??= () => GetCondition(MonsterCondition.Stun).Active;

    internal Func<bool> IsDefenseActive => _isDefenseActive ??= () => GetCondition(MonsterCondition.Defense).Active;

    public IReadOnlyList<ConditionItem<MonsterCondition>> Conditions => _condition.Items;

    private void ClearConditions()
    {
        var items = _condition.Items;
        for (int i = 0; i < items.Count; i++) items[i].Clear();
    }

    public void SetAnimationTimeScale(float t)
    {
        Animator?.SetTimeScale(Movement.IsSpawnAppearing ? t * 2.5f : t);
        AnimationTimeScale = t;
    }

    public void SetCoolDownMultiplier(float m)
    {
        float old = _coolDownMultiplier;
        _coolDownMultiplier = m;
        for (int i = 0; i < _aiBehaviours.Count; i++)
            _aiBehaviours[i].OnCoolDownMultiplierChanged(_baseCoolDownMultiplier * old, _baseCoolDownMultiplier * m);
    }

    public void OnAttackEvent() => Animator?.PlayAttack();

    public void OnAttackEvent(float range, float swingTime) => Animator?.PlayAttack(range, swingTime);

    public void OnAttackedEvent() => SoundManager.ReqPlayEffectGroup(Descriptor.AttackSound);

    // ---- the stun budget ----

    /// <summary>Spends one unit when units are left and the last spend was in an earlier rendered frame.</summary>
    public bool TryCancelingAction()
    {
        int frame = Time.frameCount;
        if (_actionCanceledRemainCount <= 0 || _actionCanceledFrameCount >= frame) return false;
        _actionCanceledRemainCount--;
        _actionCanceledFrameCount = frame;
        return true;
    }

    public bool ImmuneCancelingActionByCount => _actionCanceledRemainCount <= 0 && _actionCanceledFrameCount < Time.frameCount;

    public bool ImmuneCancelingAction => ImmuneCc || ImmuneCancelingActionByCount;

    public int ActionCanceledRemainCount => _actionCanceledRemainCount;

    // ---- the world boundary ----

    public override void OnHitBoundary(CollisionBoundaryDirection direction)
    {
        if (!(Descriptor.Flying && Descriptor.FlyingRespawn))
        {
            base.OnHitBoundary(direction);
            return;
        }
        var s = G.GameSettings;
        var p = Position;
        // both sides re-enter by the box's width (its x size): the box must clear the edge it re-enters at
        switch (direction)
        {
            case CollisionBoundaryDirection.Right:
                Position = new Vector3(s.CollisionWorldMin.X + 0.5f * Descriptor.CollisionSize.X + 1f, p.Y, p.Z);
                break;
            case CollisionBoundaryDirection.Left:
                Position = new Vector3(s.CollisionWorldMax.X - 0.5f * Descriptor.CollisionSize.X - 1f, p.Y, p.Z);
                break;
            default:
                var back = _spawnPos;
                back.Z = MathF.Min(back.Z, s.MonsterRespawnMaxZ);
                Position = back;
                Movement.StartLastMovePattern();
                if (!IsBoss) Controller?.OnHideHpBar(transform);
                break;
        }
    }
}
