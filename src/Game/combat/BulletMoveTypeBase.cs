using Zentho;

namespace Morvane;

/// <summary>
/// Moves a bullet every fixed step and ends its flight. The kind is fixed by the bullet template; each writes the
/// bullet's transform and its box position after every move.
/// </summary>
public class BulletMoveTypeBase : CachedComponent, IBulletInitHandler, IPoolable
{
    // PERF: one list for every target search of the move types, all on the main thread
    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<Targetable> s_targets = [];

    [NonSetting] public Transform? Tf;
    [NonSetting] public BulletBase? BulletBase;
    [NonSetting] public BulletHitTypeBase? HitTypeBase;

    /// <summary>Set on the template: the bullet turns towards the first target it finds when fired.</summary>
    public TargetTracker? m_fireTargetTracker;

    public bool isLookTargetOnFire => m_fireTargetTracker.IsAlive();

    protected override void Awake()
    {
        Tf = transform;
        BulletBase = GetComponent<BulletBase>();
        HitTypeBase = GetComponent<BulletHitTypeBase>();
    }

    /// <summary>The first of the tracker's targets, or none (also for no tracker).</summary>
    public static Targetable? FindTarget(TargetTracker? tracker)
    {
        if (!tracker.IsAlive()) return null;
        tracker!.GetTargets(s_targets);
        var first = s_targets.Count > 0 ? s_targets[0] : null;
        s_targets.Clear();
        return first;
    }

    /// <summary>The tracker's targets into the shared list, which the caller reads before any other search.</summary>
    protected static List<Targetable> SearchTargets(TargetTracker tracker)
    {
        tracker.GetTargets(s_targets);
        return s_targets;
    }

    public virtual void OnInit() => LookAtFireTarget();

    /// <summary>When the fire tracker finds a target, the bullet turns to look at it at height 0.</summary>
    protected void LookAtFireTarget()
    {
        var target = FindTarget(m_fireTargetTracker);
        if (target is null) return;
        var aim = target.transform.position;
        aim.Y = 0f;
        Tf!.LookAt(aim);
    }

    public virtual void OnSpawned(SpawnPool pool)
    {
    }

    public virtual void OnDespawned(SpawnPool pool)
    {
    }

    /// <summary>Ends a flight: one more contact test, then the reaction with no target if the bullet still lives, then the despawn.</summary>
    public void ProcessExplosion()
    {
        var hit = HitTypeBase;
        if (hit is not null)
        {
            hit.ProcessCollision();
            if (sceneObject.activeInHierarchy) hit.OnHit(null);
        }
        BulletBase?.Despawn(true);
    }

    protected internal void MoveTo(Vector3 position)
    {
        Tf!.position = position;
        CollisionManager.SetPosition(BulletBase?.Collision, position);
    }
}
