/*
 * Holds one dungeon row and works out its open days and its spawn groups. The DayOfWeek overload
 * casts its argument and hands over to the int overload, which searches OpenDay. Both spawn group
 * methods leave the lookup to StageSpawnGroups, one passing the five columns and the other the row
 * itself.
 */
namespace Morvane;

/// <summary>Row of "DaziDungeonList": a weekday dungeon, playable as a stage.</summary>
public class DaziDungeonList : TableData<int, DaziDungeonList>, IStage, ITableRow
{
    public const string TABLE_NAME = "DaziDungeonList";

    public static string tableName => TABLE_NAME;

    public int Key;
    public int StageTable_ID;
    public string Name = "";
    public string Desc = "";
    public int UseKey;
    public int UseSpecialKey;
    public int MaxEntryCount;
    public int LimitTime;
    public string[]? RewardIcon_1;
    public int[]? OpenDay;
    public string StageSpawnGroup_1 = "";
    public string StageSpawnGroup_2 = "";
    public string StageSpawnGroup_3 = "";
    public string StageSpawnGroup_4 = "";
    public string StageSpawnGroup_5 = "";

    public override int Id { get => Key; set => Key = value; }

    public int stageTableID => StageTable_ID;

    public string dungeonName => Name;

    public string description => Desc;

    public int entryKey => UseKey;

    public int entrySpecialKey => UseSpecialKey;

    /// <summary>Entries per day; 0 or less is unlimited.</summary>
    public int entryDailyLimitCount => MaxEntryCount;

    public int limitTime => LimitTime;

    public string[]? rewardIcons => RewardIcon_1;

    public int[]? openDays => OpenDay;

    /// <summary>Open on a weekday numbered Sunday 0 … Saturday 6 (the data numbers Monday 1 … Sunday 7).</summary>
    public bool IsOpenDay(int argDay)
    {
        // Without a day list the dungeon is closed all week; an empty array ends the same way,
        // because nothing is found in it.
        if (OpenDay is null) return false;
        // Sunday alone needs converting: with OpenDay 6 and 7, an argument of 0 becomes 7 and is
        // found, while 1 stays 1 and is not.
        int day = argDay == 0 ? 7 : argDay;
        return Array.IndexOf(OpenDay, day) >= 0;
    }

    public bool IsOpenDay(DayOfWeek argDay) => IsOpenDay((int)argDay);

    public string? GetSpawnGroupID(int argNo) =>
        StageSpawnGroups.Column(argNo, StageSpawnGroup_1, StageSpawnGroup_2, StageSpawnGroup_3, StageSpawnGroup_4, StageSpawnGroup_5);

    public Level.SpawnGroupDetailDescriptor? GetSpawnGroup(int argNo) => StageSpawnGroups.Find(this, argNo, "DaziDungeonStage");
}
