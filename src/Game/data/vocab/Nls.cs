using System.Globalization;

namespace Morvane;

/// <summary>
/// The text lookup of the game code. It hands back the text id itself; the screens resolve ids through the
/// localisation table.
/// </summary>
public static class Nls
{
    public static string Str(string key) => key;

    public static string Str(Enum value) => value.ToString();

    public static string Str(Enum value, string nameSpace) => value.ToString();

    public static string Format(string key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, key, args);
}
