namespace Morvane;

/// <summary>Damages everything within a radius of the bullet and dies; the triggering target only if the circle finds it.</summary>
public class RangeTargetBulletHitType : BulletHitTypeBase
{
    public float AttackRadius;

    public override void OnHit(Targetable? targetable)
    {
        base.OnHit(targetable);
        var bullet = BulletBase;
        if (bullet is null) return;
        HitArea(AttackRadius);
        bullet.OnHitEvent(true);
        bullet.Despawn(true);
    }
}
