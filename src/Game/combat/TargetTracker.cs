using Zentho;

namespace Morvane;

/// <summary>
/// Finds targets around its owner with one box or circle query of the collision grid, optionally ordered by
/// distance and then filtered or reordered by its owner's post-sort callback.
/// </summary>
public class TargetTracker : CachedComponent
{
    public enum SortingStyles
    {
        None = 0,
        Nearest = 1,
        Farthest = 2,
    }

    public enum PerimeterShapes
    {
        None = 0,
        Box = 1,
        Sphere = 2,
    }

    /// <summary>The most targets one query returns; −1 leaves only the query's own cap.</summary>
    public int NumberOfTargets = 1;

    /// <summary>The layers searched, in this order.</summary>
    public CollisionLayer[]? TargetLayers;

    [Setting] private SortingStyles _sortingStyle = SortingStyles.None;
    [Setting] private Vector3 _range = Vector3.One;
    [Setting] private PerimeterShapes _perimeterShape = PerimeterShapes.Box;
    [Setting] private Vector3 _perimeterPositionOffset = Vector3.Zero;

    private Transform? _tf;

    // distance keys of the sort, kept between calls
    private readonly List<float> _sortKeys = [];

    // PERF: the facing of the last forward the search centre was turned by (an owner searching every step rarely
    // turns); the same bits of forward give the same facing
    private bool _hasFacing;
    private Vector3 _facingForward;
    private Quaternion _facing;

    /// <summary>An optional filter or reorder applied last.</summary>
    public event Func<IEnumerable<Targetable>, IEnumerable<Targetable>>? OnPostSortEvent;

    public SortingStyles SortingStyle { get => _sortingStyle; set => _sortingStyle = value; }

    /// <summary>Box half extents in x and z, or the circle radius in x.</summary>
    public Vector3 Range { get => _range; set => _range = value; }

    public PerimeterShapes PerimeterShape { get => _perimeterShape; set => _perimeterShape = value; }

    /// <summary>Offset of the search centre in the owner's facing frame.</summary>
    public Vector3 PerimeterPositionOffset { get => _perimeterPositionOffset; set => _perimeterPositionOffset = value; }

    protected override void Awake() => _tf = transform;

    private Transform Tf => _tf ??= transform;

    /// <summary>The targets found now, in a new list (empty when nothing qualifies).</summary>
    public List<Targetable> Targets
    {
        get
        {
            var list = new List<Targetable>();
            GetTargets(list);
            return list;
        }
    }

    /// <summary>
    /// The same search as <see cref="Targets"/> into a list the caller keeps, so a per-step search allocates
    /// nothing (while no post-sort callback is subscribed).
    /// </summary>
    public void GetTargets(List<Targetable> result)
    {
        result.Clear();
        if (!CanSearch()) return;
        var centre = SearchCentre();
        var results = _perimeterShape == PerimeterShapes.Box
            ? CollisionManager.QueryByBox(TargetLayers, centre.X - _range.X, centre.Z - _range.Z, centre.X + _range.X, centre.Z + _range.Z,
                NumberOfTargets, CollisionPredicate.TargetablePredicate)
            : CollisionManager.QueryByCircle(TargetLayers, centre.X, centre.Z, _range.X + GameCharacterController.MagnetRange,
                NumberOfTargets, CollisionPredicate.TargetablePredicate);
        using (results)
        {
            // the count limit already applied: these are the first hits in scan order, not the nearest
            for (int i = 0; i < results.Count; i++) result.Add(results[i].Targetable!);
        }
        if (_sortingStyle is SortingStyles.Nearest or SortingStyles.Farthest) SortByDistance(result, _sortingStyle == SortingStyles.Farthest);
        var post = OnPostSortEvent;
        if (post is null) return;
        var returned = post(result);
        if (ReferenceEquals(returned, result)) return;
        // the callback may hand back a lazy view over the list: read it whole before refilling
        var copy = returned is null ? [] : new List<Targetable>(returned);
        result.Clear();
        result.AddRange(copy);
    }

    /// <summary>Whether one box qualifies; the circle is the range alone, without the magnet.</summary>
    public bool AnyTargets()
    {
        if (!CanSearch()) return false;
        var centre = SearchCentre();
        using var results = _perimeterShape == PerimeterShapes.Box
            ? CollisionManager.QueryByBox(TargetLayers, centre.X - _range.X, centre.Z - _range.Z, centre.X + _range.X, centre.Z + _range.Z,
                1, CollisionPredicate.TargetablePredicate)
            : CollisionManager.QueryByCircle(TargetLayers, centre.X, centre.Z, _range.X, 1, CollisionPredicate.TargetablePredicate);
        return results.Count > 0;
    }

    private bool CanSearch() =>
        enabled && NumberOfTargets != 0 && TargetLayers is { Length: > 0 }
        && _perimeterShape is PerimeterShapes.Box or PerimeterShapes.Sphere;

    private Vector3 SearchCentre()
    {
        var tf = Tf;
        if (_perimeterPositionOffset == Vector3.Zero) return tf.position;
        var forward = tf.forward;
        if (!_hasFacing || !SameBits(forward, _facingForward))
        {
            _facing = VectorMath.LookRotation(forward);
            _facingForward = forward;
            _hasFacing = true;
        }
        return tf.position + VectorMath.Rotate(_facing, _perimeterPositionOffset);
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // a stable insertion sort on the owner-to-target distance: equal distances keep the grid's order
    private void SortByDistance(List<Targetable> list, bool descending)
    {
        var origin = Tf.position;
        _sortKeys.Clear();
        for (int i = 0; i < list.Count; i++) _sortKeys.Add(Vector3.Distance(list[i].transform.position, origin));
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float key = _sortKeys[i];
            int j = i - 1;
            while (j >= 0 && (descending ? _sortKeys[j] < key : _sortKeys[j] > key))
            {
                list[j + 1] = list[j];
                _sortKeys[j + 1] = _sortKeys[j];
                j--;
            }
            list[j + 1] = item;
            _sortKeys[j + 1] = key;
        }
    }
}
