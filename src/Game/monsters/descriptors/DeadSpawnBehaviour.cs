namespace Morvane;

/// <summary>A dying monster splits into other monsters at offsets from where it died.</summary>
[Serializable]
[JsonAllowedType]
public class DeadSpawnBehaviour : MonsterBehaviour
{
    public int MonsterId;
    public string? MonsterMovePattern;
    public Vector3[] MonsterSpawns = [];

    public override string GetComponentName() => MonsterBehaviourRegistry.DEAD_SPAWN_BEHAVIOUR;

    public override IEnumerable<int> GetMonsterResources() => [MonsterId];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (MonsterSpawns is null) faults.Add((nameof(MonsterSpawns), "missing (give an empty list for a split into nobody)"));
    }
}
