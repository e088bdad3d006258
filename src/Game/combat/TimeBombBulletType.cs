using Zentho;

namespace Morvane;

/// <summary>Makes the bullet explode a fixed time after it was taken from its pool; a bullet that dies earlier does not explode.</summary>
public class TimeBombBulletType : CachedComponent, IPoolable
{
    /// <summary>Seconds from the taking to the explosion.</summary>
    public float RemainTime;

    [NonSetting] public BulletBase? BulletBase;

    private BulletHitTypeBase? _hitType;
    private double _endTime;
    private bool _armed;

    protected override void Awake()
    {
        BulletBase = GetComponent<BulletBase>();
        _hitType = GetComponent<BulletHitTypeBase>();
    }

    public void OnSpawned(SpawnPool pool)
    {
        // PERF: a deadline checked in the fixed step stands for a timed routine per bullet
        _endTime = Time.fixedTimeAsDouble + RemainTime;
        _armed = true;
    }

    public void OnDespawned(SpawnPool pool) => _armed = false;

    protected override void FixedUpdate()
    {
        if (!_armed || !Time.Reached(Time.fixedTimeAsDouble, _endTime)) return;
        _armed = false;
        if (_hitType is not null)
        {
            _hitType.ProcessCollision();
            if (sceneObject.activeInHierarchy) _hitType.OnHit(null);
        }
        BulletBase?.Despawn(true);
    }
}
