namespace Morvane;

/// <summary>The two rooms of the room mode.</summary>
public enum ROOM_TYPE
{
    NORMAL = 0,
    HERO = 1,
}
