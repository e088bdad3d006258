namespace Morvane;

/// <summary>Burrows, invincible and out of reach, each time the monster has taken a share of its HP.</summary>
[Serializable]
[JsonAllowedType]
public class StealthBehaviour : MonsterBehaviour
{
    public float CastHpPercent;
    public float CastTime;
    public float Duration;

    public override string GetComponentName() => "Morvane.StealthAiBehaviour";
}
