namespace Morvane;

/// <summary>
/// Lobs the bullet to the depth of its single target. In flight it cannot hit the tank core: the layers without
/// Core are this bullet's own, so the shot's shared settings (and its siblings' targets) stay as they are.
/// </summary>
public class CurvedBulletMoveType : BulletMoveTypeBase
{
    /// <summary>Arc height.</summary>
    public float UpRange;

    /// <summary>Ground marker shown before impact.</summary>
    public SceneObject? AreaEffect;

    public float AreaScale = 1f;
    public float AreaTimeBeforeHit;

    private readonly BulletArcFlight _arc = new();
    private readonly ActiveTimer _areaEffectTimer = new(TimerUpdateType.FixedTick);
    private bool _hasAreaTimer;
    private Vector3 _areaEffectPos;
    private SceneObject? _areaEffectInst;

    // the flight's target layers: the shot's layers without Core, built once per layer array
    private CollisionLayer[]? _layersSource;
    private CollisionLayer[]? _layersWithoutCore;

    public bool Flying => _arc.Flying;

    public override void OnInit()
    {
        base.OnInit();
        var bullet = BulletBase!;
        var property = bullet.Property!;
        // a shot with only a fire tracker aims at what the tracker finds
        var target = property.SingleTarget ?? (isLookTargetOnFire ? FindTarget(m_fireTargetTracker) : null);
        if (!target.IsAlive())
        {
            bullet.Despawn(true);
            return;
        }
        var tf = Tf!;
        var pos = tf.position;
        var forward = tf.forward;
        var targetPos = target!.transform.position;
        float distance;
        Vector3? hitPoint = null;
        if (MathF.Abs(forward.Z) > 1e-6f && (targetPos.Z - pos.Z) / forward.Z > 0f)
        {
            distance = (targetPos.Z - pos.Z) / forward.Z;
            hitPoint = pos + forward * distance;
        }
        else
        {
            distance = Vector3.Distance(pos, targetPos);
        }

        bullet.SetFlightTargetLayers(WithoutCore(property.TargetLayers));
        if (!_arc.Start(pos, forward, distance, bullet.Speed, UpRange, sinks: true))
        {
            EndFlight();
            return;
        }
        _hasAreaTimer = false;
        if (AreaEffect.IsAlive())
        {
            _areaEffectTimer.Start(_arc.Duration - AreaTimeBeforeHit);
            _hasAreaTimer = true;
            _areaEffectPos = hitPoint is { } hp ? new Vector3(hp.X, hp.Y - pos.Y, hp.Z) : targetPos;
        }
        Fly();
    }

    protected override void FixedUpdate()
    {
        if (_arc.Flying) Fly();
    }

    private void Fly()
    {
        if (!_arc.Fly(this))
        {
            EndFlight();
            return;
        }
        if (_hasAreaTimer && !_areaEffectTimer.Active)
        {
            _hasAreaTimer = false;
            _areaEffectInst = ParticleUtil.Spawn(ParticleCategory.Bullet, AreaEffect, _areaEffectPos, Quaternion.Identity, BulletBase.LAYER_NEAR, false);
            ParticleUtil.SetSizeScale(_areaEffectInst, AreaEffect, AreaScale);
        }
    }

    // the layers come back before the last contact test, so the impact can hit the core
    private void EndFlight()
    {
        BulletBase?.SetFlightTargetLayers(null);
        ProcessExplosion();
    }

    private CollisionLayer[] WithoutCore(CollisionLayer[] layers)
    {
        if (ReferenceEquals(layers, _layersSource) && _layersWithoutCore is not null) return _layersWithoutCore;
        int n = 0;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i] != CollisionLayer.Core) n++;
        var result = new CollisionLayer[n];
        n = 0;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i] != CollisionLayer.Core) result[n++] = layers[i];
        _layersSource = layers;
        _layersWithoutCore = result;
        return result;
    }

    public override void OnDespawned(SpawnPool pool)
    {
        _arc.Complete();
        if (_areaEffectInst is not null)
        {
            var particles = PoolManager.GetPool(ParticleUtil.POOL_NAME);
            if (_areaEffectInst.IsAlive() && particles is not null && particles.IsSpawned(_areaEffectInst.transform)) ParticleUtil.Despawn(_areaEffectInst);
            _areaEffectInst = null;
        }
        _hasAreaTimer = false;
        _areaEffectPos = Vector3.Zero;
    }
}
