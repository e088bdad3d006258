/*
 * Packs a category and a data number into one integer and takes them apart again. The size of the
 * category picks the layout: below 1000 it is multiplied by 10,000, from 1000 by 10,000,000 after
 * subtracting 1000, and from 2000 by 100,000,000 after subtracting 2000. MakeId applies this,
 * while GetCategory and GetData reverse it from the size of the id. The other helpers work on the
 * decimal digits directly, so they expect an id of the right category.
 */
namespace Morvane;

/// <summary>
/// The entity-id scheme: an id encodes a category and its data; character and monster ids end in an element
/// digit and a grade digit.
/// </summary>
public static class EidHelper
{
    public enum Category
    {
        CharacterClass = 1,
        CharacterElement = 2,
        ShootingSkill = 10,
        ActiveSkill = 11,
        LeaderSkill = 12,
        Awakening = 13,
        Tank = 18,
        UserLevel = 19,
        Stage = 20,
        RewardBag = 21,
        FriendRaid = 22,
        EndlessWave = 23,
        StageMonsterBuffTable = 24,
        ShopProduct = 30,
        Gacha = 31,
        CharacterPickTicket = 32,
        Mission = 40,
        WaveCardSkill = 41,
        InfiniteDailyBuff = 42,
        Character = 1001,
        Monster = 1003,
        Npc = 1004,
        SoulStone = 1005,
        WaveCard = 1006,
    }

    /// <summary>
    /// 200101 gives 20, Stage; 10011021 gives 1 + 1000 = 1001, Character.
    /// </summary>
    public static int GetCategory(int id)
    {
        if (id <= 9_999_999) return id / 10_000;
        if (id > 99_999_999) return id / 100_000_000 + 2000;
        return id / 10_000_000 + 1000;
    }

    public static int GetData(int id)
    {
        if (id < 10_000_000) return id % 10_000;
        if (id < 100_000_000) return id % 10_000_000;
        return id % 100_000_000;
    }

    public static int MakeId(Category category, int data) => MakeId((int)category, data);

    /// <summary>
    /// Data must stay below the multiplier of its layout, or it carries into the category: Stage
    /// with 101 gives 200101, but with 10,000 it gives 210000, which reads as RewardBag.
    /// </summary>
    public static int MakeId(int category, int data)
    {
        if (category < 1000) return category * 10_000 + data;
        if (category < 2000) return (category - 1000) * 10_000_000 + data;
        return (category - 2000) * 100_000_000 + data;
    }

    public static int MakeAwakeningId(int data) => 130_000 + data;

    public static int MakeUserLevelId(int data) => 190_000 + data;

    /// <summary>
    /// The tens digit is the element: 10011021 ends in 21, so 2, Fire.
    /// </summary>
    public static CharacterElement GetElement(int id) => (CharacterElement)(id % 100 / 10);

    public static int GetGrade(int id) => id % 10;

    public static int GetBaseCharacterId(int id) => id - id % 10 + 1;

    /// <summary>
    /// Replaces the tens digit and keeps the grade: 10011023 with Water, 3, becomes 10011033.
    /// </summary>
    public static int GetElementConvertedCharacterId(int id, CharacterElement element) => id / 100 * 100 + (int)element * 10 + id % 10;

    /// <summary>
    /// The lower bound stops at grade 1: 10011023 gives 10011022, while 10011021 gives itself.
    /// </summary>
    public static int GetPreviousCharacter(int id) => Math.Max(GetBaseCharacterId(id), id - 1);

    /// <summary>
    /// Clears the last two digits, so stage 200101 belongs to region 200100.
    /// </summary>
    public static int GetRegionId(int stageId) => stageId / 100 * 100;

    /// <summary>
    /// Accepts 211001 to 219999, the RewardBag ids with data above 1000.
    /// </summary>
    public static bool IsCharacterRewardBag(int id) => id <= 9_999_999 && id >= 210_000 && id <= 219_999 && id % 10_000 > 1000;

    public static bool IsTestMission(int id) => GetData(id) > 9000;

    public static bool IsTestStage(int id) => GetData(id) > 9900;

    /// <summary>
    /// Swaps the category and keeps the seven data digits, so 50011021 becomes 10011021; the method
    /// below does the reverse.
    /// </summary>
    public static int GetCharacterIdFromSoulStoneId(int id) => GetData(id) + 10_000_000;

    public static int GetSoulStoneIdFromCharacterId(int id) => GetData(id) + 50_000_000;
}
