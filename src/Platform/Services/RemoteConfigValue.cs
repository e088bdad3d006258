using System.Globalization;

namespace Morvane.Platform;

/// <summary>
/// One remote value as text; the typed reads parse it with the invariant culture and throw when they cannot, with a
/// message that does not quote the value (it is outside text of any length).
/// </summary>
public readonly struct RemoteConfigValue(string? text)
{
    /// <summary>True when the key has a value (fetched, activated or a default).</summary>
    public bool hasValue => text is not null;

    public string StringValue => text ?? "";

    /// <summary>The value as a 64-bit integer; <see cref="FormatException"/> when it is not one.</summary>
    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
        ? v : throw new FormatException("is not a 64-bit integer");

    /// <summary>The value as a floating-point number; <see cref="FormatException"/> when it is not one.</summary>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
        ? v : throw new FormatException("is not a number");
}
