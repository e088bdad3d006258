namespace Morvane;

/// <summary>
/// Passes through several targets: each passing hit is recorded, the same target can be hit again after a
/// wait, and the bullet dies on its last hit (at once on a target whose penetration resistance is enabled).
/// </summary>
public class PenetrationBulletHitType : BulletHitTypeBase
{
    /// <summary>Hits after which the bullet dies.</summary>
    public int m_iPenetrationCount = 3;

    /// <summary>Seconds before the same target can be hit again.</summary>
    public float m_fHitAgainCooltime = 1f;

    /// <summary>Retargeted after each passing hit; the tracking move type on the same object unless set.</summary>
    public TrackingBulletMoveType? m_moveType;

    /// <summary>Ignore penetration resistance.</summary>
    public bool IgnoreImmune;

    [NonSetting] public int m_iHitCount;

    // game time of each target's last passing hit
    private readonly Dictionary<Targetable, float> m_dicHitRecord = [];
    private Zentho.EventEx.Check<bool, Targetable>? _checker;

    public int HitRecordCount => m_dicHitRecord.Count;

    protected override void Awake()
    {
        base.Awake();
        if (m_moveType is null) m_moveType = GetComponent<TrackingBulletMoveType>();
        _checker = IsTargetable;
        m_moveType?.AddTargetChecker(_checker);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_moveType.IsAlive() && _checker is not null) m_moveType!.DelTargetChecker(_checker);
    }

    public override void OnSpawned(SpawnPool pool)
    {
        base.OnSpawned(pool);
        m_dicHitRecord.Clear();
        m_iHitCount = 0;
    }

    protected override void FixedUpdate()
    {
        double now = Time.timeAsDouble;
        foreach (var (target, time) in m_dicHitRecord)
            if (target.IsAlive() && Time.Reached(now, time + m_fHitAgainCooltime)) RemoveHistory(target.GetInstanceID());
        ProcessCollision();
    }

    /// <summary>True without a record, else once the wait since the last passing hit is over.</summary>
    public bool IsTargetable(Targetable target)
    {
        if (m_dicHitRecord.TryGetValue(target, out float t) && t > 0f) return Time.Reached(Time.timeAsDouble, t + m_fHitAgainCooltime);
        return true;
    }

    public override void OnHit(Targetable? targetable)
    {
        base.OnHit(targetable);
        var bullet = BulletBase;
        if (bullet is null || targetable is null || !IsTargetable(targetable)) return;
        var info = bullet.GetHitInfo(targetable);
        var resistance = targetable.GetComponent<PenetrationResistance>();
        if (!IgnoreImmune && resistance is not null && resistance.Enabled)
        {
            info.Damage *= resistance.TakenDamageRate;
            m_iHitCount = m_iPenetrationCount;
        }
        else
        {
            m_iHitCount++;
        }
        bool survive = m_iHitCount < m_iPenetrationCount;
        if (survive)
        {
            m_dicHitRecord[targetable] = Time.time;
            m_moveType?.UpdateTargetNow();
        }
        for (int i = 0; i < bullet.HitCount; i++) targetable.OnHit(Go, info);
        bullet.OnHitEvent(!survive);
        if (!survive)
        {
            bullet.OnCrashEvent();
            bullet.Despawn(true);
        }
    }
}
