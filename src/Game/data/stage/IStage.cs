namespace Morvane;

/// <summary>What the battle needs of a playable stage (stage rows and dungeon rows).</summary>
public interface IStage
{
    int Id { get; }

    /// <summary>The <see cref="Stage"/> row that supplies the level file and stage settings.</summary>
    int stageTableID { get; }

    /// <summary>Seconds; 0 = none.</summary>
    int limitTime { get; }

    /// <summary>The spawn-group id of the level's spawn slot 1 … 5; null for other slots.</summary>
    string? GetSpawnGroupID(int argNo);

    /// <summary>The spawn group of slot 1 … 5; none for other slots, and none (logged) when the slot names a group the table lacks.</summary>
    Level.SpawnGroupDetailDescriptor? GetSpawnGroup(int argNo);
}
