/*
 * Checks GoldManager's money rules: what a character costs and sells for, when a purchase is
 * refused, what slots earn, and what an absence pays. The constructor starts the economy fixture,
 * adds the manager to a scene object and runs one frame, so tests begin with a running manager.
 * Much of the state is static (user gold, purchase record, battle counters, events), so tests set
 * it through UserManager and GoldManager and read it back there. Time moves through the fixture's
 * host, by fixed steps or by advancing real time.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

public sealed class GoldManagerTests : IDisposable
{
    private readonly PlayerFixture _f;
    private readonly GoldManager _gold;

    public GoldManagerTests()
    {
        _f = EconomyFixture.Start();
        _gold = new SceneObject("GoldManager").AddComponent<GoldManager>();
        _f.Host.RunFrames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reaches an exact balance by adding the difference, which is negative when the wallet holds
    /// more than the wanted amount.
    /// </summary>
    private static void SetGold(double gold) => UserManager.AddUserGold(gold - UserManager.userGold.Value);

    /// <summary>
    /// Each purchase multiplies the cost by 1.1, so two purchases at rank 1 give 100 × 1.1 × 1.1 =
    /// 121, and the sell price is 121 × 0.8 = 96.8. Rank 12 has neither a cost nor a sell price.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 80)]
    [InlineData(1, 2, 121, 96.8)]
    [InlineData(3, 0, 400, 320)]
    [InlineData(12, 0, 0, 0)]
    public void The_cost_grows_by_the_factor_per_purchase_and_sells_for_four_fifths(int rank, int purchases, double cost, double sell)
    {
        for (int i = 0; i < purchases; i++) GoldManager.CharacterBuyRecord.IncreaseBuyCount(rank);
        Assert.Equal(cost, _gold.ComputeCost(rank), 9);
        Assert.Equal(sell, _gold.ComputeSellPrice(rank), 9);
    }

    [Fact]
    public void A_purchase_is_refused_one_gold_short_and_accepted_at_the_cost()
    {
        int counted = 0;
        // Subscribed before the two direct IncreaseBuyCount calls, yet the final count is 1: the
        // accepted purchase raises the event, while the direct increases and the refused purchase
        // do not.
        GoldManager.onChangeBuyCount.Add(() => counted++);
        GoldManager.CharacterBuyRecord.IncreaseBuyCount(1);
        GoldManager.CharacterBuyRecord.IncreaseBuyCount(1);

        // Two purchases put the cost at 121, so 120 is one short; the refusal must leave both gold
        // and count as they were.
        SetGold(120);
        Assert.False(_gold.IsEnoughGoldBuyCharacter(1));
        Assert.False(_gold.ConsumeGoldByBuyCharacter(1));
        Assert.Equal(120, UserManager.userGold.Value);
        Assert.Equal(2, GoldManager.CharacterBuyRecord.GetBuyCount(1));

        SetGold(121);
        Assert.True(_gold.ConsumeGoldByBuyCharacter(1));
        Assert.Equal(0, UserManager.userGold.Value, 9);
        Assert.Equal(3, GoldManager.CharacterBuyRecord.GetBuyCount(1));
        Assert.Equal(1, counted);
        // The accepted purchase is the third, so the next cost is 121 × 1.1 = 133.1.
        Assert.Equal(133.1, _gold.ComputeCost(1), 9);
    }

    [Fact]
    public void Each_purchase_count_is_in_the_local_store_at_once()
    {
        // The results are not checked here; the stored count of 2 shows that both purchases went
        // through.
        _gold.ConsumeGoldByBuyCharacter(2);
        _gold.ConsumeGoldByBuyCharacter(2);

        // a record declared now reads the local store, as a start after a crash would
        using var stored = new CloudData<CharacterBuyRecord>("CLOUD_CHARACTER_BUY_RECORD", 0, null, null);
        Assert.Equal(2, stored.value.GetBuyCount(2));
    }

    [Fact]
    public void Gift_sizes_are_the_costs_of_ranks_below_the_top()
    {
        CharacterManager.TopCharacter.Value = 5;
        // A gift is the cost of the rank below: 2 gives rank 1's 100 and 4 gives rank 3's 400.
        // Rank 1 has nothing below it, and 9, beyond the top of 5, gives 0.
        Assert.Equal([0, 100, 200, 400, 0], new[] { 1, 2, 3, 4, 9 }.Select(t => _gold.ComputeRewardGold(t)));
    }

    [Fact]
    public void Slots_earn_sum_their_rates_and_give_at_least_a_multiple_of_1()
    {
        var sums = new List<double>();
        GoldManager.onChangeEarnGoldPerSeconds.Add(sums.Add);
        _gold.SetSlot(1, 11);
        _gold.SetSlot(3, 12);
        // Registering the same character under the same id keeps two slots and the sum 1 + 3 = 4,
        // but announces that sum again.
        _gold.SetSlot(3, 12);
        Assert.Equal(2, _gold.m_Slots.Count);
        Assert.Equal(4, _gold.EarnGoldPerSeconds);
        Assert.Equal(1, _gold.GetTotalRewardMultiple());

        _gold.SetSlot(9, 13);
        // The multiple is a tenth of the sum with a floor of 1: 4 gives 1, while 4 + 9 = 13 gives
        // 1.3.
        Assert.Equal(1.3, _gold.GetTotalRewardMultiple(), 9);
        // Id 0 adds nothing to the sum, but the call still announces 13 a second time.
        _gold.SetSlot(9, 0);
        _gold.ClearSlot(13);
        // removing a slot does not recompute the sum; the next registration does
        Assert.Equal([1, 4, 4, 13, 13], sums);
        Assert.Null(_gold.GetSlot(13));
    }

    [Fact]
    public void A_slot_long_past_due_pays_once_and_moves_past_now()
    {
        _gold.SetSlot(2, 21);
        var slot = _gold.GetSlot(21)!;
        // Twelve seconds overdue with a 5 s period: the due time moves by three periods, −12 + 15
        // = +3 s from now, yet a single payment of 10 is made.
        slot.NextEarnTime = Time.unscaledTime - 12f;
        var paid = new List<(long, double)>();
        GoldManager.onSlotEarnGold.Add((id, amount) => paid.Add((id, amount)));
        double before = UserManager.userGold.Value;

        _gold.UpdateSlots(true);

        Assert.Equal([(21L, 10.0)], paid);
        Assert.Equal(before + 10, UserManager.userGold.Value);
        Assert.Equal(Time.unscaledTime + 3f, slot.NextEarnTime, 3);
        Assert.Equal(0, slot.AddNextTime(5f));
    }

    [Fact]
    public void The_lobby_earns_on_real_time_once_it_has_been_opened()
    {
        _gold.SetSlot(2, 21);
        double before = UserManager.userGold.Value;
        // Until the lobby has been opened, fixed steps pay nothing, even after the slot's due time
        // has passed.
        _f.Host.RunFixedSteps(300);
        Assert.Equal(before, UserManager.userGold.Value);

        // the first step only stores the time; the slot came due at 5 s and pays again at 11 s
        LobbyScene.IsFirstOpened = true;
        _f.Host.RunFixedSteps(150);
        Assert.Equal(before + 10, UserManager.userGold.Value);
    }

    [Fact]
    public void After_3_hours_away_the_catch_up_counts_120_minutes_at_30_seconds_each()
    {
        var window = UiWindow();
        LobbyScene.IsFirstOpened = true;
        _gold.SetSlot(10, 31);
        // This step stores the time from which the absence is measured; without it the three hours
        // would have no starting point.
        _f.Host.RunFixedSteps(1);
        double before = UserManager.userGold.Value;

        _f.Host.AdvanceRealTime(3 * 3600);
        _f.Host.RunFixedSteps(1);

        // 180 minutes are capped at 120, each counted as 30 s, at 10 gold per second: 120 × 30 ×
        // 10 = 36000. The amount waits in the window and reaches the wallet on the claim.
        Assert.Equal(36000, _gold.m_dOfflineEarnGold);
        Assert.Equal(before, UserManager.userGold.Value);
        Assert.True(window.isOpend);
        Assert.Equal(36000, window.m_dReward);
        window.OnClickClaim();
        Assert.Equal(before + 36000, UserManager.userGold.Value);
    }

    [Fact]
    public void Coins_and_gains_of_a_battle_are_counted_and_a_game_start_clears_the_coins()
    {
        GoldManager.OnTakenCoin();
        GoldManager.OnTakenCoin();
        GoldManager.AddGainGold(15);
        Assert.Equal(2, GoldManager.TakenCoinCount.Value);
        Assert.Equal(15, GoldManager.GainGold.Value);
        GameScene.onStartGame.Call();
        Assert.Equal(0, GoldManager.TakenCoinCount.Value);
    }

    private static UIOfflineRewardWindow UiWindow()
    {
        UIOfflineRewardWindow? w = null;
        SceneManager.Batch(() => w = new SceneObject("OfflineWindow").AddComponent<UIOfflineRewardWindow>());
        return w!;
    }
}
