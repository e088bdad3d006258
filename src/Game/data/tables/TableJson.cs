using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane;

/// <summary>
/// Reads table text through the framework's JSON loader. When the loader gives nothing, the text is read once
/// more to turn the failure into a <see cref="DataError"/> naming the file, the row, the field and the place: that
/// line tells the fault, so the loader's own lines (and its stack trace) are left out.
/// </summary>
internal static partial class TableJson
{
    public static T[]? LoadArray<T>(string argPath)
    {
        var rows = JsonEngineHelper.LoadFromJsonQuietly<T[]>(argPath);
        if (rows is null) Diagnose<T[]>(argPath, true, JsonEngineHelper.LoadJson);
        return rows;
    }

    public static T? LoadObject<T>(string argPath) where T : class
    {
        var obj = JsonEngineHelper.LoadFromJsonQuietly<T>(argPath);
        if (obj is null) Diagnose<T>(argPath, false, JsonEngineHelper.LoadJson);
        else if (!RequiredValues.Check(obj, Path.HasExtension(argPath) ? argPath : argPath + ".json")) return null;
        return obj;
    }

    /// <summary>
    /// Reports why <paramref name="argPath"/> did not load, as one data error; never throws, whatever the reader
    /// <paramref name="argRead"/> or the JSON reader do. Only runs on the failure path, so the second read costs
    /// nothing in a sound pack.
    /// </summary>
    internal static void Diagnose<T>(string argPath, bool argIsArray, Func<string, string?> argRead)
    {
        string? text = null;
        try
        {
            text = argRead(argPath);
            if (text is null)
            {
                DataErrors.Add(argPath, "", "", "the resource is missing or unreadable");
                return;
            }
            var result = JsonHelper.DeserializeObject<T>(text, null);
            if (result is null) DataErrors.Add(argPath, "", "", "the text holds no " + typeof(T).Name);
        }
        catch (JsonException e) when (text is not null)
        {
            var (row, field) = Locate(text, e, argIsArray);
            var (line, column) = Position(e);
            DataErrors.Add(argPath, row, field, WithoutPosition(e.Message), line, column);
        }
        catch (Exception e)
        {
            DataErrors.Add(argPath, "", "", (text is null ? "the resource could not be read: " : "") + e.Message);
        }
    }

    /// <summary>The row ("Key=k", or "[index]" for a row without a key) and the field of a reader error, from its JSON path.</summary>
    internal static (string row, string field) Locate(string text, JsonException e, bool argIsArray)
    {
        string? path = e switch
        {
            JsonSerializationException s => s.Path,
            JsonReaderException r => r.Path,
            _ => null,
        };
        if (string.IsNullOrEmpty(path)) return ("", "");
        var m = PathPattern().Match(path);
        // outside the rows: a field of a single object, or (for a table) the text is not an array of rows
        if (!m.Success) return ("", argIsArray ? "" : path);
        int index = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        string field = m.Groups[2].Success ? m.Groups[2].Value : "";
        return (RowLabel(text, index), field);
    }

    /// <summary>
    /// The label of row <paramref name="index"/>, read by walking the array and building that row alone: a text
    /// of millions of rows (a run of commas reads as empty ones) costs one pass, not a token for every row.
    /// </summary>
    private static string RowLabel(string text, int index)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text));
            if (ReadToken(reader) && reader.TokenType == JsonToken.StartArray)
            {
                for (int i = 0; ReadToken(reader) && reader.TokenType != JsonToken.EndArray; i++)
                {
                    if (i == index) return DataError.RowLabel(JToken.ReadFrom(reader) as JObject, index);
                    reader.Skip();
                }
            }
        }
        catch (Exception)
        {
            // the text does not read as far as the row (or not that deep): the index is all there is
        }
        return "[" + index + "]";
    }

    private static bool ReadToken(JsonReader reader)
    {
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment) return true;
        return false;
    }

    private static (int line, int column) Position(JsonException e) => e switch
    {
        JsonReaderException r => (r.LineNumber, r.LinePosition),
        JsonSerializationException s => (s.LineNumber, s.LinePosition),
        _ => (0, 0),
    };

    // the reader appends "Path '…', line n, position m." to its messages, some after a paragraph of advice; an
    // error line is one line and carries the place itself
    private static string WithoutPosition(string message)
    {
        int end = message.IndexOf('\n', StringComparison.Ordinal);
        if (end >= 0) message = message[..end].TrimEnd('\r');
        int at = message.LastIndexOf(" Path '", StringComparison.Ordinal);
        if (at > 0) return message[..at];
        var m = PositionSuffix().Match(message);
        return m.Success ? message[..m.Index] : message;
    }

    [GeneratedRegex(@"^\[(\d+)\](?:\.(.+))?$")]
    private static partial Regex PathPattern();

    [GeneratedRegex(@",? line \d+, position \d+\.$")]
    private static partial Regex PositionSuffix();
}
