/*
 * Shortens a number by dividing it by the largest unit that fits, cutting it to the format's
 * precision and appending the unit's text. ToString picks the unit and rounds in the format's
 * direction, then leaves grouping and trimming of zeros to ToStringWithComma, which also works on
 * its own. The ready-made formats share the static unit tables and hold no changing state.
 */
using System.Globalization;

namespace Zentho;

/// <summary>A short-number formatter with its own unit table, precision and rounding direction.</summary>
[ProcessWide("immutable number formats")]
public class TextFormat
{
    public struct Unit
    {
        public double size;
        public string text;

        public Unit(double argSize, string argText)
        {
            size = argSize;
            text = argText;
        }
    }

    public static readonly Unit[] englishShortUnits =
    [
        new(1e3, "K"), new(1e6, "M"), new(1e9, "B"), new(1e12, "Trillion"), new(1e15, "Quadrillion"),
    ];

    /// <summary>
    /// There is no step between these two, so 5e9 reads "5,000M".
    /// </summary>
    public static readonly Unit[] englishUnits = [new(1e6, "M"), new(1e12, "Trillion")];

    public static readonly Unit[] koreanUnits = [new(1e4, "만"), new(1e8, "억"), new(1e12, "조"), new(1e16, "경")];

    public static readonly TextFormat EnglishShort = new(englishShortUnits, 2);
    public static readonly TextFormat English = new(englishUnits, 2);
    public static readonly TextFormat EnglishNoFloat = new(englishUnits, 0);
    public static readonly TextFormat Korean = new(koreanUnits, 1);

    private readonly Unit[] m_arrUnits;
    private readonly int m_iPrecision;
    private readonly bool m_bCeil;

    /// <summary>
    /// The table must ascend by size, because ToString searches it from the end. It is kept by
    /// reference, not copied, and null counts as no units.
    /// </summary>
    public TextFormat(Unit[] argUnits, int argPrecision = 1, bool argIsCeil = false)
    {
        m_arrUnits = argUnits ?? [];
        m_iPrecision = argPrecision;
        m_bCeil = argIsCeil;
    }

    public string ToString(double argValue)
    {
        // NaN and infinities match no unit: they read as the platform writes them, not as "NaNQuadrillion"
        if (double.IsFinite(argValue))
        {
            double p = MathF.Pow(10f, m_iPrecision);
            for (int i = m_arrUnits.Length - 1; i >= 0; i--)
            {
                var unit = m_arrUnits[i];
                // A value below the smallest unit, negative ones included, passes every entry and
                // is written without a suffix.
                if (unit.size > argValue) continue;
                if (unit.size == 1) break;
                // Scaling by p first makes floor or ceiling act on the last kept decimal:
                // 1,234,567 at precision 2 gives 123.45…, then 1.23M, or 1.24M with ceiling.
                double scaled = p * argValue / unit.size;
                double v = (m_bCeil ? Math.Ceiling(scaled) : Math.Floor(scaled)) / p;
                return ToStringWithComma(v, m_iPrecision) + unit.text;
            }
        }
        return ToStringWithComma(argValue, m_iPrecision);
    }

    public static string ToStringWithComma(double argValue, int argPrecision)
    {
        if (argValue == Math.Floor(argValue)) return NumberRounding.FormatWhole(argValue);

        if (argPrecision < 0) argPrecision = 0;
        double rounded = NumberRounding.RoundAway(argValue, argPrecision);
        string text = rounded.ToString("N" + argPrecision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (argPrecision <= 0) return text;

        // only the decimals are trimmed: 1,230.00 reads 1,230, never 1,23
        int point = text.IndexOf('.');
        if (point < 0) return text;
        int end = text.Length;
        while (end > point + 1 && text[end - 1] == '0') end--;
        // With no decimals left the point goes too, so 1.999 at precision 2 passes through "2.00"
        // to "2".
        if (end == point + 1) end = point;
        return text[..end];
    }
}
