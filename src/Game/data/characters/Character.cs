/*
 * Loads the unit definitions into one static dictionary keyed by id and derives further ids and
 * rows from a row's own columns. The static constructor fills the table on first use of the type,
 * so lookups need no prior call; a later Load replaces the contents in the same dictionary. Skill
 * ids, base units and element variants are worked out through EidHelper, and the related rows are
 * then fetched from the table by GetData.
 */
namespace Morvane;

/// <summary>
/// Row of the legacy table "CharacterTable.json". It still names every unit id: owned units are created only
/// for ids it holds, and battle heroes take their shooting-skill ids from it.
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class Character
{
    public const string TABLE_NAME = "CharacterTable.json";

    public int Id;
    public string Name = "";
    public string ShortName = "";
    public CharacterClass Class;
    public CharacterClass SubClass;
    public CharacterElement Element;
    public int Grade;
    public int ShootingLevel;
    public int MaxLevel;
    public int ExpTableId;
    public int RaiseBaseExp;
    public int DamageBase;
    public float DamageLevelFactor;
    public int ActiveSkillId;
    public string Description = "";
    public int EvolutionCost;
    public int SellGold;
    public int SellMedal;
    public float RubyGachaWeight;
    public float FameGachaWeight;
    public int BaseCardId;
    public int CardId;
    public int CardBookSortIndex;
    public float FrontScale;
    public bool IsRarelyDropCard;
    public int RecommendIndex;
    public float SkillCutScenePosDelta;
    public float SkillCutSceneScale;
    public string SkillCutSceneComment = "";
    public string TagComment = "";
    public string FriendComment = "";
    public string AdventurerComment = "";
    public string UnsummonComment = "";
    public int EvolutionLevel;
    public int AwakeningSlot;
    public string LobbyVoiceSound = "";
    public string SkillVoiceSound = "";
    public string GameStartVoiceSound = "";
    public string GameSummonVoiceSound = "";

    private static readonly Dictionary<int, Character> s_dicTable = [];

    static Character() => Load();

    public static Dictionary<int, Character> Table => s_dicTable;

    public static void Load()
    {
        // Clearing comes before reading, so a failed load leaves the table empty and lookups
        // return null.
        s_dicTable.Clear();
        var rows = TableJson.LoadArray<Character>(TABLE_NAME);
        if (rows is null)
        {
            Log.Error("Character.Load() is failed!");
            return;
        }
        // Null rows are skipped, and of several rows with one id the last wins.
        foreach (var row in rows)
            if (row is not null) s_dicTable[row.Id] = row;
    }

    public static Character? GetData(int argId) => s_dicTable.TryGetValue(argId, out var row) ? row : null;

    /// <summary>
    /// The number within the category is level plus ten times the class: level 3 of class 2 gives
    /// 23.
    /// </summary>
    public int ShootingSkillId => EidHelper.MakeId(EidHelper.Category.ShootingSkill, ShootingLevel + (int)Class * 10);

    public int SubShootingSkillId =>
        SubClass == CharacterClass.None ? 0 : EidHelper.MakeId(EidHelper.Category.ShootingSkill, ShootingLevel + (int)SubClass * 10);

    /// <summary>
    /// The last decimal digit of the id is subtracted from the grade: id 1203 with grade 5 gives 5
    /// - 3 + 1 = 3.
    /// </summary>
    public int Rarity => Grade - Id % 10 + 1;

    public bool IsMaterial => (int)Class > 90;

    public Character? BaseCharacter => GetData(EidHelper.GetBaseCharacterId(Id));

    public bool IsBaseCharacter => Id == EidHelper.GetBaseCharacterId(Id);

    /// <summary>
    /// Null when the table has no row under the converted id.
    /// </summary>
    public Character? GetElementConvertedCharacter(CharacterElement argElement) =>
        GetData(EidHelper.GetElementConvertedCharacterId(Id, argElement));
}
