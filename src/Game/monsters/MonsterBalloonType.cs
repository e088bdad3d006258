namespace Morvane;

/// <summary>The style of a speech balloon.</summary>
public enum MonsterBalloonType
{
    Normal = 0,
    Hesitate = 1,
    Shout = 2,
    Thinking = 3,
}
