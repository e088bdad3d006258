using System.Text.Json;

namespace Morvane.Tools.DataCheck;

/// <summary>A table file read as JSON rows (after comment removal), with typed column reads that report bad values.</summary>
internal sealed class RawTable
{
    private readonly Report _report;

    public string File { get; }
    public string KeyField { get; }
    public List<JsonElement> Rows { get; } = [];
    public bool Present { get; }

    private RawTable(string file, string keyField, Report report, bool present)
    {
        File = file;
        KeyField = keyField;
        _report = report;
        Present = present;
    }

    public static RawTable Load(string root, string file, string keyField, Report report)
    {
        var path = Path.Combine(root, file);
        if (!System.IO.File.Exists(path))
        {
            report.Error(file, null, "", "the table file is missing");
            return new RawTable(file, keyField, report, false);
        }
        var t = new RawTable(file, keyField, report, true);
        try
        {
            var doc = JsonDocument.Parse(RawChecks.RemoveLineComment(System.IO.File.ReadAllText(path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                report.Error(file, null, "", "the table is not a JSON array");
                return t;
            }
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) report.Error(file, null, "", "a row is not a JSON object");
                else t.Rows.Add(row);
            }
        }
        catch (JsonException) { /* reported by the raw checks */ }
        var seen = new HashSet<string>();
        foreach (var r in t.Rows)
        {
            var k = t.Key(r);
            if (k.Length == 0) report.Error(file, null, keyField, "a row has no key");
            else if (!seen.Add(k)) report.Error(file, k, keyField, "the key appears twice; the later row replaces the earlier");
        }
        return t;
    }

    public string Key(JsonElement row) =>
        row.TryGetProperty(KeyField, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText() : "";

    public bool Has(JsonElement row, string field) => row.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public long Long(JsonElement row, string field, long fallback = 0)
    {
        if (!row.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l)) return l;
        _report.Error(File, Key(row), field, $"expected a whole number, found {v.GetRawText()}");
        return fallback;
    }

    public int Int(JsonElement row, string field, int fallback = 0)
    {
        long l = Long(row, field, fallback);
        if (l is < int.MinValue or > int.MaxValue)
        {
            _report.Error(File, Key(row), field, $"{l} does not fit a 32-bit number");
            return fallback;
        }
        return (int)l;
    }

    public double Double(JsonElement row, string field, double fallback = 0)
    {
        if (!row.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
        _report.Error(File, Key(row), field, $"expected a number, found {v.GetRawText()}");
        return fallback;
    }

    public string Text(JsonElement row, string field)
    {
        if (!row.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        _report.Error(File, Key(row), field, $"expected a text, found {v.GetRawText()}");
        return "";
    }

    public List<int> Ints(JsonElement row, string field)
    {
        var list = new List<int>();
        if (!row.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array)
        {
            _report.Error(File, Key(row), field, $"expected an array, found {v.GetRawText()}");
            return list;
        }
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) list.Add(i);
            else _report.Error(File, Key(row), field, $"expected whole numbers, found {e.GetRawText()}");
        }
        return list;
    }

    public HashSet<long> Keys()
    {
        var set = new HashSet<long>();
        foreach (var r in Rows)
            if (r.TryGetProperty(KeyField, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l)) set.Add(l);
        return set;
    }

    public HashSet<string> TextKeys() => Rows.Select(Key).Where(k => k.Length > 0).ToHashSet();

    public void Error(JsonElement row, string field, string message) => _report.Error(File, Key(row), field, message);
}
