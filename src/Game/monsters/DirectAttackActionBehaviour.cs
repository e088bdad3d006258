/*
 * Runs one attack step from four timers: animation, effect, area effect and strike sequence.
 * OnExecute arms them and, if heroes are targeted, creates one evasion zone per sequence item;
 * OnUpdate fires what is due, lets UpdateAttackSequence strike, then publishes the zones to the
 * wave manager. Strike queries a box into the shared _hits list and passes a hit to each target
 * found. OnStop, also reached through OnDespawned, takes back the zones and the effects this step
 * still owns.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Strikes boxes in front of the monster on a timed sequence; each strike hits what stands in its box (a grab
/// hits the snare's layers instead when a hero is caught). While the step runs, one evasion zone per strike
/// follows the monster.
/// </summary>
public class DirectAttackActionBehaviour : MonsterActionBehaviour
{
    private readonly DirectAttackAction _desc;
    private readonly DirectAttackSequenceItem[] _sequence;
    private readonly CollisionLayer[] _targetLayers;
    /// <summary>
    /// Keyed by sequence index and filled only for items with a snare, so look it up only after
    /// checking Snared.
    /// </summary>
    private readonly Dictionary<int, CollisionLayer[]> _snaredLayers = [];
    private readonly ActiveTimer _animationTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _effectTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _areaEffectTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _sequenceTimer = new(TimerUpdateType.FixedTick);
    /// <summary>
    /// Entry i belongs to _sequence[i]; OnUpdate relies on the two sharing their order.
    /// </summary>
    private readonly List<(long id, EvasionInstance zone)> _evasionInstances = [];
    private readonly List<Targetable> _hits = [];
    /// <summary>
    /// A pending flag is set only when its name is not empty, which is why the names are used with
    /// "!" later. It also keeps a timer that has run out from firing twice.
    /// </summary>
    private bool _animationPending, _effectPending, _areaEffectPending;
    private ParticleSystem? _effectInst;
    private ParticleSystem? _areaEffect;
    /// <summary>
    /// The next item to strike; it equals the sequence length once a sequence that does not loop is
    /// finished.
    /// </summary>
    private int _sequenceIdx;

    public DirectAttackActionBehaviour(GameMonster monster, DirectAttackAction desc) : base(monster)
    {
        _desc = desc;
        _sequence = desc.Sequence ?? [];
        _targetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.Targets);
        for (int i = 0; i < _sequence.Length; i++)
            if (_sequence[i].Snared is { } s) _snaredLayers[i] = PhysicsUtil.CreateCollisionLayersFromStrLayers(s.Targets);
    }

    private bool TargetsHeroes => Array.IndexOf(_targetLayers, CollisionLayer.Player) >= 0;

    private bool TargetsCore => Array.IndexOf(_targetLayers, CollisionLayer.Core) >= 0;

    public override void OnExecute()
    {
        _areaEffectPending = !string.IsNullOrEmpty(_desc.AreaEffect);
        if (_areaEffectPending) _areaEffectTimer.Start(_desc.AreaEffectDelay);
        _animationPending = !string.IsNullOrEmpty(_desc.Animation);
        if (_animationPending) _animationTimer.Start(_desc.AnimationDelay);
        _effectPending = !string.IsNullOrEmpty(_desc.Effect);
        if (_effectPending) _effectTimer.Start(_desc.EffectDelay);
        _effectInst = null;
        _areaEffect = null;
        _sequenceIdx = 0;
        _sequenceTimer.Start(_sequence.Length > 0 ? _sequence[0].Delay : 0f);
        // Zones left from an earlier execution must go first, or the new ones would no longer line
        // up with the sequence indices.
        WithdrawZones();
        if (!TargetsHeroes) return;
        var waves = Monster.Controller?.WaveManager;
        for (int i = 0; i < _sequence.Length; i++)
        {
            var item = _sequence[i];
            long id = waves?.NextInstanceId ?? 0;
            // Range is a half extent, so a range of (3, 2) gives a zone of 6 by 4. The offset set
            // here is unrotated; OnUpdate replaces it with the world centre before the zone is
            // published.
            _evasionInstances.Add((id, new EvasionInstance { Id = id, Offset = new Vector3(item.Offset.X, 0f, item.Offset.Y), Size = item.Range * 2f }));
        }
    }

    public override void OnUpdate()
    {
        if (_animationPending && !_animationTimer.Active)
        {
            _animationPending = false;
            Animator?.PlayAnimation(_desc.Animation!, false);
        }
        if (_effectPending && !_effectTimer.Active)
        {
            _effectPending = false;
            _effectInst = ParticleUtil.Spawn(ParticleCategory.Monster, _desc.Effect!, Transform.position + _desc.EffectOffset, Transform.rotation, null,
                !_desc.ClearEffectWhenPhaseChanged);
            if (_effectInst is not null) ParticleUtil.SetSizeScale(_effectInst, _desc.Effect!, _desc.EffectScale);
        }
        if (_areaEffectPending && !_areaEffectTimer.Active)
        {
            _areaEffectPending = false;
            _areaEffect = ParticleUtil.Spawn(ParticleCategory.Monster, _desc.AreaEffect!, AnchorPoint() + _desc.AreaEffectOffset, Quaternion.Identity, null, false);
            if (_areaEffect is not null) ParticleUtil.SetSizeScale(_areaEffect, _desc.AreaEffect!, _desc.AreaEffectScale);
            SoundManager.ReqPlayEffectGroup(_desc.AreaEffectSound);
        }
        UpdateAttackSequence();
        // Zones stay unpublished until the area effect's delay is over, while strikes go on
        // regardless. Without an area effect they are published from the first update.
        if (_areaEffectPending) return;
        var waves = Monster.Controller?.WaveManager;
        for (int i = 0; i < _evasionInstances.Count; i++)
        {
            var (id, zone) = _evasionInstances[i];
            zone.Offset = BoxCentre(_sequence[i].Offset);
            waves?.AddOrUpdateEvasionInstance(id, zone);
        }
    }

    public override void OnStop()
    {
        // The effect is despawned only if the description ties it to the phase; otherwise just the
        // reference is dropped and the effect plays on.
        ForgetEffect();
        if (_areaEffect is not null) ParticleUtil.Despawn(_areaEffect);
        _areaEffect = null;
        WithdrawZones();
    }

    // the warning on the tank's line is not self-removing, so it goes with a monster that leaves mid-step
    public override void OnDespawned() => OnStop();

    private void ForgetEffect()
    {
        if (_desc.ClearEffectWhenPhaseChanged && _effectInst is not null) ParticleUtil.Despawn(_effectInst);
        _effectInst = null;
    }

    private void WithdrawZones()
    {
        var waves = Monster.Controller?.WaveManager;
        // The list holds the only record of the ids, so they are removed from the wave manager
        // before it is cleared.
        for (int i = 0; i < _evasionInstances.Count; i++) waves?.RemoveEvasionInstance(_evasionInstances[i].id);
        _evasionInstances.Clear();
    }

    private GameCore? Core => Monster.Controller?.Core;

    /// <summary>
    /// A missing core counts as invincible, which suppresses the effects shown on it.
    /// </summary>
    private bool CoreInvincible => Core?.GetCondition(CoreCondition.Invincible).Active ?? true;

    /// <summary>
    /// Takes x from the monster and z from the core and adds their heights: a monster at (3, 0, 50)
    /// and a core at (0, 1, 0) give (3, 1, 0).
    /// </summary>
    private Vector3 AnchorPoint()
    {
        var p = Transform.position;
        var core = Core?.transform.position ?? Vector3.Zero;
        return new Vector3(p.X, p.Y + core.Y, core.Z);
    }

    /// <summary>
    /// Turns the offset with the monster, its Y being the distance ahead: at (0, 0, 50) facing −z,
    /// an offset of (2, 10) gives (−2, 0, 40).
    /// </summary>
    private Vector3 BoxCentre(Vector2 offset)
    {
        var facing = VectorMath.LookRotation(Transform.forward);
        return Transform.position + VectorMath.Rotate(facing, new Vector3(offset.X, 0f, offset.Y));
    }

    private void UpdateAttackSequence()
    {
        // a looping sequence whose waits are all 0 fires each item once per step rather than forever
        for (int fired = 0; _sequenceIdx < _sequence.Length && !_sequenceTimer.Active && (!_desc.SequenceLoop || fired < _sequence.Length); fired++)
        {
            // Kept because _sequenceIdx moves on before the strike, which still needs this item's
            // index for its snare layers.
            int index = _sequenceIdx;
            var item = _sequence[index];
            _sequenceIdx++;
            if (_desc.SequenceLoop) _sequenceIdx %= _sequence.Length;
            // Each delay counts from the previous strike: delays of 0.5 and 0.2 strike at about
            // 0.5 s and 0.7 s. An item whose wait is 0 fires within the same update.
            if (_sequenceIdx < _sequence.Length) _sequenceTimer.Start(_sequence[_sequenceIdx].Delay);
            // Depends on the target layers and the core's condition alone, not on whether the box
            // reaches anything.
            if (TargetsCore && !CoreInvincible) SpawnEffect(_desc.TargetEffect, _desc.TargetEffectScale);
            Strike(index, item);
        }
    }

    private void Strike(int index, DirectAttackSequenceItem item)
    {
        var c = BoxCentre(item.Offset);
        // A centre of x −2, z 40 with a range of (3, 2) covers x from −5 to 1 and z from 38 to 42.
        float x0 = c.X - item.Range.X, z0 = c.Z - item.Range.Y, x1 = c.X + item.Range.X, z1 = c.Z + item.Range.Y;
        bool heroCaught = Query(_targetLayers, x0, z0, x1, z1);
        // With no hero in the box, an item with a snare falls through to the ordinary hit below.
        if (item.Snared is { } snare && heroCaught)
        {
            var layers = _snaredLayers[index];
            if (Array.IndexOf(layers, CollisionLayer.Core) >= 0 && !CoreInvincible)
            {
                SpawnEffect(snare.HitEffect, snare.HitEffectScale);
                SoundManager.ReqPlayEffectGroup(snare.HitSound);
            }
            // Reuses _hits for the snare's layers, so the first query's result must not be needed
            // after this point.
            Query(layers, x0, z0, x1, z1);
            for (int i = 0; i < _hits.Count; i++) _hits[i].OnHit(Go, MakeHit(item, snare.Damage));
            return;
        }
        for (int i = 0; i < _hits.Count; i++) _hits[i].OnHit(Go, MakeHit(item, item.Damage));
        // When the core is not among the target layers, a strike that hit something also damages
        // it, once however many targets were hit. When it is among them, it can only be hit
        // through the box, so it is not charged twice.
        if (_hits.Count > 0 && !TargetsCore) Core?.OnDamaged(Go, MakeHit(item, item.Damage));
    }

    // copies the targets out of the shared result buffer; true when one of them is a hero
    private bool Query(CollisionLayer[] layers, float x0, float z0, float x1, float z1) => QueryTargets(_hits, layers, x0, z0, x1, z1);

    /// <summary>
    /// Only the sign of damageSign counts: above 0 the hit grants the damage-free time, at 0 or
    /// below it grants none. The damage itself is the monster's attack power in both cases.
    /// </summary>
    private HitInfo MakeHit(DirectAttackSequenceItem item, float damageSign) => new()
    {
        Monster = Monster,
        Damage = Monster.m_fAttackPower,
        FaintDuration = item.FaintDuration,
        InvincibleDuration = damageSign > 0f ? G.GameSettings.PlayerDamageFreeTime : 0f,
        Element = Monster.Element,
        WeaponSoundType = Monster.Descriptor.WeaponSoundType,
    };

    private void SpawnEffect(string? name, float scale)
    {
        if (string.IsNullOrEmpty(name)) return;
        var effect = ParticleUtil.Spawn(ParticleCategory.Monster, name, AnchorPoint() + _desc.TargetEffectOffset, Quaternion.Identity, null, true);
        if (effect is not null) ParticleUtil.SetSizeScale(effect, name, scale);
    }
}
