namespace Morvane;

/// <summary>One speech balloon: shown after its delay for its duration.</summary>
[Serializable]
public class BalloonTextPattern
{
    public string? Text;
    public float Delay;
    public float Duration;
    public MonsterBalloonType Type;
}
