namespace Morvane.Game.Tests.Combat;

public class CollisionWorldTests
{
    // 16 fixed units per world unit and cells of 16 units: one cell per world unit, the world's edge at fixed 128
    private static CollisionWorld World(float size = 8) => new(0, 0, size, size, 16, 4);

    private static CollisionWorld.Entity Add(CollisionWorld world, float x, float y, float w = 0.2f, float h = 0.2f) =>
        world.Create(new CollisionInfo { X = x, Y = y, Width = w, Height = h });

    private static List<CollisionInfo> Box(CollisionWorld world, float x0, float y0, float x1, float y1, int count = 64)
    {
        var result = new CollisionInfo[64];
        int n = world.QueryByBox(x0, y0, x1, y1, null, result, 0, count);
        return result.Take(n).ToList();
    }

    private static List<CollisionInfo> Circle(CollisionWorld world, float cx, float cy, float r)
    {
        var result = new CollisionInfo[64];
        int n = world.QueryByCircle(cx, cy, r, null, result, 0, 64);
        return result.Take(n).ToList();
    }

    [Fact]
    public void ABoxOverSeveralCellsIsListedInEachAndFoundOnce()
    {
        var world = World();
        var big = Add(world, 4, 4, 3, 3);
        Assert.Equal(16, big.Segments.Count);
        Assert.Equal([big.Info], Box(world, 0, 0, 8, 8));
        Assert.Equal([big.Info], Box(world, 2.9f, 2.9f, 5.1f, 5.1f));
    }

    [Fact]
    public void OnlyCellsWithAnEnabledBoxListedCanAnswerAQuery()
    {
        var world = World();
        Assert.False(world.AnyListed(world.GetSegmentBounds(0, 0, 8, 8)));
        var box = Add(world, 4.5f, 4.5f);
        Assert.True(world.AnyListed(world.GetSegmentBounds(4.9f, 4.9f, 6, 6)));
        // the next cell over holds nothing, even where a query box there would touch the box's own cell edge
        Assert.False(world.AnyListed(world.GetSegmentBounds(5.1f, 5.1f, 7, 7)));
        box.SetEnable(false);
        Assert.False(world.AnyListed(world.GetSegmentBounds(0, 0, 8, 8)));
        Assert.Empty(Box(world, 0, 0, 8, 8));
    }

    [Fact]
    public void EdgesThatOnlyTouchInFixedPointOverlap()
    {
        var world = World();
        var box = Add(world, 1.5f, 1.5f, 1, 1); // fixed x 16..32
        Assert.Single(Box(world, 2f, 1f, 3f, 2f));       // query starts at fixed 32
        Assert.Empty(Box(world, 2.0625f, 1f, 3f, 2f));   // one fixed unit further
        Assert.Single(Box(world, 0f, 0f, 1f, 1f));       // corner to corner
        Assert.Equal(box.Info, Box(world, 0f, 0f, 1f, 1f)[0]);
    }

    [Fact]
    public void ACountLimitKeepsTheFirstHitsInScanOrder()
    {
        var world = World();
        var row1 = Add(world, 1.5f, 1.5f);
        var row0Col6 = Add(world, 6.5f, 0.5f);
        var row0Col5a = Add(world, 5.5f, 0.5f);
        var row0Col5b = Add(world, 5.6f, 0.6f);
        // lowest row first, then lowest column, then the order the boxes joined the cell; no nearer box is preferred
        Assert.Equal([row0Col5a.Info, row0Col5b.Info, row0Col6.Info], Box(world, 0, 0, 8, 8, count: 3));
        Assert.Equal([row0Col5a.Info, row0Col5b.Info, row0Col6.Info, row1.Info], Box(world, 0, 0, 8, 8));
    }

    [Fact]
    public void ACountOfZeroOrAnEmptyWorldFindsNothingWithoutStamping()
    {
        var empty = World();
        Assert.Empty(Box(empty, 0, 0, 8, 8));
        Assert.Equal(0, empty.HitCacheStamp);

        var world = World();
        Add(world, 1, 1);
        Assert.Empty(Box(world, 0, 0, 8, 8, count: 0));
        Assert.Equal(0, world.HitCacheStamp);
        Assert.Single(Box(world, 0, 0, 8, 8));
        Assert.Equal(1, world.HitCacheStamp);
    }

    [Fact]
    public void ACircleReachesTheBoxWidthPastItsRadiusButOnlyInsideItsSquare()
    {
        var world = World(32);
        // centre 3, 4 away: exactly width 2 + radius 3, and the footprint touches the square's corner
        var atReach = Add(world, 13, 14, 2, 2);
        // within the distance, but the footprint lies above the square (its lower edge 13.25 > 13)
        var outsideSquare = Add(world, 10, 13.5f, 4, 0.5f);
        var found = Circle(world, 10, 10, 3);
        Assert.Contains(atReach.Info, found);
        Assert.DoesNotContain(outsideSquare.Info, found);

        world.SetPosition(atReach, 13, 14.1f); // a little past the reach
        Assert.DoesNotContain(atReach.Info, Circle(world, 10, 10, 3));
    }

    [Fact]
    public void ADisabledBoxIsNotFoundFollowsItsMovesAndIsListedWhereItIsWhenEnabled()
    {
        var world = World();
        var e = Add(world, 1, 1);
        int reports = 0;
        e.OnHitBoundaryEvent += (_, _) => reports++;
        e.SetEnable(false);
        Assert.Empty(Box(world, 0, 0, 8, 8));

        world.SetPosition(e, 6, 6);
        world.SetPosition(e, -3, 4); // outside, but disabled: no report
        Assert.Equal(0, reports);
        world.SetPosition(e, 6, 6);

        e.SetEnable(true);
        Assert.Single(Box(world, 5.5f, 5.5f, 6.5f, 6.5f));
        Assert.Empty(Box(world, 0, 0, 2, 2));
        Assert.Equal(1, world.EntityCount);
    }

    [Fact]
    public void EnablingABoxOutsideReportsNothingUntilItsNextMove()
    {
        var world = World();
        var e = Add(world, 1, 1);
        var reports = new List<CollisionBoundaryDirection>();
        e.OnHitBoundaryEvent += (_, d) => reports.Add(d);
        e.SetEnable(false);
        world.SetPosition(e, -3, 4);
        e.SetEnable(true);
        Assert.Empty(reports);
        world.SetPosition(e, -3, 4);
        world.SetPosition(e, -2, 4); // a box that stays outside reports at every move
        Assert.Equal([CollisionBoundaryDirection.Left, CollisionBoundaryDirection.Left], reports);
    }

    public static TheoryData<float, float, float, float, CollisionBoundaryDirection?> Sides => new()
    {
        // centre x, centre y, width, height → the one side reported
        { 0.4375f, 4, 1, 1, CollisionBoundaryDirection.Left },   // left edge converts to −1
        { 0.46875f, 4, 1, 1, null },                             // half a fixed unit below the minimum converts to 0
        { 7.5f, 4, 1, 1, null },                                 // right edge exactly on the maximum
        { 7.5625f, 4, 1, 1, CollisionBoundaryDirection.Right },  // one fixed unit beyond
        { 4, 0.4375f, 1, 1, CollisionBoundaryDirection.Down },
        { 4, 7.5625f, 1, 1, CollisionBoundaryDirection.Up },
        { -1, -1, 1, 1, CollisionBoundaryDirection.Left },       // left and down: only the first in the order
        { 9, -1, 1, 1, CollisionBoundaryDirection.Down },        // down and right
        { 9, 9, 1, 1, CollisionBoundaryDirection.Right },        // right and up
        { 4, 4, 20, 20, CollisionBoundaryDirection.Left },       // larger than the world on every side
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void AMoveOutsideReportsTheFirstCrossedSide(float x, float y, float w, float h, CollisionBoundaryDirection? expected)
    {
        var world = World();
        var e = Add(world, 4, 4, w, h);
        var reports = new List<CollisionBoundaryDirection>();
        e.OnHitBoundaryEvent += (_, d) => reports.Add(d);
        world.SetPosition(e, x, y);
        Assert.Equal(expected is null ? [] : [expected.Value], reports);
        // a box outside is listed in the edge cells, keeps its true edges and is found like any other
        Assert.Single(Box(world, -20, -20, 20, 20));
    }

    [Fact]
    public void TheStampWrapsTo1WithoutSkippingABoxLastSeenACycleEarlier()
    {
        var world = World();
        var a = Add(world, 1, 1);
        Add(world, 7, 7);
        var result = new CollisionInfo[4];
        Assert.Equal(1, world.QueryByBox(0, 0, 2, 2, null, result, 0, 4)); // stamp 1 marks a
        for (int i = 2; i <= 65536; i++) world.QueryByBox(6, 6, 8, 8, null, result, 0, 4);
        Assert.Equal(65536, world.HitCacheStamp);

        Assert.Equal(1, world.QueryByBox(0, 0, 2, 2, null, result, 0, 4));
        Assert.Equal(1, world.HitCacheStamp);
        Assert.Same(a.Info, result[0]);
    }

    [Fact]
    public void AnInvalidQueryIsLoggedAndTouchesNothing()
    {
        using var log = new LogCapture();
        var world = World();
        Add(world, 1, 1);
        var result = new CollisionInfo[2];
        Assert.Equal(0, world.QueryByBox(0, 0, 16, 16, 0, 0, 8, 0, null, result, 0, 2));
        Assert.Equal(0, world.QueryByBox(0, 0, 16, 16, 0, 0, 0, 0, null, result, 1, 2));
        Assert.True(log.Contains("Collision Query Parameter Validation fail!, sx0: 0, sy0: 0, sx1: 8, sy1: 0, resultMaxLength: 2, offset: 0, count: 2", LogLevel.Error));
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Null(result[0]);
    }

    // full cell (column, row) and the neighbour beside it in the same row: the first cell beside the last
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(7, 7, 6, 7)]
    public void ANinthBoxInACellGrowsTheCellsAndLeavesTheNeighbourFindable(int cx, int cy, int nx, int ny)
    {
        var world = World();
        var neighbour = Add(world, nx + 0.5f, ny + 0.5f);
        // nine boxes, one more than a cell first holds, all inside the one cell
        var full = new List<CollisionInfo>();
        for (int i = 0; i < 9; i++) full.Add(Add(world, cx + 0.1f + 0.08f * i, cy + 0.5f, 0.05f, 0.05f).Info);

        Assert.Equal([neighbour.Info], Box(world, nx + 0.2f, ny + 0.2f, nx + 0.8f, ny + 0.8f));
        Assert.Equal(full, Box(world, cx + 0.05f, cy + 0.05f, cx + 0.95f, cy + 0.95f));
        Assert.Equal(9, world.Segments.ElementAt(cx + cy * world.SegmentCountX).Count);
        Assert.Equal(1, world.Segments.ElementAt(nx + ny * world.SegmentCountX).Count);
    }

    [Fact]
    public void DestroyUnlistsTheBoxOnceAndAPartialLastCellIsClamped()
    {
        var world = new CollisionWorld(0, 0, 8.5f, 8.5f, 16, 4); // 136 fixed units: a ninth, partial column and row
        Assert.Equal((9, 9), (world.SegmentCountX, world.SegmentCountY));
        var e = Add(world, 8.4f, 8.4f, 1, 1);
        Assert.Single(Box(world, 8.3f, 8.3f, 20, 20));
        world.Destroy(e);
        world.Destroy(e);
        Assert.Equal(0, world.EntityCount);
        Assert.Empty(e.Segments);
        Assert.Empty(Box(world, 0, 0, 20, 20));
    }
}
