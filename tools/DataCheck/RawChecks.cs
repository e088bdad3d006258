using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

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

    /// <summary>Reads JSON text with the place of every token, texts kept as texts (no date guessing).</summary>
    public static JToken ParseJson(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var token = JToken.ReadFrom(reader, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load });
        // the reader stops after the first value: anything but white space behind it is a fault
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("additional text after the JSON value", reader.Path, reader.LineNumber, reader.LinePosition, null);
        return token;
    }

    public static void CheckJson(string file, string text, Report report)
    {
        if (text.Length > 0 && !text.EndsWith('\n')) report.Error(file, PlaceOf(text, text.Length - 1), "", "", "the file does not end with a line feed");
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') { i++; continue; }
                if (c == '"') inString = false;
                else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
                    report.Error(file, PlaceOf(text, i), "", "", "a text value holds \"//\", which the comment remover cuts");
                continue;
            }
            if (c == '"') inString = true;
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                int end = text.IndexOf('\n', i);
                if (end < 0) report.Error(file, PlaceOf(text, i), "", "", "a comment on the last line without a line feed stays in the text");
                i = end < 0 ? text.Length : end - 1;
            }
        }
        var stripped = RemoveLineComment(text);
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(stripped, new System.Text.Json.JsonDocumentOptions
            {
                AllowTrailingCommas = false,
                // the game's reader skips a comment the remover left (the scan above reports it)
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            });
        }
        catch (System.Text.Json.JsonException e)
        {
            report.Unreadable(file, PlaceOfByte(stripped, e.LineNumber ?? 0, e.BytePositionInLine ?? 0), "not valid JSON after comment removal: " + FirstSentence(e.Message));
        }
    }

    public static void CheckCsv(string file, byte[] bytes, Report report)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == '\r' && (i + 1 >= bytes.Length || bytes[i + 1] != '\n'))
                report.Error(file, (line, i - lineStart + 1), "", "", "a carriage return stands without a line feed");
            if (bytes[i] != '\n') continue;
            if (i == 0 || bytes[i - 1] != '\r') report.Error(file, (line, i - lineStart + 1), "", "", "the line ends with a bare line feed, not CR LF");
            line++;
            lineStart = i + 1;
        }
        if (bytes.Length > 0 && bytes[^1] != '\n') report.Error(file, (line, bytes.Length - lineStart), "", "", "the last line does not end with CR LF");
        if (FirstInvalidUtf8(bytes) is int bad) report.Unreadable(file, PlaceOfByteOffset(bytes, bad), "not valid UTF-8");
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
                if (FirstInvalidUtf8(bytes) is int bad)
                {
                    report.Unreadable(rel, PlaceOfByteOffset(bytes, bad), "not valid UTF-8");
                    continue;
                }
                var text = Encoding.UTF8.GetString(bytes);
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

    /// <summary>Line and column (both from 1) of a character of the text.</summary>
    public static (int line, int column) PlaceOf(string text, int index)
    {
        int line = 1, start = 0;
        for (int i = 0; i < index && i < text.Length; i++)
            if (text[i] == '\n') { line++; start = i + 1; }
        return (line, index - start + 1);
    }

    // System.Text.Json counts lines from 0 and the place in a line in bytes
    private static (int line, int column) PlaceOfByte(string text, long line0, long bytePosition)
    {
        int start = 0;
        for (long l = 0; l < line0 && start < text.Length; l++)
        {
            int n = text.IndexOf('\n', start);
            if (n < 0) break;
            start = n + 1;
        }
        int end = text.IndexOf('\n', start);
        var lineText = end < 0 ? text[start..] : text[start..end];
        var lineBytes = Encoding.UTF8.GetBytes(lineText);
        int chars = Encoding.UTF8.GetCharCount(lineBytes, 0, (int)Math.Min(bytePosition, lineBytes.Length));
        return ((int)line0 + 1, chars + 1);
    }

    private static (int line, int column) PlaceOfByteOffset(byte[] bytes, int offset)
    {
        int line = 1, start = 0;
        for (int i = 0; i < offset; i++)
            if (bytes[i] == '\n') { line++; start = i + 1; }
        return (line, Encoding.UTF8.GetCharCount(bytes, start, offset - start) + 1);
    }

    private static int? FirstInvalidUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        int at = 0;
        while (at < span.Length)
        {
            var status = System.Text.Rune.DecodeFromUtf8(span[at..], out _, out int consumed);
            if (status != System.Buffers.OperationStatus.Done) return at;
            at += consumed;
        }
        return null;
    }

    // System.Text.Json ends its messages with its own "LineNumber: n | BytePositionInLine: m." place
    private static string FirstSentence(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
