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
}
