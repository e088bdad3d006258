using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>The reward block of the return screens on the shipped settings, which carry the currency icons.</summary>
public sealed class ReturnRewardBlockTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ReturnRewardBlockTests() => DaziGameSettings.LoadTable();

    public void Dispose() => _host.Dispose();

    private static string Icon(UICurrency c) => c.m_imgIcon!.sprite?.name ?? "";

    [Theory]
    [InlineData(1, "3K", "30", "15")]
    [InlineData(2, "6K", "60", "30")]
    public void The_reward_block_pays_the_played_element_and_each_other_coin_in_coin_order(int multiplier, string gold, string main, string sub)
    {
        // the shipped settings: gold 1000 + 200 a stage, main coins 10 + 2, other coins 5 + 1, at best stage 11
        var block = ReturnScreensTests.Block();

        block.SetRewardInfo(RewardSetting.value!.returnStage, new ReturnInfo(11, 20, CharacterElement.Fire, multiplier));

        Assert.Equal((gold, "Gold"), (block.m_rewardGold!.txtAmount!.text, Icon(block.m_rewardGold)));
        Assert.Equal((main, "CoinFire"), (block.m_rewardMainCoin!.txtAmount!.text, Icon(block.m_rewardMainCoin)));
        Assert.Equal(["CoinNeutral", "CoinWater", "CoinWood"], block.m_rewardSubCoins.Select(Icon));
        Assert.All(block.m_rewardSubCoins, c => Assert.Equal(sub, c.txtAmount!.text));
        Assert.StartsWith(StringLocalizer.GetLocalizedString(UIReturnReward.TEXT_REWARD_RATE) + " : ", block.m_txtRewardRate!.text, StringComparison.Ordinal);
    }
}
