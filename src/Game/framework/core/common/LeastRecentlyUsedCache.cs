/// <summary>A bounded cache that forgets its least recently used entry when a new key arrives at full capacity.</summary>
/// <remarks>Reading an entry refreshes it; an evicted value goes to the destroy action, a replaced one does not.</remarks>
public class LeastRecentlyUsedCache<TKey, TValue> where TKey : notnull
{
    private sealed class Node
    {
        public TKey Key;
        public TValue Value;
        public Node? Previous;
        public Node? Next;
        public float UseTime;

        public Node(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }
    }

    private readonly Dictionary<TKey, Node> entries;
    private readonly int capacity;
    private readonly Action<TValue>? _destroyAction;
    private Node? head;
    private Node? tail;

    /// <summary>Seconds of game time an entry may stay unused before <see cref="TryRemoveTail"/> hands it out.</summary>
    public float TimeToLive { get; set; }

    public LeastRecentlyUsedCache(int capacity, Action<TValue>? destroyAction = null)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity should be greater than zero");
        this.capacity = capacity;
        _destroyAction = destroyAction;
        entries = new Dictionary<TKey, Node>(capacity);
    }

    public int Count => entries.Count;

    public void Set(TKey key, TValue value)
    {
        if (entries.TryGetValue(key, out var node))
        {
            node.Value = value;
        }
        else
        {
            if (entries.Count >= capacity) Evict();
            node = new Node(key, value);
            entries.Add(key, node);
        }
        node.UseTime = Time.time;
        MoveToHead(node);
    }

    public bool TryGetValue(TKey key, out TValue? value)
    {
        if (entries.TryGetValue(key, out var node))
        {
            node.UseTime = Time.time;
            MoveToHead(node);
            value = node.Value;
            return true;
        }
        value = default;
        return false;
    }

    public List<TValue> GetAll()
    {
        var values = new List<TValue>(entries.Count);
        foreach (var node in entries.Values) values.Add(node.Value);
        return values;
    }

    /// <summary>Forgets every entry; the destroy action is not called.</summary>
    public void Clear()
    {
        entries.Clear();
        head = null;
        tail = null;
    }

    /// <summary>Hands out the least recently used value once it has gone unused longer than <see cref="TimeToLive"/>.</summary>
    /// <remarks>The entry leaves the cache and the caller owns the value, so the destroy action is not called.</remarks>
    public bool TryRemoveTail(out TValue? value)
    {
        var node = tail;
        if (node == null || Time.time - node.UseTime <= TimeToLive)
        {
            value = default;
            return false;
        }
        entries.Remove(node.Key);
        Unlink(node);
        value = node.Value;
        return true;
    }

    private void Evict()
    {
        var node = tail;
        if (node == null) return;
        entries.Remove(node.Key);
        Unlink(node);
        _destroyAction?.Invoke(node.Value);
    }

    private void Unlink(Node node)
    {
        if (node.Previous != null) node.Previous.Next = node.Next;
        else head = node.Next;
        if (node.Next != null) node.Next.Previous = node.Previous;
        else tail = node.Previous;
        node.Previous = null;
        node.Next = null;
    }

    private void MoveToHead(Node? node)
    {
        if (node == null || node == head) return;
        if (node.Previous != null || node.Next != null || tail == node) Unlink(node);
        node.Next = head;
        if (head != null) head.Previous = node;
        head = node;
        tail ??= node;
    }
}
