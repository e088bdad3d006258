/*
 * Kinds of stage reward icon; None is the default value.
 */
namespace Morvane;

public enum StageRewardIconType
{
    None = 0,
    Experience = 1,
    Evolution = 2,
    Gold = 3,
}
