namespace Morvane;

/// <summary>The spawn-group columns 1 … 5 that stage rows and dungeon rows share, and the group a column names.</summary>
public static class StageSpawnGroups
{
    /// <summary>The column of slot 1 … 5; null for other slots.</summary>
    public static string? Column(int argNo, string g1, string g2, string g3, string g4, string g5) => argNo switch
    {
        1 => g1,
        2 => g2,
        3 => g3,
        4 => g4,
        5 => g5,
        _ => null,
    };

    /// <summary>The group the stage's slot names; none for an empty column, and none (logged under the row's name) when the table lacks it.</summary>
    public static Level.SpawnGroupDetailDescriptor? Find(IStage argStage, int argNo, string argRowName)
    {
        // an empty column names no group
        var id = argStage.GetSpawnGroupID(argNo);
        if (string.IsNullOrEmpty(id)) return null;
        var group = Level.SpawnGroupDetailDescriptor.GetData(id);
        if (group is null) Log.Error($"{argRowName}.GetSpawnGroup({argNo}) is failed. 해당 SpawnGroup을 찾을 수 없습니다.: {id}");
        return group;
    }
}
