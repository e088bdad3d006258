namespace Morvane;

/// <summary>The screen animations of a character figure.</summary>
public enum CHARACTER_SPINE_ANI
{
    DAZI = 0,
    DAZI2 = 1,
    VICTORY = 2,
    DEFEAT = 3,
}
