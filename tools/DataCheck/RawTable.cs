using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// A table file read as JSON rows (after comment removal), with typed column reads that report bad values at
/// the place the JSON reader found them.
/// </summary>
internal sealed class RawTable
{
    private readonly Report _report;
    private readonly Dictionary<JObject, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _unreadColumns = new(StringComparer.Ordinal);
    private JToken? _root;

    public string File { get; }
    public string KeyField { get; }
    public List<JObject> Rows { get; } = [];
    public bool Present { get; }

    /// <summary>The start of the table in its file.</summary>
    public (int line, int column) Place => Report.At(_root);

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
            report.Unreadable(file, (0, 0), "the table file is missing");
            return new RawTable(file, keyField, report, false);
        }
        var t = new RawTable(file, keyField, report, true);
        try { t._root = RawChecks.ParseJson(RawChecks.RemoveLineComment(System.IO.File.ReadAllText(path))); }
        catch (JsonException) { return t; } // reported by the raw checks
        if (t._root is not JArray array)
        {
            report.Unreadable(file, Report.At(t._root), "the table is not a JSON array");
            return t;
        }
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is JObject row)
            {
                t._index[row] = i;
                t.Rows.Add(row);
            }
            else report.Error(file, Report.At(array[i]), "[" + i + "]", "", "the row is not a JSON object");
        }
        var seen = new HashSet<string>();
        foreach (var r in t.Rows)
        {
            var k = t.Key(r);
            if (k.Length == 0) report.Error(file, Report.At(r), t.Label(r), keyField, "a row has no key");
            else if (!seen.Add(k)) report.Error(file, Report.At(r[keyField]), t.Label(r), keyField, "the key appears twice; the later row replaces the earlier");
        }
        return t;
    }

    public string Key(JObject row) => row[KeyField] switch
    {
        null or { Type: JTokenType.Null } => "",
        JValue { Type: JTokenType.String } s => (string?)s ?? "",
        var v => v.ToString(Formatting.None),
    };

    /// <summary>The row as error lines name it ("Key=12", "Id=200101", "[3]").</summary>
    public string Label(JObject row) => DataError.RowLabel(row, _index.GetValueOrDefault(row, -1));

    public bool Has(JObject row, string field) => row[field] is { Type: not JTokenType.Null };

    public long Long(JObject row, string field, long fallback = 0)
    {
        if (row[field] is not { Type: not JTokenType.Null } v) return fallback;
        if (v is JValue { Type: JTokenType.Integer, Value: long l }) return l;
        ReadError(row, field, $"expected a whole number, found {v.ToString(Formatting.None)}");
        return fallback;
    }

    public int Int(JObject row, string field, int fallback = 0)
    {
        long l = Long(row, field, fallback);
        if (l is < int.MinValue or > int.MaxValue)
        {
            ReadError(row, field, $"{l} does not fit a 32-bit number");
            return fallback;
        }
        return (int)l;
    }

    public double Double(JObject row, string field, double fallback = 0)
    {
        if (row[field] is not { Type: not JTokenType.Null } v) return fallback;
        if (v.Type is JTokenType.Integer or JTokenType.Float) return (double)v;
        ReadError(row, field, $"expected a number, found {v.ToString(Formatting.None)}");
        return fallback;
    }

    public string Text(JObject row, string field)
    {
        if (row[field] is not { Type: not JTokenType.Null } v) return "";
        if (v.Type == JTokenType.String) return (string?)v ?? "";
        ReadError(row, field, $"expected a text, found {v.ToString(Formatting.None)}");
        return "";
    }

    public List<int> Ints(JObject row, string field)
    {
        var list = new List<int>();
        if (row[field] is not { Type: not JTokenType.Null } v) return list;
        if (v is not JArray a)
        {
            ReadError(row, field, $"expected an array, found {v.ToString(Formatting.None)}");
            return list;
        }
        foreach (var e in a)
        {
            if (e is JValue { Type: JTokenType.Integer, Value: long l and >= int.MinValue and <= int.MaxValue }) list.Add((int)l);
            else ReadError(row, field, $"expected whole numbers, found {e.ToString(Formatting.None)}");
        }
        return list;
    }

    public HashSet<long> Keys()
    {
        var set = new HashSet<long>();
        foreach (var r in Rows)
            if (r[KeyField] is JValue { Type: JTokenType.Integer, Value: long l }) set.Add(l);
        return set;
    }

    public HashSet<string> TextKeys() => Rows.Select(Key).Where(k => k.Length > 0).ToHashSet();

    /// <summary>
    /// A fault of a row's cell, at the cell's value (at the row when the cell is absent). An absent cell of a row
    /// that has a misspelt column is left alone: the misspelling is the fault, already reported.
    /// </summary>
    public void Error(JObject row, string field, string message)
    {
        var cell = row[field];
        if (cell is null && _report.HasUnknownColumn(File, Label(row))) return;
        _report.Error(File, Report.At(cell ?? row), Label(row), field, message);
    }

    // a cell that does not read as its column's kind: what the table as a whole lacks in that column follows from it
    private void ReadError(JObject row, string field, string message)
    {
        _unreadColumns.Add(field);
        Error(row, field, message);
    }

    /// <summary>
    /// A fault of the table as a whole (a missing row, a gap), at the start of the table; left out when a cell
    /// of the column did not read, which is the fault then.
    /// </summary>
    public void TableError(object? key, string field, string message)
    {
        if (_unreadColumns.Contains(field)) return;
        _report.Error(File, Report.At(_root), key is null ? "" : KeyField + "=" + key, field, message);
    }
}
