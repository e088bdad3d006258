using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Collects faults and prints them once each, sorted by file and place, as compiler lines
/// ("content/DaziTank.json:3:181: error: row Key=180002, field HP_Base: expected a number, found \"lots\"").
/// A cell is reported once: the first fault found in it stands, later ones about the same cell are its knock-ons.
/// </summary>
internal sealed class Report
{
    private readonly string _root;
    private readonly List<DataError> _faults = [];
    private readonly List<DataError> _notes = [];
    private readonly HashSet<(string file, string row, string field)> _cells = [];
    private readonly HashSet<DataError> _seen = [];
    private readonly HashSet<string> _filesWithFaults = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly HashSet<(string file, string row)> _rowsWithUnknownColumns = [];

    /// <param name="root">The content folder as given on the command line; printed paths start with it.</param>
    public Report(string root) => _root = root;

    public int Count => _faults.Count;

    /// <summary>The faults in print order, files as paths relative to the content folder.</summary>
    public IReadOnlyList<DataError> Faults => Sorted(_faults);

    /// <summary>A fault at a place of a content file (<paramref name="file"/> relative to the content folder; line 0 for none).</summary>
    public void Error(string file, (int line, int column) at, string row, string field, string message)
    {
        var e = new DataError(file, row, field, message, at.line, at.column);
        // a cell of a row once; faults of a whole table or file once per message
        if (row.Length > 0 ? _cells.Contains((file, row, field)) : !_seen.Add(e with { Line = 0, Column = 0 })) return;
        if (row.Length > 0 || field.Length > 0) _cells.Add((file, row, field));
        _faults.Add(e);
        _filesWithFaults.Add(file);
    }

    /// <summary>A fault that keeps the file from being read at all: the loaders' own complaints about it are knock-ons.</summary>
    public void Unreadable(string file, (int line, int column) at, string message)
    {
        Error(file, at, "", "", message);
        _unreadable.Add(file);
    }

    /// <summary>A key no member of the row type takes: the row's absent cells read as defaults because of it.</summary>
    public void UnknownColumn(string file, (int line, int column) at, string row, string field, string message)
    {
        Error(file, at, row, field, message);
        _rowsWithUnknownColumns.Add((file, row));
    }

    public bool IsUnreadable(string file) => _unreadable.Contains(file);

    public bool HasFault(string file) => _filesWithFaults.Contains(file);

    public bool HasFault(string file, string row, string field) => _cells.Contains((file, row, field));

    public bool HasUnknownColumn(string file, string row) => _rowsWithUnknownColumns.Contains((file, row));

    /// <summary>Something not checked yet, printed but not counted.</summary>
    public void Note(string file, (int line, int column) at, string field, string message) =>
        _notes.Add(new DataError(file, "", field, message, at.line, at.column));

    public void Print(TextWriter o)
    {
        foreach (var n in Sorted(_notes)) o.WriteLine(DataError.Format(PathOf(n.File), n.Line, n.Column, n.Row, n.Field, n.Message, "note"));
        foreach (var e in Sorted(_faults)) o.WriteLine(DataError.Format(PathOf(e.File), e.Line, e.Column, e.Row, e.Field, e.Message));
    }

    /// <summary>The file as printed: under the content folder as it was named on the command line.</summary>
    public string PathOf(string file) => _root.Length == 0 || _root == "." ? file : _root.TrimEnd('/', '\\') + "/" + file;

    /// <summary>The place of a token as the JSON reader saw it; (0, 0) when it has none.</summary>
    public static (int line, int column) At(JToken? token) =>
        token is IJsonLineInfo li && li.HasLineInfo() ? (li.LineNumber, li.LinePosition) : (0, 0);

    private static List<DataError> Sorted(List<DataError> list) =>
        [.. list.Select((e, i) => (e, i)).OrderBy(x => x.e.File, StringComparer.Ordinal).ThenBy(x => x.e.Line).ThenBy(x => x.e.Column)
            .ThenBy(x => x.i).Select(x => x.e)];
}
