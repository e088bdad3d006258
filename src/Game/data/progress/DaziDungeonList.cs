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
        if (OpenDay is null) return false;
        int day = argDay == 0 ? 7 : argDay;
        return Array.IndexOf(OpenDay, day) >= 0;
    }

    public bool IsOpenDay(DayOfWeek argDay) => IsOpenDay((int)argDay);

    public string? GetSpawnGroupID(int argNo) => argNo switch
    {
        1 => StageSpawnGroup_1,
        2 => StageSpawnGroup_2,
        3 => StageSpawnGroup_3,
        4 => StageSpawnGroup_4,
        5 => StageSpawnGroup_5,
        _ => null,
    };

    public Level.SpawnGroupDetailDescriptor? GetSpawnGroup(int argNo)
    {
        // an empty column names no group
        var id = GetSpawnGroupID(argNo);
        if (string.IsNullOrEmpty(id)) return null;
        var group = Level.SpawnGroupDetailDescriptor.GetData(id);
        if (group is null) Log.Error($"DaziDungeonStage.GetSpawnGroup({argNo}) is failed. 해당 SpawnGroup을 찾을 수 없습니다.: {id}");
        return group;
    }
}
