namespace Morvane;

/// <summary>Row of the legacy "TankTable.json": per-level stat tables and one tank-skill descriptor.</summary>
public class Tank : TableData<int, Tank>, ITableRow
{
    public const string TABLE_NAME = "TankTable.json";

    public static string tableName => TABLE_NAME;

    private int m_iId;

    public string Name = "";
    public string TeamPageDescription = "";
    public string MainDescription = "";
    public string SubDescription = "";
    public bool Enable;
    public int FreeRequiredUserLevel;
    public int Price;
    public int[]? RaiseRequiredUserLevel;
    public int[]? RaisePrice;
    public short StandOrder;
    public string SkillName = "";
    public TankSkill? Skill;
    public Dictionary<TankStatType, float>[]? StatTables;

    public override int Id { get => m_iId; set => m_iId = value; }

    /// <summary>The stat at a tank level; 0 when that level's map lacks it. The level must index <see cref="StatTables"/>.</summary>
    public float GetStatValue(short level, TankStatType type)
    {
        var map = StatTables![level];
        return map is not null && map.TryGetValue(type, out var v) ? v : 0f;
    }
}
