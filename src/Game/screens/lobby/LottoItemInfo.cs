namespace Morvane;

/// <summary>One field of the roulette wheel: its angle, its weight and its prize (gems, or a gold tier 1–4).</summary>
[Serializable]
public class LottoItemInfo
{
    public float OffsetRotate;
    public float Rate = 0.1f;
    public CURRENCY RewardType = CURRENCY.GEM;
    public long Reward;
    public string RewardText = "";
}
