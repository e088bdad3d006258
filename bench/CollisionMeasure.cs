using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>
/// The collision grid against a brute-force scan of the same 1,000 boxes, answering the same queries side by
/// side, in rounds shaped like a battle step: two bullets testing their boxes (bullets test every step, so box
/// queries are the most frequent), a pickup or area-hit circle and a nearest-three target search. Exits with 1
/// when the answers differ, a grid query allocates, or the grid is less than 20 times faster.
/// </summary>
public static class CollisionMeasure
{
    private const int Boxes = 1_000;
    private const int Queries = 3_000;
    private const int RoundLength = 4;
    private const int NearestCount = 3;
    private const float BulletSize = 1f;
    private const float PickupRadius = 2.5f;
    private const float TargetRadius = 4f;
    private const int Rounds = 15;

    private static readonly CollisionLayer[] Layers = [CollisionLayer.Enemy];

    private sealed class World
    {
        public readonly CollisionInfo[] All = new CollisionInfo[Boxes];
        public readonly Vector3[] Centres = new Vector3[Queries];
        public readonly CollisionInfo[] Scratch = new CollisionInfo[CollisionManager.MaxCacheCount];
        public readonly float[] Keys = new float[CollisionManager.MaxCacheCount];
        public CollisionWorld Geometry = null!;
    }

    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new HeadlessHost(new EngineOptions { Seed = 16 });
        var world = Build();

        long checkGrid = RunGrid(world), checkBrute = RunBrute(world);
        if (checkGrid != checkBrute)
        {
            Console.WriteLine($"collision: grid and brute force disagree ({checkGrid} != {checkBrute})");
            return 1;
        }

        // the JIT promotes hot code only after a quiet spell: warm up by time, not by count
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000)
        {
            RunGrid(world);
            RunBrute(world);
        }

        // the ratio of each round, side by side, and their median: one noisy round on a shared machine moves nothing
        var ratios = new double[Rounds];
        var gridTimes = new double[Rounds];
        var bruteTimes = new double[Rounds];
        long bytes = 0;
        // the timer is made before the count starts: a Stopwatch is an object
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int r = 0; r < 10; r++) RunGrid(world);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            gridTimes[round] = watch.Elapsed.TotalNanoseconds / (10.0 * Queries);

            watch.Restart();
            for (int r = 0; r < 10; r++) RunBrute(world);
            watch.Stop();
            bruteTimes[round] = watch.Elapsed.TotalNanoseconds / (10.0 * Queries);
            ratios[round] = bruteTimes[round] / gridTimes[round];
        }

        double gridNs = Statistics.Median(gridTimes), bruteNs = Statistics.Median(bruteTimes), ratio = Statistics.Median(ratios);
        double perQuery = bytes / (10.0 * Queries * Rounds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collision {Boxes} boxes: grid {gridNs:0} ns, brute force {bruteNs:0} ns, ratio {ratio:0.0}, {perQuery:0.##} B per query"));
        return ratio >= 20 && bytes == 0 ? 0 : 1;
    }

    // the content's grid, 1,000 monster-sized boxes over it, each a live object with a hit receiver
    private static World Build()
    {
        var settings = G.GameSettings;
        Vector2 min = settings.CollisionWorldMin, max = settings.CollisionWorldMax;
        CollisionManager.Init(min, max, settings.CollisionWorldScale, settings.CollisionWorldShift);
        var w = new World { Geometry = CollisionManager.GetWorld(CollisionLayer.Enemy)! };
        for (int i = 0; i < Boxes; i++)
        {
            var go = new SceneObject("box");
            var t = go.AddComponent<Targetable>();
            float x = Platform.Random.Range(min.X, max.X), z = Platform.Random.Range(min.Y, max.Y);
            float size = Platform.Random.Range(0.5f, 2.5f);
            w.All[i] = CollisionManager.CreateInstance(CollisionLayer.Enemy, go, x, z, size, size, t)!.Entity.Info;
        }
        for (int i = 0; i < Queries; i++)
            w.Centres[i] = new Vector3(Platform.Random.Range(min.X, max.X), 0, Platform.Random.Range(min.Y, max.Y));
        return w;
    }

    // every round: two bullets' boxes, a pickup circle, the nearest three within a short reach; returns a checksum
    // the measuring loops are compiled fully optimised from the start: left to tiering, which code a run's loops got
    // decided the ratio (two clusters, about 19 and 22, from one build)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long RunGrid(World w)
    {
        long check = 0;
        var predicate = CollisionPredicate.TargetablePredicate;
        for (int i = 0; i + RoundLength <= Queries; i += RoundLength)
        {
            for (int b = 0; b < 2; b++)
            {
                var c0 = w.Centres[i + b];
                // a bullet's hit test takes no condition
                using var r = CollisionManager.QueryByBox(Layers, c0.X - BulletSize / 2, c0.Z - BulletSize / 2, c0.X + BulletSize / 2, c0.Z + BulletSize / 2, -1, null);
                check += Sum(r);
            }
            var c = w.Centres[i + 2];
            using (var r = CollisionManager.QueryByCircle(Layers, c.X, c.Z, PickupRadius, -1, predicate))
                check += Sum(r);
            c = w.Centres[i + 3];
            using (var r = CollisionManager.QueryByCircle(Layers, c.X, c.Z, TargetRadius, -1, predicate))
            {
                int n = r.Count;
                for (int k = 0; k < n; k++) w.Scratch[k] = r[k];
                check += Nearest(w, c, n);
            }
        }
        return check;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long RunBrute(World w)
    {
        long check = 0;
        var predicate = CollisionPredicate.TargetablePredicate;
        var geometry = w.Geometry;
        for (int i = 0; i + RoundLength <= Queries; i += RoundLength)
        {
            for (int b = 0; b < 2; b++)
            {
                var c0 = w.Centres[i + b];
                var q = geometry.GetSegmentBounds(c0.X - BulletSize / 2, c0.Z - BulletSize / 2, c0.X + BulletSize / 2, c0.Z + BulletSize / 2);
                for (int k = 0; k < w.All.Length; k++)
                {
                    var info = w.All[k];
                    if (Overlaps(info, q)) check += Id(info);
                }
            }
            var c = w.Centres[i + 2];
            check += BruteCircle(w, c, PickupRadius, predicate, out _, sum: true);
            c = w.Centres[i + 3];
            BruteCircle(w, c, TargetRadius, predicate, out int n, sum: false);
            check += Nearest(w, c, n);
        }
        return check;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long BruteCircle(World w, Vector3 c, float radius, Func<CollisionInfo, bool> predicate, out int found, bool sum)
    {
        var q = w.Geometry.GetSegmentBounds(c.X - radius, c.Z - radius, c.X + radius, c.Z + radius);
        long check = 0;
        found = 0;
        for (int k = 0; k < w.All.Length; k++)
        {
            var info = w.All[k];
            if (!Overlaps(info, q)) continue;
            float dx = info.X - c.X, dy = info.Y - c.Z, reach = info.Width + radius;
            if (dx * dx + dy * dy > reach * reach || !predicate(info)) continue;
            if (sum) check += Id(info);
            else w.Scratch[found++] = info;
        }
        return check;
    }

    private static bool Overlaps(CollisionInfo info, in CollisionBounds q)
    {
        var b = info.Bounds;
        return b.X0 <= q.X1 && b.Y0 <= q.Y1 && b.X1 >= q.X0 && b.Y1 >= q.Y0;
    }

    // the three nearest of the scratch hits (a partial selection; ties to the lower id, so both sides agree)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Nearest(World w, Vector3 c, int n)
    {
        for (int k = 0; k < n; k++)
        {
            float dx = w.Scratch[k].X - c.X, dz = w.Scratch[k].Y - c.Z;
            w.Keys[k] = dx * dx + dz * dz;
        }
        long check = 0;
        for (int pick = 0; pick < NearestCount && pick < n; pick++)
        {
            int best = pick;
            for (int k = pick + 1; k < n; k++)
                if (w.Keys[k] < w.Keys[best] || w.Keys[k] == w.Keys[best] && Id(w.Scratch[k]) < Id(w.Scratch[best])) best = k;
            (w.Keys[pick], w.Keys[best]) = (w.Keys[best], w.Keys[pick]);
            (w.Scratch[pick], w.Scratch[best]) = (w.Scratch[best], w.Scratch[pick]);
            check += Id(w.Scratch[pick]) * (pick + 1);
        }
        return check;
    }


    private static long Sum(CollisionResults r)
    {
        long s = 0;
        for (int k = 0; k < r.Count; k++) s += Id(r[k]);
        return s;
    }

    // a stable identity of a box for the checksums: its position in the world, as fixed point
    private static long Id(CollisionInfo info) => (long)info.Bounds.X0 * 100_003 + info.Bounds.Y0;
}
