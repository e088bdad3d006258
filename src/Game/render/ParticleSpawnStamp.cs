namespace Morvane;

/// <summary>
/// Counts the spawns and returns of one pooled effect, so a timed return started for one spawn never takes the
/// effect away from a later caller that got it from the pool again.
/// </summary>
internal sealed class ParticleSpawnStamp : Behaviour, IPoolable
{
    public int serial;

    public void OnSpawned(SpawnPool pool) => serial++;

    public void OnDespawned(SpawnPool pool) => serial++;
}
