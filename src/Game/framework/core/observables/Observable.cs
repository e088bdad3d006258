namespace Zentho;

/// <summary>
/// The observer list of an observable value. Observers receive the observable itself; an observer whose owner
/// was destroyed, or that throws, is dropped with a warning so that it never stops the others or the writer.
/// </summary>
public abstract class Observable<thisT> where thisT : Observable<thisT>
{
    private EventEx.On<thisT>? onChanged;
    private EventEx.On<thisT>[]? arrayCallbacks;
    // set while a walk has dropped observers and not yet rebuilt the array
    private bool m_bDropped;

    protected Observable() { }

    public void AddObserver(EventEx.On<thisT>? callbackFunc, bool callbackNow)
    {
        if (callbackFunc is null) return;
        if (EventEx.isAlreadyAdded(arrayCallbacks, callbackFunc))
        {
            Log.Warning($"AddObserver is Failed!! already added. Target = '{OwnerText(callbackFunc)}', Method = '{EventEx.MethodText(callbackFunc.Method)}'");
            return;
        }
        if (callbackNow && !TryCallback(callbackFunc))
        {
            Log.Warning($"Failed add to observer list. Target = '{OwnerText(callbackFunc)}', Method = '{EventEx.MethodText(callbackFunc.Method)}'");
            return;
        }
        EventEx.Combine(ref onChanged, callbackFunc);
        Rebuild();
    }

    public void DelObserver(EventEx.On<thisT>? callbackFunc)
    {
        if (callbackFunc is null) return;
        EventEx.Remove(ref onChanged, callbackFunc);
        Rebuild();
    }

    /// <summary>Calls every observer with this object, in the order they were added.</summary>
    public void OnChanged()
    {
        // a nested walk must not call observers an outer walk has already dropped
        if (m_bDropped) { m_bDropped = false; Rebuild(); }
        var walk = arrayCallbacks;
        if (walk is null) return;
        for (int i = 0; i < walk.Length; i++)
        {
            var cb = walk[i];
            // the list changed under the walk (an observer added or removed observers): added ones wait for the
            // next notification, removed ones are not called any more
            var current = arrayCallbacks;
            if (!ReferenceEquals(current, walk) && (current is null || Array.IndexOf(current, cb) < 0)) continue;
            if (TryCallback(cb)) continue;
            EventEx.Remove(ref onChanged, cb);
            m_bDropped = true;
            Log.Warning($"Removed from observer list. Target = '{OwnerText(cb)}', Method = '{EventEx.MethodText(cb.Method)}'");
        }
        if (m_bDropped)
        {
            m_bDropped = false;
            Rebuild();
        }
    }

    private bool TryCallback(EventEx.On<thisT>? callback)
    {
        if (callback is null) return false;
        if (callback.Target is EngineObject owner && !owner.IsAlive()) return false;
        try
        {
            callback((thisT)this);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return false;
        }
    }

    private void Rebuild()
    {
        var d = onChanged;
        if (d is null) { arrayCallbacks = null; return; }
        var list = d.GetInvocationList();
        var arr = new EventEx.On<thisT>[list.Length];
        for (int i = 0; i < list.Length; i++) arr[i] = (EventEx.On<thisT>)list[i];
        arrayCallbacks = arr;
    }

    /// <summary>Forgets every observer (a memberwise copy must not share the original's).</summary>
    private protected void ResetCopy()
    {
        onChanged = null;
        arrayCallbacks = null;
        m_bDropped = false;
    }

    private static string OwnerText(Delegate d) => EventEx.TargetText(d.Target, "null");
}
