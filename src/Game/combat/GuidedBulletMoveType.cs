namespace Morvane;

/// <summary>Closes in on the shot's single target at the template speed, without turning.</summary>
public class GuidedBulletMoveType : BulletMoveTypeBase
{
    /// <summary>Keep the bullet where it is when its target is gone.</summary>
    public bool DontDestroyWhenLoseTarget;

    protected override void FixedUpdate()
    {
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        var target = bullet.Property.SingleTarget;
        if (target.IsAlive() && target!.sceneObject.activeInHierarchy)
        {
            MoveTo(VectorMath.MoveTowards(Tf!.position, target.transform.position, bullet.Speed * Time.fixedDeltaTime));
            return;
        }
        if (!DontDestroyWhenLoseTarget) ProcessExplosion();
    }
}
