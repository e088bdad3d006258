using Zentho;

namespace Morvane;

/// <summary>Releases sub-bullets when the bullet hits, when it returns to its pool, or at an interval.</summary>
public class NewSpawnBulletType : CachedComponent, IBulletInitHandler, IPoolable
{
    public SPAWN_TYPE m_eSpawnType = SPAWN_TYPE.ON_DESPAWN;

    /// <summary>Interval in seconds for ON_TIME.</summary>
    public float m_fSpawnTime;

    public BulletSpawn[] m_SpawnBullets = [];

    [NonSetting] public BulletBase? m_bulletBase;
    [NonSetting] public BulletHitTypeBase? m_hitType;
    [NonSetting] public float m_fNextSpawnTime;
    [NonSetting] public Targetable? m_lastTarget;

    private EventEx.On<Targetable?>? _onHit;
    private bool _returning;

    protected override void Awake()
    {
        m_bulletBase = GetComponent<BulletBase>();
        if (m_eSpawnType != SPAWN_TYPE.ON_HIT) return;
        m_hitType = GetComponent<BulletHitTypeBase>();
        _onHit = OnHit;
        m_hitType?.onHit.Add(_onHit);
    }

    protected override void OnDestroy()
    {
        if (m_hitType.IsAlive() && _onHit is not null) m_hitType!.onHit.Delete(_onHit);
    }

    public void OnInit()
    {
        m_lastTarget = null;
        m_fNextSpawnTime = Time.time + m_fSpawnTime;
    }

    protected override void FixedUpdate()
    {
        if (m_eSpawnType != SPAWN_TYPE.ON_TIME || !Time.Reached(Time.timeAsDouble, m_fNextSpawnTime)) return;
        m_fNextSpawnTime += m_fSpawnTime;
        SpawnBullets(m_lastTarget);
    }

    private void OnHit(Targetable? target)
    {
        m_lastTarget = target;
        if (m_eSpawnType == SPAWN_TYPE.ON_HIT) SpawnBullets(target);
    }

    /// <summary>One copy of the shot aimed at the target, shared by every entry, each spawned at the bullet's position and heading.</summary>
    public void SpawnBullets(Targetable? target)
    {
        var property = m_bulletBase?.Property;
        if (property is null || m_SpawnBullets is null || m_SpawnBullets.Length == 0) return;
        var copy = property.Copy();
        copy.SingleTarget = target;
        var tf = transform;
        var pos = tf.position;
        var rot = tf.rotation;
        for (int i = 0; i < m_SpawnBullets.Length; i++) m_SpawnBullets[i].Spawn(copy, pos, rot);
    }

    public void OnSpawned(SpawnPool pool) => _returning = false;

    // the pool tells its hooks of a return one after another: a spawn from inside that walk would cut it short,
    // so the release waits for the deactivation that follows, still at the bullet's last position and heading
    public void OnDespawned(SpawnPool pool) => _returning = m_eSpawnType == SPAWN_TYPE.ON_DESPAWN;

    protected override void OnDisable()
    {
        if (!_returning) return;
        _returning = false;
        SpawnBullets(m_lastTarget);
    }
}
