namespace Morvane;

/// <summary>Row of "ActiveSkillTable.json"; the id also names the skill's template in the folder "ActiveSkill".</summary>
public class ActiveSkill : TableData<int, ActiveSkill>, ITableRow
{
    public const string TABLE_NAME = "ActiveSkillTable.json";

    public static string tableName => TABLE_NAME;

    private int m_iId;

    public CharacterElement Element;
    public string Name = "";
    public ActiveSkillType Type;
    public string Description = "";
    public string ParameterDescription = "";
    public int[]? ParameterDamageIndexes;
    public float[]? ParameterBases;
    public float[]? ParameterLevelFactors;
    public float BaseCoolDown;
    public bool InitialCoolDownActivated;
    public bool UseToggleAction;
    public float ContributionFactor;

    public override int Id { get => m_iId; set => m_iId = value; }

    /// <summary>Parameter <paramref name="index"/>; an index outside the array is the caller's error.</summary>
    public float GetParameter(int index) => ParameterBases![index];
}
