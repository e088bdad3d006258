/*
 * Adds to the shared listener lists a third one, for persistent listeners that take the event's
 * value. Invoke copies all three lists into arrays when they have changed and no invoke is
 * running, then calls value-taking persistent listeners, fixed-argument ones and runtime ones, in
 * that order.
 */
namespace Morvane.Platform;

/// <summary>A scene-bound event with one argument (a bool, a float, a string…); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>, ICopyableSetting
{
    private readonly List<Action<T>> _persistentTyped = [];
    private Action<T>[] _runtimeSnapshot = [];
    private Action<T>[] _typedSnapshot = [];
    private PersistentCall[] _fixedSnapshot = [];

    public override int persistentListenerCount => _persistent.Count + _persistentTyped.Count;

    /// <summary>Binds a listener that receives the event's value.</summary>
    public void AddPersistentListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistentTyped.Add(listener);
        _dirty = true;
    }

    public override void RemovePersistentListeners()
    {
        // The base call marks the snapshots stale for this list too.
        _persistentTyped.Clear();
        base.RemovePersistentListeners();
    }

    public void Invoke(T value)
    {
        // A nested Invoke keeps the arrays of the outer one; _dirty stays set until the next
        // outermost call. A listener removed during a run is therefore still called in that run.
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
        // The finally keeps _depth balanced when a listener throws; otherwise it would never
        // return to 0 and the arrays would never be rebuilt.
        try
        {
            for (int i = 0; i < ts.Length; i++)
            {
                // Typed listeners are bare delegates without a PersistentCall wrapper, so the
                // dead-target test is made here.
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
        // Runtime listeners are left out of the copy.
        CopyPersistentInto(copy, map);
        foreach (var t in _persistentTyped) copy._persistentTyped.Add(PersistentCall.RemapDelegate(t, map));
        return copy;
    }
}
