namespace Morvane.Platform;

/// <summary>A member of an <see cref="EnabledRegistry{T}"/>: it keeps its own place in the list.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The enabled components of a kind (renderers, colliders), in no particular order. Adding and removing cost the
/// same whatever the count: a removed member's place is taken by the last one.
/// </summary>
internal sealed class EnabledRegistry<T> where T : class, IRegistered
{
    private readonly List<T> _items = [];

    public List<T> Items => _items;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.RegistryIndex = i;
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public void Clear()
    {
        foreach (var t in _items) t.RegistryIndex = -1;
        _items.Clear();
    }
}
