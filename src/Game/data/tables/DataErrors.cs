using System.Runtime.InteropServices;

namespace Morvane;

/// <summary>
/// Every data fault the loaders found since the last <see cref="Clear"/>, in the order found. Each one is also
/// written to the log as an error. The data check reads <see cref="List"/> after loading everything.
/// </summary>
public static class DataErrors
{
    private static readonly List<DataError> s_list = [];
    private static readonly Dictionary<string, int> s_perFile = new(StringComparer.Ordinal);

    public static IReadOnlyList<DataError> List => s_list;

    public static int Count => s_list.Count;

    /// <summary>
    /// Faults listed per file. A file with more (a run of commas reads as millions of empty rows) gets one line
    /// saying so, and the rest are dropped: the list, the log and the time stay in proportion.
    /// </summary>
    public const int MAX_PER_FILE = 100;

    public static void Add(string argFile, string argRow, string argField, string argMessage, int argLine = 0, int argColumn = 0)
    {
        ref int listed = ref CollectionsMarshal.GetValueRefOrAddDefault(s_perFile, argFile, out _);
        if (listed > MAX_PER_FILE) return;
        var e = listed++ < MAX_PER_FILE
            ? new DataError(argFile, argRow, argField, argMessage, argLine, argColumn)
            : new DataError(argFile, "", "", $"more than {MAX_PER_FILE} faults; the rest are not listed");
        s_list.Add(e);
        Log.Error(e.ToString());
    }

    public static void Clear()
    {
        s_list.Clear();
        s_perFile.Clear();
    }

    static DataErrors() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => Clear();
}
