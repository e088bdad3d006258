/*
 * Fires one volley shot by shot. Shoot reads the geometry for ShootIdx from the shared pattern,
 * spawns that shot's bullets, advances the index and restarts the interval timer. The caller has
 * to check IntervalTimer and Finished beforehand, because Shoot tests neither.
 */
namespace Morvane;

/// <summary>One running volley: the next shot, its interval, and the direction the monster faced when it started.</summary>
public class PatternShootInstance(ShootPatternDescriptor pattern, Quaternion parentRotation)
{
    public ShootPatternDescriptor Pattern { get; } = pattern;
    public ActiveTimer IntervalTimer { get; } = new(TimerUpdateType.FixedTick);
    public int ShootIdx;
    public Quaternion ParentRotation { get; } = parentRotation;
    public Vector3? TargetPosition;

    public bool Finished => ShootIdx >= Pattern.ShootAngles.Length;

    /// <summary>One shot: from the monster's position now, along the volley's first direction.</summary>
    public void Shoot(GameMonster monster, Transform transform, SceneObject go)
    {
        var desc = Pattern.Desc;
        int shot = ShootIdx;
        // A ShootCount of 0 yields no positions but one angle, and that single shot then gets a
        // zero offset.
        var offset = shot < Pattern.ShootPositions.Length ? Pattern.ShootPositions[shot] : Vector3.Zero;
        var shotRotation = ParentRotation * VectorMath.Euler(0f, Pattern.ShootAngles[shot], 0f);
        // A BulletCount of 0 yields one angle but no positions, so the smaller length gives 0
        // bullets; the shot still counts towards the end of the volley.
        int bullets = Math.Min(Pattern.BulletAngles.Length, Pattern.BulletPositions.Length);
        for (int b = 0; b < bullets; b++)
        {
            // The yaws add up: a shot at 30 with a bullet at -10 flies at 20 from the volley's
            // direction.
            var rotation = shotRotation * VectorMath.Euler(0f, Pattern.BulletAngles[b], 0f);
            // The shot offset is added along world axes, while the bullet offset turns with the
            // shot, so a row of bullets stays square to its line of fire.
            var position = transform.position + offset + VectorMath.Rotate(shotRotation, Pattern.BulletPositions[b]);
            var property = new BulletProperty(go, monster.Collision?.Layer ?? CollisionLayer.Enemy, Pattern.TargetLayers)
            {
                DamageLayers = Pattern.DamageTargetLayers,
                Scale = desc.BulletScale,
                WeaponSoundType = monster.Descriptor.WeaponSoundType,
                LifeTime = desc.BulletLifeTime,
                MoveSequence = desc.BulletMoveSequence,
                Fragment = desc.BulletFragment,
            };
            BulletBase.Spawn(monster.Controller, Pattern.Bullet, position, rotation, property, monster.m_fAttackPower, monster.MaxHp);
        }
        ShootIdx++;
        IntervalTimer.Start(desc.ShootInterval);
    }
}
