namespace Morvane;

/// <summary>Row of "ShootingSkillTable.json": the shooting forms of a hero's normal attack.</summary>
public class ShootingSkill : TableData<int, ShootingSkill>
{
    public const string TABLE_NAME = "ShootingSkillTable.json";

    private int m_iId;

    public string Description = "";
    public IClassShootingForm?[]? ShootingForm;
    public IClassShootingForm? MainShootingForm;
    public IClassShootingForm? SubShootingForm;

    public override int Id { get => m_iId; set => m_iId = value; }

    public static void LoadTable()
    {
        if (!isLoaded) Load(TABLE_NAME);
    }
}
