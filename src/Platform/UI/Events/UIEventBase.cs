namespace Morvane.Platform;

/// <summary>
/// The listener lists of the scene-bound events: persistent listeners bound by the scene builder (kept by
/// <see cref="RemoveAllListeners"/>, copied with their targets remapped by Instantiate) and runtime listeners added
/// by code. Each change marks the invoke snapshot stale; the event rebuilds it when no invoke is running.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private protected readonly List<PersistentCall> _persistent = [];
    private protected readonly List<TListener> _runtime = [];
    private protected bool _dirty;
    private protected int _depth;

    private protected UIEventBase() { }

    public virtual int persistentListenerCount => _persistent.Count;
    public int runtimeListenerCount => _runtime.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the first runtime listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(TListener listener)
    {
        int i = _runtime.IndexOf(listener);
        if (i < 0) return;
        _runtime.RemoveAt(i);
        _dirty = true;
    }

    /// <summary>Removes every runtime listener; persistent ones stay.</summary>
    public void RemoveAllListeners()
    {
        if (_runtime.Count == 0) return;
        _runtime.Clear();
        _dirty = true;
    }

    /// <summary>Binds a listener with the scene that takes no argument (an event's value, if any, is ignored).</summary>
    public void AddPersistentListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(new PersistentCall0(listener));
        _dirty = true;
    }

    /// <summary>Binds a listener with a fixed argument (SetActive(false), a page index…).</summary>
    public void AddPersistentListener<TArg>(Action<TArg> listener, TArg argument)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(new PersistentCall1<TArg>(listener, argument));
        _dirty = true;
    }

    public virtual void RemovePersistentListeners()
    {
        _persistent.Clear();
        _dirty = true;
    }

    /// <summary>The persistent listeners of a copy, their targets inside the copied tree pointing at the copies.</summary>
    private protected void CopyPersistentInto(UIEventBase<TListener> copy, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var p in _persistent) copy._persistent.Add(p.Remap(map));
        copy._dirty = true;
    }
}
