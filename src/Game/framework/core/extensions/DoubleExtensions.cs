using System.Globalization;

namespace Zentho;

/// <summary>Saturating additions, texts and progress on doubles.</summary>
public static class DoubleExtensions
{
    public static double SafeAdd(this double a, double b) => FloatingAdd.Saturating(a, b);

    public static double SafeMoneyAdd(this double a, double b) => FloatingAdd.Money(a, b);

    /// <summary>"{0:n0}": rounded half away from zero, grouped by three with commas.</summary>
    public static string ToStringWithComma(this double value) => NumberRounding.FormatWhole(NumberRounding.RoundAway(value, 0));

    public static string ToStringTextShort(this double value, TextFormat? argTextFormat) =>
        argTextFormat != null ? argTextFormat.ToString(value) : ToStringWithComma(value);

    /// <summary>The short text put as {0} into a composite format.</summary>
    public static string ToStringTextShort(this double value, TextFormat? argTextFormat, string? argFixFormat)
    {
        string text = ToStringTextShort(value, argTextFormat);
        return string.IsNullOrEmpty(argFixFormat) ? text : string.Format(CultureInfo.InvariantCulture, argFixFormat, text);
    }

    public static int RemainSecondsToInt(this double value) => FloatExtensions.RemainSecondsToInt((float)value);

    /// <summary>(current − min) / |max − min| in [0, 1]; exactly 0 when the bounds are equal.</summary>
    public static float GetProgress(this double dCurrent, double dMin, double dMax)
    {
        double width = Math.Abs(dMax - dMin);
        if (width == 0d || double.IsNaN(width)) return 0f;
        return Math.Clamp((float)((dCurrent - dMin) / width), 0f, 1f);
    }
}
