namespace Morvane;

/// <summary>The timed conditions of the tank core.</summary>
public enum CoreCondition
{
    Defense = 0,
    Invincible = 1,
}
