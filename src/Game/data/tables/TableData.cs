namespace Morvane;

/// <summary>
/// Base of every keyed row type: per closed row type a static key index and a static list in file order.
/// A later duplicate key replaces the earlier row in the index; the list keeps every row.
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again; statics per type argument, which no reset reaches")]
public abstract class TableData<TKey, TValue>
    where TKey : notnull
    where TValue : TableData<TKey, TValue>, ITableRow
{
    protected static readonly Dictionary<TKey, TValue> s_dicTable = [];
    protected static readonly List<TValue> s_listTable = [];

    public static bool isLoaded { get; protected set; }

    public abstract TKey Id { get; set; }

    /// <summary>The key → row index itself; indexing a missing key is the caller's error.</summary>
    public static Dictionary<TKey, TValue> Table => s_dicTable;

    /// <summary>Every row in file order, duplicates included.</summary>
    public static List<TValue> List => s_listTable;

    /// <summary>(Re)loads the table from the text resource <paramref name="argPath"/>; a failure is logged and leaves it empty.</summary>
    public static void Load(string argPath)
    {
        isLoaded = false;
        s_dicTable.Clear();
        s_listTable.Clear();
        var rows = TableJson.LoadArray<TValue>(argPath);
        if (rows is null)
        {
            Log.Error($"TableData.Load({argPath}) is failed!");
            return;
        }
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null)
            {
                DataErrors.Add(argPath, "[" + i + "]", "", "the row is null");
                continue;
            }
            // the reader may set a key field directly, past a setter that would refuse null
            if (row.Id is null)
            {
                DataErrors.Add(argPath, "[" + i + "]", "Id", "the row has no key (null); the row is left out");
                continue;
            }
            s_dicTable[row.Id] = row;
            s_listTable.Add(row);
        }
        isLoaded = true;
    }

    /// <summary>Loads the row type's table and runs its post-load step, only when the table is not loaded yet.</summary>
    public static void LoadTable()
    {
        if (isLoaded) return;
        Load(TValue.tableName);
        TValue.PostProcess();
    }

    public static TValue? GetData(TKey argId) => s_dicTable.TryGetValue(argId, out var row) ? row : null;

    public static TValue? GetData(Predicate<TValue> match)
    {
        foreach (var row in s_listTable)
            if (match(row)) return row;
        return null;
    }

    /// <summary>The row's key as text, for data error lines.</summary>
    public override string ToString() => GetType().Name + "(" + Id + ")";
}
