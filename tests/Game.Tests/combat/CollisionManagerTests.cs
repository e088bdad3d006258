/*
 * Runs the static CollisionManager through its queries, its handles and its boundary reports. The
 * constructor builds an 8 by 8 world per layer and Dispose tears the worlds down, so with one
 * class instance per xUnit test no boxes carry over. Most tests place small boxes with Add, query
 * them, and either read the results under a using or copy them out with Read, because a result
 * borrows its buffer until disposed. The last tests cover two neighbours of the manager: the
 * conversion of layer names and the position of an evasion zone.
 */
namespace Morvane.Game.Tests.Combat;

/// <summary>Records the boundary calls it gets.</summary>
public sealed class BoundaryProbe : Behaviour, ICollistionObject
{
    /// <summary>
    /// Keeps the calls in arrival order, so a test can check both which side was reported and how
    /// often.
    /// </summary>
    public readonly List<CollisionBoundaryDirection> Calls = [];

    public void OnHitBoundary(CollisionBoundaryDirection direction) => Calls.Add(direction);
}

public sealed class CollisionManagerTests : IDisposable
{
    /// <summary>
    /// Lists Enemy first although the layer test creates its player box first, so a result in
    /// creation order would fail.
    /// </summary>
    private static readonly CollisionLayer[] EnemyThenPlayer = [CollisionLayer.Enemy, CollisionLayer.Player];

    public CollisionManagerTests() => CollisionManager.Init(new Vector2(0, 0), new Vector2(8, 8), 16, 4);

    public void Dispose() => CollisionManager.Destroy();

    /// <summary>
    /// Makes a box 0.2 wide and high centred on x, y. CreateInstance returns null when no worlds
    /// exist, which the null-forgiving mark hides, so call this only between Init and Destroy.
    /// </summary>
    private static CollisionInstance Add(CollisionLayer layer, float x, float y, SceneObject? go = null) =>
        CollisionManager.CreateInstance(layer, go, x, y, 0.2f, 0.2f, null)!;

    /// <summary>
    /// Copies the hits out before the using gives the buffer back; the results themselves throw
    /// once disposed.
    /// </summary>
    private static List<CollisionInfo> Read(CollisionResults results)
    {
        using (results)
        {
            var list = new List<CollisionInfo>();
            foreach (var info in results) list.Add(info);
            return list;
        }
    }

    [Fact]
    public void SeveralLayersFillOneResultInLayerOrderUntilTheCountIsSpent()
    {
        // The player is created first yet expected last: hits follow the order of the layer array,
        // then the order within each world.
        var p1 = Add(CollisionLayer.Player, 1, 1);
        var e1 = Add(CollisionLayer.Enemy, 2, 2);
        var e2 = Add(CollisionLayer.Enemy, 3, 3);
        Assert.Equal([e1.Entity.Info, e2.Entity.Info, p1.Entity.Info],
            Read(CollisionManager.QueryByBox(EnemyThenPlayer, 0, 0, 8, 8, -1, null)));

        int playerStamp = CollisionManager.GetWorld(CollisionLayer.Player)!.HitCacheStamp;
        // The two enemies spend the count of 2, so the player world must not be searched at all.
        // Its stamp, which moves with each search that runs, has to stay where the box query left
        // it.
        Assert.Equal([e1.Entity.Info, e2.Entity.Info], Read(CollisionManager.QueryByCircle(EnemyThenPlayer, 4, 4, 8, 2, null)));
        Assert.Equal(playerStamp, CollisionManager.GetWorld(CollisionLayer.Player)!.HitCacheStamp);

        // a layer listed twice is searched twice
        Assert.Equal(4, Read(CollisionManager.QueryByBox([CollisionLayer.Enemy, CollisionLayer.Enemy], 0, 0, 8, 8, -1, null)).Count);
    }

    /// <summary>
    /// Any negative count means no limit of the caller's own, but the buffer still holds only 1024
    /// hits: -500 and 5000 both give 1024, while 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(-1, 1024)]
    [InlineData(-500, 1024)]
    [InlineData(5000, 1024)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void MaxCountIsClampedToTheBufferAndNegativeMeansAll(int maxCount, int expected)
    {
        // Lays 1100 boxes in rows of 30, more than the buffer takes, with all of them inside the
        // world: the last column is at 0.5 + 29 * 0.25 = 7.75 and the last row at 0.5 + 36 * 0.2 =
        // 7.7. The integer division i / 30 has to come before the multiplication.
        for (int i = 0; i < 1100; i++) Add(CollisionLayer.Enemy, 0.5f + i % 30 * 0.25f, 0.5f + i / 30 * 0.2f);
        var world = CollisionManager.GetWorld(CollisionLayer.Enemy)!;
        int stamp = world.HitCacheStamp;
        using var results = CollisionManager.QueryByBox(CollisionLayer.Enemy, 0, 0, 8, 8, maxCount, null);
        Assert.Equal(expected, results.Count);
        // A count of zero returns before the world is searched, so no stamp is used up.
        if (maxCount == 0) Assert.Equal(stamp, world.HitCacheStamp);
    }

    [Fact]
    public void AQueryMadeWhileResultsAreWalkedLeavesThemIntact()
    {
        var near = Add(CollisionLayer.Enemy, 1, 1);
        var far = Add(CollisionLayer.Enemy, 7, 7);
        var seen = new List<CollisionInfo>();
        // The outer box reaches only the near enemy and the inner circle only the far one. With a
        // shared buffer the inner query would overwrite outer[0], and the list would hold the far
        // enemy instead.
        using (var outer = CollisionManager.QueryByBox(CollisionLayer.Enemy, 0, 0, 2, 2, -1, null))
        {
            for (int i = 0; i < outer.Count; i++)
            {
                // a retarget from inside the walk, as a penetrating bullet or a sub-bullet does
                using (var inner = CollisionManager.QueryByCircle([CollisionLayer.Enemy], 7, 7, 1, -1, null))
                    Assert.Same(far.Entity.Info, inner[0]);
                seen.Add(outer[i]);
            }
        }
        Assert.Equal([near.Entity.Info], seen);
        // Both the outer and the inner buffer must be back by now; a query left undisposed would
        // show here as a count above zero.
        Assert.Equal(0, CollisionManager.LentBufferCount);
    }

    [Fact]
    public void DisposingResultsTwiceCannotLendOneBufferToTwoQueries()
    {
        var a = Add(CollisionLayer.Enemy, 1, 1);
        var b = Add(CollisionLayer.Enemy, 7, 7);
        var first = CollisionManager.QueryByBox(CollisionLayer.Enemy, 0, 0, 2, 2, -1, null);
        // Both variables refer to the same loan, so the second Dispose must notice that the buffer
        // has already gone back.
        var copy = first;
        first.Dispose();
        copy.Dispose();
        Assert.Throws<ObjectDisposedException>(() => first[0]);

        // Two results are held open at once. Had the buffer been returned twice, both queries
        // could receive it, and the second would replace a with b in qa[0].
        using var qa = CollisionManager.QueryByBox(CollisionLayer.Enemy, 0, 0, 2, 2, -1, null);
        using var qb = CollisionManager.QueryByBox(CollisionLayer.Enemy, 6, 6, 8, 8, -1, null);
        Assert.Same(a.Entity.Info, qa[0]);
        Assert.Same(b.Entity.Info, qb[0]);
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        for (int i = 0; i < 200; i++) Add(CollisionLayer.Enemy, 0.5f + i % 20 * 0.35f, 0.5f + i / 20 * 0.7f);
        // The array and the delegate are made once outside Run, since building them per query
        // would count as allocation. The lambda is static, so it captures nothing.
        var layers = new[] { CollisionLayer.Enemy, CollisionLayer.Player };
        Func<CollisionInfo, bool> condition = static info => info.X >= 0;
        int total = 0;
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                using (var r = CollisionManager.QueryByBox(layers, 1, 1, 3, 3, -1, condition)) total += r.Count;
                using (var r = CollisionManager.QueryByCircle(CollisionLayer.Enemy, 4, 4, 1.5f, 5, condition)) total += r.Count;
            }
        }
        // The first pass pays for whatever is allocated only once, such as buffers; only the
        // second pass is measured.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: queries that found nothing would also allocate nothing.
        Assert.True(total > 0);
    }

    [Fact]
    public void HandlesDoNothingWhenNullAfterDestroyOrFromWorldsSinceReplaced()
    {
        // Callers may pass a handle they never received, so each of these calls has to accept
        // null. IsInitAndEnable can be called on null because it is an extension method.
        CollisionManager.DeleteInstance(null);
        CollisionManager.SetPosition(null, Vector3.One);
        CollisionManager.SetSize(null, 1, 1);
        Assert.False(((CollisionInstance?)null).IsInitAndEnable());

        var old = Add(CollisionLayer.Item, 1, 1);
        Assert.True(old.IsInitAndEnable());
        // Replaces every world, leaving old tied to one that is no longer in use. Deleting or
        // moving old must then not disturb the new Item world, whose count stays at the one fresh
        // box.
        CollisionManager.Init(new Vector2(0, 0), new Vector2(8, 8), 16, 4);
        var fresh = Add(CollisionLayer.Item, 2, 2);
        CollisionManager.DeleteInstance(old);
        CollisionManager.SetPosition(old, 5, 5);
        Assert.Equal(1, CollisionManager.GetWorld(CollisionLayer.Item)!.EntityCount);
        using (var r = CollisionManager.QueryByBox(CollisionLayer.Item, 0, 0, 8, 8, -1, null)) Assert.Same(fresh.Entity.Info, r[0]);

        CollisionManager.Destroy();
        // With the worlds gone the move is ignored, so the handle still reads 2, 2. Creation gives
        // null, and a query gives an empty result that can be disposed as usual.
        CollisionManager.SetPosition(fresh, 3, 3);
        Assert.Equal(new Vector2(2, 2), fresh.Position);
        Assert.Null(CollisionManager.CreateInstance(CollisionLayer.Item, null, 1, 1, 1, 1, null));
        using (var r = CollisionManager.QueryByBox(CollisionLayer.Item, 0, 0, 8, 8, -1, null)) Assert.Equal(0, r.Count);
    }

    [Fact]
    public void ADeletedHandleIsRegisteredAgainWhereTheNewLifePutsItAndOnlyThen()
    {
        var owner = new SceneObject("owner");
        var inst = Add(CollisionLayer.Player, 1, 1);
        // Disabled before deletion on purpose: the reused handle must come back enabled, not in
        // the state its last life ended in.
        inst.SetEnable(false);
        CollisionManager.DeleteInstance(inst);

        // Passing a deleted handle as the last argument revives it in place, with the owner, size
        // and position of this call. The count of 1 and the empty query around 1, 1 show that
        // nothing remains of the earlier registration.
        var again = CollisionManager.CreateInstance(CollisionLayer.Player, owner, 6, 6, 0.4f, 0.4f, null, inst);
        Assert.Same(inst, again);
        Assert.True(again!.IsEnable());
        Assert.Same(owner, again.Entity.Info.Go);
        Assert.Equal(new Vector2(0.4f, 0.4f), again.Size);
        Assert.Equal(1, CollisionManager.GetWorld(CollisionLayer.Player)!.EntityCount);
        Assert.Empty(Read(CollisionManager.QueryByBox(CollisionLayer.Player, 0, 0, 2, 2, -1, null)));
        Assert.Same(inst.Entity.Info, Assert.Single(Read(CollisionManager.QueryByBox(CollisionLayer.Player, 5, 5, 7, 7, -1, null))));

        // a live handle, another layer's, or one of a replaced world is left alone and a new handle is made
        var live = CollisionManager.CreateInstance(CollisionLayer.Player, null, 2, 2, 0.2f, 0.2f, null, inst);
        Assert.NotSame(inst, live);
        // Deleted once more so that the layer is the only reason left to refuse reuse; after the
        // next Init the replaced world is the only reason.
        CollisionManager.DeleteInstance(inst);
        Assert.NotSame(inst, CollisionManager.CreateInstance(CollisionLayer.Enemy, null, 2, 2, 0.2f, 0.2f, null, inst));
        CollisionManager.Init(new Vector2(0, 0), new Vector2(8, 8), 16, 4);
        Assert.NotSame(inst, CollisionManager.CreateInstance(CollisionLayer.Player, null, 2, 2, 0.2f, 0.2f, null, inst));
        Assert.True(inst.Entity.IsDestroyed);
    }

    [Fact]
    public void SetSizeKeepsTheCentreAndRelistsTheBox()
    {
        var inst = Add(CollisionLayer.Core, 4, 4);
        // The box now spans x 2 to 6 and y 3 to 5. The query below covers only x 2 to 2.1, a strip
        // the old box from 3.9 to 4.1 never reached, so it hits only if the cells were listed
        // anew.
        CollisionManager.SetSize(inst, 4, 2);
        Assert.Equal(new Vector2(4, 2), inst.Size);
        Assert.Equal(new Vector2(4, 4), inst.Position);
        using var r = CollisionManager.QueryByBox(CollisionLayer.Core, 2, 3.5f, 2.1f, 4, -1, null);
        Assert.Equal(1, r.Count);
    }

    [Fact]
    public void OnlyObjectsSpawnedFromInGameObjectHearOfTheBoundary()
    {
        using var host = new HeadlessHost();
        CollisionManager.Init(new Vector2(0, 0), new Vector2(8, 8), 16, 4);
        var pool = PoolManager.CreatePool("InGameObject");
        var template = new SceneObject("probe");
        template.AddComponent<BoundaryProbe>();
        template.SetActive(false);
        var spawned = pool.Spawn(template)!;
        var loose = new SceneObject("loose");
        var looseProbe = loose.AddComponent<BoundaryProbe>();

        var a = Add(CollisionLayer.Enemy, 4, 4, spawned.sceneObject);
        var b = Add(CollisionLayer.Enemy, 4, 4, loose);
        // The collision plane is x and z: z 9 lies past the edge at 8 and reports Up, while the
        // height of 100 plays no part.
        CollisionManager.SetPosition(a, new Vector3(4, 100, 9));
        CollisionManager.SetPosition(b, new Vector3(4, 0, 9));
        Assert.Equal([CollisionBoundaryDirection.Up], spawned.GetComponent<BoundaryProbe>()!.Calls);
        Assert.Empty(looseProbe.Calls);

        pool.Despawn(spawned);
        // The box still names the despawned object and moves outside again, but the probe must
        // keep its single earlier call.
        CollisionManager.SetPosition(a, new Vector3(4, 0, 9.5f));
        Assert.Single(spawned.GetComponent<BoundaryProbe>()!.Calls);
    }

    [Theory]
    [InlineData(new[] { "Enemy", "Player" }, new[] { CollisionLayer.Enemy, CollisionLayer.Player })]
    [InlineData(new[] { "Default", "Core", "Ally", "Item" }, new[] { CollisionLayer.Default, CollisionLayer.Core, CollisionLayer.Ally, CollisionLayer.Item })]
    public void LayerNamesConvertExactly(string[] names, CollisionLayer[] expected) =>
        Assert.Equal(expected, PhysicsUtil.CreateCollisionLayersFromStrLayers(names));

    /// <summary>
    /// Names must match exactly, including case and trailing spaces. One bad name throws even after
    /// a valid "Player", so no partial array comes back, and the message carries the bad name.
    /// </summary>
    [Theory]
    [InlineData("enemy")]
    [InlineData("Max")]
    [InlineData("Enemy ")]
    public void ANameOutsideTheSixFailsTheWholeConversion(string bad)
    {
        var e = Assert.Throws<InvalidCastException>(() => PhysicsUtil.CreateCollisionLayersFromStrLayers(["Player", bad]));
        Assert.Contains(bad, e.Message);
    }

    [Fact]
    public void AnEvasionZoneWithoutAnchorSitsAtItsOffset()
    {
        using var host = new HeadlessHost();
        var zone = new EvasionInstance { Id = 3, Offset = new Vector3(1, 0, 2), Size = new Vector2(2, 2) };
        Assert.Equal(new Vector3(1, 0, 2), zone.Position);
        var anchor = new SceneObject("anchor");
        anchor.transform.position = new Vector3(5, 0, 5);
        // The position is worked out when read: setting the anchor afterwards moves the zone to 5
        // + 1 and 5 + 2.
        zone.Tf = anchor.transform;
        Assert.Equal(new Vector3(6, 0, 7), zone.Position);
    }
}
