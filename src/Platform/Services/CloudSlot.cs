/*
 * Holds one typed value with the time it was last set, and converts it to and from the text kept
 * in the cloud. Setting the value stamps the time; a merge decodes the cloud text and lets the
 * slot's rule pick a copy. EncodeValue and TryDecode are a pair: a change to one text form needs
 * the same change in the other, or stored copies stop decoding.
 */
using System.Globalization;

namespace Morvane.Platform;

/// <summary>
/// One key of the cloud save: a device copy (sent by the next save) and a default. Types: bool, int, long, float,
/// double, date-time (ticks) and text. Made through <see cref="IGameServices.CreateSlot{T}"/>.
/// </summary>
public sealed class CloudSlot<T> : ICloudSlot<T>
{
    private T _value;

    internal CloudSlot(string key, CloudMergeRule rule, T value, T defaultValue)
    {
        if (!IsSupported) throw new NotSupportedException($"CloudSlot<{typeof(T).Name}> is not a cloud slot type");
        Key = key ?? "";
        MergeRule = rule;
        // Set through the field, so no time is stamped: a slot that was never assigned stays at
        // DateTime.MinValue and under Latest loses to any cloud copy that decodes.
        _value = value;
        DefaultValue = defaultValue;
    }

    public static bool IsSupported =>
        typeof(T) == typeof(bool) || typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(float)
        || typeof(T) == typeof(double) || typeof(T) == typeof(DateTime) || typeof(T) == typeof(string);

    public string Key { get; }

    public CloudMergeRule MergeRule { get; }

    public T DefaultValue { get; }

    public DateTime WrittenUtc { get; private set; } = DateTime.MinValue;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            WrittenUtc = DeviceTime.UtcNow;
        }
    }

    /// <summary>
    /// The runtime name, so an int slot is tagged "Int32" and a float slot "Single".
    /// </summary>
    public string TypeTag => typeof(T).Name;

    public string Encode() => EncodeValue(_value);

    /// <summary>
    /// False means only that the text did not decode, and the slot is then unchanged; true is also
    /// returned when the device copy is kept.
    /// </summary>
    public bool Merge(string cloudText, DateTime cloudWrittenUtc)
    {
        if (!TryDecode(cloudText, out var cloud)) return false;
        // Highest and Lowest compare strictly, so equal values keep the device copy and its time.
        bool takeCloud = MergeRule switch
        {
            CloudMergeRule.Highest => Comparer<T>.Default.Compare(cloud, _value) > 0,
            CloudMergeRule.Lowest => Comparer<T>.Default.Compare(cloud, _value) < 0,
            _ => cloudWrittenUtc >= WrittenUtc,
        };
        if (takeCloud)
        {
            _value = cloud;
            // The time never moves back: under Highest, a cloud 9 written at 10:00 replaces a
            // device 7 written at 12:00, but the slot keeps 12:00.
            if (cloudWrittenUtc > WrittenUtc) WrittenUtc = cloudWrittenUtc;
        }
        return true;
    }

    /// <summary>
    /// Float and double go out as the hex of their bits, so they return exactly: 1f becomes
    /// "3f800000". A null string matches no typed case and becomes "".
    /// </summary>
    internal static string EncodeValue(T v) => v switch
    {
        bool b => b ? "1" : "0",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture),
        double d => BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture),
        DateTime t => t.Ticks.ToString(CultureInfo.InvariantCulture),
        string s => s,
        _ => "",
    };

    internal static bool TryDecode(string? text, out T value)
    {
        value = default!;
        if (text is null) return false;
        // Stays null when the text does not parse or the type is unsupported, which is the one
        // failure test at the end.
        object? o = null;
        var inv = CultureInfo.InvariantCulture;
        if (typeof(T) == typeof(bool)) { if (text is "0" or "1") o = text == "1"; }
        else if (typeof(T) == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, inv, out var i)) o = i; }
        else if (typeof(T) == typeof(long)) { if (long.TryParse(text, NumberStyles.Integer, inv, out var l)) o = l; }
        else if (typeof(T) == typeof(float)) { if (int.TryParse(text, NumberStyles.HexNumber, inv, out var f)) o = BitConverter.Int32BitsToSingle(f); }
        else if (typeof(T) == typeof(double)) { if (long.TryParse(text, NumberStyles.HexNumber, inv, out var d)) o = BitConverter.Int64BitsToDouble(d); }
        else if (typeof(T) == typeof(DateTime))
        {
            // The range is checked first because the DateTime constructor throws on ticks outside
            // it, while this method answers false.
            if (long.TryParse(text, NumberStyles.Integer, inv, out var t) && t >= DateTime.MinValue.Ticks && t <= DateTime.MaxValue.Ticks)
                o = new DateTime(t);
        }
        else if (typeof(T) == typeof(string)) o = text;
        if (o is null) return false;
        value = (T)o;
        return true;
    }

    public override string ToString() => $"CloudSlot<{typeof(T).Name}>({Key})";
}
