namespace Zentho;

/// <summary>
/// One entry of the encrypted preference store read and written like a variable (stored as a float entry; NaN never equals, so setting NaN always writes). A set writes and
/// notifies only when the value differs from the one this instance last read or wrote. A value type: keep one
/// instance (a field) and use that one; a copy shares the entry but not the handlers.
/// </summary>
// == stays the plain value's through the implicit conversion; no operator of its own
#pragma warning disable CA2231
public struct PrefsFloat : IComparable<PrefsFloat>, IComparable, IEquatable<PrefsFloat>
{
    private PrefsEntry<float, Codec> m_entry;

    public PrefsFloat(string newKey, float defaultValue) => m_entry = new(newKey, defaultValue);

    public readonly string key => m_entry.key;

    /// <summary>Reads the store every time (the last value is the default of the read).</summary>
    public float Value
    {
        get => m_entry.Value;
        set => m_entry.Value = value;
    }

    /// <summary>Adds the handler (once); with <paramref name="bCallbackNow"/> calls it at once with a fresh read, also when it was already there.</summary>
    public void Subscribe(EventEx.On<float>? onChanged, bool bCallbackNow) => m_entry.Subscribe(onChanged, bCallbackNow);

    public void Unsubscribe(EventEx.On<float>? onChanged) => m_entry.Unsubscribe(onChanged);

    public static implicit operator float(PrefsFloat prefs) => prefs.Value;

    public int CompareTo(PrefsFloat other)
    {
        float a = Value, b = other.Value;
        return a.CompareTo(b);
    }

    public int CompareTo(object? obj) => obj is PrefsFloat other ? CompareTo(other) : 1;

    public bool Equals(PrefsFloat other)
    {
        float a = Value, b = other.Value;
        return a == b;
    }

    public override bool Equals(object? obj) => obj is PrefsFloat other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString() ?? "";

    public string ToString(IFormatProvider? provider) => Value.ToString(provider);

    private readonly struct Codec : IPrefsCodec<float>
    {
        public static float Read(string key, float fallback) => EncryptPrefs.GetFloat(key, fallback);

        public static void Write(string key, float value) => EncryptPrefs.SetFloat(key, value);

        public static bool Same(float a, float b) => a == b;
    }
}
#pragma warning restore CA2231
