namespace Morvane.Level;

/// <summary>One wave of a level: its look, its multipliers, its scrolls, its timer and what it spawns.</summary>
[Serializable]
public class WaveDescriptor
{
    public string Title = "";
    public string BackgroundImage = "";
    public CharacterElement Element;
    public float? Timeout;
    public int Distance;
    public int[]? BonusDistanceStep;
    public float? MonsterHpMultiply;
    public float? ShootableHpMultiply;
    public float? CoreDamageMultiply;
    public float MeteorSpeedMultiply;
    public int MobLv;
    public float NextSpawnTime;
    public float StartScrollScale;
    public float StartScrollDuration;
    public float ScrollScale;
    public WaveSkipProbabilityFactor? WaveSkipProbabilityFactor;
    public WaveSpawnDescriptor[]? Spawns;
    public EndlessWaveSpawnGroup[]? EndlessWaveSpawn;
    public WaveDescriptor[][]? Candidates;
}
