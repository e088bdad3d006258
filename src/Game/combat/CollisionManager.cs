namespace Morvane;

/// <summary>
/// The static front of the collision grid: one <see cref="CollisionWorld"/> per layer, all with the same
/// geometry, box handles for battle objects, box and circle queries over one or several layers, and the
/// routing of a box leaving the world rectangle to its owner.
/// </summary>
/// <remarks>
/// Each query lends out a result buffer of <see cref="MaxCacheCount"/> entries until its
/// <see cref="CollisionResults"/> is disposed, so a query made inside a walk over results (a retarget during
/// a penetration, a sub-bullet aiming from a hit) never overwrites them. Buffers are reused: a query
/// allocates nothing once the deepest nesting has been reached.
/// </remarks>
public static class CollisionManager
{
    public const int MaxCacheCount = 1024;

    public const string POOL_NAME = "InGameObject";

    private static CollisionWorld[]? _worlds;

    private static readonly Stack<CollisionResultBuffer> s_freeBuffers = new();

    private static readonly Action<SceneObject?, CollisionBoundaryDirection> s_onHitBoundary = OnHitBoundary;

    /// <summary>True between <see cref="Init(float, float, float, float, float, int)"/> and <see cref="Destroy"/>.</summary>
    public static bool IsInitialized => _worlds is not null;

    /// <summary>The world of a layer, or null before the worlds exist.</summary>
    public static CollisionWorld? GetWorld(CollisionLayer layer) =>
        _worlds is not null && (uint)layer < (uint)CollisionLayer.Max ? _worlds[(int)layer] : null;

    /// <summary>Buffers lent out and not yet returned (a query whose results were never disposed keeps one).</summary>
    public static int LentBufferCount { get; private set; }

    public static void Init(Vector2 posMin, Vector2 posMax, float segmentScale, int segmentShift) =>
        Init(posMin.X, posMin.Y, posMax.X, posMax.Y, segmentScale, segmentShift);

    /// <summary>Creates six new worlds over the rectangle, replacing any there were.</summary>
    public static void Init(float posMin_x, float posMin_y, float posMax_x, float posMax_y, float segmentScale, int segmentShift)
    {
        var worlds = new CollisionWorld[(int)CollisionLayer.Max];
        for (int i = 0; i < worlds.Length; i++)
            worlds[i] = new CollisionWorld(posMin_x, posMin_y, posMax_x, posMax_y, segmentScale, segmentShift);
        _worlds = worlds;
    }

    public static void Destroy() => _worlds = null;

    static CollisionManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        _worlds = null;
        s_freeBuffers.Clear();
        LentBufferCount = 0;
    }

    /// <summary>
    /// Registers an enabled box of that size centred at (x, y) of the ground plane; null before the worlds
    /// exist or for a layer outside the six.
    /// </summary>
    public static CollisionInstance? CreateInstance(CollisionLayer layer, SceneObject? go, float x, float y, float width, float height, Targetable? targetable) =>
        CreateInstance(layer, go, x, y, width, height, targetable, null);

    /// <summary>
    /// As the other overload, but a deleted handle of the same layer and live world is registered again instead
    /// of a new one (a pooled owner's box costs nothing per life); any other handle is left alone.
    /// </summary>
    public static CollisionInstance? CreateInstance(CollisionLayer layer, SceneObject? go, float x, float y, float width, float height, Targetable? targetable,
        CollisionInstance? reuse)
    {
        var world = GetWorld(layer);
        if (world is null) return null;
        if (reuse is not null && reuse.Layer == layer && reuse.Entity.IsDestroyed && ReferenceEquals(reuse.Entity.World, world))
        {
            var kept = reuse.Entity.Info;
            kept.Go = go;
            kept.Targetable = targetable;
            kept.X = x;
            kept.Y = y;
            kept.Width = width;
            kept.Height = height;
            world.Revive(reuse.Entity);
            return reuse;
        }
        var info = new CollisionInfo { Go = go, Targetable = targetable, X = x, Y = y, Width = width, Height = height };
        var entity = world.Create(info);
        entity.OnHitBoundaryEvent += s_onHitBoundary;
        return new CollisionInstance(layer, entity);
    }

    public static void DeleteInstance(CollisionInstance? inst)
    {
        var world = WorldOf(inst);
        world?.Destroy(inst!.Entity);
    }

    public static void SetPosition(CollisionInstance? inst, float x, float y)
    {
        var world = WorldOf(inst);
        world?.SetPosition(inst!.Entity, x, y);
    }

    /// <summary>Moves the box to (pos.x, pos.z).</summary>
    public static void SetPosition(CollisionInstance? inst, Vector3 pos) => SetPosition(inst, pos.X, pos.Z);

    /// <summary>Resizes the box about its centre; bounds, cells and the boundary test follow.</summary>
    public static void SetSize(CollisionInstance? inst, float width, float height)
    {
        var world = WorldOf(inst);
        if (world is null) return;
        var info = inst!.Entity.Info;
        info.Width = width;
        info.Height = height;
        world.SetPosition(inst.Entity, info.X, info.Y);
    }

    // the live world the instance belongs to; null after Destroy and for a handle of worlds since replaced
    private static CollisionWorld? WorldOf(CollisionInstance? inst)
    {
        if (inst is null) return null;
        var world = GetWorld(inst.Layer);
        return world is not null && ReferenceEquals(inst.Entity.World, world) ? world : null;
    }

    // ---- queries ----

    public static CollisionResults QueryByBox(CollisionLayer[]? layers, float x0, float y0, float x1, float y1, int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var world = AnyWorld();
        if (world is null) return Empty();
        return QueryByBox(layers, world.GetSegmentBounds(x0, y0, x1, y1), maxCount, condition);
    }

    /// <summary>Precomputed bounds are good for every layer: the worlds share one geometry.</summary>
    public static CollisionResults QueryByBox(CollisionLayer[]? layers, in CollisionBounds bounds, int maxCount, Func<CollisionInfo, bool>? condition) =>
        Query(layers, bounds, false, 0f, 0f, 0f, maxCount, condition);

    public static CollisionResults QueryByBox(CollisionLayer layer, in CollisionBounds bounds, int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var buffer = RentBuffer();
        var world = GetWorld(layer);
        int found = world is null ? 0 : world.QueryByBox(bounds, condition, buffer.Items, 0, ClampCount(maxCount));
        return new CollisionResults(buffer, found);
    }

    public static CollisionResults QueryByBox(CollisionLayer layer, float x0, float y0, float x1, float y1, int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var buffer = RentBuffer();
        var world = GetWorld(layer);
        int found = world is null ? 0 : world.QueryByBox(x0, y0, x1, y1, condition, buffer.Items, 0, ClampCount(maxCount));
        return new CollisionResults(buffer, found);
    }

    public static CollisionResults QueryByCircle(CollisionLayer[]? layers, float cx, float cy, float radius, int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var world = AnyWorld();
        if (world is null) return Empty();
        return Query(layers, world.GetSegmentBounds(cx - radius, cy - radius, cx + radius, cy + radius), true, cx, cy, radius, maxCount, condition);
    }

    public static CollisionResults QueryByCircle(CollisionLayer layer, float cx, float cy, float radius, int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var buffer = RentBuffer();
        var world = GetWorld(layer);
        int found = world is null ? 0 : world.QueryByCircle(cx, cy, radius, condition, buffer.Items, 0, ClampCount(maxCount));
        return new CollisionResults(buffer, found);
    }

    /// <summary>Whether a box query of these layers over the bounds could find anything: a box is listed in a covered cell.</summary>
    public static bool AnyListed(CollisionLayer[]? layers, in CollisionBounds bounds)
    {
        if (_worlds is null || layers is null) return false;
        for (int i = 0; i < layers.Length; i++)
            if (GetWorld(layers[i]) is { } world && world.AnyListed(bounds)) return true;
        return false;
    }

    // the layers in array order, each writing behind the last with what is left of the count, until it is spent
    private static CollisionResults Query(CollisionLayer[]? layers, in CollisionBounds b, bool circle, float cx, float cy, float radius,
        int maxCount, Func<CollisionInfo, bool>? condition)
    {
        var buffer = RentBuffer();
        int found = 0;
        int remaining = ClampCount(maxCount);
        if (_worlds is not null && layers is not null)
        {
            for (int i = 0; i < layers.Length && remaining > 0; i++)
            {
                var world = GetWorld(layers[i]);
                if (world is null) continue;
                int n = circle
                    ? world.QueryByCircle(cx, cy, radius, b.X0, b.Y0, b.X1, b.Y1, b.SmX0, b.SmY0, b.SmX1, b.SmY1, condition, buffer.Items, found, remaining)
                    : world.QueryByBox(b, condition, buffer.Items, found, remaining);
                found += n;
                remaining -= n;
            }
        }
        return new CollisionResults(buffer, found);
    }

    // any negative count means the whole buffer; 0 means none
    private static int ClampCount(int maxCount) => (uint)maxCount > MaxCacheCount ? MaxCacheCount : maxCount;

    private static CollisionWorld? AnyWorld() => _worlds?[0];

    private static CollisionResults Empty() => new(RentBuffer(), 0);

    private static CollisionResultBuffer RentBuffer()
    {
        var buffer = s_freeBuffers.Count > 0 ? s_freeBuffers.Pop() : new CollisionResultBuffer();
        buffer.Lease++;
        buffer.Lent = true;
        LentBufferCount++;
        return buffer;
    }

    internal static void ReturnBuffer(CollisionResultBuffer buffer, int lease)
    {
        // a copy of the results disposed twice must not hand the buffer to two later queries
        if (!buffer.Lent || buffer.Lease != lease) return;
        buffer.Lent = false;
        buffer.Lease++;
        LentBufferCount--;
        s_freeBuffers.Push(buffer);
    }

    // ---- boundary ----

    /// <summary>
    /// The handler of every box's boundary event: tells the owner's <see cref="ICollistionObject"/>, but only
    /// while the owner is spawned from the pool "InGameObject".
    /// </summary>
    public static void OnHitBoundary(SceneObject? go, CollisionBoundaryDirection direction)
    {
        if (!go.IsAlive()) return;
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is null || !pool.IsSpawned(go!.transform)) return;
        go.GetComponent<ICollistionObject>()?.OnHitBoundary(direction);
    }
}
