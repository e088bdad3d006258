namespace Morvane;

/// <summary>The clips a character view plays: the idle loops, the others play once and return to it.</summary>
public enum CHARACTER_SPINE_ANI
{
    DAZI = 0,
    DAZI2 = 1,
    VICTORY = 2,
    DEFEAT = 3,
}
