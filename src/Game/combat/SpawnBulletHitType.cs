namespace Morvane;

/// <summary>Hits the target it touches, then hands over to a child bullet aimed at that target, and dies.</summary>
public class SpawnBulletHitType : BulletHitTypeBase
{
    /// <summary>The child bullet's template.</summary>
    public SceneObject? Bullet;

    public override void OnHit(Targetable? targetable)
    {
        base.OnHit(targetable);
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        if (targetable is not null)
        {
            bullet.HitTarget(targetable);
            bullet.OnHitEvent(true);
        }
        var copy = bullet.Property.Copy();
        copy.SingleTarget = targetable;
        BulletBase.Spawn(bullet.Controller, Bullet, Tf!.position, Tf.rotation, copy, bullet.AttackDamage, bullet.HitPoint);
        bullet.Despawn(true);
    }
}
