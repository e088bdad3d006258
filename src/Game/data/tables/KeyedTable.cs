namespace Morvane;

/// <summary>The <see cref="IGameTable"/> of a <see cref="TableData{TKey, TValue}"/> row type, reached through the row type alone.</summary>
public sealed class KeyedTable<TKey, TRow> : IGameTable
    where TKey : notnull
    where TRow : TableData<TKey, TRow>, ITableRow
{
    private readonly string _keyColumn;

    /// <param name="argKeyColumn">The column that holds the key ("Key", "Id"), for data error lines.</param>
    public KeyedTable(string argKeyColumn) => _keyColumn = argKeyColumn;

    public string resource => TRow.tableName;

    public Type rowType => typeof(TRow);

    public bool isLoaded => TableData<TKey, TRow>.isLoaded;

    public IReadOnlyList<object> rows => [.. TableData<TKey, TRow>.List];

    public void LoadTable() => TRow.LoadTable();

    public void Reload()
    {
        TableData<TKey, TRow>.Load(TRow.tableName);
        TRow.PostProcess();
    }

    public string KeyOf(object row) => row is TRow r ? _keyColumn + "=" + r.Id : "";

    public override string ToString() => resource + " (" + typeof(TRow).Name + ")";
}
