using System.Globalization;

namespace Zentho;

/// <summary>Saturating additions and texts on 64-bit integers, with the Korean four-digit groups.</summary>
public static class LongExtensions
{
    public static readonly string TEXT_1 = "";
    public static readonly string TEXT_4_ZERO = "만";
    public static readonly string TEXT_8_ZERO = "억";
    public static readonly string TEXT_12_ZERO = "조";
    public static readonly string TEXT_16_ZERO = "경";
    public static readonly string TEXT_20_ZERO = "해";

    public static readonly string[] TEXT_UNITS = [TEXT_1, TEXT_4_ZERO, TEXT_8_ZERO, TEXT_12_ZERO, TEXT_16_ZERO, TEXT_20_ZERO];

    public static readonly long UNIT_10000 = 10000;
    public static readonly int AMOUNT_0_OF_10000 = 4;

    public static readonly long UNIT_5 = 10_000L;
    public static readonly long UNIT_9 = 100_000_000L;
    public static readonly long UNIT_13 = 1_000_000_000_000L;
    public static readonly long UNIT_17 = 10_000_000_000_000_000L;

    /// <summary>a + b, clamped at the maximum for a positive b (and at the minimum instead of wrapping).</summary>
    public static long SafeAdd(this long a, long b)
    {
        if (b == 0) return a;
        if (b > 0) return a > long.MaxValue - b ? long.MaxValue : a + b;
        return a < long.MinValue - b ? long.MinValue : a + b;
    }

    /// <summary>a + b, clamped at the maximum for a positive b and at 0 for a negative b.</summary>
    /// <summary>a × b, held at the 64-bit end of its sign instead of wrapping.</summary>
    public static long SafeMultiply(this long a, long b)
    {
        long r;
        try { r = checked(a * b); }
        catch (OverflowException) { r = (a < 0) == (b < 0) ? long.MaxValue : long.MinValue; }
        return r;
    }

    public static long SafeMoneyAdd(this long a, long b)
    {
        if (b == 0) return a;
        if (b > 0) return long.MaxValue - b < a ? long.MaxValue : a + b;
        if (a < long.MinValue - b) return 0; // the true sum lies below the type's range
        long c = a + b;
        return c >= 0 ? c : 0;
    }

    public static string ToStringWithComma(this long value) => value.ToString("n0", CultureInfo.InvariantCulture);

    public static string ToStringTextShort(this long value, TextFormat? argTextFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat);

    public static string ToStringTextShort(this long value, TextFormat? argTextFormat, string? argFixFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat, argFixFormat);

    /// <summary>Korean four-digit groups with their unit words: 123,456,789 → 1억2345만6789.</summary>
    public static string ToStringKorean(this long value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        if (value < UNIT_10000) return digits;

        string result = "";
        int end = digits.Length;
        for (int group = 1; group <= TEXT_UNITS.Length && end > 0; group++)
        {
            int start = Math.Max(0, end - AMOUNT_0_OF_10000);
            string part = digits[start..end].TrimStart('0');
            if (part.Length > 0) result = part + TEXT_UNITS[group - 1] + result;
            end = start;
        }
        return result;
    }

    /// <summary>One Korean unit with a rounded fraction: 15,000 → 1.5만.</summary>
    public static string ToStringKoreanShort(this long value, bool bCeil, int iPrecision)
    {
        long divisor;
        string unit;
        if (value >= UNIT_17) { divisor = UNIT_17; unit = TEXT_16_ZERO; }
        else if (value >= UNIT_13) { divisor = UNIT_13; unit = TEXT_12_ZERO; }
        else if (value >= UNIT_9) { divisor = UNIT_9; unit = TEXT_8_ZERO; }
        else if (value >= UNIT_5) { divisor = UNIT_5; unit = TEXT_4_ZERO; }
        else return value.ToString(CultureInfo.InvariantCulture);

        float p = MathF.Pow(10f, iPrecision);
        float x = p * value / divisor;
        x = bCeil ? MathF.Ceiling(x) : MathF.Floor(x);
        x /= p;
        return x.ToString("G7", CultureInfo.InvariantCulture) + unit;
    }

    public static int Digits(this long n) => n == 0 ? 1 : DigitsOfMagnitude(n);

    // at single precision, so a value within rounding of a power of ten counts as that power (999,999,999 → 10)
    internal static int DigitsOfMagnitude(long n) => (int)MathF.Floor(MathF.Log10(MathF.Abs(n)) + 1f);

    public static string FromSecondsToText(this long value, TimeFormat? format) => FloatExtensions.RemainSecondsToText(value, format);
}
