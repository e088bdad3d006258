namespace Morvane;

/// <summary>Lobs the bullet along its heading over the distance to the shot's target point; it can be hit and hits only at impact.</summary>
public class TargetCurvedBulletMoveType : BulletMoveTypeBase
{
    /// <summary>Arc height.</summary>
    public float UpRange;

    private readonly BulletArcFlight _arc = new();

    public bool Flying => _arc.Flying;

    public override void OnInit()
    {
        base.OnInit();
        var bullet = BulletBase!;
        var property = bullet.Property!;
        Vector3? aim = property.TargetPosition;
        // a shot with only a fire tracker aims at the point of what the tracker finds
        if (aim is null && isLookTargetOnFire && FindTarget(m_fireTargetTracker) is { } found) aim = found.transform.position;
        if (aim is null)
        {
            bullet.Despawn(true);
            return;
        }
        var pos = Tf!.position;
        StartFlight(Vector3.Distance(pos, aim.Value));
    }

    /// <summary>Disables the box for the flight and starts it; a flight of no length ends at once.</summary>
    protected void StartFlight(float distance)
    {
        var bullet = BulletBase!;
        bullet.Collision?.SetEnable(false);
        if (!_arc.Start(Tf!.position, Tf.forward, distance, bullet.Speed, UpRange, sinks: false))
        {
            EndFlight();
            return;
        }
        Fly();
    }

    protected override void FixedUpdate()
    {
        if (_arc.Flying) Fly();
    }

    private void Fly()
    {
        if (!_arc.Fly(this)) EndFlight();
    }

    private void EndFlight()
    {
        BulletBase?.Collision?.SetEnable(true);
        ProcessExplosion();
    }

    public override void OnDespawned(SpawnPool pool) => _arc.Complete();
}
