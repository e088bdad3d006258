/*
 * Checks the arithmetic of RewardSetting: stage gold, touch chest, return bonus and return
 * rewards, plus the two forms of a RewardData. Tests that go through the static Stage and
 * touchChest read the JSON table set up here, while those that construct a Return or TouchChest
 * directly see values set in code. The ContentFolder field is initialized before the constructor
 * body runs, so the table exists when LoadTable reads it.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class RewardSettingTests : IDisposable
{
    /// <summary>
    /// Amounts grow linearly from stage 1: monster gold is 1000 at stage 1 and 1000 − 900 = 100 at
    /// stage 2, and boss gold at stage 3 is 100 + 2 × 20 = 140.
    /// </summary>
    private readonly ContentFolder _c = new(("DaziGameSettings.json", """
        {
          "m_rewardSetting": {
            "m_stage": { "m_goldMonster": {"m_lDefaultAmount": 1000, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": -900},
                         "m_goldBoss": {"m_lDefaultAmount": 100, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 20} },
            "m_touchChest": { "m_rewardGold": {"m_reward": {"m_lDefaultAmount": 200, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 20}, "m_fRate": 1},
                              "m_rewardGem": {"m_reward": 10, "m_fRate": 0}, "m_rewardRPoint": {"m_reward": 5, "m_fRate": 0} }
          }
        }
        """));

    public RewardSettingTests() => DaziGameSettings.LoadTable();

    public void Dispose() => _c.Dispose();

    private static RewardSetting.Return ReturnRows() => new()
    {
        m_arrApplyRate =
        [
            new() { m_fProgress = 0.5f, m_fRewardRate = 10 },
            new() { m_fProgress = 0.8f, m_fRewardRate = 20 },
            new() { m_fProgress = 1.0f, m_fRewardRate = 30 },
        ],
    };

    /// <summary>
    /// Progress is best / top: 0.4 stops at the 0.5 row and pays 10, 0.6 stops at the 0.8 row and
    /// pays 20, and 1.5 passes all rows and takes the last. A top stage of 0 gives 0 instead of
    /// dividing.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 10f)]
    [InlineData(60, 100, 20f)]
    [InlineData(100, 100, 30f)]
    [InlineData(150, 100, 30f)]
    [InlineData(10, 0, 0f)]
    public void The_return_bonus_is_the_first_row_past_the_progress_or_the_last(int best, int top, float rate)
    {
        Assert.Equal(rate, ReturnRows().GetReturnBonus(new ReturnInfo(best, top, CharacterElement.Fire, 1)));
        Assert.Equal(0f, new RewardSetting.Return().GetReturnBonus(best, 100));
    }

    /// <summary>
    /// The share is truncated, so 1.67 pays 1. With 0 monsters the whole 1000 comes back, neither
    /// divided nor halved.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 1)] // 1000 / 300 × 0.5 = 1.67
    [InlineData(2, 300, 1)] // 100 / 300 × 0.5 = 0.17, raised to 1
    [InlineData(1, 10, 50)]
    [InlineData(1, 0, 1000)]
    public void Drop_gold_per_monster_is_half_the_stage_gold_shared_and_at_least_1(int stage, int monsters, long gold) =>
        Assert.Equal(gold, RewardSetting.Stage.GetDropGoldPerMonster(stage, monsters));

    [Fact]
    public void Boss_gold_and_the_touch_chest_follow_the_stage()
    {
        Assert.Equal(140, RewardSetting.Stage.GetDropGoldBoss(3));
        var chest = RewardSetting.touchChest!;
        // A pick is a roll, so it is repeated; with the gem and point rates at 0 each one must
        // give gold, 200 + 2 × 20 = 240 at stage 3.
        for (int i = 0; i < 20; i++) Assert.Equal(new CurrencyAmount(CURRENCY.GOLD, 240), chest.PickReward(3));
        // all rates 0: the roll is 0 and gold is chosen
        Assert.Equal(CURRENCY.GOLD, new RewardSetting.TouchChest().PickReward(1).type);
    }

    [Fact]
    public void Return_rewards_multiply_and_the_price_does_not()
    {
        var r = new RewardSetting.Return();
        var info = new ReturnInfo(21, 40, CharacterElement.Water, 2);
        // code defaults 100 + ((21 − 1) div 10) × 5 = 110
        Assert.Equal((220, 220, 220, 110), (r.GetGoldReward(info), r.GetMainCoin(info), r.GetSubCoin(info), r.GetDoublePrice(info)));
    }

    [Fact]
    public void Reward_records_give_their_money_or_unit_form()
    {
        // An amount of 0 makes the record empty even though its unit ID is set.
        Assert.True(new RewardData(REWARD_TYPE.UNIT, 30001, 0).isEmpty);
        var gems = new RewardData(REWARD_TYPE.CURRENCY, 1, 50);
        Assert.Equal(new CurrencyAmount(CURRENCY.GEM, 50), gems.moneyReward);
        Assert.True(gems.unitReward.isEmpty);
    }
}
