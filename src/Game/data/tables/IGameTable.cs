namespace Morvane;

/// <summary>One table resource as the data check sees it.</summary>
public interface IGameTable
{
    /// <summary>The resource name exactly as the game loads it ("DaziCharNormal", "StageTable.json").</summary>
    string resource { get; }

    Type rowType { get; }

    bool isLoaded { get; }

    /// <summary>Every row in file order (duplicates included where the table keeps them).</summary>
    IReadOnlyList<object> rows { get; }

    /// <summary>Loads the table by its row type's own rule (for most, only when it is not loaded yet).</summary>
    void LoadTable();

    /// <summary>Reads the resource again through the game's own loader, post-processing included.</summary>
    void Reload();

    /// <summary>The row's key as text ("Key=12", "Id=200101").</summary>
    string KeyOf(object row);
}
