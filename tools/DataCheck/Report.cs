namespace Morvane.Tools.DataCheck;

/// <summary>Collects problems as "file: key: field: message" lines.</summary>
internal sealed class Report
{
    private readonly List<string> _problems = [];
    private readonly List<string> _notes = [];

    public int Count => _problems.Count;
    public IReadOnlyList<string> Problems => _problems;

    public void Error(string file, object? key, string field, string message)
    {
        var line = $"{file}: {key?.ToString() ?? "-"}: {(field.Length == 0 ? "-" : field)}: {message}";
        if (!_problems.Contains(line)) _problems.Add(line);
    }

    /// <summary>Something not checked yet, printed but not counted.</summary>
    public void Note(string text) => _notes.Add(text);

    public void Print(TextWriter o)
    {
        foreach (var n in _notes) o.WriteLine("note: " + n);
        foreach (var p in _problems) o.WriteLine(p);
    }
}
