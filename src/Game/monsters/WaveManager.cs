using Zentho;

namespace Morvane;

/// <summary>
/// The wave scheduler as far as the battle hub drives it: its fixed step, its loading and start routines, the
/// queue resets, the spawn flags and the bullet registry. Waves are not scheduled until the level system is built.
/// </summary>
public partial class WaveManager
{
    /// <summary>A boss entry has spawned and its boss is alive.</summary>
    public static bool IsSpawnedBoss;

    /// <summary>Seconds left of a timed wave, 0 otherwise.</summary>
    public static float s_fWaveRemainTime;

    /// <summary>The ceiling of <see cref="s_fWaveRemainTime"/>; −1 while the wave has no timer.</summary>
    public static ObInt s_iWaveRemainTime = new(-1);

    public static EventEx.Type<WaveManager> onWaveStarted;
    public static EventEx.Type<int> onRemainMonsterOnWave;
    public static EventEx.Type<GameMonster, bool> onBossSpawned;

    [StaticReset]
    private static void ResetStatics()
    {
        IsSpawnedBoss = false;
        s_fWaveRemainTime = 0f;
        s_iWaveRemainTime = new ObInt(-1);
        onWaveStarted.DeleteAll();
        onRemainMonsterOnWave.DeleteAll();
        onBossSpawned.DeleteAll();
    }

    /// <summary>The level's wave count; set by the level loader.</summary>
    public int TotalWaveCount { get; set; }

    /// <summary>The 0-based index of the wave being played.</summary>
    public int CurrentWaveIndex { get; set; }

    /// <summary>The spawn data of the wave being played; none before the first wave.</summary>
    public WaveSpawn? currentWaveSpawn { get; set; }

    private readonly GameController _controller;

    // every live bullet by instance id
    private readonly Dictionary<long, BulletBase> _spawnedBullets = [];

    // every live monster by instance id
    private readonly Dictionary<long, GameMonster> _waveSpawnedMonsters = [];
    private long _nextInstanceId;
    private float _waveTime;

    /// <summary>Instance notifications of every registered monster.</summary>
    public event Action<GameMonster>? OnMonsterSpawnedEvent;

    public event Action<GameMonster>? OnMonsterDespawnedEvent;

    /// <summary>The current id, then the counter moves on: the ids of one battle start at 0.</summary>
    public long NextInstanceId => _nextInstanceId++;

    /// <summary>A wave skip runs.</summary>
    public bool IsSkipWave;

    /// <summary>The current scroll-speed scale of the track.</summary>
    public float ScrollScale;

    /// <summary>The region type of the stage being played; None without a stage row.</summary>
    public RegionType stageType => G.GameContext.StageDesc?.Type ?? RegionType.None;

    /// <summary>Seconds of the current wave.</summary>
    public float WaveTime
    {
        get => _waveTime;
        set => _waveTime = value;
    }

    /// <summary>floor(wave time / MonsterGrowInterval): the power of a monster's growth factor.</summary>
    public float GetWaveMonsterGrowPowerCount()
    {
        float interval = G.GameSettings.MonsterGrowInterval;
        return interval > 0f ? MathF.Floor(_waveTime / interval) : 0f;
    }

    /// <summary>Registers a monster initialised after its spawn; a boss is announced to the battle hub.</summary>
    public void OnMonsterSpawned(GameMonster monster)
    {
        _waveSpawnedMonsters[monster.InstanceId] = monster;
        if (monster.IsBoss)
        {
            IsSpawnedBoss = true;
            _controller.OnBossSpawned(monster, true);
        }
        OnMonsterSpawnedEvent?.Invoke(monster);
    }

    /// <summary>Unregisters a monster that leaves the battle; nothing for one not registered.</summary>
    public void OnMonsterDespawned(GameMonster monster, bool isDropItem)
    {
        if (!_waveSpawnedMonsters.TryGetValue(monster.InstanceId, out var registered) || !ReferenceEquals(registered, monster)) return;
        OnMonsterDespawnedEvent?.Invoke(monster);
        _waveSpawnedMonsters.Remove(monster.InstanceId);
        if (monster.IsBoss)
        {
            IsSpawnedBoss = false;
            _controller.OnBossDespawned(monster);
        }
    }

    // evasion zones by owner id: heroes step out of them
    private readonly Dictionary<long, EvasionInstance> _evasionInstances = [];

    public void AddOrUpdateEvasionInstance(long id, EvasionInstance zone) => _evasionInstances[id] = zone;

    public void RemoveEvasionInstance(long id) => _evasionInstances.Remove(id);

    public Dictionary<long, EvasionInstance>.ValueCollection GetEvasionInstances() => _evasionInstances.Values;

    public EvasionInstance? GetEvasionInstance(long id) => _evasionInstances.GetValueOrDefault(id);

    public GameMonster? GetMonster(long id) => _waveSpawnedMonsters.TryGetValue(id, out var m) ? m : null;

    /// <summary>The live monsters, a view: no order promised.</summary>
    public Dictionary<long, GameMonster>.ValueCollection GetSpawnedMonsters() => _waveSpawnedMonsters.Values;

    public WaveManager(GameController controller) => _controller = controller;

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
