/*
 * Runs a ranged attack that fires a volley of pooled bullets at one target. The constructor
 * unpacks the spawn entries into parallel arrays sharing one index, and finds the bullet template.
 * UpdateAction polls the box, ReadyToAction also waits for the spawn delay and the cooldown, and
 * ProcessAction winds up, turns and fires. Each shot borrows a BulletProperty through TakeProperty
 * and files it again with its bullet through Keep.
 */
namespace Morvane;

/// <summary>
/// Fires volleys at the nearest target in a box ahead: a wind-up, a turn toward the target (or down the
/// track), then one bullet per spawn entry with its offset, rotation, spread and optional delay.
/// </summary>
public class ShooterAiBehaviour : MonsterAiBehaviour
{
    private readonly ShooterBehaviour _desc;
    private readonly SceneObject? _bulletTemplate;
    private readonly Vector3[] _bulletSpawnPos;
    private readonly Vector3[] _bulletSpawnRot;
    private readonly float[] _attackDelay;
    private readonly Vector3[] _bulletRandomRot;
    private readonly CollisionLayer[] _targetLayers;
    private readonly CollisionLayer[]? _damageLayers;
    private readonly AttackDirectionType _attackDirection;
    private readonly TargetTracker _targetTracker;
    private bool _isActionRange;
    private readonly ActiveTimer _spawnTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly Vector3 _range;
    private readonly List<Targetable> _targets = [];
    private readonly Func<bool> _canAction;

    // PERF: a shot's property lives as long as its bullet; each one is reused once its bullet is back in the pool
    private readonly List<(BulletProperty property, BulletBase? bullet)> _properties = [];

    public ShooterAiBehaviour(GameMonster monster, ShooterBehaviour desc) : base(monster)
    {
        _desc = desc;
        _bulletTemplate = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(desc.BulletResource);
        if (_bulletTemplate is null) Log.Error($"ShooterAiBehaviour({monster.Id}) - no template \"{desc.BulletResource}\" in \"{GameController.POOL_IN_GAME_OBJECT}\"");
        var spawns = desc.BulletSpawns ?? [];
        _bulletSpawnPos = new Vector3[spawns.Length];
        _bulletSpawnRot = new Vector3[spawns.Length];
        _attackDelay = new float[spawns.Length];
        _bulletRandomRot = new Vector3[spawns.Length];
        for (int i = 0; i < spawns.Length; i++)
        {
            // An entry is [position, rotation, delay in X, spread] and may be cut short; missing
            // parts stay zero. A null entry still fires one bullet, from the monster's position
            // with no extra turn.
            var e = spawns[i] ?? [];
            if (e.Length >= 1) _bulletSpawnPos[i] = e[0];
            if (e.Length >= 2) _bulletSpawnRot[i] = e[1];
            if (e.Length >= 3) _attackDelay[i] = e[2].X;
            if (e.Length >= 4) _bulletRandomRot[i] = e[3];
        }
        _targetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.Targets);
        _damageLayers = desc.DamageTargets is null ? null : PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.DamageTargets);
        _attackDirection = desc.AttackDirection;
        var size = AiDescriptorChecks.DrawRange(desc.Range, 4f);
        _range = new Vector3(size.X, 0f, size.Y);
        _targetTracker = AiDescriptorChecks.AddTracker(monster, desc.Targets, TargetTracker.PerimeterShapes.Box, _range * 0.5f,
            new Vector3(0f, 0f, _range.Z * 0.5f), TargetTracker.SortingStyles.Nearest);
        _canAction = monster.CanAction;
    }

    /// <summary>The detection box: width across, depth ahead.</summary>
    public Vector3 DetectRange => _range;

    public ActiveTimer CoolDownTimer => _coolDownTimer;

    public override void OnSpawned()
    {
        _isActionRange = false;
        // Holds the first volley back after each spawn; the cooldown is cleared instead, so
        // nothing carries over from an earlier life.
        _spawnTimer.Start(_desc.SpawnAttackDelay);
        _coolDownTimer.Stop();
    }

    public override void UpdateAction() => _isActionRange = _targetTracker.AnyTargets();

    public override bool IsActionRange() => _isActionRange && _desc.HoldOnTargeting;

    public override bool ReadyToAction() => _isActionRange && !_spawnTimer.Active && !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        _targetTracker.GetTargets(_targets);
        if (_targets.Count == 0)
        {
            _isActionRange = false;
            yield break;
        }
        var target = _targets[0];
        _targets.Clear();
        // Paid before the wind-up, so a volley given up because the target died or the monster
        // could not act still costs the cooldown.
        _coolDownTimer.Start(_desc.AttackCoolDown * Monster.CoolDownMultiplier);
        Monster.OnAttackEvent();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.AttackBackSwingTime, _canAction);
        if (!Monster.CanAction() || !target.IsAlive() || !target.sceneObject.activeInHierarchy) yield break;
        var tf = Monster.transform;
        var look = _attackDirection == AttackDirectionType.Forward ? VectorMath.Back : target.transform.position - tf.position;
        // A target at the monster's own position gives a zero vector, which has no direction, so
        // the monster keeps its rotation.
        if (look != Vector3.Zero) tf.rotation = VectorMath.LookRotation(look);
        for (int i = 0; i < _bulletSpawnPos.Length; i++)
        {
            // Half widths of the random spread per axis: a Y of 5 draws from -5 to 5, anew for
            // each bullet.
            var h = _bulletRandomRot[i];
            var spread = VectorMath.Euler(Random.Range(-h.X, h.X), Random.Range(-h.Y, h.Y), Random.Range(-h.Z, h.Z));
            // The offset is added unrotated, so spawn points do not swing round when the monster
            // turns; only the bullet's rotation follows it.
            var position = tf.position + _bulletSpawnPos[i];
            var rotation = tf.rotation * VectorMath.Euler(_bulletSpawnRot[i]) * spread;
            var property = TakeProperty(target);
            var bullet = BulletBase.Spawn(Monster.Controller, _bulletTemplate, position, rotation, property, Monster.m_fAttackPower, Monster.MaxHp);
            Keep(property, bullet);
            // One fire event per volley, from the first bullet, however many follow.
            if (i == 0) bullet?.OnFireEvent();
            // The delay comes after its own bullet: with delays 0, 0.2 and 0 the first two leave
            // together and the third 0.2 s later.
            if (_attackDelay[i] > 0f)
            {
                yield return CoroutineUtil.WaitForSecondsOnFixedTick(_attackDelay[i]);
                if (!Monster.CanAction()) yield break;
            }
        }
        Monster.OnAttackedEvent();
    }

    /// <summary>
    /// Takes the first property whose bullet is missing, dead, inactive or now carrying another
    /// property, and creates one if there is none. The entry leaves the list here, so the caller
    /// must hand the property back through Keep.
    /// </summary>
    private BulletProperty TakeProperty(Targetable target)
    {
        BulletProperty? property = null;
        for (int i = 0; i < _properties.Count; i++)
        {
            var (p, b) = _properties[i];
            // The reference check matters because a pooled bullet may be live again with a
            // different property; the old one is then free although the bullet is active.
            if (b is not null && b.IsAlive() && b.sceneObject.activeInHierarchy && ReferenceEquals(b.Property, p)) continue;
            property = p;
            _properties.RemoveAt(i);
            break;
        }
        property ??= new BulletProperty(Monster.sceneObject, CollisionLayer.Enemy, _targetLayers);
        // Set again for reused properties too, since the target and the monster's layer can differ
        // from those of the earlier shot.
        property.Owner = Monster.sceneObject;
        property.Layer = Monster.Collision?.Layer ?? CollisionLayer.Enemy;
        property.TargetLayers = _targetLayers;
        property.DamageLayers = _damageLayers;
        property.SingleTarget = target;
        property.WeaponSoundType = Monster.Descriptor.WeaponSoundType;
        return property;
    }

    /// <summary>
    /// A null bullet is filed as well, which makes its property available to the next shot.
    /// </summary>
    private void Keep(BulletProperty property, BulletBase? bullet) => _properties.Add((property, bullet));

    /// <summary>
    /// Keeps the remaining share of a running cooldown: 4 s left under a multiplier of 2 becomes 2
    /// s under 1.
    /// </summary>
    public override void OnCoolDownMultiplierChanged(float prev, float current)
    {
        if (!_coolDownTimer.Active || prev == 0f) return;
        _coolDownTimer.Start(_coolDownTimer.RemainTime * current / prev);
    }
}
