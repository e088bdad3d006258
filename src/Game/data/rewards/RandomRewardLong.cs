/*
 * Closes the generic weighted reward over a plain long value.
 */
namespace Morvane;

[Serializable]
public class RandomRewardLong : RandomReward<long>
{
}
