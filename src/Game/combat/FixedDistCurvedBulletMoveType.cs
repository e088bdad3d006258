namespace Morvane;

/// <summary>Lobs the bullet along its heading over a random distance; it needs no target and hits only at impact.</summary>
public class FixedDistCurvedBulletMoveType : TargetCurvedBulletMoveType
{
    public float ForwardRangeMin;
    public float ForwardRangeMax;

    public override void OnInit()
    {
        LookAtFireTarget();
        StartFlight(Random.Range(ForwardRangeMin, ForwardRangeMax));
    }
}
