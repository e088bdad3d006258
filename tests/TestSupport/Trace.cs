namespace Morvane.TestSupport;

/// <summary>A shared record of hook calls, read back as one line ("A.Awake A.OnEnable | A.Start").</summary>
public static class Trace
{
    private static readonly List<string> s_lines = [];

    public static void Add(string line) => s_lines.Add(line);

    /// <summary>Separates what happened before from what happens after.</summary>
    public static void Mark() => s_lines.Add("|");

    public static void Clear() => s_lines.Clear();

    public static string Text => string.Join(" ", s_lines);
}
