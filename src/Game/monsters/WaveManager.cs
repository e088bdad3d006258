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

    // every live monster by instance id
    private readonly Dictionary<long, GameMonster> _waveSpawnedMonsters = [];

    // the threat zones heroes step out of, by id
    private readonly Dictionary<long, EvasionInstance> _evasionInstances = [];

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

    public void OnMonsterSpawned(GameMonster monster) => _waveSpawnedMonsters[monster.InstanceId] = monster;

    public void OnMonsterDespawned(GameMonster monster, bool isDropItem) => _waveSpawnedMonsters.Remove(monster.InstanceId);

    /// <summary>The live monsters, a view in the registry's order.</summary>
    public Dictionary<long, GameMonster>.ValueCollection GetSpawnedMonsters() => _waveSpawnedMonsters.Values;

    /// <summary>Inserts or replaces the zone of that id.</summary>
    public void AddOrUpdateEvasionInstance(long id, EvasionInstance zone) => _evasionInstances[id] = zone;

    public void RemoveEvasionInstance(long id) => _evasionInstances.Remove(id);

    public Dictionary<long, EvasionInstance>.ValueCollection GetEvasionInstances() => _evasionInstances.Values;

    public EvasionInstance? GetEvasionInstance(long id) => _evasionInstances.GetValueOrDefault(id);

    /// <summary>Skips that many waves; waves are not scheduled until the level system is built, so there is none to skip.</summary>
    public void SkipWave(int skipCount)
    {
    }

    /// <summary>The current wave's monster HP factor; 1 while no wave sets one.</summary>
    public float GetWaveMonsterHpMultiply() => 1f;
}
