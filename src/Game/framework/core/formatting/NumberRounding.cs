using System.Globalization;

namespace Zentho;

/// <summary>Rounding for the number texts: half away from zero, on the digits the number reads as.</summary>
/// <remarks>
/// .NET formatting rounds exact midpoints to even (2.5 → "2"), while every number text of the game rounds half
/// away from zero (2.5 → "3", 1.005 → "1.01"), so the value is rounded here before it is formatted.
/// </remarks>
internal static class NumberRounding
{
    // decimal holds 28 digits; beyond this a double has no fraction left to round
    private const double DECIMAL_SAFE = 7.9e27;

    public static double RoundAway(double argValue, int argDigits)
    {
        if (double.IsNaN(argValue) || double.IsInfinity(argValue)) return argValue;
        if (argDigits < 0) argDigits = 0;
        double result;
        if (Math.Abs(argValue) < DECIMAL_SAFE)
        {
            // the conversion keeps the 15 significant digits the double reads as
            result = (double)Math.Round((decimal)argValue, Math.Min(argDigits, 28), MidpointRounding.AwayFromZero);
        }
        else
        {
            result = Math.Round(argValue, MidpointRounding.AwayFromZero);
        }
        // a negative value that rounds to zero must not read "-0"
        return result + 0.0;
    }

    /// <summary>A float rounded to a whole number at single precision (seven significant digits).</summary>
    public static double RoundAwaySingle(float argValue)
    {
        if (float.IsNaN(argValue) || float.IsInfinity(argValue)) return argValue;
        double result;
        if (Math.Abs(argValue) < DECIMAL_SAFE)
            result = (double)Math.Round((decimal)argValue, 0, MidpointRounding.AwayFromZero); // float → decimal keeps 7 digits
        else
            result = double.Parse(argValue.ToString("E6", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        return result + 0.0;
    }

    /// <summary>"{0:n0}" of an already whole value, invariant.</summary>
    public static string FormatWhole(double argWhole) =>
        string.Format(CultureInfo.InvariantCulture, "{0:n0}", argWhole + 0.0);
}
