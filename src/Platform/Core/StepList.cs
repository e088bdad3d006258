using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    private static readonly Predicate<Behaviour> s_dead = b => b.IsDestroyed;

    private readonly List<Behaviour> _items = [];
    private readonly List<Behaviour> _pending = [];
    private bool _dirty;
    private int _current; // index of the hook being run, for the handler in Run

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

    public void RunFixedUpdate() => Run<FixedHook>();

    public void RunUpdate() => Run<UpdateHook>();

    public void RunLateUpdate() => Run<LateHook>();

    public void RunGui() => Run<GuiHook>();

    // PERF: the hook is a type argument, so the JIT compiles one loop per hook with the call inlined (no delegate).
    // The walk has no try of its own, which keeps its index in a register; a throwing hook is logged here and the
    // walk goes on after it.
    private void Run<THook>() where THook : struct, IHook
    {
        Flush();
        int from = 0;
        while (from < _items.Count)
        {
            try
            {
                Walk<THook>(from);
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, _items[_current]);
                from = _current + 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Walk<THook>(int from) where THook : struct, IHook
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = from; i < items.Length; i++)
        {
            var b = items[i];
            if (!b.IsRunning) continue;
            _current = i;
            THook.Invoke(b);
        }
    }

    private interface IHook
    {
        static abstract void Invoke(Behaviour b);
    }

    private struct FixedHook : IHook
    {
        public static void Invoke(Behaviour b) => b.InvokeFixedUpdate();
    }

    private struct UpdateHook : IHook
    {
        public static void Invoke(Behaviour b) => b.InvokeUpdate();
    }

    private struct LateHook : IHook
    {
        public static void Invoke(Behaviour b) => b.InvokeLateUpdate();
    }

    private struct GuiHook : IHook
    {
        public static void Invoke(Behaviour b) => b.InvokeGui();
    }

    /// <summary>Copies the live members (for rare broadcasts such as pause and focus).</summary>
    public void Snapshot(List<Behaviour> into)
    {
        Flush();
        into.Clear();
        foreach (var b in _items)
            if (!b.IsDestroyed) into.Add(b);
    }
}
