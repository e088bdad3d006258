using Zentho;

namespace Morvane;

/// <summary>The battle's pickup counters as far as the pickups feed them: coins taken and gold gained from gold pickups.</summary>
public partial class GoldManager
{
    private static readonly ObDouble s_dGainGold = new(0);
    private static readonly ObDouble s_dTakenCoinCount = new(0);
    private static double s_dSlotRewardMultiple;

    [StaticReset]
    private static void ResetPickupCounters()
    {
        s_dGainGold.Value = 0;
        s_dTakenCoinCount.Value = 0;
        s_dSlotRewardMultiple = 0;
    }

    /// <summary>Gold picked up from gold currency drops.</summary>
    public static ObDouble GainGold => s_dGainGold;

    /// <summary>Gold coins picked up in the current battle.</summary>
    public static ObDouble TakenCoinCount => s_dTakenCoinCount;

    public static void OnTakenCoin() => s_dTakenCoinCount.Value += 1;

    public static void AddGainGold(double gold) => s_dGainGold.Value += gold;

    /// <summary>The sum of the slots' reward multiples, set by the lobby's slots.</summary>
    public static void SetSlotRewardMultiple(double sum) => s_dSlotRewardMultiple = sum;

    /// <summary>The sum of the slots' reward multiples, at least 1.</summary>
    public static double GetTotalRewardMultiple() => Math.Max(1d, s_dSlotRewardMultiple);
}
