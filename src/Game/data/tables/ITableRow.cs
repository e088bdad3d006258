namespace Morvane;

/// <summary>
/// A row type that owns one table resource. The table registry reaches the table through these members
/// alone, so a table is registered by naming its row type once.
/// </summary>
public interface ITableRow
{
    /// <summary>The resource the table is read from (the row type's <c>TABLE_NAME</c>).</summary>
    static abstract string tableName { get; }

    /// <summary>Loads the table by the row type's own rule (once, unless the row type says otherwise).</summary>
    static abstract void LoadTable();

    /// <summary>Rebuilds the row type's own indexes right after a load, whether or not the load succeeded.</summary>
    static virtual void PostProcess()
    {
    }
}
