namespace Morvane;

[Serializable]
public class RandomRewardGrow : RandomReward<GrowFormula>
{
    public RandomRewardGrow() => m_reward = new GrowFormula();
}
