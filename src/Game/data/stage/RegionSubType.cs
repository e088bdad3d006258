/*
 * Finer division of a region; Stage.SubType answers None when the stage has no region.
 */
namespace Morvane;

public enum RegionSubType
{
    None = 0,
    Gold = 1,
    Experience = 2,
    Evolution = 3,
    KingSalad = 4,
    CaveOfTraining = 5,
}
