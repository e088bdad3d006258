/*
 * Decides whether RewardData reads its id as currency or unit.
 */
namespace Morvane;

public enum REWARD_TYPE
{
    NONE = -1,
    CURRENCY = 0,
    UNIT = 1,
}
