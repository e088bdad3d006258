namespace Morvane.Platform;

/// <summary>
/// A component of a pooled instance (root or any child) that wants to hear when the instance is taken from
/// its pool and when it goes back. Spawned is called after the instance became active; despawned before it
/// is deactivated, so the component can still stop what it runs.
/// </summary>
public interface IPoolable
{
    void OnSpawned(SpawnPool pool);

    void OnDespawned(SpawnPool pool);
}
