using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Checks of the files as text. The game removes "//" comments with a plain regular expression that knows
/// nothing of strings, so a "//" inside a value cuts it, and a comment on a last line without a line feed
/// stays in the text. CSV lines must all end with CR LF, the last one too.
/// </summary>
internal static class RawChecks
{
    private static readonly Regex s_comment = new("//(.*?)\r?\n", RegexOptions.Singleline);

    /// <summary>The game's comment remover: each "//" with the rest of its line and the line break becomes one line feed.</summary>
    public static string RemoveLineComment(string text) => s_comment.Replace(text, "\n");

    public static void CheckJson(string file, string text, Report report)
    {
        if (text.Length > 0 && !text.EndsWith('\n')) report.Error(file, null, "", "the file does not end with a line feed");
        int line = 1;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') line++;
            if (inString)
            {
                if (c == '\\') { i++; continue; }
                if (c == '"') inString = false;
                else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
                    report.Error(file, $"line {line}", "", "a text value holds \"//\", which the comment remover cuts");
                continue;
            }
            if (c == '"') inString = true;
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                int end = text.IndexOf('\n', i);
                if (end < 0) report.Error(file, $"line {line}", "", "a comment on the last line without a line feed stays in the text");
                i = end < 0 ? text.Length : end - 1;
            }
        }
        try
        {
            using var _ = JsonDocument.Parse(RemoveLineComment(text), new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            report.Error(file, $"line {(e.LineNumber ?? 0) + 1}", "", "not valid JSON after comment removal: " + e.Message);
        }
    }

    public static void CheckCsv(string file, byte[] bytes, Report report)
    {
        int line = 1;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != '\n') continue;
            if (i == 0 || bytes[i - 1] != '\r') report.Error(file, $"line {line}", "", "the line ends with a bare line feed, not CR LF");
            line++;
        }
        if (bytes.Length > 0 && bytes[^1] != '\n') report.Error(file, $"line {line}", "", "the last line does not end with CR LF");
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == '\r' && (i + 1 >= bytes.Length || bytes[i + 1] != '\n'))
                report.Error(file, null, "", "a carriage return stands without a line feed");
        try { _ = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { report.Error(file, null, "", "not valid UTF-8"); }
    }

    /// <summary>Every JSON and CSV file under the folder; returns the relative paths checked.</summary>
    public static List<string> CheckAll(string root, Report report)
    {
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var checkedFiles = new List<string>();
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/');
            var ext = Path.GetExtension(f).ToLowerInvariant();
            if (ext == ".json")
            {
                var bytes = File.ReadAllBytes(f);
                string text;
                try { text = new UTF8Encoding(false, true).GetString(bytes); }
                catch (DecoderFallbackException) { report.Error(rel, null, "", "not valid UTF-8"); continue; }
                if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
                CheckJson(rel, text, report);
                checkedFiles.Add(rel);
            }
            else if (ext == ".csv")
            {
                CheckCsv(rel, File.ReadAllBytes(f), report);
                checkedFiles.Add(rel);
            }
        }
        return checkedFiles;
    }
}
