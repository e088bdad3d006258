namespace Morvane;

/// <summary>
/// The results of one collision query: a buffer lent by the collision manager until this is disposed. A query
/// made while the results are walked gets a buffer of its own, so the walk is never overwritten. Dispose it
/// (a <c>using</c>) when the walk ends; a second dispose does nothing.
/// </summary>
public readonly struct CollisionResults : IDisposable
{
    private readonly CollisionResultBuffer? _buffer;
    private readonly int _lease;

    internal CollisionResults(CollisionResultBuffer buffer, int count)
    {
        _buffer = buffer;
        _lease = buffer.Lease;
        Count = count;
    }

    /// <summary>How many boxes the query found.</summary>
    public int Count { get; }

    public CollisionInfo this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            if (_buffer is null || _buffer.Lease != _lease) throw new ObjectDisposedException(nameof(CollisionResults), "the query results were read after they were returned");
            return _buffer.Items[index];
        }
    }

    public void Dispose()
    {
        if (_buffer is not null) CollisionManager.ReturnBuffer(_buffer, _lease);
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>A walk without allocation.</summary>
    public struct Enumerator
    {
        private readonly CollisionResults _results;
        private int _index;

        internal Enumerator(CollisionResults results)
        {
            _results = results;
            _index = -1;
        }

        public readonly CollisionInfo Current => _results[_index];

        public bool MoveNext() => ++_index < _results.Count;
    }
}

/// <summary>One result buffer of the collision manager; its lease number changes every time it is lent out or returned.</summary>
internal sealed class CollisionResultBuffer
{
    public readonly CollisionInfo[] Items = new CollisionInfo[CollisionManager.MaxCacheCount];
    public int Lease;
    public bool Lent;
}
