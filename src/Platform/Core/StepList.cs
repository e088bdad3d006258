namespace Morvane.Platform;

/// <summary>
/// Components stepped by one hook, in (execution order, registration order).
/// Additions wait for the next pass and removals are compacted after the frame, so a list is never changed while walked.
/// </summary>
internal sealed class StepList
{
    private static readonly Comparison<Behaviour> s_order = (a, b) =>
    {
        int c = a._hooks.Order.CompareTo(b._hooks.Order);
        return c != 0 ? c : a._seq.CompareTo(b._seq);
    };

    private static readonly Predicate<Behaviour> s_dead = b => b._destroyed;

    private readonly List<Behaviour> _items = [];
    private readonly List<Behaviour> _pending = [];
    private bool _dirty;

    public int Count => _items.Count + _pending.Count;

    public void Add(Behaviour b) => _pending.Add(b);

    public void MarkRemoved() => _dirty = true;

    public void Flush()
    {
        if (_pending.Count == 0) return;
        int start = _items.Count;
        _items.AddRange(_pending);
        _pending.Clear();
        for (int i = Math.Max(1, start); i < _items.Count; i++)
        {
            if (s_order(_items[i - 1], _items[i]) > 0)
            {
                _items.Sort(s_order);
                break;
            }
        }
    }

    public void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _items.RemoveAll(s_dead);
        _pending.RemoveAll(s_dead);
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
        _dirty = false;
    }

    // PERF: three copies of the loop instead of a delegate per call keep the step free of indirection.
    public void RunFixedUpdate()
    {
        Flush();
        var items = _items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b._enabledState || !b._started) continue;
            try { b.InvokeFixedUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    public void RunUpdate()
    {
        Flush();
        var items = _items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b._enabledState || !b._started) continue;
            try { b.InvokeUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    public void RunLateUpdate()
    {
        Flush();
        var items = _items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b._enabledState || !b._started) continue;
            try { b.InvokeLateUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    public void RunGui()
    {
        Flush();
        var items = _items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b._enabledState || !b._started) continue;
            try { b.InvokeGui(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    /// <summary>Copies the live members (for rare broadcasts such as pause and focus).</summary>
    public void Snapshot(List<Behaviour> into)
    {
        Flush();
        into.Clear();
        foreach (var b in _items)
            if (!b._destroyed) into.Add(b);
    }
}
