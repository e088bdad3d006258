namespace Morvane;

/// <summary>Shows the battle's warning splash after a delay for a time.</summary>
[Serializable]
[JsonAllowedType]
public class WarningSplashAction : MonsterAction
{
    public float Delay;
    public float Duration;
}
