namespace Morvane;

/// <summary>Row of "AwakeningTable.json"; read only by the awakening rules of the game rule record.</summary>
public class Awakening : TableData<int, Awakening>, ITableRow
{
    public const string TABLE_NAME = "AwakeningTable.json";

    public static string tableName => TABLE_NAME;

    private int m_iId;

    public int PickWeight;
    public string Name = "";
    public AwakeningGrade Grade;
    public AwakeningSkillType SkillType;
    public float SkillValue;

    public override int Id { get => m_iId; set => m_iId = value; }

}
