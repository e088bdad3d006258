using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The fighting body of one team member: binds the owned unit and its rows to the battle, builds and switches
/// the hero's shooting forms, holds its timed conditions, reacts to enemy hits with silence, faint and
/// invincibility (a hero has no hit points of its own; the tank core takes the damage), and owns the effects
/// spawned on it.
/// </summary>
public partial class GameCharacter : GameControlObject
{
    public const string LAYER_NEAR = "Near";
    public const string PARTICLE_POOL = "Particle";
    public const string FAINT_PARTICLE = "Character_Stun";
    public const string FAINT_SOUND = "Character_Mezz";

    private static readonly Color s_faintColor = new(1f, 0f, 0f, 0.5f);
    private static readonly Color s_invincibleColor = new(1f, 0.8745098f, 0.8745098f, 0.5f);
    private static readonly Vector3 s_faintScale = new(1f, 0.5f, 1f);
    private static readonly Vector3 s_faintParticlePosition = new(0f, 15f, 0f);

    /// <summary>Party slot.</summary>
    public int Index;

    /// <summary>Where the forms attach bullets that stay with the shooter: the hero's own transform.</summary>
    public Transform? SpawnPoint;

    public GameCharacterController? CharacterController;

    /// <summary>True while a faint runs.</summary>
    public bool IsFaint;

    /// <summary>Factor on attack cooldowns; 1 after <see cref="Init"/>.</summary>
    public float AttackCooldownModifier = 1f;

    /// <summary>The hero's hit box on the Player layer, carrying its targetable.</summary>
    public CollisionInstance? Collision;

    /// <summary>The legacy character row of the unit's id.</summary>
    public Character? Descriptor;

    public CharacterAnimator? Animator;

    /// <summary>Always 0: the party owns the active skills.</summary>
    public int ActiveSkillId;

    /// <summary>Always none: the party owns the active skills.</summary>
    public SkillBase? ActiveSkill;

    public int TotalShootCount;
    public int ValidHitCount;
    public float ValidDamageCount;
    public int SkillHitCount;
    public float SkillDamageCount;

    private SceneObject? _go;
    private Transform? _tf;
    private Targetable? _targetable;
    private readonly ConditionItemSet<CharacterCondition> _condition = new();

    public IUnit? m_unitData;
    private ICharacter? m_charData;
    private readonly ShootingSkillController m_shootingSkillCtrl = new();
    private readonly List<SceneObject> m_lstSpawnedParticle = [];
    private EventEx.On<UnitHero>? _onEvolve;

    // ---- properties ----

    /// <summary>The unit's element; Neutral without a unit.</summary>
    public CharacterElement Element => m_unitData?.element ?? CharacterElement.Neutral;

    public int level => m_unitData?.level ?? 0;

    public float attackPower => m_unitData?.attackPower ?? 0f;

    public float hitPoint => m_unitData?.hitPoint ?? 0f;

    public IUnit? unitData => m_unitData;

    public ICharacter? daziCharData
    {
        get => m_charData;
        set => m_charData = value;
    }

    public string charName => m_charData?.charName ?? "";

    /// <summary>The hero's evolve-grade skill, else the unit row's skill, else the legacy row's shooting skill.</summary>
    public int shootingSkillId
    {
        get
        {
            if (m_unitData is UnitHero hero && m_charData is DaziCharHero heroRow) return heroRow.GetSkillID(hero.evolveGrade);
            if (m_charData is { skillID: > 0 } row) return row.skillID;
            return Descriptor?.ShootingSkillId ?? 0;
        }
    }

    public float skillAttackRange => m_shootingSkillCtrl.m_fAttackRange;

    public bool isMeleeSkill => m_shootingSkillCtrl.m_bMeleeSkill;

    /// <summary>The forms of the loaded shooting skill, in descriptor order.</summary>
    public IReadOnlyList<ShootingFormBase> shootingForms => m_shootingSkillCtrl.m_lstShootingForms;

    /// <summary>False while fainted, silenced or throwing a spear, while a wave is skipped, or once the battle has a result.</summary>
    public bool CanAttack =>
        !IsFaint
        && !GetCondition(CharacterCondition.Silence).Active
        && !GetCondition(CharacterCondition.SpearThrowSkill).Active
        && Controller?.WaveManager?.IsSkipWave != true
        && Controller?.ResultState != true;

    /// <summary>The controller makes no move while a siege or spear skill runs.</summary>
    public bool HoldMove =>
        GetCondition(CharacterCondition.SiegeModeSkill).Active || GetCondition(CharacterCondition.SpearThrowSkill).Active;

    /// <summary>The player's battle auto play.</summary>
    public bool CanAutoPlay => UserManager.isAutoPlay.Value;

    /// <summary>Effects spawned on the hero and not yet returned.</summary>
    public IReadOnlyList<SceneObject> spawnedParticles => m_lstSpawnedParticle;

    // ---- creation ----

    protected override void Awake()
    {
        base.Awake();
        _go = sceneObject;
        _tf = transform;
        Animator = GetComponent<CharacterAnimator>();
        SetLayerWithChildren(_tf, LAYER_NEAR);
        _targetable = _go.AddComponent<Targetable>();
        _targetable.OnHitEvent += OnDamaged;
    }

    public bool Init(GameController? argGameCtrl, GameCharacterController? argCharCtrl, Transform? argSpawnPoint, Unit? argUnit)
    {
        if (argUnit is null)
        {
            Log.Error("GameCharacter.Init() is failed! Unit is null");
            return false;
        }
        var row = argUnit.characterData;
        if (row is null)
        {
            Log.Error($"GameCharacter.Init() is failed! not exist Character id = {argUnit.characterID}");
            return false;
        }
        m_unitData = argUnit;
        m_charData = argUnit.daziCharData;
        Controller = argGameCtrl;
        SpawnPoint = argSpawnPoint;
        CharacterController = argCharCtrl;
        Descriptor = row;
        AttackCooldownModifier = 1f;
        LoadShootingSkill(ShootingSkill.GetData(shootingSkillId));
        UnitHero.onEvolve.Add(_onEvolve ??= OnEvolve);
        return true;
    }

    /// <summary>Creates the hit box, tells the animator, starts the forms.</summary>
    public void InitComplete(Vector2 argSize)
    {
        var tf = _tf ?? transform;
        if (_targetable is not null) _targetable.CollisionSize = argSize;
        var pos = tf.position;
        CollisionManager.DeleteInstance(Collision);
        Collision = CollisionManager.CreateInstance(CollisionLayer.Player, sceneObject, pos.X, pos.Z, argSize.X, argSize.Y, _targetable);
        // the "OnInit" message: the animators of the object answer it
        var animators = GetComponents<CharacterAnimator>();
        for (int i = 0; i < animators.Length; i++) animators[i].OnInit();
        PlayShootingSkill();
        Collision?.SetEnable(true);
    }

    protected override void FixedUpdate()
    {
        if (Collision is null || _tf is null) return;
        CollisionManager.SetPosition(Collision, _tf.position);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClearSpawnedParticle();
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
        if (_onEvolve is not null) UnitHero.onEvolve.Delete(_onEvolve);
    }

    // ---- shooting skill ----

    /// <summary>Replaces the forms (a missing row keeps them), then the controller takes the new attack range.</summary>
    public bool LoadShootingSkill(ShootingSkill? argSkill)
    {
        bool loaded = m_shootingSkillCtrl.SetSkill(argSkill, this);
        CharacterController?.OnShootingFormChanged();
        return loaded;
    }

    public bool LoadShootingSkill(int skillID) => LoadShootingSkill(ShootingSkill.GetData(skillID));

    /// <summary>The holder of the forms the hero fires.</summary>
    public ShootingSkillController MainShootingSkill => m_shootingSkillCtrl;

    public void PlayShootingSkill() => m_shootingSkillCtrl.SetActive(true);

    public void StopShootingSkill() => m_shootingSkillCtrl.SetActive(false);

    public IEnumerable<GameResourceEntry> GetPreloadEntries() => m_shootingSkillCtrl.GetPreloadEntries();

    public void AddGameResourcePool(GameResourcePoolLoader? argLoader)
    {
        if (argLoader is null) return;
        argLoader.AddResourceEntries(GetPreloadEntries());
        if (ActiveSkill is not null) argLoader.AddResourceEntries(ActiveSkill.GetPreloadEntries());
    }

    // ---- conditions ----

    public ConditionItem<CharacterCondition> GetCondition(CharacterCondition type) => _condition.GetItem(type);

    /// <summary>The cooldown modifier divided by the fire-speed multiplier while that condition runs.</summary>
    public float GetCooldownMultiplier()
    {
        var speed = GetCondition(CharacterCondition.AttackSpeed);
        return speed.Active ? AttackCooldownModifier / speed.Value : AttackCooldownModifier;
    }

    /// <summary>Starts or extends invincibility; the deadline only ever moves later.</summary>
    public void SetInvincible(float duration)
    {
        var item = GetCondition(CharacterCondition.Invincible);
        bool wasActive = item.Active;
        item.SetIfLongerThan(duration);
        if (!wasActive) StartRoutine(ProcessInvincible());
    }

    /// <summary>An enemy hit: silence, faint and party invincibility in that order; nothing while fainted, invincible or after the result.</summary>
    public void OnDamaged(SceneObject? source, HitInfo info)
    {
        if (Controller?.ResultState == true || IsFaint || GetCondition(CharacterCondition.Invincible).Active) return;
        if (info.SilenceDuration > 0f) GetCondition(CharacterCondition.Silence).Set(info.SilenceDuration);
        if (info.FaintDuration > 0f) StartRoutine(ProcessFaint(info.FaintDuration));
        if (info.InvincibleDuration > 0f) Controller?.Party?.OnCharacterInvincible(info.InvincibleDuration);
    }

    private IEnumerator ProcessFaint(float faintDuration)
    {
        Log.Info("start faint : " + faintDuration.ToString(CultureInfo.InvariantCulture));
        IsFaint = true;
        Collision?.SetEnable(false);
        SetColor(s_faintColor);
        transform.localScale = s_faintScale;
        CharacterController?.SetTrackerEnable(false);
        Controller?.Party?.OnCharacterFaint(faintDuration);
        Log.Info("send OnCharacterFaint");
        SoundManager.ReqPlayEffectGroup(FAINT_SOUND);
        var pool = PoolManager.GetPool(PARTICLE_POOL);
        var stun = pool?.GetPrefab(FAINT_PARTICLE);
        if (stun is not null) StartRoutine(ProcessEveryEmitDuration(stun, faintDuration, p => SpawnStun(p, stun)));
        Log.Info("wait faint");
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(faintDuration);
        Log.Info("finished faint");
        IsFaint = false;
        if (GetCondition(CharacterCondition.Invincible).Active)
        {
            SetColor(s_invincibleColor);
        }
        else
        {
            Collision?.SetEnable(true);
            SetColor(Color.clear);
        }
        transform.localScale = Vector3.One;
        CharacterController?.SetTrackerEnable(true);
    }

    private SceneObject? SpawnStun(SpawnPool pool, SceneObject template)
    {
        var inst = SpawnParticle(pool, template, LAYER_NEAR, true);
        if (inst is null) return null;
        ParticleUtil.SetSizeScale(inst, template, 1f);
        inst.transform.localPosition = s_faintParticlePosition;
        return inst;
    }

    private IEnumerator ProcessInvincible()
    {
        var item = GetCondition(CharacterCondition.Invincible);
        if (!IsFaint)
        {
            Collision?.SetEnable(false);
            SetColor(s_invincibleColor);
        }
        while (item.Active) yield return CoroutineUtil.WaitForFixedTick;
        if (IsFaint)
        {
            SetColor(s_faintColor);
        }
        else
        {
            Collision?.SetEnable(true);
            SetColor(Color.clear);
        }
    }

    /// <summary>Spawns a new instance each emission period of the template until the total duration has passed (game time).</summary>
    private static IEnumerator ProcessEveryEmitDuration(SceneObject? particle, float totalDuration, Func<SpawnPool, SceneObject?> action)
    {
        if (particle is null) yield break;
        var pool = PoolManager.GetPool(PARTICLE_POOL);
        if (pool is null) yield break;
        float period = ParticleUtil.GetMaxEmitDuration(particle.GetComponent<ParticleSystem>());
        var total = new ActiveTimer(TimerUpdateType.Tick, totalDuration);
        var emit = new ActiveTimer(TimerUpdateType.Tick);
        while (total.Active)
        {
            if (!emit.Active)
            {
                emit.Start(period);
                action(pool);
            }
            yield return null;
        }
        // an instance still emitting would be stopped here; effects have no emitters until the particle layer exists
    }

    // ---- look ----

    public void SetColor(Color c) => Animator?.SetColor(c);

    public void ResetAnimation()
    {
        if (Animator is null) return;
        Animator.ResetAnimation();
        Animator.SetShadowEnable(true);
    }

    // ---- effects ----

    /// <summary>An effect from the pool "Particle"; the category is not used.</summary>
    public SceneObject? SpawnParticle(ParticleCategory category, SceneObject? template, string layer, bool autoDespawn) =>
        SpawnParticle(PoolManager.GetPool(PARTICLE_POOL), template, layer, autoDespawn);

    /// <summary>An effect of the pool at the hero (plus the template's local placement), parented to the hero and listed once.</summary>
    public SceneObject? SpawnParticle(SpawnPool? pool, SceneObject? template, string? layer, bool autoDespawn)
    {
        if (pool is null || !template.IsAlive()) return null;
        var tf = transform;
        var local = template!.transform;
        var inst = pool.Spawn(template, tf.position + local.localPosition, tf.rotation * local.localRotation);
        if (inst is null) return null;
        if (!string.IsNullOrEmpty(layer)) SetLayerWithChildren(inst, layer!);
        inst.SetParent(tf, true);
        inst.localPosition = local.localPosition;
        var go = inst.sceneObject;
        // no earlier than the next frame, as every timed return of an effect: a life of 0 still shows once
        if (autoDespawn) AutoDespawnOf(pool).Add(this, go);
        if (!m_lstSpawnedParticle.Contains(go)) m_lstSpawnedParticle.Add(go);
        return go;
    }

    private ParticleAutoDespawn? m_autoDespawn;

    private ParticleAutoDespawn AutoDespawnOf(SpawnPool pool)
    {
        if (m_autoDespawn.IsAlive() && ReferenceEquals(m_autoDespawn!.sceneObject, pool.sceneObject)) return m_autoDespawn;
        return m_autoDespawn = ParticleAutoDespawn.Of(pool);
    }

    public void DespawnParticle(SceneObject? particle) => DespawnParticle(PoolManager.GetPool(PARTICLE_POOL), particle);

    public void DespawnParticle(SpawnPool? pool, SceneObject? particle)
    {
        if (particle is null) return;
        if (pool is not null && particle.IsAlive() && pool.IsSpawned(particle.transform)) pool.Despawn(particle.transform);
        m_lstSpawnedParticle.Remove(particle);
    }

    public void ClearSpawnedParticle()
    {
        var pool = PoolManager.GetPool(PARTICLE_POOL);
        for (int i = 0; i < m_lstSpawnedParticle.Count; i++)
        {
            var p = m_lstSpawnedParticle[i];
            if (pool is not null && p.IsAlive() && pool.IsSpawned(p.transform)) pool.Despawn(p.transform);
        }
        m_lstSpawnedParticle.Clear();
    }

    // ---- evolve ----

    /// <summary>This hero's unit evolved: its skill is loaded again, its resources pooled at once and its forms started.</summary>
    public void OnEvolve(UnitHero argUnitHero)
    {
        if (!ReferenceEquals(argUnitHero, m_unitData)) return;
        LoadShootingSkill(ShootingSkill.GetData(shootingSkillId));
        var loader = new GameResourcePoolLoader();
        loader.AddResourceEntries(m_shootingSkillCtrl.GetPreloadEntries());
        loader.LoadResourcePool();
        PlayShootingSkill();
    }

    private static void SetLayerWithChildren(Transform tf, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) return;
        tf.sceneObject.layer = layer;
        tf.SetChildLayer(layer);
    }

    /// <summary>The forms of one shooting skill: created under the hero, switched together, asked for range and preloads.</summary>
    public sealed class ShootingSkillController
    {
        public readonly List<ShootingFormBase> m_lstShootingForms = [];
        public bool m_bMeleeSkill;
        public float m_fAttackRange;

        public IReadOnlyList<ShootingFormBase> Forms => m_lstShootingForms;

        public bool IsMelee => m_bMeleeSkill;

        public float AttackRange => m_fAttackRange;

        /// <summary>Replaces the forms with those of the skill; false (nothing changed) for no skill.</summary>
        public bool SetSkill(ShootingSkill? argSkill, GameCharacter argGameChar)
        {
            if (argSkill is null) return false;
            ClearSkill();
            string prefix = argSkill.Id.ToString(CultureInfo.InvariantCulture) + "_";
            var descs = argSkill.ShootingForm;
            if (descs is null) return true;
            for (int i = 0; i < descs.Length; i++)
            {
                if (descs[i] is null) continue;
                var form = ShootingFormBase.Create(descs[i], prefix + i.ToString(CultureInfo.InvariantCulture), argGameChar);
                if (form is null) continue;
                if (form is MeleeFormBehaviour) m_bMeleeSkill = true;
                m_fAttackRange = MathF.Max(m_fAttackRange, form.GetAttackRange());
                m_lstShootingForms.Add(form);
            }
            return true;
        }

        public void ClearSkill()
        {
            m_bMeleeSkill = false;
            m_fAttackRange = G.GameSettings.PlayerTargetDetectionRange.Y;
            for (int i = 0; i < m_lstShootingForms.Count; i++)
                if (m_lstShootingForms[i].IsAlive()) EngineObject.Destroy(m_lstShootingForms[i].sceneObject);
            m_lstShootingForms.Clear();
        }

        public void SetActive(bool active)
        {
            for (int i = 0; i < m_lstShootingForms.Count; i++)
                if (m_lstShootingForms[i].IsAlive()) m_lstShootingForms[i].sceneObject.SetActive(active);
        }

        public IEnumerable<GameResourceEntry> GetPreloadEntries()
        {
            for (int i = 0; i < m_lstShootingForms.Count; i++)
                foreach (var e in m_lstShootingForms[i].GetPreloadEntries()) yield return e;
        }
    }
}
