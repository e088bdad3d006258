using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane;

/// <summary>
/// Reads table text through the framework's JSON loader. When the loader gives nothing, the text is read once
/// more to turn the failure into a <see cref="DataError"/> naming the file, the row and the field.
/// </summary>
internal static partial class TableJson
{
    public static T[]? LoadArray<T>(string argPath)
    {
        var rows = JsonEngineHelper.LoadFromJson<T[]>(argPath);
        if (rows is null) Diagnose<T[]>(argPath, true);
        return rows;
    }

    public static T? LoadObject<T>(string argPath) where T : class
    {
        var obj = JsonEngineHelper.LoadFromJson<T>(argPath);
        if (obj is null) Diagnose<T>(argPath, false);
        return obj;
    }

    // only runs on the failure path, so the second read costs nothing in a sound pack
    private static void Diagnose<T>(string argPath, bool argIsArray)
    {
        var text = JsonEngineHelper.LoadJson(argPath);
        if (text is null)
        {
            DataErrors.Add(argPath, "", "", "the resource is missing or unreadable");
            return;
        }
        try
        {
            var result = JsonHelper.DeserializeObject<T>(text, null);
            if (result is null) DataErrors.Add(argPath, "", "", "the text holds no " + typeof(T).Name);
        }
        catch (JsonException e)
        {
            var (row, field) = Locate(text, e, argIsArray);
            DataErrors.Add(argPath, row, field, e.Message);
        }
        catch (Exception e)
        {
            DataErrors.Add(argPath, "", "", e.Message);
        }
    }

    /// <summary>The row ("[index] Key=k") and the field of a reader error, from its JSON path.</summary>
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
        return ("[" + index + "]" + KeyText(text, index), field);
    }

    private static string KeyText(string text, int index)
    {
        try
        {
            if (JToken.Parse(text) is JArray a && index < a.Count && a[index] is JObject o)
            {
                if (o["Key"] is JValue k) return " Key=" + k;
                if (o["Id"] is JValue id) return " Id=" + id;
            }
        }
        catch (JsonException)
        {
            // the text itself does not parse: the index is all there is
        }
        return "";
    }

    [GeneratedRegex(@"^\[(\d+)\](?:\.(.+))?$")]
    private static partial Regex PathPattern();
}
