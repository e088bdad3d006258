/*
 * Carries a name and one value, with kind telling which of the three value properties holds it.
 * The constructor overload sets the kind and leaves the other two at zero or null; a null name or
 * string becomes empty.
 */
using System.Globalization;

namespace Morvane.Platform;

/// <summary>One named, typed parameter of an analytics event.</summary>
public readonly struct AnalyticsParameter
{
    /// <summary>
    /// Integer arguments also bind here, so a value of 3 is stored as a Long, while 3f becomes a
    /// Double.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        this.name = name ?? "";
        kind = AnalyticsParameterKind.Long;
        longValue = value;
        doubleValue = 0;
        stringValue = null;
    }

    public AnalyticsParameter(string name, double value)
    {
        this.name = name ?? "";
        kind = AnalyticsParameterKind.Double;
        longValue = 0;
        doubleValue = value;
        stringValue = null;
    }

    public AnalyticsParameter(string name, string value)
    {
        this.name = name ?? "";
        kind = AnalyticsParameterKind.String;
        longValue = 0;
        doubleValue = 0;
        stringValue = value ?? "";
    }

    public string name { get; }

    public AnalyticsParameterKind kind { get; }

    public long longValue { get; }

    public double doubleValue { get; }

    public string? stringValue { get; }

    /// <summary>
    /// Culture-independent, so 0.5 prints with a point everywhere. Quotes tell the string "3" from
    /// the number 3.
    /// </summary>
    public override string ToString() => kind switch
    {
        AnalyticsParameterKind.Long => name + "=" + longValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => name + "=" + doubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => name + "=\"" + stringValue + "\"",
    };
}
