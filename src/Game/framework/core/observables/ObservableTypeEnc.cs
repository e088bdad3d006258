using System.Runtime.CompilerServices;

namespace Zentho;

/// <summary>
/// Base of the <c>ObEnc*</c> twins: the same behaviour as <see cref="ObservableType{T, thisT}"/>, with the current
/// value declared as <typeparamref name="EncT"/> (always the same plain type as <typeparamref name="T"/>) and a text form.
/// </summary>
[Serializable]
public abstract class ObservableType<T, EncT, thisT> : Observable<thisT>, IObservableType<T>, ICopyableSetting
    where thisT : ObservableType<T, EncT, thisT>
{
    [Setting] protected T preValue = default!;
    [Setting] protected EncT curValue;
    [NonSerialized] private Lock thisLock = new();

    static ObservableType()
    {
        // the stored form is read back by reinterpretation, which is only sound for the very same type
        if (typeof(T) != typeof(EncT))
            throw new NotSupportedException($"ObservableType<{typeof(T).Name}, {typeof(EncT).Name}> needs the stored type to be the value type");
    }

    protected ObservableType(T initValue) => curValue = Unsafe.As<T, EncT>(ref initValue);

    public T Value
    {
        get => Unsafe.As<EncT, T>(ref curValue);
        set
        {
            lock (thisLock)
            {
                if (Equals(value)) return;
                preValue = Unsafe.As<EncT, T>(ref curValue);
                curValue = Unsafe.As<T, EncT>(ref value);
                OnChanged();
            }
        }
    }

    public T PreValue => preValue;

    /// <summary>Reads <see cref="Value"/>; every kind converts to its value type this way.</summary>
    public static implicit operator T(ObservableType<T, EncT, thisT> x) => x.Value;

    public void ResetPrevalue() => preValue = Unsafe.As<EncT, T>(ref curValue);

    public abstract override string ToString();

    public virtual void OnAfterDeserialize() => OnChanged();

    public virtual void OnBeforeSerialize() { }

    public abstract bool Equals(T newValue);

    object ICopyableSetting.CopySetting(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (ObservableType<T, EncT, thisT>)MemberwiseClone();
        copy.ResetCopy();
        copy.thisLock = new Lock();
        copy.OnAfterDeserialize();
        return copy;
    }
}
