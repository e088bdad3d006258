/*
 * Exercises the season ticket that UserManager sells and the gem reward it pays per day. xUnit
 * builds a new instance for each test, so the fixture, the recorded claims and the 1000 starting
 * gems are fresh each time, and Dispose tears the fixture down. A test buys the ticket, moves the
 * fixture's clock, then reads the count of waiting days and claims it. Waiting days follow
 * calendar days in local time, so the noon start decides which advances cross midnight.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerSeasonTicketTests : IDisposable
{
    private static readonly DateTime s_start = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);
    private readonly PlayerFixture _f = new(startUtc: s_start);
    /// <summary>
    /// Filled by the claim event with the shop row and the number of days paid in that one claim,
    /// so the last entry describes the latest claim.
    /// </summary>
    private readonly List<(DaziShop?, int)> _received = [];

    /// <summary>
    /// Field initializers run before this body, so the player has already been started when the
    /// handler and the gems are added.
    /// </summary>
    public UserManagerSeasonTicketTests()
    {
        UserManager.onSeasonDailyRewardReceived.Add((r, d) => _received.Add((r, d)));
        UserManager.AddUserGem(1000);
    }

    public void Dispose() => _f.Dispose();

    private static DateTime LocalNow => Zentho.TimeManager.LocalNow;

    /// <summary>
    /// Leaves no reward waiting and 1000 - 300 + 100 = 800 gems, so later counts come from the
    /// clock alone.
    /// </summary>
    private static void BuyTicketAndTakeTodaysReward()
    {
        UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON);
        UserManager.ReqSeasonDailyReward();
    }

    [Fact]
    public void A_ticket_bought_without_one_running_starts_now_with_one_reward_waiting()
    {
        var ends = new List<DateTime>();
        UserManager.onSeasonTicketEnd.Add(ends.Add);

        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON));

        Assert.Equal(LocalNow.AddDays(30).Ticks, UserManager.seasonTicketEndTime.Ticks);
        Assert.Equal([UserManager.seasonTicketEndTime], ends);
        Assert.Equal(PlayerFixture.SHOP_SEASON, UserManager.seasonTicketID.Value);
        Assert.True(UserManager.isInSeasonTicket.Value);
        Assert.Equal(30 * 86400, UserManager.seasonTicketRemainTime.Value);
        Assert.Equal(1, UserManager.seasonTicketRewardPastDays.Value);

        Assert.True(UserManager.ReqSeasonDailyReward());
        Assert.Equal(1000 - 300 + 100, UserManager.userGem.Value);
        Assert.Equal(0, UserManager.seasonTicketRewardPastDays.Value);
        // The claim above brought the waiting count to 0, so another one on the same day is
        // refused.
        Assert.False(UserManager.ReqSeasonDailyReward());
    }

    [Fact]
    public void Missed_days_wait_and_are_paid_together_on_the_manual_clock()
    {
        BuyTicketAndTakeTodaysReward();

        _f.Advance(3 * 86400);

        Assert.Equal(3, UserManager.seasonTicketRewardPastDays.Value);
        Assert.True(UserManager.ReqSeasonDailyReward());
        Assert.Equal(1000 - 300 + 100 + 300, UserManager.userGem.Value);
        Assert.Equal(3, _received[^1].Item2);
        Assert.Same(DaziShop.GetData(PlayerFixture.SHOP_SEASON), _received[^1].Item1);
    }

    [Fact]
    public void Rewards_taken_just_before_and_just_after_midnight_both_count()
    {
        BuyTicketAndTakeTodaysReward();
        // 12:00 → 23:59 next day, then two minutes later
        _f.Advance(86400 + 11 * 3600 + 59 * 60);
        // The advance of 129,540 seconds crosses one midnight. The next 120 seconds cross a second
        // one, which earns a full day although no 24 hours have passed.
        Assert.True(UserManager.ReqSeasonDailyReward());
        _f.Advance(120);
        Assert.True(UserManager.ReqSeasonDailyReward());
        Assert.Equal([1, 1, 1], _received.Select(r => r.Item2));
    }

    [Fact]
    public void A_second_purchase_extends_a_running_ticket_and_keeps_the_waiting_rewards()
    {
        UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON);
        var firstEnd = UserManager.seasonTicketEndTime;
        _f.Advance(10 * 86400);
        int waiting = UserManager.seasonTicketRewardPastDays.Value;

        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON));

        Assert.Equal(firstEnd.AddDays(30).Ticks, UserManager.seasonTicketEndTime.Ticks);
        Assert.Equal(waiting, UserManager.seasonTicketRewardPastDays.Value);
        // Ten elapsed days plus the day of purchase, none claimed. The second purchase adds 30
        // days to the old end but no extra waiting day.
        Assert.Equal(11, waiting);
    }

    [Fact]
    public void An_expired_ticket_loses_its_waiting_rewards()
    {
        UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON);
        // One second beyond the 30 days, so the ticket is over when the claim is tried.
        _f.Advance(30 * 86400 + 1);

        Assert.False(UserManager.isInSeasonTicket.Value);
        Assert.Equal(0, UserManager.seasonTicketRewardPastDays.Value);
        Assert.False(UserManager.ReqSeasonDailyReward());
    }

    [Fact]
    public void The_ticket_is_read_back_after_a_restart()
    {
        BuyTicketAndTakeTodaysReward();
        _f.Host.AdvanceRealTime(2 * 86400);
        _f.Restart();

        Assert.True(UserManager.isInSeasonTicket.Value);
        Assert.Equal(2, UserManager.seasonTicketRewardPastDays.Value);
    }
}
