namespace Morvane;

/// <summary>One sub-bullet of a release: its template and the yaw added to the spawn rotation.</summary>
public struct BulletSpawn
{
    public SceneObject? m_templateBullet;

    /// <summary>Degrees of yaw added to the spawn rotation.</summary>
    public float m_fAngle;

    /// <summary>The sub-bullet, initialised from the shot's owner hero; nothing for no shot.</summary>
    public readonly BulletBase? Spawn(BulletProperty? argProperty, Vector3 argPosition, Quaternion argRotation)
    {
        if (argProperty is null) return null;
        return BulletBase.Spawn(argProperty, m_templateBullet, argPosition, argRotation * VectorMath.Euler(0f, m_fAngle, 0f));
    }
}
