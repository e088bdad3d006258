namespace Morvane;

/// <summary>Row of the legacy "UserLevelTable.json", keyed 190000 + player level.</summary>
public class UserLevel : TableData<int, UserLevel>, ITableRow
{
    public const string TABLE_NAME = "UserLevelTable.json";

    public static string tableName => TABLE_NAME;

    private int m_iId;

    public int Exp;
    public int HpBonus;
    public int StaminaBonus;
    public int GroupFriendCountBonus;
    public int NpcLevel;
    public int NpcMainItemIndex;

    public override int Id { get => m_iId; set => m_iId = value; }

    public int Level => EidHelper.GetData(Id);

    /// <summary>Loads the table every time it is called.</summary>
    public static new void LoadTable() => Load(TABLE_NAME);
}
