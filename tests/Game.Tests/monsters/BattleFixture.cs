using Morvane.Game.Tests.Data;
using Morvane.Level;

namespace Morvane.Game.Tests.Monsters;

/// <summary>A battle listener that writes down the scheduler's notifications.</summary>
internal sealed class WaveJournal : GameControlListener
{
    public readonly List<(int wave, bool skip, double time)> WaveStarts = [];
    public readonly List<(GameMonster boss, bool last)> Bosses = [];
    public int BossDespawns;

    public override void OnWaveStart(int wave, string backgroundImage, CharacterElement element, int total, float scrollDuration, bool skipWave) =>
        WaveStarts.Add((wave, skipWave, Time.fixedTimeAsDouble));

    public override void OnBossSpawned(GameMonster monster, bool lastWave) => Bosses.Add((monster, lastWave));

    public override void OnBossDespawned(GameMonster monster) => BossDespawns++;
}

/// <summary>
/// A battle on the shipped content with the pools, the battle hub and its scheduler, and a tank core stand-in:
/// a box on the Core layer that counts the hits it takes. Levels come from the content or from the test.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SpawnPool Objects = PoolManager.CreatePool("InGameObject");
    public readonly SpawnPool Particles = PoolManager.CreatePool("Particle");
    public readonly SpawnPool Prefabs = PoolManager.CreatePool("InGamePrefab");
    public readonly GameController Hub;
    public readonly WaveJournal Journal = new();
    public readonly LogCapture Log = new();
    public readonly List<HitInfo> CoreHits = [];
    public readonly SceneObject Core;
    private readonly List<string> _groups = [];
    private readonly List<int> _rows = [];

    public BattleFixture(int seed = 7)
    {
        Random.InitState(seed);
        UserManager.SetStage(1);
        DaziMonster.Load(DaziMonster.TABLE_NAME);
        MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME);
        SpawnGroupDetailDescriptor.Load(SpawnGroupDetailDescriptor.TABLE_NAME);
        // earlier tests may have loaded these from other content: the shipped rows, read again
        Monster.Load();
        Stage.Load();
        Region.Load();
        foreach (var (element, resource) in DaziStage.TABLES) DaziStage.LoadElement(element, resource);
        DaziTreasure.LoadTable();
        Hub = GameController.Create(new SceneObject("GameController"), null, null, null);
        Hub.AddListener(Journal);
        Core = new SceneObject("Core");
        Core.transform.position = new Vector3(0, 0, -1.5f);
        var target = Core.AddComponent<Targetable>();
        target.CollisionSize = new Vector2(24, 3);
        target.OnHitEvent += (_, hit) => CoreHits.Add(hit);
        CollisionManager.CreateInstance(CollisionLayer.Core, Core, 0f, -1.5f, 24f, 3f, target);
    }

    public WaveManager Waves => Hub.WaveManager!;

    public void Dispose()
    {
        foreach (var g in _groups) SpawnGroupDetailDescriptor.Table.Remove(g);
        foreach (var id in _rows) Monster.Table.Remove(id);
        G.GameContext.StageDesc = null;
        Log.Dispose();
        Host.Dispose();
        ContentFolder.RestoreShipped();
    }

    /// <summary>Loads the stage as the hub does when a stage's waves load, running frames until the load routine ends.</summary>
    public bool Load(IStage stage)
    {
        G.GameContext.StageDesc = Stage.GetData(stage.stageTableID);
        var routine = Hub.StartRoutine(Hub.CoLoadWave(stage));
        Host.RunUntil(() => routine is null || routine.isDone, 2000);
        return Waves.IsLevelLoaded;
    }

    /// <summary>Loads a level built by the test, as a stage load would after reading its file.</summary>
    public bool LoadLevel(LevelDescriptor level, IStage? stage = null)
    {
        Hub.WaveManager!.ClearForNextStage();
        Hub.WaveManager.ClearSpawn();
        var routine = Hub.StartRoutine(Waves.ProcessLoadLevel(level, stage, "test"));
        Host.RunUntil(() => routine is null || routine.isDone, 2000);
        return Waves.IsLevelLoaded;
    }

    public static WaveSpawnDescriptor Entry(int monster, float time = 0f, float delay = 0f, int[]? count = null, params Vector3[] bases) =>
        new() { MonsterId = monster, SpawnTime = time, SpawnDelay = delay, Count = count ?? [1], PositionRange = bases.Length > 0 ? bases : [new Vector3(0, 0, 60)] };

    public static WaveDescriptor Wave(float timer, params WaveSpawnDescriptor[] spawns) =>
        new() { NextSpawnTime = timer, StartScrollDuration = 1f, Spawns = spawns };

    public void Start(float initialScroll = 0f) => Hub.StartLevel(initialScroll);

    public void Steps(int n) => Host.RunFixedSteps(n);

    /// <summary>Steps until the condition holds; false when it never did within the steps.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            Host.RunFixedSteps(1);
        }
        return condition();
    }

    private readonly List<GameMonster> _alive = [];

    /// <summary>Kills every live monster that can be hit now (bosses too unless spared); how many.</summary>
    public int KillHittable(bool spareBosses = false)
    {
        int kills = 0;
        _alive.Clear();
        _alive.AddRange(Waves.GetSpawnedMonsters());
        foreach (var m in _alive)
            if (!(spareBosses && m.IsBoss) && m.BasicState != BasicStateType.Dead && !m.GetCondition(MonsterCondition.Invincible).Active)
            {
                m.Targetable!.OnHit(null, new HitInfo { Damage = 1e9f });
                kills++;
            }
        return kills;
    }

    public void Group(string id, params WaveSpawnDescriptor[] spawns)
    {
        SpawnGroupDetailDescriptor.Table[id] = new SpawnGroupDetailDescriptor { Id = id, Spawns = spawns };
        _groups.Add(id);
    }

    /// <summary>A test monster row with no plug-ins; it stands still, and its pooled template is built as a level load builds it.</summary>
    public Monster Row(int id, Action<Monster>? edit = null)
    {
        var row = new Monster { Id = id, Name2 = "test", CollisionSize = new Vector2(2, 2), Hp = 10, MoveSpeed = 0, MaxActionCanceledCount = 5 };
        edit?.Invoke(row);
        Monster.Table[id] = row;
        _rows.Add(id);
        return row;
    }

    public int Count(string text) => Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
}
