namespace Morvane;

/// <summary>Row of "ShootingSkillTable.json": the shooting forms of a hero's normal attack.</summary>
public class ShootingSkill : TableData<int, ShootingSkill>, ITableRow
{
    public const string TABLE_NAME = "ShootingSkillTable.json";

    public static string tableName => TABLE_NAME;

    private int m_iId;

    public string Description = "";
    public IClassShootingForm?[]? ShootingForm;
    public IClassShootingForm? MainShootingForm;
    public IClassShootingForm? SubShootingForm;

    public override int Id { get => m_iId; set => m_iId = value; }

}
