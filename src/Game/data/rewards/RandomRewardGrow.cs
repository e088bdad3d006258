/*
 * Closes the generic weighted reward over a growth formula, possibly null.
 */
namespace Morvane;

[Serializable]
public class RandomRewardGrow : RandomReward<GrowFormula?>
{
}
