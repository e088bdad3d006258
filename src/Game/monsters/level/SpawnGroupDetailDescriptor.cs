namespace Morvane.Level;

/// <summary>Row of "SpawnGroup.json": a reusable group of spawn entries, named by text. A group must not name itself, directly or through others.</summary>
public class SpawnGroupDetailDescriptor : TableData<string, SpawnGroupDetailDescriptor>, ITableRow
{
    public const string TABLE_NAME = "SpawnGroup.json";

    public static string tableName => TABLE_NAME;

    private string m_szId = "";

    public WaveSpawnDescriptor[]? Spawns;

    public override string Id { get => m_szId; set => m_szId = value ?? ""; }
}
