namespace Morvane;

/// <summary>The bullet as far as the battle hub and the hit records handle it: its box, its id and its despawn.</summary>
public partial class BulletBase : GameControlObject
{
    /// <summary>Battle-unique id from the wave scheduler's counter.</summary>
    public long InstanceId;

    /// <summary>The bullet's box, or null.</summary>
    public CollisionInstance? Collision;

    /// <summary>
    /// Returns the bullet to the pool "InGameObject" (with <paramref name="dieTrigger"/> false: without its
    /// disappear effect and fragments); nothing when the bullet is already inactive.
    /// </summary>
    public void Despawn(bool dieTrigger)
    {
        if (!sceneObject.activeInHierarchy) return;
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
        Controller?.WaveManager?.OnBulletDespawned(this);
        SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, transform);
    }
}
