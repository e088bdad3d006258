namespace Zentho;

/// <summary>
/// Base of the <c>Ob*</c> observable numbers: the value inline, a set that changes nothing costs one comparison,
/// and a real change stores the previous value and notifies every observer inside the value's own re-entrant lock.
/// </summary>
[Serializable]
public abstract class ObservableType<T, thisT> : Observable<thisT>, IObservableType<T>, ICopyableSetting
    where thisT : ObservableType<T, thisT>
{
    [Setting] protected T preValue = default!;
    [Setting] protected T curValue;
    [NonSerialized] private Lock thisLock = new();

    protected ObservableType(T initValue) => curValue = initValue;

    public T Value
    {
        get => curValue;
        set
        {
            lock (thisLock)
            {
                if (Equals(value)) return;
                preValue = curValue;
                curValue = value;
                OnChanged();
            }
        }
    }

    public T PreValue => preValue;

    /// <summary>Reads <see cref="Value"/>; every kind converts to its value type this way.</summary>
    public static implicit operator T(ObservableType<T, thisT> x) => x.Value;

    public void ResetPrevalue() => preValue = curValue;

    /// <summary>Whether <paramref name="newValue"/> counts as equal to the current value.</summary>
    public abstract bool Equals(T newValue);

    /// <summary>After the stored fields were loaded: tells the observers present now, without comparing.</summary>
    public virtual void OnAfterDeserialize() => OnChanged();

    public virtual void OnBeforeSerialize() { }

    // a copied scene object gets its own observable with the stored fields, no observers and its own lock
    object ICopyableSetting.CopySetting(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (ObservableType<T, thisT>)MemberwiseClone();
        copy.ResetCopy();
        copy.thisLock = new Lock();
        copy.OnAfterDeserialize();
        return copy;
    }
}
