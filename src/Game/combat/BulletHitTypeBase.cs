using Zentho;

namespace Morvane;

/// <summary>
/// Decides when a bullet touches a target and what the contact does. The base runs the contact test each fixed
/// step; the kinds decide the reaction. Move types call the reaction with no target when a flight ends.
/// </summary>
public class BulletHitTypeBase : CachedComponent, IPoolable
{
    /// <summary>Raised at the start of every reaction, also with no target.</summary>
    [NonSetting] public EventEx.Type<Targetable?> onHit;

    [NonSetting] public SceneObject? Go;
    [NonSetting] public Transform? Tf;
    [NonSetting] public BulletBase? BulletBase;

    /// <summary>Identities of the targets already reacted to.</summary>
    protected readonly HashSet<int> _historySet = [];

    protected override void Awake()
    {
        Go = sceneObject;
        Tf = transform;
        BulletBase = GetComponent<BulletBase>();
    }

    public virtual void OnSpawned(SpawnPool pool) => _historySet.Clear();

    public virtual void OnDespawned(SpawnPool pool)
    {
    }

    /// <summary>The reaction; the base raises <see cref="onHit"/>.</summary>
    public virtual void OnHit(Targetable? targetable) => onHit.Call(targetable);

    protected override void FixedUpdate() => ProcessCollision();

    public void RemoveHistory(int id) => _historySet.Remove(id);

    /// <summary>Whether the target was reacted to and not forgotten since.</summary>
    public bool IsInHistory(Targetable target) => _historySet.Contains(target.GetInstanceID());

    /// <summary>
    /// The contact test: every target box the bullet's box overlaps, in scan order, each reacted to at most once,
    /// until a reaction despawns the bullet.
    /// </summary>
    public void ProcessCollision()
    {
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        var box = bullet.Collision;
        if (!box.IsInitAndEnable()) return;
        // PERF: most steps of a flight cross cells with no target in them: no query, no buffer
        var layers = bullet.CurrentTargetLayers;
        if (!CollisionManager.AnyListed(layers, box!.Bounds)) return;
        var go = Go ?? sceneObject;
        // the results are this walk's own: a retarget or a spawn inside a reaction queries into other buffers
        using var results = CollisionManager.QueryByBox(layers, box.Bounds, -1, null);
        for (int i = 0; i < results.Count; i++)
        {
            if (!go.activeInHierarchy) break;
            var info = results[i];
            var owner = info.Go;
            if (!owner.IsAlive() || !owner!.activeInHierarchy) continue;
            var target = info.Targetable.IsAlive() ? info.Targetable : owner.GetComponent<Targetable>();
            if (target is null) continue;
            if (!_historySet.Add(target.GetInstanceID())) continue;
            OnHit(target);
        }
    }

    // ---- shared by the kinds ----

    /// <summary>A circle query around the bullet on its damage layers, the target layers without them; every result is hit.</summary>
    protected void HitArea(float radius)
    {
        var bullet = BulletBase!;
        var property = bullet.Property;
        if (property is null) return;
        var pos = Tf!.position;
        using var results = CollisionManager.QueryByCircle(property.DamageLayers ?? property.TargetLayers, pos.X, pos.Z, radius, -1, CollisionPredicate.TargetablePredicate);
        for (int i = 0; i < results.Count; i++)
        {
            var target = results[i].Targetable;
            if (target.IsAlive()) bullet.HitTarget(target!);
        }
    }
}
