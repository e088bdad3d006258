/*
 * Kind of a region, which its stages take over; Region.Link connects neighbours for Normal and
 * Superior only.
 */
namespace Morvane;

public enum RegionType
{
    None = 0,
    Normal = 1,
    Horde = 2,
    Weekly = 3,
    Event = 4,
    Guerrilla = 5,
    FriendRaid = 6,
    Endless = 7,
    Superior = 8,
    Test = 9,
    Pvp = 10,
    Infinite = 11,
}
