/*
 * Checks how a TargetTracker finds, limits, sorts and passes on the targets around its owner, and
 * how a Targetable forwards hits. The constructor builds a collision grid, Target puts a small box
 * with a Targetable into it, and Tracker places an owner that looks for enemies. Reading Targets
 * or calling AnyTargets then queries the grid at that moment, so a test may change the tracker
 * between two asserts. The grid and the magnet are static state, which Dispose clears so that one
 * test cannot alter the next.
 */
namespace Morvane.Game.Tests.Combat;

public sealed class TargetTrackerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The grid has to exist before Target registers a box in it, so it is built here and not in
    /// the tests.
    /// </summary>
    public TargetTrackerTests() => CollisionManager.Init(new Vector2(0, 0), new Vector2(8, 8), 16, 4);

    /// <summary>
    /// The magnet is zeroed because AMagnetWidensTheCircleOfTargetsButNotOfAnyTargets leaves it
    /// set; the grid goes before the host.
    /// </summary>
    public void Dispose()
    {
        GameCharacterController.SetMagnet(0f, 0f);
        CollisionManager.Destroy();
        _host.Dispose();
    }

    /// <summary>
    /// The object's position and its grid box are set separately from the same x and z, and the
    /// Targetable is handed over as the box's payload, which is what a query gives back.
    /// </summary>
    private static Targetable Target(float x, float z, CollisionLayer layer = CollisionLayer.Enemy)
    {
        var go = new SceneObject($"target {x},{z}");
        go.transform.position = new Vector3(x, 0, z);
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(0.2f, 0.2f);
        CollisionManager.CreateInstance(layer, go, x, z, t.CollisionSize.X, t.CollisionSize.Y, t);
        return t;
    }

    private static TargetTracker Tracker(float x, float z, TargetTracker.PerimeterShapes shape, float range,
        int count = -1, TargetTracker.SortingStyles sort = TargetTracker.SortingStyles.None)
    {
        var go = new SceneObject("owner");
        go.transform.position = new Vector3(x, 0, z);
        var tracker = go.AddComponent<TargetTracker>();
        tracker.TargetLayers = [CollisionLayer.Enemy];
        tracker.PerimeterShape = shape;
        tracker.Range = new Vector3(range, range, range);
        tracker.NumberOfTargets = count;
        tracker.SortingStyle = sort;
        return tracker;
    }

    /// <summary>
    /// Far is about 7.1 away and near only 0.5, yet a count of 1 returns far: the scan stops at the
    /// limit and only what it kept is sorted. A count of -1 lifts the limit, and then the sort puts
    /// near first.
    /// </summary>
    [Fact]
    public void TheLimitAppliesBeforeTheNearestSort()
    {
        var far = Target(0.5f, 0.5f);  // row 0: first in scan order
        var near = Target(7f, 1.5f);   // row 1, next to the owner
        var tracker = Tracker(7.5f, 1.5f, TargetTracker.PerimeterShapes.Box, 8, count: 1, sort: TargetTracker.SortingStyles.Nearest);
        Assert.Equal([far], tracker.Targets);
        tracker.NumberOfTargets = -1;
        Assert.Equal([near, far], tracker.Targets);
    }

    /// <summary>
    /// The grid is scanned by rising z here, so the unsorted order is 0 (z 2), 2 (z 5), 1 (z 6).
    /// Targets 0 and 1 tie at distance 2 and keep that order under both sorts, which a sort that is
    /// not stable could break.
    /// </summary>
    [Theory]
    [InlineData(TargetTracker.SortingStyles.Nearest, new[] { 2, 0, 1 })]
    [InlineData(TargetTracker.SortingStyles.Farthest, new[] { 0, 1, 2 })]
    [InlineData(TargetTracker.SortingStyles.None, new[] { 0, 2, 1 })]
    public void EqualDistancesKeepTheGridOrder(TargetTracker.SortingStyles sort, int[] order)
    {
        Targetable[] targets = [Target(4, 2), Target(4, 6), Target(4, 5)]; // 2 away, 2 away, 1 away
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Sphere, 6, sort: sort);
        Assert.Equal(order.Select(i => targets[i]), tracker.Targets);
    }

    [Fact]
    public void AMagnetWidensTheCircleOfTargetsButNotOfAnyTargets()
    {
        // 2.5 from the owner: outside the radius of 1, inside the later radius of 3.
        var target = Target(6.5f, 4);
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Sphere, 1);
        Assert.Empty(tracker.Targets);
        GameCharacterController.SetMagnet(2f, 100f);
        Assert.Equal([target], tracker.Targets);
        // AnyTargets goes by the bare Range, so the magnet does not help it.
        Assert.False(tracker.AnyTargets());
        tracker.Range = new Vector3(3, 3, 3);
        Assert.True(tracker.AnyTargets());
    }

    [Fact]
    public void NothingIsFoundWithoutAShapeLayersOrCountOrWhileDisabled()
    {
        Target(4, 4);
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Box, 2);
        // Proves the target is in reach first, so the empty results below come from the one
        // setting changed each time.
        Assert.True(tracker.AnyTargets());
        tracker.PerimeterShape = TargetTracker.PerimeterShapes.None;
        Assert.Empty(tracker.Targets);
        Assert.False(tracker.AnyTargets());
        tracker.PerimeterShape = TargetTracker.PerimeterShapes.Box;
        tracker.NumberOfTargets = 0;
        Assert.Empty(tracker.Targets);
        tracker.NumberOfTargets = 1;
        tracker.TargetLayers = [];
        Assert.False(tracker.AnyTargets());
        tracker.TargetLayers = [CollisionLayer.Enemy];
        tracker.enabled = false;
        Assert.Empty(tracker.Targets);
        Assert.False(tracker.AnyTargets());
    }

    [Fact]
    public void InactiveObjectsAndBoxesWithoutTargetableAreNeverReturned()
    {
        var hidden = Target(3, 3);
        hidden.sceneObject.SetActive(false);
        // This box lies on the owner's own position, but its payload is null, so there is no
        // Targetable to return.
        CollisionManager.CreateInstance(CollisionLayer.Enemy, new SceneObject("bare"), 4, 4, 1, 1, null);
        var shown = Target(5, 5);
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Box, 3);
        Assert.Equal([shown], tracker.Targets);
    }

    [Fact]
    public void TheOffsetTurnsWithTheOwnersFacing()
    {
        var behind = Target(4, 1);
        var ahead = Target(4, 7);
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Box, 0.5f);
        // The box centre moves to (4, 7); after the half turn the same offset points to (4, 1).
        tracker.PerimeterPositionOffset = new Vector3(0, 0, 3);
        Assert.Equal([ahead], tracker.Targets);
        tracker.transform.rotation = VectorMath.Euler(0, 180, 0);
        Assert.Equal([behind], tracker.Targets);
    }

    [Fact]
    public void ThePostSortCallbackRunsLastAndMayQueryAgain()
    {
        var a = Target(2, 2);
        var b = Target(6, 6);
        var tracker = Tracker(4, 4, TargetTracker.PerimeterShapes.Box, 4, sort: TargetTracker.SortingStyles.Nearest);
        var other = Tracker(6, 6, TargetTracker.PerimeterShapes.Box, 0.5f);
        // Both targets are equally far, so the sort leaves a, b. The callback reverses them and
        // appends what the second tracker finds around (6, 6), giving b, a, b: duplicates stay,
        // and the nested query must not disturb the outer list.
        tracker.OnPostSortEvent += list => list.Reverse().Concat(other.Targets);
        Assert.Equal([b, a, b], tracker.Targets);

        var kept = new List<Targetable>();
        tracker.GetTargets(kept);
        Assert.Equal([b, a, b], kept);
    }

    [Fact]
    public void HitsReachTheSubscribedHandlers()
    {
        var target = Target(1, 1);
        var source = new SceneObject("source");
        var got = new List<(SceneObject?, HitInfo)>();
        var info = new HitInfo { Damage = 7 };
        target.OnHit(source, info); // nobody listens: nothing happens
        target.OnHitEvent += (s, i) => got.Add((s, i));
        target.OnHit(source, info);
        // One entry only: the hit sent before the subscription is not delivered later.
        Assert.Equal([(source, info)], got);
    }
}
