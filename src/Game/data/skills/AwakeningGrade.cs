/*
 * Grade of an Awakening row, numbered in ascending order after None.
 */
namespace Morvane;

public enum AwakeningGrade
{
    None = 0,
    Normal = 1,
    Valuable = 2,
    Rare = 3,
    Legend = 4,
}
