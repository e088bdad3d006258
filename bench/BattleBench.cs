using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.Level;
using Morvane.Platform;
using Random = Morvane.Platform.Random;

namespace Morvane.Bench;

/// <summary>
/// One fixed battle step of a crowded field and of a typical stage: live monsters of the shipped content (melee
/// walkers and shooters, half each) loaded and spawned through the wave scheduler, thinking and searching their
/// boxes every interval, and live hero bullets circling in the grid beside them. Time and allocated bytes per
/// step, after a warm-up; nothing is in reach of anything, so the field stays as it is for the whole run.
/// </summary>
public static class BattleBench
{
    private const int Steps = 1_000;

    // profiling aid: BATTLE_BENCH_TYPICAL runs only the typical field ("monsters" or "bullets" for one half of it),
    // warmed longer and timed over more steps
    private static readonly string? s_typicalOnly = Environment.GetEnvironmentVariable("BATTLE_BENCH_TYPICAL");

    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Exception + 1;
        if (s_typicalOnly is not null)
            return Measure("typical", s_typicalOnly == "bullets" ? 2 : 50, s_typicalOnly == "monsters" ? 0 : 200);
        int rc = Measure("battle step 300 monsters 1000 bullets", 300, 1_000);
        rc |= Measure("battle step typical 50 monsters 200 bullets", 50, 200);
        if (Environment.GetEnvironmentVariable("BATTLE_BENCH_SPLIT") is not null)
        {
            Measure("monsters only 50", 50, 0);
            Measure("bullets only 200", 2, 200);
        }
        return rc;
    }

    private static int Measure(string label, int monsters, int bullets)
    {
        using var host = new HeadlessHost();
        Random.InitState(5);
        UserManager.SetStage(1);
        PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        PoolManager.CreatePool("Particle");
        PoolManager.CreatePool("InGamePrefab");
        DaziMonster.Load(DaziMonster.TABLE_NAME);
        MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME);
        SpawnGroupDetailDescriptor.Load(SpawnGroupDetailDescriptor.TABLE_NAME);
        var hub = GameController.Create(new SceneObject("GameController"), null, null, null);
        var waves = hub.WaveManager!;
        SpawnField(host, hub, monsters, bullets);

        // a fixed warm-up when profiling: runs of two builds do the same work
        if (s_typicalOnly is not null) host.RunFixedSteps(100 * Steps);
        var warm = Stopwatch.StartNew();
        while (s_typicalOnly is null && warm.ElapsedMilliseconds < 1_000) host.RunFixedSteps(10);
        int liveMonsters = waves.GetSpawnedMonsters().Count, liveBullets = waves.GetSpawnedBullets().Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // the timer is made before the count starts: a Stopwatch is an object, and it is all the run allocated
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        int steps = s_typicalOnly is null ? Steps : 20 * Steps;
        host.RunFixedSteps(steps);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {watch.Elapsed.TotalMicroseconds / steps:0.0} us, {bytes / (double)steps:0.##} B per step"));
        bool intact = liveMonsters == monsters && liveBullets == bullets
            && waves.GetSpawnedMonsters().Count == monsters && waves.GetSpawnedBullets().Count == bullets;
        if (!intact) Console.Error.WriteLine($"{label}: {liveMonsters} monsters and {liveBullets} bullets after the warm-up, {waves.GetSpawnedMonsters().Count} and {waves.GetSpawnedBullets().Count} at the end");
        return bytes > 0 || !intact ? 1 : 0;
    }

    /// <summary>
    /// The field: <paramref name="monsters"/> melee grunts and shooters in rows far up the track, loaded and spawned
    /// through <paramref name="hub"/>'s wave scheduler, and <paramref name="bullets"/> hero bullets circling near the
    /// bottom of the grid, out of reach of them. <paramref name="durable"/> monsters take no harm and do none to
    /// the tank, for a scene whose heroes fire at them.
    /// </summary>
    internal static void SpawnField(HeadlessHost host, GameController hub, int monsters, int bullets, bool durable = false)
    {
        var waves = hub.WaveManager!;
        int half = monsters / 2;
        var level = new LevelDescriptor
        {
            Waves =
            [
                new WaveDescriptor
                {
                    Spawns = [Crowd(30010111, half, 70f), Crowd(30010411, monsters - half, 100f)],
                    MonsterHpMultiply = durable ? 1e6f : null,
                    CoreDamageMultiply = durable ? 0f : null,
                },
            ],
        };
        var load = hub.StartRoutine(waves.ProcessLoadLevel(level, null, "bench"));
        host.RunUntil(() => load is null || load.isDone, 2_000);
        hub.StartLevel(0f);
        host.RunUntil(() => waves.GetSpawnedMonsters().Count == monsters, 2_000);
        var template = BulletTemplate(bullets);
        CollisionLayer[] targets = [CollisionLayer.Enemy];
        BulletMoveSequenceItem[] circle =
        [
            new() { Delay = 0f, Duration = 0.5f, Speed = 5f, Rotation = 90f },
            new() { Delay = 0f, Duration = 0.5f, Speed = 5f, Rotation = 90f },
        ];
        for (int i = 0; i < bullets; i++)
        {
            var property = new BulletProperty(null, CollisionLayer.Player, targets) { MoveSequence = circle };
            var pos = new Vector3(-24f + i % 40 * 1.2f, 0f, 4f + i / 40 * 1.6f);
            BulletBase.Spawn(hub, template, pos, VectorMath.Euler(0, i * 37 % 360, 0), property, 10f, 100f);
        }
    }

    // one entry of n monsters in rows of 15 across the lane, starting at depth z
    private static WaveSpawnDescriptor Crowd(int monster, int n, float z)
    {
        int perRow = Math.Min(n, 15);
        while (n % perRow != 0) perRow--;
        var bases = new Vector3[n / perRow];
        for (int i = 0; i < bases.Length; i++) bases[i] = new Vector3(0f, 0f, z + i * 2.5f);
        return new WaveSpawnDescriptor { MonsterId = monster, Count = [perRow], SpawnRange = new Vector3(22f, 0f, 0f), PositionRange = bases };
    }

    private static SceneObject BulletTemplate(int count)
    {
        var template = Templates.Build(() =>
        {
            var o = new SceneObject("bench_shot");
            var b = o.AddComponent<BulletBase>();
            b.CollisionSize = new Vector2(0.5f, 0.5f);
            b.Speed = 5f;
            o.AddComponent<StraightBulletMoveType>().Range = 1e7f;
            o.AddComponent<SingleTargetBulletHitType>();
            return o;
        });
        PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)!.CreatePrefabPool(template, count);
        return template;
    }
}
