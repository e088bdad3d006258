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
    private PrefsEntry<bool, Codec> m_entry;

    public PrefsBool(string newKey, bool defaultValue) => m_entry = new(newKey, defaultValue);

    public readonly string key => m_entry.key;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public bool Value
    {
        get => m_entry.Value;
        set => m_entry.Value = value;
    }

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<bool>? onChanged, bool bCallbackNow) => m_entry.Subscribe(onChanged, bCallbackNow);

    public void Unsubscribe(EventEx.On<bool>? onChanged) => m_entry.Unsubscribe(onChanged);

    public static bool IntToBool(int iValue) => iValue > 0;

    public static int BoolToInt(bool bValue) => bValue ? 1 : 0;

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

    private readonly struct Codec : IPrefsCodec<bool>
    {
        public static bool Read(string key, bool fallback) => IntToBool(EncryptPrefs.GetInt(key, BoolToInt(fallback)));

        public static void Write(string key, bool value) => EncryptPrefs.SetInt(key, BoolToInt(value));

        public static bool Same(bool a, bool b) => a == b;
    }
}
#pragma warning restore CA2231
