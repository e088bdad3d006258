namespace Morvane;

/// <summary>Row of "MonsterMovePattern.json": steps run in order, the whole sequence <see cref="Loops"/> times (negative: for ever).</summary>
public class MonsterMovePatternStyleDesc : TableData<string, MonsterMovePatternStyleDesc>, ITableRow
{
    public const string TABLE_NAME = "MonsterMovePattern.json";

    public static string tableName => TABLE_NAME;

    private string m_szId = "";

    public MonsterMovePatternDetailDesc[]? Sequence;
    public int Loops = 1;

    public override string Id { get => m_szId; set => m_szId = value ?? ""; }

}
