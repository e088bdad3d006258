namespace Morvane;

/// <summary>Damages a radius, scatters fragment bullets at fixed world headings, and dies.</summary>
public class FragmentBulletHitType : BulletHitTypeBase
{
    public float ExplosionRadius;

    /// <summary>The fragment's template.</summary>
    public SceneObject? Bullet;

    /// <summary>One fragment per entry, at that world yaw in degrees (not relative to the bullet's heading).</summary>
    public float[] FragmentAngle = [];

    public override void OnHit(Targetable? targetable)
    {
        base.OnHit(targetable);
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        HitArea(ExplosionRadius);
        var pos = Tf!.position;
        if (FragmentAngle is not null)
        {
            for (int i = 0; i < FragmentAngle.Length; i++)
                BulletBase.Spawn(bullet.Controller, Bullet, pos, VectorMath.Euler(0f, FragmentAngle[i], 0f), bullet.Property.Copy(), bullet.AttackDamage, bullet.HitPoint);
        }
        bullet.OnHitEvent(true);
        bullet.Despawn(true);
    }
}
