/*
 * Holds the stage rows and answers questions about a stage's region, monster multipliers and
 * banned characters. The static constructor fills the table on first use of the class, and Load
 * can fill it again. Type and SubType are not columns but come from the region found through the
 * stage id. The multiplier columns are nullable where their getter has a fallback, which tells an
 * absent value from a real 0. Each ban method tests one property of a Character on its own, and a
 * missing list bans nobody.
 */
namespace Morvane;

/// <summary>Row of "StageTable.json": the level file, backgrounds, boss grade and monster adjustments of a stage.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class Stage
{
    public const string TABLE_NAME = "StageTable.json";

    public int Id;
    public string Name = "";
    public int RequiredRank;
    public int Stamina;
    public CharacterElement Element;
    public CharacterClass[]? BannedClasses;
    public CharacterElement[]? BannedElements;
    public int[]? BannedBaseGrades;
    public StageRewardIconType RewardIconType;
    public int RewardExp;
    public int RewardGold;
    public int GoldDropCount;
    public float[]? RewardSpawnCountRange;
    public float RewardProbabilityCorrection;
    public float RewardPowerBonusProbability;
    public short DefeatRewardStamina;
    public float ScoreFactor;
    public int GradeId;
    public int[]? GradeTimeLimit;
    public float FriendRaidEncounterProbability;
    public int BossHpBarCount;
    public string Bgm = "";
    public string DataPostfix = "";
    public int[]? MonsterBuffIds;
    public bool TankIndestructible;
    public int RecommendedAttackPower;
    public int MinLevel;
    public int WaveDistance;
    public byte MaxDailyPlayCount;
    public int[]? WaveBonusDistanceStep;

    public string WavePath = "";
    public string[]? BackgroundImages;
    public int BossGrade;
    public float? MonsterHpMultiplier;
    public float? BulletHpMultiplier;
    public float? MonsterMoveSpeedMultiplier;
    public bool UseMonsterDistanceMoveSpeed;
    public Vector2[]? MonsterDistanceMoveSpeedMultiplier;
    public bool IgnoreCounterDamage;
    public float TankDamageTakenMultiplier;

    private static readonly Dictionary<int, Stage> s_dicTable = [];

    [NonSerialized] private Region? m_parentRegion;

    static Stage() => Load();

    public static Dictionary<int, Stage> Table => s_dicTable;

    public static Stage? GetData(int argId) => s_dicTable.TryGetValue(argId, out var s) ? s : null;

    /// <summary>
    /// Empties the table before reading, so a failed read leaves no stages at all rather than the
    /// old ones. With duplicate ids the later row stays.
    /// </summary>
    public static void Load()
    {
        s_dicTable.Clear();
        var rows = TableJson.LoadArray<Stage>(TABLE_NAME);
        if (rows is null)
        {
            Log.Error("Stage.Load() is failed!");
            return;
        }
        foreach (var row in rows)
            if (row is not null) s_dicTable[row.Id] = row;
    }

    /// <summary>The region <c>Id / 100 × 100</c>; cached once found, looked up again while absent.</summary>
    public Region? ParentRegion => m_parentRegion ??= Region.GetData(EidHelper.GetRegionId(Id));

    /// <summary>
    /// None also stands for a stage whose region is not in the table, so it does not prove that the
    /// region has no type.
    /// </summary>
    public RegionType Type => ParentRegion?.Type ?? RegionType.None;

    public RegionSubType SubType => ParentRegion?.SubType ?? RegionSubType.None;

    /// <summary>
    /// Position within the region, taken from the last two digits: stage 1203 gives 3.
    /// </summary>
    public int OrdinalNumber => Id % 100;

    public float GetMonsterHpMultiplier() => MonsterHpMultiplier ?? 1f;

    /// <summary>
    /// Bullets follow the monsters unless they have their own value: with no bullet value and a
    /// monster value of 2.5 the result is 2.5, and with neither it is 1.
    /// </summary>
    public float GetBulletHpMultiplier() => BulletHpMultiplier ?? MonsterHpMultiplier ?? 1f;

    public float GetMonsterMoveSpeedMultiplier() => MonsterMoveSpeedMultiplier ?? 1f;

    public float GetTankDamageTakenMultiplier() => TankDamageTakenMultiplier;

    // no stage buff table is loaded: every buff query answers that nothing is set
    public float GetStageMonsterBuffValue(StageMonsterBuffType type, int index) => 0f;

    public float GetStageMonsterBuffValue(StageMonsterBuffType type, int subTypeValue, int index) => 0f;

    public float GetElementResist(CharacterElement element) => 0f;

    public float GetClassResist(CharacterClass characterClass) => 0f;

    public bool GetImmuneCC() => false;

    public bool GetImmuneSkill() => false;

    public bool GetStageMonsterBuffExist(StageMonsterBuffType type) => false;

    /// <summary>
    /// Looks for the presence of a list, not its content, so an empty array counts as a rule.
    /// </summary>
    public bool HasRules() => BannedClasses is not null || BannedBaseGrades is not null || BannedElements is not null;

    /// <summary>
    /// IndexOf gives -1 for a class that is not listed, so an empty list bans nobody.
    /// </summary>
    public bool IsBannedClasses(Character desc) => BannedClasses is not null && Array.IndexOf(BannedClasses, desc.Class) >= 0;

    public bool IsBannedElements(Character desc) => BannedElements is not null && Array.IndexOf(BannedElements, desc.Element) >= 0;

    /// <summary>
    /// Treats the list as a range, not as single grades: [2, 5] also bans 3 and 4.
    /// </summary>
    public bool IsBannedBaseGrades(Character desc)
    {
        // An empty list has to leave here, as the loop would not set min and max.
        if (BannedBaseGrades is null || BannedBaseGrades.Length == 0) return false;
        // The start values lie at the opposite extremes so that the first grade replaces both.
        int min = int.MaxValue, max = int.MinValue;
        foreach (var g in BannedBaseGrades)
        {
            if (g < min) min = g;
            if (g > max) max = g;
        }
        // The grade of the base character decides when there is one, so a character is judged by
        // its base form and not by its own grade.
        int grade = (desc.BaseCharacter ?? desc).Grade;
        // The range is cut to grades 1 to 6: [0, 3] bans 1 to 3, while [8] becomes 8 to 6, which
        // no grade can meet.
        return grade >= Math.Max(min, 1) && grade <= Math.Min(max, 6);
    }
}
