namespace Zentho;

/// <summary>
/// One entry of the encrypted preference store read and written like a variable (stored as an int entry (1 or 0), so a bool read of the same key gives its default). A set writes and
/// notifies only when the value differs from the one this instance last read or wrote. A value type: keep one
/// instance (a field) and use that one; a copy shares the entry but not the handlers.
/// </summary>
// == stays the plain value's through the implicit conversion; no operator of its own
#pragma warning disable CA2231
public struct PrefsBool : IComparable<PrefsBool>, IComparable, IEquatable<PrefsBool>
{
    private readonly string m_szKey;
    private bool m_currentValue;
    private bool m_bInitialized;
    private EventEx.Type<bool> m_onChanged;

    public PrefsBool(string newKey, bool defaultValue)
    {
        m_szKey = newKey ?? "";
        m_currentValue = defaultValue;
        m_bInitialized = false;
        m_onChanged = default;
    }

    public readonly string key => m_szKey;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public bool Value
    {
        get
        {
            var v = Read();
            m_currentValue = v;
            m_bInitialized = true;
            return v;
        }
        set
        {
            var current = m_bInitialized ? m_currentValue : Value;
            if (Same(current, value)) return;
            m_currentValue = value;
            EncryptPrefs.SetInt(m_szKey, BoolToInt(m_currentValue));
            m_onChanged.Call(m_currentValue);
        }
    }

    private readonly bool Read() => IntToBool(EncryptPrefs.GetInt(m_szKey, BoolToInt(m_currentValue)));

    private static bool Same(bool a, bool b) => a == b;

    public static bool IntToBool(int iValue) => iValue > 0;

    public static int BoolToInt(bool bValue) => bValue ? 1 : 0;

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<bool>? onChanged, bool bCallbackNow)
    {
        m_onChanged.Add(onChanged);
        if (onChanged is not null && bCallbackNow) onChanged(Value);
    }

    public void Unsubscribe(EventEx.On<bool>? onChanged) => m_onChanged.Delete(onChanged);

    public static implicit operator bool(PrefsBool prefs) => prefs.Value;

    public int CompareTo(PrefsBool other)
    {
        bool a = Value, b = other.Value;
        return a.CompareTo(b);
    }

    public int CompareTo(object? obj) => obj is PrefsBool other ? CompareTo(other) : 1;

    public bool Equals(PrefsBool other)
    {
        bool a = Value, b = other.Value;
        return a == b;
    }

    public override bool Equals(object? obj) => obj is PrefsBool other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString() ?? "";

    public string ToString(IFormatProvider? provider) => Value.ToString(provider);
}
#pragma warning restore CA2231
