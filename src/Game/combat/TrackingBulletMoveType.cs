using Zentho;

namespace Morvane;

/// <summary>Picks targets in a cone ahead at intervals and turns towards them at a limited rate; the life time or the hit type ends it.</summary>
public class TrackingBulletMoveType : BulletMoveTypeBase
{
    /// <summary>Seconds between target searches.</summary>
    public float m_fTrackInterval = 0.5f;

    /// <summary>Half-angle in degrees of the search cone.</summary>
    public float m_fTrackAngle = 45f;

    /// <summary>Degrees per second.</summary>
    public float m_fTurningSpeed = 2f;

    /// <summary>The life time given to the bullet.</summary>
    public float m_fLifeTime = 5f;

    public TargetTracker? m_targetTracker;

    [NonSetting] public Targetable? m_target;
    [NonSetting] public float m_fNextTrackTime;

    // extra target filters; the last registered check's answer counts
    private EventEx.TypeCheck<bool, Targetable> m_funcTargetableChecker;

    protected override void Awake()
    {
        base.Awake();
        if (!m_targetTracker.IsAlive()) m_targetTracker = GetComponent<TargetTracker>() ?? sceneObject.AddComponent<TargetTracker>();
    }

    public void AddTargetChecker(EventEx.Check<bool, Targetable>? check) => m_funcTargetableChecker.Add(check);

    public void DelTargetChecker(EventEx.Check<bool, Targetable>? check) => m_funcTargetableChecker.Delete(check);

    public override void OnSpawned(SpawnPool pool)
    {
        m_target = null;
        m_fNextTrackTime = 0f;
    }

    public override void OnInit()
    {
        base.OnInit();
        BulletBase?.SetLifeTime(m_fLifeTime);
        m_fNextTrackTime = Time.time + (isLookTargetOnFire ? m_fTrackInterval : 0f);
        UpdateTarget();
    }

    private bool HasLiveTarget => m_target.IsAlive() && m_target!.sceneObject.activeInHierarchy;

    /// <summary>Keeps a live target until the next search time; then picks the first candidate within the cone that the checks accept.</summary>
    public void UpdateTarget()
    {
        double now = Time.timeAsDouble;
        if (HasLiveTarget && !Time.Reached(now, m_fNextTrackTime)) return;
        m_fNextTrackTime = (float)now + m_fTrackInterval;
        if (!m_targetTracker.IsAlive()) return;
        m_target = null;
        var candidates = SearchTargets(m_targetTracker!);
        var forward = Ground(Tf!.forward);
        var pos = Tf.position;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!m_funcTargetableChecker.isEmpty && !m_funcTargetableChecker.Call(c)) continue;
            float angle = VectorMath.SignedAngle(forward, Ground(c.transform.position - pos), VectorMath.Up);
            if (MathF.Abs(angle) <= m_fTrackAngle)
            {
                m_target = c;
                break;
            }
        }
        candidates.Clear();
    }

    /// <summary>Searches again at once.</summary>
    public void UpdateTargetNow()
    {
        m_fNextTrackTime = Time.time;
        UpdateTarget();
    }

    protected override void FixedUpdate()
    {
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        UpdateTarget();
        var tf = Tf!;
        float dt = Time.fixedDeltaTime;
        var step = tf.forward * (dt * bullet.CurrentSpeed);
        if (HasLiveTarget)
        {
            float angle = VectorMath.SignedAngle(Ground(tf.forward), Ground(m_target!.transform.position - tf.position), VectorMath.Up);
            float turn = MathF.Min(m_fTurningSpeed * dt, MathF.Abs(angle)) * MathF.Sign(angle);
            var yaw = VectorMath.Euler(0f, turn, 0f);
            step = VectorMath.Rotate(yaw, step);
            tf.rotation *= yaw;
        }
        MoveTo(tf.position + step);
    }

    // targeting ignores height: angles are taken on the ground plane
    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);
}
