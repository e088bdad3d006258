namespace Zentho;

/// <summary>
/// One entry of the encrypted preference store read and written like a variable (stored as the tick count in a long entry; the kind (UTC or local) is not kept). A set writes and
/// notifies only when the value differs from the one this instance last read or wrote. A value type: keep one
/// instance (a field) and use that one; a copy shares the entry but not the handlers.
/// </summary>
// == stays the plain value's through the implicit conversion; no operator of its own
#pragma warning disable CA2231
public struct PrefsDateTime : IComparable<PrefsDateTime>, IComparable, IEquatable<PrefsDateTime>
{
    private readonly string m_szKey;
    private DateTime m_currentValue;
    private bool m_bInitialized;
    private EventEx.Type<DateTime> m_onChanged;

    public PrefsDateTime(string newKey, DateTime defaultValue)
    {
        m_szKey = newKey ?? "";
        m_currentValue = defaultValue;
        m_bInitialized = false;
        m_onChanged = default;
    }

    public readonly string key => m_szKey;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public DateTime Value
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
            EncryptPrefs.SetLong(m_szKey, m_currentValue.Ticks);
            m_onChanged.Call(m_currentValue);
        }
    }

    private readonly DateTime Read() => FromTicks(EncryptPrefs.GetLong(m_szKey, m_currentValue.Ticks), m_currentValue);

    private static bool Same(DateTime a, DateTime b) => a.Ticks == b.Ticks;

    // a stored count outside the calendar (a damaged entry) reads as the default
    private static DateTime FromTicks(long ticks, DateTime fallback) =>
        ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : new DateTime(fallback.Ticks);

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<DateTime>? onChanged, bool bCallbackNow)
    {
        m_onChanged.Add(onChanged);
        if (onChanged is not null && bCallbackNow) onChanged(Value);
    }

    public void Unsubscribe(EventEx.On<DateTime>? onChanged) => m_onChanged.Delete(onChanged);

    public static implicit operator DateTime(PrefsDateTime prefs) => prefs.Value;

    public int CompareTo(PrefsDateTime other)
    {
        DateTime a = Value, b = other.Value;
        return a.Ticks.CompareTo(b.Ticks);
    }

    public int CompareTo(object? obj) => obj is PrefsDateTime other ? CompareTo(other) : 1;

    public bool Equals(PrefsDateTime other)
    {
        DateTime a = Value, b = other.Value;
        return a.Ticks == b.Ticks;
    }

    public override bool Equals(object? obj) => obj is PrefsDateTime other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString() ?? "";

    public string ToString(IFormatProvider? provider) => Value.ToString(provider);
}
#pragma warning restore CA2231
