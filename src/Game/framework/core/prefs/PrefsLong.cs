namespace Zentho;

/// <summary>
/// One entry of the encrypted preference store read and written like a variable (stored as a long entry). A set writes and
/// notifies only when the value differs from the one this instance last read or wrote. A value type: keep one
/// instance (a field) and use that one; a copy shares the entry but not the handlers.
/// </summary>
// == stays the plain value's through the implicit conversion; no operator of its own
#pragma warning disable CA2231
public struct PrefsLong : IComparable<PrefsLong>, IComparable, IEquatable<PrefsLong>
{
    private PrefsEntry<long, Codec> m_entry;

    public PrefsLong(string newKey, long defaultValue) => m_entry = new(newKey, defaultValue);

    public readonly string key => m_entry.key;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public long Value
    {
        get => m_entry.Value;
        set => m_entry.Value = value;
    }

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<long>? onChanged, bool bCallbackNow) => m_entry.Subscribe(onChanged, bCallbackNow);

    public void Unsubscribe(EventEx.On<long>? onChanged) => m_entry.Unsubscribe(onChanged);

    public static implicit operator long(PrefsLong prefs) => prefs.Value;

    public int CompareTo(PrefsLong other)
    {
        long a = Value, b = other.Value;
        return a.CompareTo(b);
    }

    public int CompareTo(object? obj) => obj is PrefsLong other ? CompareTo(other) : 1;

    public bool Equals(PrefsLong other)
    {
        long a = Value, b = other.Value;
        return a == b;
    }

    public override bool Equals(object? obj) => obj is PrefsLong other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString() ?? "";

    public string ToString(IFormatProvider? provider) => Value.ToString(provider);

    private readonly struct Codec : IPrefsCodec<long>
    {
        public static long Read(string key, long fallback) => EncryptPrefs.GetLong(key, fallback);

        public static void Write(string key, long value) => EncryptPrefs.SetLong(key, value);

        public static bool Same(long a, long b) => a == b;
    }
}
#pragma warning restore CA2231
