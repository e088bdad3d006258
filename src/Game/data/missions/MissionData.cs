namespace Morvane;

/// <summary>Base of the mission rows, with the rows of each quest type in table order.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public abstract class MissionData<T> : TableData<int, T>
    where T : MissionData<T>, ITableRow
{
    public int Key;
    public string Name = "";
    public int QuestType;
    public int QuestSubType;

    private static readonly Dictionary<QUEST_TYPE, List<T>> s_dicTypeList = [];

    public override int Id { get => Key; set => Key = value; }

    public string questName => Name;

    public QUEST_TYPE questType => (QUEST_TYPE)QuestType;

    public int questSubType => QuestSubType;

    public static void LoadTable(string argTableName)
    {
        if (isLoaded) return;
        Load(argTableName);
        PostProcess();
    }

    public static void PostProcess()
    {
        s_dicTypeList.Clear();
        foreach (var row in s_listTable)
        {
            if (!s_dicTypeList.TryGetValue(row.questType, out var list)) s_dicTypeList[row.questType] = list = [];
            list.Add(row);
        }
    }

    /// <summary>The rows of a quest type; null (not an empty list) for a type without rows.</summary>
    public static List<T>? GetMissionList(QUEST_TYPE argType) => s_dicTypeList.TryGetValue(argType, out var l) ? l : null;
}
