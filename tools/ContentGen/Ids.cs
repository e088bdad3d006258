namespace Morvane.Tools.ContentGen;

/// <summary>The fixed vocabulary the tables are written in (element, currency, option and class values).</summary>
internal static class Ids
{
    public static readonly string[] ElementNames = ["None", "Neutral", "Fire", "Water", "Wood"];

    // CURRENCY
    public const int GOLD = 0, GEM = 1, R_POINT = 2, COIN_NEUTRAL = 3, SOUL_STONE = 7, PIECE = 8, PIECE_SHINY = 9,
        DUNGEON_KEY = 10, DUNGEON_SPECIAL_KEY = 11, SCROLL_ATTACK = 200, SCROLL_HP = 201, SCROLL_CRI_DMG = 202, SCROLL_CRI_RATE = 203;

    public static int Coin(int element) => element is >= 2 and <= 4 ? element + 2 : COIN_NEUTRAL;

    // REWARD_TYPE
    public const int REWARD_CURRENCY = 0, REWARD_UNIT = 1;

    // CharacterClass
    public const int Archer = 1, Mage = 2, Gunner = 3, Shaman = 4, Warrior = 5, Cannon = 6;
    public static readonly string[] ClassNames = ["None", "Archer", "Mage", "Gunner", "Shaman", "Warrior", "Cannon"];

    // OPTION: the stat options are 1 k e 0 0 s m (k owner, e element, s stat, m multiplier)
    public const int STAT_ATTACK_ADD = 1100010, STAT_ATTACK_MULTI = 1100011, STAT_HITPOINT_ADD = 1100020,
        STAT_HITPOINT_MULTI = 1100021, STAT_CRIT_RATE_ADD = 1100030, STAT_CRIT_DMG_ADD = 1100040,
        TEAM_ATTACK_ADD = 1200010, TEAM_ATTACK_MULTI = 1200011, TEAM_HITPOINT_ADD = 1200020, TEAM_HITPOINT_MULTI = 1200021,
        TEAM_CRIT_RATE_ADD = 1200030, TEAM_CRIT_DMG_ADD = 1200040,
        HAS_ALL_ATTACK_ADD = 1300010, HAS_ALL_ATTACK_MULTI = 1300011, HAS_ALL_HITPOINT_ADD = 1300020,
        HAS_ALL_HITPOINT_MULTI = 1300021, HAS_ALL_CRIT_RATE_ADD = 1300030, HAS_ALL_CRIT_DMG_ADD = 1300040,
        WAITING_ROOM_CAPACITY = 2000010, DECK_CAPACITY = 2000020, SKIP_STAGE_MAX_COUNT = 2000030,
        SKIP_STAGE_COOLTIME = 2000040, SKIP_STAGE_AMOUNT = 2000050, UNIT_SUMMON_COOLTIME = 2000060,
        UNIT_SUMMON_AMOUNT = 2000070, UNIT_AUTO_SUMMON_INTERVAL = 2000080, UNIT_AUTO_MERGE_INTERVAL = 2000090,
        OFFLINE_REWARD_RATE = 2000100, OFFLINE_PROGRESS_RATE = 2000110, OFFLINE_SUMMON_RATE = 2000120;

    public static int Has(int allOption, int element) => allOption + element * 10000;

    /// <summary>Every option value with its name, in the order of the option list.</summary>
    public static IEnumerable<(int id, string name)> AllOptions()
    {
        string[] stats = ["ATTACK", "HITPOINT", "CRIT_RATE", "CRIT_DMG"];
        foreach (var (k, owner) in new[] { (1, "STAT"), (2, "TEAM") })
            for (int s = 1; s <= 4; s++)
                for (int m = 0; m <= (s <= 2 ? 1 : 0); m++)
                    yield return (1000000 + k * 100000 + s * 10 + m, $"{owner}_{stats[s - 1]}_{(m == 1 ? "MULTI" : "ADD")}");
        string[] el = ["ALL", "NEUTRAL", "FIRE", "WATER", "WOOD"];
        for (int s = 1; s <= 4; s++)
            for (int m = 0; m <= (s <= 2 ? 1 : 0); m++)
                for (int e = 0; e <= 4; e++)
                    yield return (1300000 + e * 10000 + s * 10 + m, $"HAS_{el[e]}_{stats[s - 1]}_{(m == 1 ? "MULTI" : "ADD")}");
        yield return (WAITING_ROOM_CAPACITY, "WAITING_ROOM_CAPACITY");
        yield return (DECK_CAPACITY, "DECK_CAPACITY");
        yield return (SKIP_STAGE_MAX_COUNT, "SKIP_STAGE_MAX_COUNT");
        yield return (SKIP_STAGE_COOLTIME, "SKIP_STAGE_COOLTIME");
        yield return (SKIP_STAGE_AMOUNT, "SKIP_STAGE_AMOUNT");
        yield return (UNIT_SUMMON_COOLTIME, "UNIT_SUMMON_COOLTIME");
        yield return (UNIT_SUMMON_AMOUNT, "UNIT_SUMMON_AMOUNT");
        yield return (UNIT_AUTO_SUMMON_INTERVAL, "UNIT_AUTO_SUMMON_INTERVAL");
        yield return (UNIT_AUTO_MERGE_INTERVAL, "UNIT_AUTO_MERGE_INTERVAL");
        yield return (OFFLINE_REWARD_RATE, "OFFLINE_REWARD_RATE");
        yield return (OFFLINE_PROGRESS_RATE, "OFFLINE_PROGRESS_RATE");
        yield return (OFFLINE_SUMMON_RATE, "OFFLINE_SUMMON_RATE");
    }

    // QUEST_TYPE
    public const int UNIT_SUMMON = 1, UNIT_MERGE = 2, RETURN_STAGE = 3, STAGE_FIRST_CLEAR = 4, UNIT_LEVEL_UP_NORMAL = 6,
        UNIT_LEVEL_UP_HERO = 7, UNIT_MERGE_HERO = 8, UNIT_UPGRADE = 9, JUMP_STAGE = 10, OPEN_CHEST = 11, UNIT_GET = 1001,
        OPTION_LEVEL_UP = 2001, ADD_TEAM_MEMBER = 3001, MOVE_TEAM_MEMBER = 3002, EXPLORE_UNIT_RECRUIT = 4001;

    public static readonly int[] QuestTypes = [UNIT_SUMMON, UNIT_MERGE, RETURN_STAGE, STAGE_FIRST_CLEAR, UNIT_LEVEL_UP_NORMAL,
        UNIT_LEVEL_UP_HERO, UNIT_MERGE_HERO, UNIT_UPGRADE, JUMP_STAGE, OPEN_CHEST, UNIT_GET, OPTION_LEVEL_UP, ADD_TEAM_MEMBER,
        MOVE_TEAM_MEMBER, EXPLORE_UNIT_RECRUIT];

    // entity ids: character 1001 → 10 000 000 + data, monster 1003 → 30 000 000 + data; data ends in element and grade digits
    public static int NormalUnitId(int rank) => 10_000_000 + rank * 100 + NormalElement(rank) * 10 + 1;
    public static int NormalElement(int rank) => (rank - 1) % 4 + 1;
    public static int HeroId(int h) => 10_000_000 + (20 + h) * 100 + HeroElement(h) * 10 + 1;
    public static int HeroElement(int h) => h % 4 + 1;
    public static int HeroRank(int h) => 101 + h / 4;
    public const int HeroCount = 12;

    public static int ShootingSkillId(int cls, int level) => 100_000 + cls * 10 + level;

    // 1 … 5 are the plain families every stage slot names; 6 … 13 each carry one special AI; 14 is the second boss
    // of a tier, the one the first five stages of every ten meet
    public static readonly string[] Families = ["", "Grunt", "Runner", "Brute", "Shooter", "Boss",
        "Warlord", "Healer", "Guard", "Hoarder", "Lurker", "Summoner", "Splitter", "Bomber", "Chieftain"];
    public const int Warlord = 6, Healer = 7, Guard = 8, Hoarder = 9, Lurker = 10, Summoner = 11, Splitter = 12, Bomber = 13,
        Chieftain = 14;

    /// <summary>Whether a family fights as a boss: the last-wave monster of a stage, with a sequence pattern.</summary>
    public static bool IsBossFamily(int family) => family is 5 or Chieftain;

    // a tier takes 10 000 ids, so two-digit families stay inside their tier
    public static int MonsterId(int tier, int family, int element) => 30_000_000 + tier * 10_000 + family * 100 + element * 10 + 1;
    public static string SpawnGroupId(int element, int tier, int family) => $"{ElementNames[element]}_T{tier:00}_{Families[family]}";

    /// <summary>Stage-table row of a line stage: one region of 100 ids per element and chapter of 100 stages.</summary>
    public static int LineRegionId(int element, int chapter) => 200_000 + ((element - 1) * 11 + chapter + 1) * 100;
    // kinds 1 … 3 in every chapter; the first stages' level (4) only in the first; the two other normal layouts (5, 6) in every one
    public const int StageNormal = 1, StageElite = 2, StageBoss = 3, StageFirst = 4, StageFlank = 5, StageColumn = 6;
    public static readonly string[] StageKinds = ["", "Normal", "Elite", "Boss", "First", "Flank", "Column"];

    /// <summary>The stages that play the first level: every monster down the middle, where the starting unit shoots.</summary>
    public const int FirstStages = 3;

    /// <summary>
    /// The level kind of a line's stage: the first level for the opening stages, the boss level every 10th, the
    /// elite every other 5th, and otherwise one of three normal layouts in turn, each line a step apart.
    /// </summary>
    public static int StageKind(int element, int stage)
    {
        if (stage <= FirstStages) return StageFirst;
        if (stage % 10 == 0) return StageBoss;
        if (stage % 5 == 0) return StageElite;
        return ((stage + element) % 3) switch { 0 => StageNormal, 1 => StageFlank, _ => StageColumn };
    }

    public static bool IsNormalKind(int kind) => kind is StageNormal or StageFirst or StageFlank or StageColumn;
    public const int DungeonRegionId = 209_500;

    public const int FirstTankId = 180001;
}
