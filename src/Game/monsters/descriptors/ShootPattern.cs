namespace Morvane;

/// <summary>One bullet pattern of a monster: a volley of shots a fixed interval apart, each fanned out over a row of bullets.</summary>
[Serializable]
public class ShootPattern
{
    public string[]? Targets;
    public string[]? DamageTargets;
    public string? BulletResource;
    public float BulletDamageMultiplier = 1f;
    public float BulletScale = 1f;
    public float? BulletLifeTime;
    public int BulletCount;
    public float BulletXRange;
    public Vector3 BulletOffset;
    public float BulletAngleRange;
    public BulletMoveSequenceItem[]? BulletMoveSequence;
    public BulletFragment? BulletFragment;
    public int ShootType;
    public int ShootCount;
    public float ShootInterval;
    public float[]? ShootXRange;
    public Vector3 ShootOffset;
    public float[]? ShootAngleRange;
}
