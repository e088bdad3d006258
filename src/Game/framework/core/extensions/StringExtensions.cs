namespace Zentho;

/// <summary>Joining texts and naming files after URLs.</summary>
public static class StringExtensions
{
    /// <summary>source + delimeter + add, leaving out an empty side.</summary>
    public static string Attach(this string? source, string? add, string? delimeter)
    {
        if (string.IsNullOrEmpty(source)) return add ?? "";
        if (string.IsNullOrEmpty(add)) return source;
        return source + delimeter + add;
    }

    private static readonly char[] s_forbiddenInName = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>The file name an absolute URL points at; "" (and an error in the log) when there is no plain one.</summary>
    /// <remarks>The result names a file in a cache folder, so it is never a path: no separators, no "." or "..".</remarks>
    public static string GetFileNameFromUrl(this string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error($"StringExtensions.GetFileNameFromUrl({url}) is failed!");
            return "";
        }

        string path = uri.LocalPath; // unescaped: %2F or %5C become separators here and are cut off below
        int cut = path.LastIndexOfAny(['/', '\\']);
        string name = cut >= 0 ? path[(cut + 1)..] : path;
        if (!IsPlainFileName(name))
        {
            Log.Error($"StringExtensions.GetFileNameFromUrl({url}) is failed! not a plain file name");
            return "";
        }
        return name;
    }

    private static bool IsPlainFileName(string name)
    {
        if (name.Length == 0 || name == "." || name == "..") return false;
        if (name.IndexOfAny(s_forbiddenInName) >= 0) return false;
        foreach (char c in name)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }
}
