/*
 * Holds the battle state of the defended tank and routes changes of its hit points to the battle
 * controller. Create attaches the component, hands over the controller and runs Init, which builds
 * the hit target, the collision box, the crew list and full hit points; Start then subscribes to
 * hero and level events that re-form the maximum. SetState publishes the core as the current one,
 * and Revive starts the drain over time. Hits, drain, heals and regeneration share Hp, MaxHp and
 * the destroyed flag, and fixed steps reset the area-shot filter before pushing monsters back.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The tank the heroes defend: its maximum hit points are the owned tank's plus those of the heroes on the field;
/// it takes monster hits, keeps monsters from walking through it, loses one hit point per second of game time,
/// can be healed, and tells the battle hub once when its hit points reach 0. Hit points and damage are formed in
/// 64 bits and clamped into the 32-bit range, so no product wraps into a negative value.
/// </summary>
public partial class GameCore : GameControlObject
{
    public const string COLLAPSE_EFFECT_PREFIX = "Tank_Collapse_";
    public const string WAVE_SKIP_EFFECT = "EndlessWaveSkipEffect";
    public const int COLLAPSE_EFFECT_COUNT = 15;

    // a monster deeper than this in the core is moved back so it ends this deep
    private const float PUSH_BACK_TOLERANCE = 0.1f;
    /// <summary>
    /// Smaller than the tolerance, so a monster just moved back does not meet the push condition
    /// again until it has advanced another 0.01.
    /// </summary>
    private const float PUSH_BACK_REST_DEPTH = 0.09f;

    // the party fights with its one team, index 0
    private const int CURRENT_TEAM_INDEX = 0;

    /// <summary>
    /// Raised when a core is activated through SetState; deactivation does not raise it.
    /// </summary>
    public static EventEx.Type<GameCore> onCoreChanged;

    /// <summary>
    /// Set on activation and cleared when this same core is destroyed. Deactivation leaves it in
    /// place, so a current core is not necessarily an active one.
    /// </summary>
    private static GameCore? s_currentCore;

    static GameCore() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onCoreChanged.DeleteAll();
        s_currentCore = null;
    }

    public readonly ObEncInt MaxHp = new(0);
    public readonly ObEncInt Hp = new(0);

    private bool _isActive;
    private int m_iTankID;
    private CharacterElement m_eElement = CharacterElement.Neutral;
    private readonly List<TankCrew> m_lstPlayMemberEffects = [];
    private SceneObject? _go;
    private Transform? _tf;
    private Targetable? _targetable;
    private CollisionInstance? _collision;
    /// <summary>
    /// Instance ids of the shot templates that have already hit since the last fixed step; see
    /// OnDamaged.
    /// </summary>
    private readonly HashSet<int> _bulletMaskList = [];
    private readonly ConditionItemSet<CoreCondition> _condition = new();
    /// <summary>
    /// Latches the destruction report. Only Revive clears it, so Revive must run before another
    /// destruction can be reported.
    /// </summary>
    private bool _destroyedReported;
    private Routine? _fatigueRoutine;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy removes the same instances that Start
    /// added.
    /// </summary>
    private EventEx.On<GameCharacter>? _onAdded;
    private EventEx.On<GameCharacter>? _onDeleted;
    private EventEx.On<Unit>? _onLevelUp;
    private EventEx.On<UserTank>? _onTankLevelUp;

    public bool IsActive => _isActive;

    public int tankID => m_iTankID;

    public CharacterElement element => m_eElement;

    public static GameCore? currentCore => s_currentCore.IsAlive() ? s_currentCore : null;

    public IReadOnlyList<TankCrew> crew => m_lstPlayMemberEffects;

    public CollisionInstance? Collision => _collision;

    public Targetable? targetable => _targetable;

    public ConditionItem<CoreCondition> GetCondition(CoreCondition type) => _condition.GetItem(type);

    // ---- creation ----

    public static GameCore Create(int tanckId, SceneObject go, GameController? controller)
    {
        var core = go.AddComponent<GameCore>();
        // The controller must be set before Init, because Init ends by reporting the hit points to
        // it.
        core.Controller = controller;
        core.Init(tanckId);
        return core;
    }

    public void Init(int tankId)
    {
        _go = sceneObject;
        _tf = transform;
        var size = G.GameSettings.TankCollisionSize;
        _targetable = _go.AddComponent<Targetable>();
        _targetable.CollisionSize = size;
        _targetable.OnHitEvent += OnDamaged;
        var pos = _tf.position;
        CollisionManager.DeleteInstance(_collision);
        // The box lies on the ground plane: the size's X spans world X and its Y spans world Z.
        // PushBackMonsters relies on the same mapping.
        _collision = CollisionManager.CreateInstance(CollisionLayer.Core, _go, pos.X, pos.Z, size.X, size.Y, _targetable);
        InitTank(tankId);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    /// <summary>
    /// Takes in the heroes already on the field; AddCrew skips those it knows, so a repeated call
    /// counts no hero twice. Hit points are refilled here, unlike in ChangeTank, which makes this
    /// the entry for a fresh battle and not for a swap.
    /// </summary>
    public void InitTank(int argTankID)
    {
        SetTank(argTankID);
        var heroes = PartyController.playCharacters;
        for (int i = 0; i < heroes.Count; i++) AddCrew(heroes[i]);
        UpdateMaxHp();
        Hp.Value = MaxHp.Value;
    }

    private void SetTank(int argTankID)
    {
        m_iTankID = argTankID;
        var row = DaziTank.GetData(argTankID);
        // A tank id without a table row gives a Neutral core instead of failing.
        m_eElement = row is null ? CharacterElement.Neutral : (CharacterElement)row.Element;
    }

    /// <summary>
    /// Another tank becomes the core in the middle of a battle: its element and hit points, the damage taken so far
    /// kept (hit points are only cut down to a smaller maximum, never refilled by the change).
    /// </summary>
    public void ChangeTank(int argTankID)
    {
        // Choosing the same tank again changes nothing and sends no report. Otherwise, with 80 of
        // 100 hit points, a new maximum of 60 leaves 60 and one of 150 leaves 80.
        if (argTankID == m_iTankID) return;
        SetTank(argTankID);
        int max = UpdateMaxHp();
        if (Hp.Value > max) Hp.Value = max;
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    /// <summary>A level of this core's tank raises only the maximum, as a hero joining does.</summary>
    public void OnTankLevelUp(UserTank? argTank)
    {
        if (argTank is null || argTank.tankID != m_iTankID) return;
        UpdateMaxHp();
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    protected override void Start()
    {
        UserManager.onTankLevelUp.Add(_onTankLevelUp ??= OnTankLevelUp);
        PartyController.onPlayCharacterAdded.Add(_onAdded ??= OndPlayCharacterAdded);
        PartyController.onPlayCharacterDeleted.Add(_onDeleted ??= OnPlayCharacterDeleted);
        Unit.onLevelUp.Add(_onLevelUp ??= OnUnitLevelUp);
    }

    protected override void OnDestroy()
    {
        // Start may not have run before the object is destroyed, so each handler is tested before
        // it is removed.
        if (_onTankLevelUp is not null) UserManager.onTankLevelUp.Delete(_onTankLevelUp);
        if (_onAdded is not null) PartyController.onPlayCharacterAdded.Delete(_onAdded);
        if (_onDeleted is not null) PartyController.onPlayCharacterDeleted.Delete(_onDeleted);
        if (_onLevelUp is not null) Unit.onLevelUp.Delete(_onLevelUp);
        CollisionManager.DeleteInstance(_collision);
        _collision = null;
        // Another core may have become current in the meantime; only this core's own entry is
        // cleared.
        if (ReferenceEquals(s_currentCore, this)) s_currentCore = null;
    }

    // ---- crew and maximum ----

    /// <summary>The owned tank's hit points plus every crew member's, floored and clamped into the 32-bit range.</summary>
    public int UpdateMaxHp()
    {
        // A tank the player does not own adds 0. The sum is kept in double and floored once at the
        // end: 100.6 + 50.7 gives 151, where flooring each part would give 150. Hp is left alone,
        // so a caller that can lower the maximum must cut Hp itself.
        double total = UserManager.GetTank(m_iTankID)?.hitPoint ?? 0f;
        for (int i = 0; i < m_lstPlayMemberEffects.Count; i++) total += m_lstPlayMemberEffects[i].UpdateCharacter();
        int max = ClampToInt(Math.Floor(total));
        MaxHp.Value = max;
        return max;
    }

    /// <summary>
    /// Members are told apart by object reference, and a null or known hero gives false. The
    /// maximum is not re-formed here; the caller does that after its last change to the crew.
    /// </summary>
    public bool AddCrew(GameCharacter? member)
    {
        if (member is null) return false;
        for (int i = 0; i < m_lstPlayMemberEffects.Count; i++)
            if (ReferenceEquals(m_lstPlayMemberEffects[i].member, member)) return false;
        m_lstPlayMemberEffects.Add(new TankCrew(member));
        return true;
    }

    public bool DelCrew(GameCharacter? member)
    {
        for (int i = 0; i < m_lstPlayMemberEffects.Count; i++)
        {
            if (!ReferenceEquals(m_lstPlayMemberEffects[i].member, member)) continue;
            m_lstPlayMemberEffects.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>A new hero raises only the maximum.</summary>
    public void OndPlayCharacterAdded(GameCharacter? hero)
    {
        if (hero is null) return;
        if (AddCrew(hero)) UpdateMaxHp();
    }

    /// <summary>A leaving hero lowers the maximum, and the hit points down to it.</summary>
    public void OnPlayCharacterDeleted(GameCharacter? hero)
    {
        if (hero is null || !DelCrew(hero)) return;
        int m = UpdateMaxHp();
        if (Hp.Value > m) Hp.Value = m;
    }

    /// <summary>Crew of that very unit object refresh their hit points; a changed value updates the maximum.</summary>
    public void OnUnitLevelUp(Unit? unit)
    {
        if (unit is null) return;
        bool changed = false;
        for (int i = 0; i < m_lstPlayMemberEffects.Count; i++)
        {
            var c = m_lstPlayMemberEffects[i];
            if (c.member is null || !ReferenceEquals(c.member.unitData, unit)) continue;
            // Read before UpdateCharacter, which overwrites the stored value; the other way round
            // no change would ever be seen.
            float before = c.addedHp;
            if (c.UpdateCharacter() != before) changed = true;
        }
        if (changed) UpdateMaxHp();
    }

    // ---- state ----

    public void SetState(bool isActive)
    {
        _collision?.SetEnable(isActive);
        _isActive = isActive;
        if (!isActive) return;
        // Set before the event is raised, so listeners that read currentCore already get this
        // core.
        s_currentCore = this;
        onCoreChanged.Call(this);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    /// <summary>Back to full hit points, the fatigue restarted.</summary>
    public void Revive()
    {
        Hp.Value = MaxHp.Value;
        _destroyedReported = false;
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
        // The old drain is stopped first; two running side by side would cost two hit points per
        // second.
        if (_fatigueRoutine is not null) StopRoutine(_fatigueRoutine);
        _fatigueRoutine = StartRoutine(CoFatigueDamage());
    }

    // one hit point per second of game time while the core lives
    private IEnumerator CoFatigueDamage()
    {
        while (Hp.Value > 0)
        {
            // PERF: the second is waited for inline: a nested wait would be an object a second
            double end = Time.timeAsDouble + 1.0;
            yield return null;
            while (!Time.Reached(Time.timeAsDouble, end)) yield return null;
            // A hit may have brought the core to 0 during the wait, so the hit points are tested
            // again before one is taken.
            if (Hp.Value <= 0) break;
            Hp.Value -= 1;
            if (Hp.Value <= 0)
            {
                ReportDestroyed();
                break;
            }
        }
        // Cleared on every way out of the loop, so Revive does not try to stop a routine that has
        // ended.
        _fatigueRoutine = null;
    }

    /// <summary>
    /// Reached from hits as well as from the drain; the flag lets only the first of them tell the
    /// controller.
    /// </summary>
    private void ReportDestroyed()
    {
        if (_destroyedReported) return;
        _destroyedReported = true;
        Controller?.OnCoreDestroyed();
    }

    // ---- hits ----

    /// <summary>The hit entry point: area shots of one template hit once per step; then invincibility, critical, damage, reports and sound.</summary>
    public void OnDamaged(SceneObject? source, HitInfo info)
    {
        if (!sceneObject.activeInHierarchy) return;
        if (TeamIndex != CURRENT_TEAM_INDEX) return;
        // The filter covers shots that have damage layers and target the Player layer. They are
        // told apart by pool template, not by instance: if three shots of one template hit within
        // a step, the first is handled and the other two are dropped with their reports and sound.
        // A source without a pool template passes unfiltered.
        if (source is not null && info.Bullet is { Property: { DamageLayers: not null } property } && Array.IndexOf(property.TargetLayers, CollisionLayer.Player) >= 0)
        {
            var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
            var template = pool?.GetPrefab(source.transform);
            if (template is not null && !_bulletMaskList.Add(template.GetInstanceID())) return;
        }
        HandleHit(source, info);
    }

    private void HandleHit(SceneObject? source, HitInfo info)
    {
        if (Controller?.ResultState == true || Hp.Value <= 0) return;
        var sourceTf = source?.transform ?? transform;
        var offset = info.HitPosition is { } hitPos && source is not null ? hitPos - source.transform.position : Vector3.Zero;
        // The damage before critical and element, kept for the reports that show it beside the
        // damage actually taken.
        int raw = ClampToInt(Math.Floor((double)info.Damage));
        // An invincible core reports the raw damage with 0 taken and returns before the critical
        // roll, the hit-point change and the sound.
        if (GetCondition(CoreCondition.Invincible).Active)
        {
            Controller?.OnCoreHit(sourceTf, MaxHp.Value, info.Bullet, offset, raw, 0);
            return;
        }
        double multiplier = 1d;
        var row = info.Monster?.m_daziCharData;
        if (row is not null && row.CheckCritical()) multiplier = row.criticalDamage;
        double rate = m_eElement.GetTakenRate(info.Element);
        // Floored once, after both factors: damage 10.5 with a critical of 2 and an element rate
        // of 1.5 gives 31.5, so 31 is taken.
        int damage = ClampToInt(Math.Floor(multiplier * (info.Damage * rate)));
        // Hp is not stopped at 0: 5 hit points less 8 leave -3. Tests for a dead core must
        // therefore use <= 0 or < 1, not == 0.
        Hp.Value = ClampToInt((long)Hp.Value - damage);
        // With Defense active the controller gets both the raw and the final damage; otherwise it
        // gets the final damage alone, with null in the last place.
        if (GetCondition(CoreCondition.Defense).Active) Controller?.OnCoreHit(sourceTf, MaxHp.Value, info.Bullet, offset, raw, damage);
        else Controller?.OnCoreHit(sourceTf, MaxHp.Value, info.Bullet, offset, damage, null);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
        // A weapon sound type "Arrow" asks for "Wall_ArrowHit"; an empty or missing one falls back
        // to "Wall_Hit".
        SoundManager.ReqPlayEffectGroup(string.IsNullOrEmpty(info.WeaponSoundType) ? "Wall_Hit" : "Wall_" + info.WeaponSoundType + "Hit");
        if (Hp.Value <= 0) ReportDestroyed();
    }

    protected override void FixedUpdate()
    {
        // Emptying the list each fixed step lets an area shot's template hit again in the next
        // one.
        _bulletMaskList.Clear();
        PushBackMonsters();
    }

    private void PushBackMonsters()
    {
        if (_collision is null || !_collision.IsEnable() || Hp.Value < 1 || _tf is null) return;
        using var results = CollisionManager.QueryByBox(CollisionLayer.Enemy, _collision.Bounds, -1, CollisionPredicate.TargetablePredicate);
        float front = _tf.position.Z + G.GameSettings.TankCollisionSize.Y * 0.5f;
        for (int i = 0; i < results.Count; i++)
        {
            var go = results[i].Go;
            var monster = go?.GetComponent<GameMonster>();
            if (monster is null || monster.Descriptor is { Flying: true }) continue;
            var pos = monster.Position;
            float depth = results[i].Targetable?.CollisionSize.Y ?? 0f;
            // How far the monster's near edge lies behind the core's front on Z. With the front at
            // 2, a monster at Z 2.2 and depth 1 has its edge at 1.7 and an overlap of 0.3; it is
            // moved to 2.41, which leaves 0.09.
            float overlap = front - (pos.Z - depth * 0.5f);
            if (overlap > PUSH_BACK_TOLERANCE) monster.Position = pos with { Z = pos.Z + overlap - PUSH_BACK_REST_DEPTH };
        }
    }

    // ---- heals ----

    public void HealByMaxHpPercent(float percent, float? duration = null)
    {
        // The percent is a fraction, so 0.25 means a quarter. The negated comparison also turns
        // away NaN, and a core without hit points is not brought back by this heal.
        if (!sceneObject.activeInHierarchy || !(percent > 0f) || Hp.Value < 1) return;
        int amount = ClampToInt(Math.Floor((double)MaxHp.Value * percent));
        Hp.Value = ClampToInt(Math.Min((long)Hp.Value + amount, MaxHp.Value));
        // The heal report carries the full amount, not the part that fitted: at 900 of 1000 a heal
        // of 250 ends at 1000 and reports 250.
        if (_isActive) Controller?.OnCoreHeal(amount, duration);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    public void HealByBodyHpPercent(float percent)
    {
        if (!sceneObject.activeInHierarchy || !(percent > 0f) || Hp.Value < 1) return;
        // The base is a value for the user's level, not MaxHp, though the result is still capped
        // at MaxHp. Unlike the other heals, this one reports whether or not the core is active.
        int body = GameRule.Data.GetCoreHpWithoutMutiplierBonus(G.GameContext.UserLevel);
        int amount = ClampToInt(Math.Floor((double)body * percent));
        Hp.Value = ClampToInt(Math.Min((long)Hp.Value + amount, MaxHp.Value));
        Controller?.OnCoreHeal(amount, null);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
    }

    public bool HealCompletely()
    {
        // Exactly the missing hit points, so nothing is reported and false is returned when none
        // are missing. There is no test for a living core here, unlike in the percent heals.
        int amount = ClampToInt((long)MaxHp.Value - Hp.Value);
        if (amount < 1) return false;
        Hp.Value = MaxHp.Value;
        if (_isActive) Controller?.OnCoreHeal(amount, null);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, MaxHp.Value);
        return true;
    }

    /// <summary>Each call starts one more routine healing every second of fixed-step time while the core lives.</summary>
    public void RegenHp(int healPerSec) => StartRoutine(CoRegenHp(healPerSec));

    private IEnumerator CoRegenHp(int healPerSec)
    {
        while (Hp.Value >= 1)
        {
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(1f);
            // A core that is dead when the wait ends gets no last heal and the routine finishes.
            // Revive does not stop it, so a core revived within the same wait goes on
            // regenerating.
            if (Hp.Value < 1) yield break;
            Hp.Value = ClampToInt(Math.Min((long)Hp.Value + healPerSec, MaxHp.Value));
            Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
        }
    }

    public void SetDefense(float duration, float armorRate)
    {
        var item = GetCondition(CoreCondition.Defense);
        // The longer remaining time wins whatever the rates are: with 5 seconds left, a new
        // 3-second defence is ignored, while one of 8 seconds replaces both rate and duration.
        if (item.Active && item.RemainTime >= duration) return;
        item.Set(armorRate, duration);
    }

    /// <summary>
    /// Does nothing until it is run as a routine, and then waits for a fixed tick. The damage is a
    /// fraction of the maximum and does not pass through HandleHit, so element, critical and
    /// invincibility play no part.
    /// </summary>
    public IEnumerator ProcessDamagedByMaxHpPercent(float percent)
    {
        yield return CoroutineUtil.WaitForFixedTick;
        if (Hp.Value < 1) yield break;
        int damage = ClampToInt(Math.Floor((double)percent * MaxHp.Value));
        long rest = (long)Hp.Value - damage;
        Hp.Value = rest < 0 ? 1 : ClampToInt(rest);
        var coreTf = Controller?.Core?.transform ?? transform;
        Controller?.OnCoreHit(coreTf, MaxHp.Value, null, Vector3.Zero, damage, null);
        Controller?.OnCoreHpChanged(TeamIndex, MaxHp.Value, Hp.Value);
        SoundManager.ReqPlayEffectGroup("Wall_Hit");
        if (Hp.Value <= 0) ReportDestroyed();
    }

    /// <summary>
    /// Only computes a reduced damage and leaves Hp alone. The step depends on what the full damage
    /// would leave: 400 hit points and 200 damage leave 200, so a quarter, 50, is returned. The
    /// bounds are exclusive, so exactly 500 left already halves it, and 50 or less left gives 0.
    /// </summary>
    public float GetIndestructibleDamage(float damage)
    {
        float rest = Hp.Value - damage;
        if (rest > 500f) return damage;
        if (rest > 250f) return damage * 0.5f;
        if (rest > 100f) return damage * 0.25f;
        if (rest > 50f) return damage * 0.1f;
        return 0f;
    }

    // ---- effects ----

    public void ShowWaveSkipEffect(float duration) => StartRoutine(CoShowWaveSkipEffect(duration));

    private IEnumerator CoShowWaveSkipEffect(float duration)
    {
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(WAVE_SKIP_EFFECT);
        var effect = ParticleUtil.Spawn(ParticleCategory.Skill, template, transform, null, false, true);
        // The effect is taken away after the requested time or the particle's own longest life,
        // whichever is shorter.
        float wait = MathF.Min(duration, ParticleUtil.GetMaxLifeDuration(template));
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(wait);
        ParticleUtil.Despawn(effect);
    }

    /// <summary>The collapse effect of the tank, 15 in the pool "Particle".</summary>
    public IEnumerable<GameResourceEntry> GetPreloadEntries(int tanckId)
    {
        // The invariant culture keeps the resource name the same on every system, for example
        // "Tank_Collapse_3" for id 3.
        string name = COLLAPSE_EFFECT_PREFIX + tanckId.ToString(CultureInfo.InvariantCulture);
        var template = G.ResourceManager?.LoadGameResource(name, "GameParticle");
        return [new GameResourceEntry(ParticleUtil.POOL_NAME, name, template, COLLAPSE_EFFECT_COUNT)];
    }

    // ---- tank-skill hooks: no tank skill acts in battle ----

    public void InitTankSkills(int tankId)
    {
    }

    public void ForceExecuteTankSkill()
    {
    }

    public void ProcessTankSkillOnWaveStart()
    {
    }

    public int ProcessTankSkillOnDamaged(HitInfo info, int finalDamage) => finalDamage;

    /// <summary>
    /// Out-of-range values are caught before the cast, whose result would otherwise be unspecified,
    /// and NaN becomes 0. The cast cuts toward zero, so callers floor first.
    /// </summary>
    internal static int ClampToInt(double v)
    {
        if (double.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    /// <summary>
    /// Chosen when the argument is long, as in the sums that widen Hp first so that they cannot
    /// wrap in 32 bits.
    /// </summary>
    internal static int ClampToInt(long v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    /// <summary>One hero on the field and the hit points it added when last refreshed.</summary>
    public sealed class TankCrew
    {
        private readonly GameCharacter? m_member;
        private float m_fAddedHP;

        public TankCrew(GameCharacter? member)
        {
            m_member = member;
            // Filled at once, so addedHp already holds a real value when OnUnitLevelUp first
            // compares against it.
            UpdateCharacter();
        }

        public GameCharacter? member => m_member;

        public float addedHp => m_fAddedHP;

        public float UpdateCharacter()
        {
            if (m_member is null) return 0f;
            m_fAddedHP = m_member.hitPoint;
            return m_fAddedHP;
        }
    }
}
