namespace Zentho;

/// <summary>How one preference kind is stored in the encrypted store, and when two values count as the same.</summary>
internal interface IPrefsCodec<T>
{
    static abstract T Read(string key, T fallback);
    static abstract void Write(string key, T value);
    static abstract bool Same(T a, T b);
}

/// <summary>
/// The shared state and rules of the preference kinds: a read uses the value last read or written as its default;
/// a set writes and notifies only when the value differs from that one.
/// </summary>
internal struct PrefsEntry<T, TCodec> where TCodec : IPrefsCodec<T>
{
    private readonly string m_szKey;
    private T m_currentValue;
    private bool m_bInitialized;
    private EventEx.Type<T> m_onChanged;

    public PrefsEntry(string newKey, T defaultValue)
    {
        m_szKey = newKey ?? "";
        m_currentValue = defaultValue;
        m_bInitialized = false;
        m_onChanged = default;
    }

    public readonly string key => m_szKey;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public T Value
    {
        get
        {
            var v = TCodec.Read(m_szKey, m_currentValue);
            m_currentValue = v;
            m_bInitialized = true;
            return v;
        }
        set
        {
            var current = m_bInitialized ? m_currentValue : Value;
            if (TCodec.Same(current, value)) return;
            m_currentValue = value;
            TCodec.Write(m_szKey, m_currentValue);
            m_onChanged.Call(m_currentValue);
        }
    }

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<T>? onChanged, bool bCallbackNow)
    {
        m_onChanged.Add(onChanged);
        if (onChanged is not null && bCallbackNow) onChanged(Value);
    }

    public void Unsubscribe(EventEx.On<T>? onChanged) => m_onChanged.Delete(onChanged);
}
