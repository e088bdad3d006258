namespace Morvane;

/// <summary>Summons monsters around the summoner every cooldown, optionally only while fewer than a number are alive.</summary>
[Serializable]
[JsonAllowedType]
public class SummonerBehaviour : MonsterBehaviour
{
    public int MonsterId;
    public string? MonsterMovePattern;

    /// <summary>Per summon: one fixed offset, or a box (the first two vectors) to draw it from per cast.</summary>
    public Vector3[][] MonsterSpawns = [];

    public float CastTime;
    public float CoolDown;
    public int MaxSummonCount;

    public override string GetComponentName() => "Morvane.SummonerAiBehaviour";

    public override IEnumerable<int> GetMonsterResources() => [MonsterId];

    public override void Validate(List<(string field, string message)> faults)
    {
        if (MonsterSpawns is null)
        {
            faults.Add((nameof(MonsterSpawns), "missing (give an empty list for a summoner of nobody)"));
            return;
        }
        for (int i = 0; i < MonsterSpawns.Length; i++)
            if (MonsterSpawns[i] is not { Length: > 0 }) faults.Add(($"{nameof(MonsterSpawns)}[{i}]", "an empty spawn entry"));
    }
}
