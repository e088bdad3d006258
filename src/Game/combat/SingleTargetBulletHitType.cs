/*
 * Applies a bullet's hit to the triggering target alone, with no area search.
 */
namespace Morvane;

/// <summary>Hits the first target it touches and dies.</summary>
public class SingleTargetBulletHitType : BulletHitTypeBase
{
    public override void OnHit(Targetable? targetable)
    {
        base.OnHit(targetable);
        var bullet = BulletBase;
        if (bullet is null) return;
        if (targetable is not null)
        {
            bullet.HitTarget(targetable);
            bullet.OnHitEvent(true);
        }
        // A null target skips the hit and its event but still ends the bullet.
        bullet.Despawn(true);
    }
}
