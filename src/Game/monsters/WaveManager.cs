namespace Morvane;

/// <summary>
/// The wave scheduler as far as the battle hub drives it: its fixed step, its loading and start routines, the
/// queue resets, the spawn flags and the bullet registry. Waves are not scheduled until the level system is built.
/// </summary>
public partial class WaveManager
{
    /// <summary>A boss entry has spawned and its boss is alive.</summary>
    public static bool IsSpawnedBoss;

    [StaticReset]
    private static void ResetStatics() => IsSpawnedBoss = false;

    private readonly GameController _controller;

    // every live bullet by instance id
    private readonly Dictionary<long, BulletBase> _spawnedBullets = [];

    private long _instanceIdCounter;

    public WaveManager(GameController controller) => _controller = controller;

    /// <summary>The current id, then the counter moves on: the ids of one battle start at 0.</summary>
    public long NextInstanceId => _instanceIdCounter++;

    /// <summary>A wave skip runs.</summary>
    public bool IsSkipWave;

    /// <summary>Set during defeat and stop: the fixed step does nothing.</summary>
    public bool PauseSpawn;

    /// <summary>Called by the battle hub first in every fixed step.</summary>
    public void FixedUpdate()
    {
    }

    /// <summary>Loads the level of a stage.</summary>
    public IEnumerator ProcessLoad(IStage? argStage)
    {
        yield break;
    }

    /// <summary>Starts wave 1 after the start scroll.</summary>
    public IEnumerator ProcessStartLevel(float initialScrollDuration)
    {
        yield break;
    }

    /// <summary>The wave time and the wave index back to 0.</summary>
    public void ClearForNextStage()
    {
    }

    /// <summary>Empties the spawn queues; no wave plays.</summary>
    public void ClearSpawn()
    {
    }

    public void OnBulletSpawned(BulletBase bullet) => _spawnedBullets[bullet.InstanceId] = bullet;

    public void OnBulletDespawned(BulletBase bullet) => _spawnedBullets.Remove(bullet.InstanceId);

    /// <summary>The live bullets, a view: despawning a bullet removes it.</summary>
    public Dictionary<long, BulletBase>.ValueCollection GetSpawnedBullets() => _spawnedBullets.Values;

    /// <summary>The current wave's monster HP factor; 1 while no wave sets one.</summary>
    public float GetWaveMonsterHpMultiply() => 1f;
}
