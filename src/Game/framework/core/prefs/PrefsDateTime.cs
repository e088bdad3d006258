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
    private PrefsEntry<DateTime, Codec> m_entry;

    public PrefsDateTime(string newKey, DateTime defaultValue) => m_entry = new(newKey, defaultValue);

    public readonly string key => m_entry.key;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public DateTime Value
    {
        get => m_entry.Value;
        set => m_entry.Value = value;
    }

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<DateTime>? onChanged, bool bCallbackNow) => m_entry.Subscribe(onChanged, bCallbackNow);

    public void Unsubscribe(EventEx.On<DateTime>? onChanged) => m_entry.Unsubscribe(onChanged);

    // a stored count outside the calendar (a damaged entry) reads as the default
    private static DateTime FromTicks(long ticks, DateTime fallback) =>
        ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : new DateTime(fallback.Ticks);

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

    private readonly struct Codec : IPrefsCodec<DateTime>
    {
        public static DateTime Read(string key, DateTime fallback) => FromTicks(EncryptPrefs.GetLong(key, fallback.Ticks), fallback);

        public static void Write(string key, DateTime value) => EncryptPrefs.SetLong(key, value.Ticks);

        public static bool Same(DateTime a, DateTime b) => a.Ticks == b.Ticks;
    }
}
#pragma warning restore CA2231
