namespace Morvane;

/// <summary>
/// The game's own 2-D collision grid over a fixed rectangle of the ground plane (world x as X, world z as Y).
/// Boxes are converted to fixed point and listed in every cell they cover; queries visit only the cells the
/// query box covers and de-duplicate boxes listed in several cells with a per-query stamp.
/// </summary>
public sealed class CollisionWorld
{
    private const int MAX_HIT_CACHE = 0x10000;

    /// <summary>One cell: the enabled entities whose footprint covers it, in the order they were added.</summary>
    public sealed class Segment
    {
        private readonly CollisionWorld _world;

        /// <summary>The cell's index, row-major.</summary>
        internal readonly int Cell;

        internal Segment(CollisionWorld world, int cell)
        {
            _world = world;
            Cell = cell;
        }

        public int Count => _world._cellCounts[Cell];

        /// <summary>The listed entities in list order (debug drawing; allocates).</summary>
        public IEnumerable<Entity> Entities
        {
            get
            {
                for (int i = 0; i < _world._cellCounts[Cell]; i++) yield return _world._entities[_world._cellSlots[Cell * _world._cellCapacity + i]];
            }
        }
    }

    /// <summary>One registered box of this world.</summary>
    public sealed class Entity
    {
        /// <summary>Raised with the owner's object when the enabled box lies outside the world after a move.</summary>
        public event Action<SceneObject?, CollisionBoundaryDirection>? OnHitBoundaryEvent;

        public readonly CollisionInfo Info;

        /// <summary>Every cell the footprint covers, kept current also while disabled.</summary>
        public readonly List<Segment> Segments = [];

        internal readonly CollisionWorld World;

        // slot in the world's entity arrays, -1 once destroyed
        internal int Index = -1;

        internal Entity(CollisionWorld world, CollisionInfo info)
        {
            World = world;
            Info = info;
        }

        /// <summary>Stamp of the last query that visited the entity (as a hit candidate).</summary>
        public int HitCache
        {
            get => IsDestroyed ? 0 : World._hot[Index].HitCache;
            set
            {
                if (!IsDestroyed) World._hot[Index].HitCache = value;
            }
        }

        /// <summary>Only enabled entities are listed in cells and found by queries.</summary>
        public bool Enabled { get; internal set; } = true;

        public bool IsDestroyed => Index < 0;

        public void SetEnable(bool enable)
        {
            if (Enabled == enable) return;
            Enabled = enable;
            if (IsDestroyed) return;
            for (int i = 0; i < Segments.Count; i++)
            {
                if (enable) World.AddToCell(Segments[i].Cell, Index);
                else World.RemoveFromCell(Segments[i].Cell, Index);
            }
        }

        public void OnHitBoundary(CollisionBoundaryDirection direction) => OnHitBoundaryEvent?.Invoke(Info.Go, direction);
    }

    // PERF: what a scan reads of each box, in one array indexed by slot: a copy of the footprint and the
    // circle values beside the stamp, refreshed whenever the info's bounds are; the info is read only for hits
    private struct Hot
    {
        public CollisionInfo Info;
        public CollisionBounds Bounds;
        public float X, Y, Width;
        public int HitCache;
    }

    private Segment[] _segments = [];
    private int _x0, _y0, _x1, _y1;
    private float _segmentScale;
    private float _segmentOffsetX, _segmentOffsetY;
    private int _segmentShift;
    private int _segmentCountX, _segmentCountY;
    private Rect _realRect;
    private int _hitCache;
    private int _entityCount;

    // every registered entity by slot, and its scan data in the same slot
    private readonly List<Entity> _entities = [];
    private Hot[] _hot = new Hot[64];

    // PERF: every cell's list of slots in one flat array (cell × capacity), so a scan reads contiguous memory;
    // the capacity doubles when a cell fills, the only time a move or an enable allocates
    private int[] _cellSlots = [];
    private int[] _cellCounts = [];
    private int _cellCapacity;

    public CollisionWorld(float x0, float y0, float x1, float y1, float segmentScale, int segmentShift) =>
        Init(x0, y0, x1, y1, segmentScale, segmentShift);

    public int SegmentCountX => _segmentCountX;
    public int SegmentCountY => _segmentCountY;

    /// <summary>The world rectangle in world units (debug drawing).</summary>
    public Rect RealRect => _realRect;

    /// <summary>The fixed-point upper corner (the lower one is always 0, 0).</summary>
    public int MaxFixedX => _x1;
    public int MaxFixedY => _y1;

    public int EntityCount => _entityCount;

    /// <summary>The current query stamp, 1..65536 once a query ran.</summary>
    public int HitCacheStamp => _hitCache;

    /// <summary>Every cell in row-major order (debug drawing).</summary>
    public IEnumerable<Segment> Segments => _segments;

    public void Init(float x0, float y0, float x1, float y1, float segmentScale, int segmentShift)
    {
        _segmentScale = segmentScale;
        _segmentShift = segmentShift;
        _segmentOffsetX = -x0;
        _segmentOffsetY = -y0;
        _x0 = 0;
        _y0 = 0;
        _x1 = (int)((x1 - x0) * segmentScale);
        _y1 = (int)((y1 - y0) * segmentScale);
        float cell = (float)(1L << (segmentShift & 63));
        // an empty or inverted rectangle is a settings fault (reported by the settings check); one cell keeps it safe
        _segmentCountX = Math.Max(1, (int)MathF.Ceiling((x1 - x0) * segmentScale / cell));
        _segmentCountY = Math.Max(1, (int)MathF.Ceiling((y1 - y0) * segmentScale / cell));
        _segments = new Segment[_segmentCountX * _segmentCountY];
        for (int i = 0; i < _segments.Length; i++) _segments[i] = new Segment(this, i);
        _cellCapacity = 8;
        _cellSlots = new int[_segments.Length * _cellCapacity];
        _cellCounts = new int[_segments.Length];
        _entityCount = 0;
        // boxes of the grid there was are gone with it: their handles must not touch the new cells
        for (int i = 0; i < _entities.Count; i++) _entities[i].Index = -1;
        _entities.Clear();
        _hitCache = 0;
        _realRect = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public Entity Create(CollisionInfo info)
    {
        var entity = new Entity(this, info);
        Register(entity);
        return entity;
    }

    /// <summary>
    /// Registers a destroyed entity of this world again, enabled, at its info's place and size: a pooled owner
    /// keeps its handle instead of making a new one per life. False for a live entity or one of another world.
    /// </summary>
    public bool Revive(Entity entity)
    {
        if (!entity.IsDestroyed || !ReferenceEquals(entity.World, this)) return false;
        entity.Enabled = true;
        Register(entity);
        return true;
    }

    private void Register(Entity entity)
    {
        var info = entity.Info;
        entity.Index = _entities.Count;
        _entities.Add(entity);
        if (_hot.Length < _entities.Count) Array.Resize(ref _hot, _hot.Length * 2);
        _hot[entity.Index] = default;
        UpdateBounds(info);
        Cache(entity);
        UpdateSegment(entity);
    }

    public void Destroy(Entity? entity)
    {
        // a destroyed entity, or one of another world, is left alone: the count stays true
        if (entity is null || entity.IsDestroyed || !ReferenceEquals(entity.World, this)) return;
        Unlist(entity);
        int slot = entity.Index, last = _entities.Count - 1;
        if (slot != last)
        {
            // the last entity takes the freed slot: its cells list it under the new slot, in the same places
            var moved = _entities[last];
            _entities[slot] = moved;
            _hot[slot] = _hot[last];
            moved.Index = slot;
            if (moved.Enabled)
            {
                for (int i = 0; i < moved.Segments.Count; i++)
                {
                    int cell = moved.Segments[i].Cell, at = cell * _cellCapacity;
                    for (int k = 0; k < _cellCounts[cell]; k++)
                        if (_cellSlots[at + k] == last) _cellSlots[at + k] = slot;
                }
            }
        }
        _entities.RemoveAt(last);
        _hot[last] = default;
        entity.Index = -1;
        _entityCount--;
    }

    public void SetPosition(Entity entity, float x, float y)
    {
        if (entity.IsDestroyed) return;
        var info = entity.Info;
        info.X = x;
        info.Y = y;
        var old = info.Bounds;
        UpdateBounds(info);
        Cache(entity);
        var b = info.Bounds;
        if (old.SmX0 != b.SmX0 || old.SmY0 != b.SmY0 || old.SmX1 != b.SmX1 || old.SmY1 != b.SmY1)
        {
            Unlist(entity);
            List(entity);
        }
        if (!entity.Enabled) return;
        if (b.X0 < _x0) entity.OnHitBoundary(CollisionBoundaryDirection.Left);
        else if (b.Y0 < _y0) entity.OnHitBoundary(CollisionBoundaryDirection.Down);
        else if (b.X1 > _x1) entity.OnHitBoundary(CollisionBoundaryDirection.Right);
        else if (b.Y1 > _y1) entity.OnHitBoundary(CollisionBoundaryDirection.Up);
    }

    private void Cache(Entity entity)
    {
        var info = entity.Info;
        ref var hot = ref _hot[entity.Index];
        // PERF: a move keeps the record: no reference store (and no write barrier) for it
        if (!ReferenceEquals(hot.Info, info)) hot.Info = info;
        hot.Bounds = info.Bounds;
        hot.X = info.X;
        hot.Y = info.Y;
        hot.Width = info.Width;
    }

    public void UpdateBounds(CollisionInfo info)
    {
        float hw = info.Width * 0.5f, hh = info.Height * 0.5f;
        info.Bounds = GetSegmentBounds(info.X - hw, info.Y - hh, info.X + hw, info.Y + hh);
    }

    public void UpdateSegment(Entity entity)
    {
        List(entity);
        _entityCount++;
    }

    private void List(Entity entity)
    {
        var b = entity.Info.Bounds;
        for (int sy = b.SmY0; sy <= b.SmY1; sy++)
        {
            for (int sx = b.SmX0; sx <= b.SmX1; sx++)
            {
                var segment = _segments[sx + sy * _segmentCountX];
                entity.Segments.Add(segment);
                if (entity.Enabled) AddToCell(segment.Cell, entity.Index);
            }
        }
    }

    private void Unlist(Entity entity)
    {
        if (entity.Enabled)
            for (int i = 0; i < entity.Segments.Count; i++) RemoveFromCell(entity.Segments[i].Cell, entity.Index);
        entity.Segments.Clear();
    }

    private void AddToCell(int cell, int slot)
    {
        if (_cellCounts[cell] == _cellCapacity) GrowCells();
        _cellSlots[cell * _cellCapacity + _cellCounts[cell]++] = slot;
    }

    // keeps the order of the others: scan order is list order
    private void RemoveFromCell(int cell, int slot)
    {
        int count = _cellCounts[cell];
        var slots = _cellSlots.AsSpan(cell * _cellCapacity, count);
        int k = slots.IndexOf(slot);
        if (k < 0) return;
        // PERF: a span move, not the general array copy: a cell holds a handful of boxes
        slots[(k + 1)..].CopyTo(slots[k..]);
        _cellCounts[cell] = count - 1;
    }

    private void GrowCells()
    {
        int capacity = _cellCapacity * 2;
        var slots = new int[_cellCounts.Length * capacity];
        for (int cell = 0; cell < _cellCounts.Length; cell++)
            Array.Copy(_cellSlots, cell * _cellCapacity, slots, cell * capacity, _cellCounts[cell]);
        _cellSlots = slots;
        _cellCapacity = capacity;
    }

    public CollisionBounds GetSegmentBounds(float x0, float y0, float x1, float y1)
    {
        GetSegmentBound(x0, y0, x1, y1, out int ix0, out int iy0, out int ix1, out int iy1,
            out int sx0, out int sy0, out int sx1, out int sy1);
        return new CollisionBounds { X0 = ix0, Y0 = iy0, X1 = ix1, Y1 = iy1, SmX0 = sx0, SmY0 = sy0, SmX1 = sx1, SmY1 = sy1 };
    }

    public void GetSegmentBound(float x0, float y0, float x1, float y1,
        out int ix0, out int iy0, out int ix1, out int iy1, out int sx0, out int sy0, out int sx1, out int sy1)
    {
        ix0 = ToFixed(_segmentOffsetX, x0);
        iy0 = ToFixed(_segmentOffsetY, y0);
        ix1 = ToFixed(_segmentOffsetX, x1);
        iy1 = ToFixed(_segmentOffsetY, y1);
        sx0 = ToCell(ix0, _segmentCountX);
        sy0 = ToCell(iy0, _segmentCountY);
        sx1 = ToCell(ix1, _segmentCountX);
        sy1 = ToCell(iy1, _segmentCountY);
    }

    // truncation toward zero: a value up to one fixed unit below the minimum still converts to 0
    private int ToFixed(float offset, float v) => (int)((offset + v) * _segmentScale);

    private int ToCell(int fixedValue, int count) => Math.Clamp(fixedValue >> _segmentShift, 0, count - 1);

    /// <summary>Whether any enabled box is listed in a cell the bounds cover (a query there could find something).</summary>
    public bool AnyListed(in CollisionBounds b)
    {
        if (_entityCount == 0) return false;
        // bounds outside the grid go on to the query, which reports them
        if ((uint)b.SmX0 >= (uint)_segmentCountX || (uint)b.SmX1 >= (uint)_segmentCountX
            || (uint)b.SmY0 >= (uint)_segmentCountY || (uint)b.SmY1 >= (uint)_segmentCountY) return true;
        var counts = _cellCounts;
        for (int sy = b.SmY0; sy <= b.SmY1; sy++)
        {
            int row = sy * _segmentCountX;
            for (int sx = b.SmX0; sx <= b.SmX1; sx++)
                if (counts[row + sx] != 0) return true;
        }
        return false;
    }

    public int QueryByBox(float x0, float y0, float x1, float y1, Func<CollisionInfo, bool>? condition,
        CollisionInfo[] result, int offset, int count)
    {
        GetSegmentBound(x0, y0, x1, y1, out int ix0, out int iy0, out int ix1, out int iy1,
            out int sx0, out int sy0, out int sx1, out int sy1);
        return QueryByBox(ix0, iy0, ix1, iy1, sx0, sy0, sx1, sy1, condition, result, offset, count);
    }

    public int QueryByBox(in CollisionBounds bounds, Func<CollisionInfo, bool>? condition, CollisionInfo[] result, int offset, int count) =>
        QueryByBox(bounds.X0, bounds.Y0, bounds.X1, bounds.Y1, bounds.SmX0, bounds.SmY0, bounds.SmX1, bounds.SmY1,
            condition, result, offset, count);

    public int QueryByBox(int ix0, int iy0, int ix1, int iy1, int sx0, int sy0, int sx1, int sy1,
        Func<CollisionInfo, bool>? condition, CollisionInfo[] result, int offset, int count)
    {
        if (count == 0 || _entityCount == 0) return 0;
        if (!CheckParamValidation(sx0, sy0, sx1, sy1, result, offset, count)) return 0;
        return Scan(ix0, iy0, ix1, iy1, sx0, sy0, sx1, sy1, false, 0f, 0f, 0f, condition, result, offset, count);
    }

    public int QueryByCircle(float cx, float cy, float radius, Func<CollisionInfo, bool>? condition,
        CollisionInfo[] result, int offset, int count)
    {
        GetSegmentBound(cx - radius, cy - radius, cx + radius, cy + radius, out int ix0, out int iy0, out int ix1, out int iy1,
            out int sx0, out int sy0, out int sx1, out int sy1);
        return QueryByCircle(cx, cy, radius, ix0, iy0, ix1, iy1, sx0, sy0, sx1, sy1, condition, result, offset, count);
    }

    /// <summary>The box query over the circle's bounding square, plus the distance test on the float centres.</summary>
    public int QueryByCircle(float cx, float cy, float radius, int ix0, int iy0, int ix1, int iy1,
        int sx0, int sy0, int sx1, int sy1, Func<CollisionInfo, bool>? condition, CollisionInfo[] result, int offset, int count)
    {
        if (count == 0 || _entityCount == 0) return 0;
        // no logged validation here, but never a read or write outside the grid or the result
        if (!IsValid(sx0, sy0, sx1, sy1, result, offset, count)) return 0;
        return Scan(ix0, iy0, ix1, iy1, sx0, sy0, sx1, sy1, true, cx, cy, radius, condition, result, offset, count);
    }

    // rows outer and columns inner, ascending, each cell in list order; the first `count` hits in that order
    private int Scan(int ix0, int iy0, int ix1, int iy1, int sx0, int sy0, int sx1, int sy1,
        bool circle, float cx, float cy, float radius, Func<CollisionInfo, bool>? condition, CollisionInfo[] result, int offset, int count)
    {
        int stamp = NextStamp();
        int n = 0;
        var cellSlots = _cellSlots;
        var cellCounts = _cellCounts;
        int capacity = _cellCapacity;
        int countX = _segmentCountX;
        var hot = _hot;
        for (int sy = sy0; sy <= sy1; sy++)
        {
            for (int sx = sx0; sx <= sx1; sx++)
            {
                int cell = sx + sy * countX;
                var slots = new ReadOnlySpan<int>(cellSlots, cell * capacity, cellCounts[cell]);
                for (int i = 0; i < slots.Length; i++)
                {
                    ref var e = ref hot[slots[i]];
                    // a box that misses the query box misses it from every cell: only a candidate needs the stamp
                    // PERF: one branch for the four inclusive edge tests; their outcomes are too mixed to predict
                    if (!((e.Bounds.X0 <= ix1) & (e.Bounds.Y0 <= iy1) & (e.Bounds.X1 >= ix0) & (e.Bounds.Y1 >= iy0))) continue;
                    if (e.HitCache == stamp) continue;
                    e.HitCache = stamp;
                    if (circle)
                    {
                        // the box's full width, not half of it, widens the reach
                        float dx = e.X - cx, dy = e.Y - cy, reach = e.Width + radius;
                        if (dx * dx + dy * dy > reach * reach) continue;
                    }
                    var info = e.Info;
                    if (condition is not null && !condition(info)) continue;
                    result[offset + n] = info;
                    if (++n == count) return n;
                }
            }
        }
        return n;
    }

    public bool CheckParamValidation(int sx0, int sy0, int sx1, int sy1, CollisionInfo[]? result, int offset, int count)
    {
        if (IsValid(sx0, sy0, sx1, sy1, result, offset, count)) return true;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Collision Query Parameter Validation fail!, sx0: {0}, sy0: {1}, sx1: {2}, sy1: {3}, resultMaxLength: {4}, offset: {5}, count: {6}",
            sx0, sy0, sx1, sy1, result?.Length ?? 0, offset, count));
        return false;
    }

    private bool IsValid(int sx0, int sy0, int sx1, int sy1, CollisionInfo[]? result, int offset, int count) =>
        (uint)sx0 < (uint)_segmentCountX && (uint)sx1 < (uint)_segmentCountX
        && (uint)sy0 < (uint)_segmentCountY && (uint)sy1 < (uint)_segmentCountY
        && result is not null && offset >= 0 && count >= 0 && offset < result.Length && offset + count <= result.Length;

    private int NextStamp()
    {
        if (++_hitCache > MAX_HIT_CACHE)
        {
            // a stamp reused after the wrap would match boxes last seen 65536 queries ago and skip them
            _hitCache = 1;
            for (int i = 0; i < _entities.Count; i++) _hot[i].HitCache = 0;
        }
        return _hitCache;
    }

    /// <summary>Creates a scene object "Gizmo" that draws this world for development.</summary>
    public CollisionGizmo CreateGizmo(bool isDrawRegion, Color drawColor)
    {
        var go = new SceneObject("Gizmo");
        return go.AddComponent<CollisionGizmo>(g =>
        {
            g.World = this;
            g.DrawColor = drawColor;
            g.IsDrawRegion = isDrawRegion;
            g.CollisionRegion = _realRect;
            g.SliceCountX = _segmentCountX;
            g.SliceCountY = _segmentCountY;
        });
    }
}
