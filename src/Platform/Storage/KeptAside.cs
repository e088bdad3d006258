using System.Globalization;

namespace Morvane.Platform;

/// <summary>The name a refused file or save part is kept under beside the saves: "&lt;name&gt;.bad-&lt;UTC time&gt;".</summary>
public static class KeptAside
{
    public const string Marker = ".bad-";

    /// <summary>The kept name of <paramref name="name"/> at <paramref name="utc"/>; characters a file name cannot hold become '_'.</summary>
    public static string Name(string name, DateTime utc)
    {
        var chars = (name ?? "").ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\') chars[i] = '_';
        var safe = chars.Length == 0 || new string(chars) is "." or ".." ? "part" : new string(chars);
        return safe + Marker + utc.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
    }

    /// <summary>The path <paramref name="file"/> is kept under at <paramref name="utc"/>: its kept name in its own folder.</summary>
    public static string Beside(string file, DateTime utc) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Name(Path.GetFileName(file), utc));
}
