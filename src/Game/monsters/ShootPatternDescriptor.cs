namespace Morvane;

/// <summary>The geometry of one shoot pattern, worked out once: per shot its offset and yaw, per bullet its offset and extra yaw.</summary>
public class ShootPatternDescriptor
{
    public ShootPattern Desc { get; }
    public SceneObject? Bullet { get; }
    public CollisionLayer[] TargetLayers { get; }
    public CollisionLayer[]? DamageTargetLayers { get; }
    public Vector3[] BulletPositions { get; }
    public float[] BulletAngles { get; }
    public Vector3[] ShootPositions { get; }
    public float[] ShootAngles { get; }

    public ShootPatternDescriptor(ShootPattern desc)
    {
        Desc = desc;
        Bullet = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(desc.BulletResource);
        TargetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.Targets);
        if (desc.DamageTargets is not null) DamageTargetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.DamageTargets);
        int bullets = Math.Max(desc.BulletCount, 0);
        var xs = GenerateListOnRange(desc.BulletCount, -desc.BulletXRange * 0.5f, desc.BulletXRange * 0.5f);
        BulletPositions = new Vector3[bullets];
        for (int i = 0; i < bullets; i++) BulletPositions[i] = desc.BulletOffset + new Vector3(xs[i], 0f, 0f);
        BulletAngles = GenerateListOnRange(desc.BulletCount, -desc.BulletAngleRange * 0.5f, desc.BulletAngleRange * 0.5f);
        int shots = Math.Max(desc.ShootCount, 0);
        var sx = desc.ShootXRange is { Length: > 0 } xr
            ? GenerateListOnRange(desc.ShootCount, xr[0] * 0.5f, (xr.Length > 1 ? xr[1] : xr[0]) * 0.5f)
            : GenerateListOnRange(desc.ShootCount, 0f, 0f);
        ShootPositions = new Vector3[shots];
        for (int i = 0; i < shots; i++) ShootPositions[i] = desc.ShootOffset + new Vector3(sx[i], 0f, 0f);
        ShootAngles = desc.ShootAngleRange is { Length: > 0 } ar ? GenerateListOnRange(desc.ShootCount, ar) : GenerateListOnRange(desc.ShootCount, 0f, 0f);
    }

    /// <summary>Count values evenly from min to max inclusive; below 2, the one middle value.</summary>
    public static float[] GenerateListOnRange(int count, float min, float max)
    {
        if (count < 2) return [(min + max) * 0.5f];
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = (max - min) / (count - 1) * i + min;
        return values;
    }

    /// <summary>As above with the first two values of the range; one value is both bounds.</summary>
    public static float[] GenerateListOnRange(int count, float[] range) => GenerateListOnRange(count, range[0], range.Length > 1 ? range[1] : range[0]);
}
