using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.Platform;
using Random = Morvane.Platform.Random;

namespace Morvane.Bench;

/// <summary>
/// 1,000 live bullets of mixed kinds (straight and piercing shots turning on looping move sequences, tracking
/// shots searching their cone, guided shots holding on their targets) flying over a field of 300 enemy boxes:
/// time and allocated bytes per fixed step, pools warmed. The bullets circle beside the boxes, so every step
/// runs each bullet's move, sequence and contact test against the grid and nothing ends the run.
/// </summary>
public static class BulletBench
{
    private const int Bullets = 1_000;
    private const int Boxes = 300;
    private const int Steps = 1_000;

    public static int Run()
    {
        // the battle's info lines (the hub's start and end) would come between the figures
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new HeadlessHost();
        Random.InitState(11);
        PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        PoolManager.CreatePool("Particle");
        var hub = GameController.Create(new SceneObject("GameController"), null, null, null);

        for (int i = 0; i < Boxes; i++) Box($"box{i}", -24f + i % 15 * 3.4f, 70f + i / 15 * 2f, CollisionLayer.Enemy);
        var anchors = new Targetable[10];
        for (int i = 0; i < anchors.Length; i++) anchors[i] = Box($"anchor{i}", -20f + i * 4f, 30f, CollisionLayer.Ally);

        var straight = Template("straight", o =>
        {
            o.AddComponent<StraightBulletMoveType>().Range = 1e7f;
            o.AddComponent<SingleTargetBulletHitType>();
        });
        var piercing = Template("piercing", o =>
        {
            o.AddComponent<StraightBulletMoveType>().Range = 1e7f;
            o.AddComponent<PenetrationBulletHitType>();
        });
        var tracking = Template("tracking", o =>
        {
            var tracker = o.AddComponent<TargetTracker>();
            tracker.TargetLayers = [CollisionLayer.Enemy];
            tracker.NumberOfTargets = -1;
            tracker.Range = new Vector3(6, 1, 6);
            var move = o.AddComponent<TrackingBulletMoveType>();
            move.m_fLifeTime = 1e9f;
            move.m_fTrackInterval = 0.1f;
            o.AddComponent<SingleTargetBulletHitType>();
        });
        var guided = Template("guided", o =>
        {
            o.AddComponent<GuidedBulletMoveType>();
            o.AddComponent<RangeTargetBulletHitType>().AttackRadius = 2;
        });

        // a quarter turn every half second: each bullet circles on the spot
        BulletMoveSequenceItem[] circle =
        [
            new() { Delay = 0f, Duration = 0.5f, Speed = 5f, Rotation = 90f },
            new() { Delay = 0f, Duration = 0.5f, Speed = 5f, Rotation = 90f },
        ];
        CollisionLayer[] targets = [CollisionLayer.Enemy];
        for (int i = 0; i < Bullets; i++)
        {
            var template = (i % 10) switch { < 4 => straight, < 6 => piercing, < 9 => tracking, _ => guided };
            var property = new BulletProperty(null, CollisionLayer.Player, targets) { MoveSequence = circle };
            if (template == guided) property.SingleTarget = anchors[i / 10 % anchors.Length];
            var pos = new Vector3(-24f + i % 40 * 1.2f, 0f, 4f + i / 40 * 1.6f);
            BulletBase.Spawn(hub, template, pos, VectorMath.Euler(0, i * 37 % 360, 0), property, 10f, 100f);
        }
        int live = hub.WaveManager!.GetSpawnedBullets().Count;

        // the JIT promotes hot code only after a quiet spell: warm up by time, not by step count
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) host.RunFixedSteps(10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.RunFixedSteps(Steps);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int after = hub.WaveManager.GetSpawnedBullets().Count;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bullets {Bullets} vs {Boxes} boxes: {watch.Elapsed.TotalMicroseconds / Steps:0.0} us per step, {bytes / (double)Steps:0.##} B per step"));
        if (live != Bullets || after != Bullets) Console.Error.WriteLine($"bullets alive: {live} at start, {after} at the end");
        return bytes > 0 || after != Bullets ? 1 : 0;
    }

    private static Targetable Box(string name, float x, float z, CollisionLayer layer)
    {
        var go = new SceneObject(name);
        go.transform.position = new Vector3(x, 0, z);
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(1.5f, 1.5f);
        CollisionManager.CreateInstance(layer, go, x, z, 1.5f, 1.5f, t);
        return t;
    }

    private static SceneObject Template(string name, Action<SceneObject> build)
    {
        var template = Templates.Build(() =>
        {
            var o = new SceneObject(name);
            var b = o.AddComponent<BulletBase>();
            b.CollisionSize = new Vector2(0.5f, 0.5f);
            b.Speed = 5f;
            build(o);
            return o;
        });
        PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)!.CreatePrefabPool(template, Bullets / 2);
        return template;
    }
}
