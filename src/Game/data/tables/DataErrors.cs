namespace Morvane;

/// <summary>
/// Every data fault the loaders found since the last <see cref="Clear"/>, in the order found. Each one is also
/// written to the log as an error. The data check reads <see cref="List"/> after loading everything.
/// </summary>
public static class DataErrors
{
    private static readonly List<DataError> s_list = [];

    public static IReadOnlyList<DataError> List => s_list;

    public static int Count => s_list.Count;

    public static void Add(string argFile, string argRow, string argField, string argMessage, int argLine = 0, int argColumn = 0)
    {
        var e = new DataError(argFile, argRow, argField, argMessage, argLine, argColumn);
        s_list.Add(e);
        Log.Error(e.ToString());
    }

    public static void Clear() => s_list.Clear();

    [StaticReset]
    private static void ResetStatics() => s_list.Clear();
}
