/*
 * Adapts a row type that loads itself to IGameTable by forwarding to delegates given at
 * construction; it stores neither rows nor a loaded flag.
 */
namespace Morvane;

/// <summary>An <see cref="IGameTable"/> of a row type that keeps its own containers instead of <see cref="TableData{TKey, TValue}"/>.</summary>
public sealed class GameTable<TRow> : IGameTable
    where TRow : class
{
    private readonly Action _loadTable;
    private readonly Action _reload;
    private readonly Func<IEnumerable<TRow>> _rows;
    private readonly Func<bool> _isLoaded;
    private readonly Func<TRow, string> _key;

    public GameTable(string argResource, Action argLoadTable, Action argReload, Func<IEnumerable<TRow>> argRows, Func<bool> argIsLoaded,
        Func<TRow, string> argKey)
    {
        resource = argResource;
        _loadTable = argLoadTable;
        _reload = argReload;
        _rows = argRows;
        _isLoaded = argIsLoaded;
        _key = argKey;
    }

    public string resource { get; }

    public Type rowType => typeof(TRow);

    public bool isLoaded => _isLoaded();

    /// <summary>
    /// Copied on each read, so a list already taken does not follow a later Reload.
    /// </summary>
    public IReadOnlyList<object> rows => [.. _rows()];

    /// <summary>
    /// May do nothing: the Stage entry passes an empty delegate here and Stage.Load for Reload.
    /// </summary>
    public void LoadTable() => _loadTable();

    public void Reload() => _reload();

    /// <summary>
    /// Null or a row of another type gives "" instead of a cast exception.
    /// </summary>
    public string KeyOf(object row) => row is TRow r ? _key(r) : "";

    public override string ToString() => resource + " (" + typeof(TRow).Name + ")";
}
