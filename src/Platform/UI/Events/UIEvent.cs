namespace Morvane.Platform;

/// <summary>
/// A scene-bound event without arguments. Persistent listeners are bound by the scene builder and copied (with
/// their targets remapped) by Instantiate; runtime listeners are added by code and dropped by
/// <see cref="UIEventBase{TListener}.RemoveAllListeners"/>. Invoke runs persistent listeners, then runtime ones, in binding order, over a
/// snapshot: a listener added while the event runs is first called on the next invoke.
/// </summary>
public sealed class UIEvent : UIEventBase<Action>, ICopyableSetting
{
    private Action[] _runtimeSnapshot = [];
    private PersistentCall[] _persistentSnapshot = [];

    public void Invoke()
    {
        if (_dirty && _depth == 0) Rebuild();
        var ps = _persistentSnapshot;
        var rs = _runtimeSnapshot;
        _depth++;
        try
        {
            for (int i = 0; i < ps.Length; i++) ps[i].Invoke();
            for (int i = 0; i < rs.Length; i++) rs[i]();
        }
        finally { _depth--; }
    }

    private void Rebuild()
    {
        _persistentSnapshot = _persistent.ToArray();
        _runtimeSnapshot = _runtime.ToArray();
        _dirty = false;
    }

    object ICopyableSetting.CopySetting(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UIEvent();
        CopyPersistentInto(copy, map);
        return copy;
    }
}

/// <summary>One listener bound with the scene.</summary>
internal abstract class PersistentCall
{
    public abstract void Invoke();
    public abstract PersistentCall Remap(IReadOnlyDictionary<EngineObject, EngineObject> map);

    /// <summary>A delegate whose target is inside the copied tree now points at the copy.</summary>
    public static TDelegate RemapDelegate<TDelegate>(TDelegate d, IReadOnlyDictionary<EngineObject, EngineObject> map) where TDelegate : Delegate
    {
        if (d.Target is EngineObject t && map.TryGetValue(t, out var nt) && !d.Method.IsStatic)
            return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), nt, d.Method);
        return d;
    }

    protected static bool TargetDead(Delegate d) => d.Target is EngineObject eo && !eo.IsAlive();
}

internal sealed class PersistentCall0(Action action) : PersistentCall
{
    public override void Invoke()
    {
        if (!TargetDead(action)) action();
    }

    public override PersistentCall Remap(IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        new PersistentCall0(RemapDelegate(action, map));
}

internal sealed class PersistentCall1<TArg>(Action<TArg> action, TArg argument) : PersistentCall
{
    public override void Invoke()
    {
        if (!TargetDead(action)) action(argument);
    }

    public override PersistentCall Remap(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var arg = argument;
        if (arg is EngineObject eo && map.TryGetValue(eo, out var m) && m is TArg mapped) arg = mapped;
        return new PersistentCall1<TArg>(RemapDelegate(action, map), arg);
    }
}
