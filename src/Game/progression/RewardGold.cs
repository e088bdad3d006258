namespace Morvane;

/// <summary>A gold reward that grows with the stage.</summary>
[Serializable]
public class RewardGold : Reward
{
    public CURRENCY currency => CURRENCY.GOLD;
}
