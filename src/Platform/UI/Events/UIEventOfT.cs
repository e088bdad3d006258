namespace Morvane.Platform;

/// <summary>A scene-bound event with one argument (a bool, a float, a string…); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopyableSetting
{
    private readonly List<PersistentCall> _persistent = [];
    private readonly List<Action<T>> _persistentTyped = [];
    private readonly List<Action<T>> _runtime = [];
    private Action<T>[] _runtimeSnapshot = [];
    private Action<T>[] _typedSnapshot = [];
    private PersistentCall[] _fixedSnapshot = [];
    private bool _dirty;
    private int _depth;

    public int persistentListenerCount => _persistent.Count + _persistentTyped.Count;
    public int runtimeListenerCount => _runtime.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = _runtime.IndexOf(listener);
        if (i < 0) return;
        _runtime.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_runtime.Count == 0) return;
        _runtime.Clear();
        _dirty = true;
    }

    /// <summary>Binds a listener that receives the event's value.</summary>
    public void AddPersistentListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistentTyped.Add(listener);
        _dirty = true;
    }

    /// <summary>Binds a listener that ignores the value.</summary>
    public void AddPersistentListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(new PersistentCall0(listener));
        _dirty = true;
    }

    public void AddPersistentListener<TArg>(Action<TArg> listener, TArg argument)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(new PersistentCall1<TArg>(listener, argument));
        _dirty = true;
    }

    public void RemovePersistentListeners()
    {
        _persistent.Clear();
        _persistentTyped.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty && _depth == 0)
        {
            _fixedSnapshot = _persistent.ToArray();
            _typedSnapshot = _persistentTyped.ToArray();
            _runtimeSnapshot = _runtime.ToArray();
            _dirty = false;
        }
        var ts = _typedSnapshot;
        var fs = _fixedSnapshot;
        var rs = _runtimeSnapshot;
        _depth++;
        try
        {
            for (int i = 0; i < ts.Length; i++)
            {
                if (ts[i].Target is EngineObject eo && !eo.IsAlive()) continue;
                ts[i](value);
            }
            for (int i = 0; i < fs.Length; i++) fs[i].Invoke();
            for (int i = 0; i < rs.Length; i++) rs[i](value);
        }
        finally { _depth--; }
    }

    object ICopyableSetting.CopySetting(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UIEvent<T>();
        foreach (var p in _persistent) copy._persistent.Add(p.Remap(map));
        foreach (var t in _persistentTyped) copy._persistentTyped.Add(PersistentCall.RemapDelegate(t, map));
        copy._dirty = true;
        return copy;
    }
}
