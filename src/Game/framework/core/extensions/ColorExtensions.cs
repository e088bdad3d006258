using System.Globalization;

namespace Zentho;

/// <summary>Colour to text.</summary>
public static class ColorExtensions
{
    /// <summary>"RRGGBB" in upper-case hexadecimal, each channel × 255 cut toward zero; alpha is not used.</summary>
    public static string GetRgbHexString(this Color c) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", (int)(c.r * 255f), (int)(c.g * 255f), (int)(c.b * 255f));
}
