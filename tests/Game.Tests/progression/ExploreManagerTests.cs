/*
 * Tests exploring, which rolls two candidate units, and recruiting one of them by free tries or
 * for gems. The fixture tables leave nothing to chance: the treasure table has a single entry, so
 * both candidates are the same unit, and that unit's scout rate makes a free try certain to
 * succeed or certain to fail. Open raises the player to level 5, where exploring unlocks, and then
 * adds the component. Tickets and the advert explore run on the clock, which the tests move.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

public sealed class ExploreManagerTests : IDisposable
{
    /// <summary>
    /// A scout rate of 1.5 makes each free try succeed and a rate of 0 makes each one fail. Gems
    /// can still recruit the second unit.
    /// </summary>
    private const int Sure = PlayerFixture.NORMAL + 1;
    private const int Never = PlayerFixture.NORMAL + 2;

    private readonly PlayerFixture _f;

    public ExploreManagerTests()
    {
        _f = Start(Sure);
    }

    private static PlayerFixture Start(int candidate) => MetaFixture.Start(
        ("DaziCharNormal.json", $$"""
            [{"Key": {{Sure}}, "Rank": 1, "Element": 1, "MaxLv": 10, "Scout_Rate": 1.5, "Scout_GemCount": 30},
             {"Key": {{Never}}, "Rank": 2, "Element": 1, "MaxLv": 10, "Scout_Rate": 0, "Scout_GemCount": 30}]
            """),
        ("DaziTreasure.json", $$"""[{"Key": 1, "Group": 1004, "Weight": 1, "RewardType": 1, "RewardID": {{candidate}}, "RewardCount": 1}]"""));

    public void Dispose() => _f.Dispose();

    private void Open()
    {
        UserManager.playerLevel.Value = 5;
        MetaFixture.Add<ExploreManager>(_f);
    }

    [Fact]
    public void The_first_opening_rolls_two_candidates_free_and_a_new_player_gets_full_tickets()
    {
        UserManager.playerLevel.Value = 4;
        MetaFixture.Add<ExploreManager>(_f);
        Assert.False(ExploreManager.isOpened);
        // Raising the level while the component is running is enough to open exploring. The first
        // roll takes no ticket, so the count is still full afterwards.
        UserManager.playerLevel.Value = 5;
        Assert.True(ExploreManager.isOpened);
        Assert.Equal(2, ExploreManager.exploreResults.Count);
        _f.Host.RunFrames(1);
        Assert.Equal(ExploreManager.MAX_TICKET, ExploreManager.exploreTicketCount.Value);
    }

    [Fact]
    public void A_ticket_spent_from_full_starts_the_clock_and_regeneration_drops_the_partial_interval()
    {
        Open();
        _f.Host.RunFrames(1);
        Assert.True(ExploreManager.ReqExplore());
        Assert.True(ExploreManager.ReqExplore());
        Assert.True(ExploreManager.ReqExplore());
        Assert.False(ExploreManager.ReqExplore());
        // Three tickets were spent. Four hours hold one interval of 10800 s, which gives one
        // ticket; the spare hour is lost, so the full 10800 s remain.
        _f.Advance(3600 * 4);
        Assert.Equal(1, ExploreManager.exploreTicketCount.Value);
        _f.Host.RunFrames(1);
        Assert.Equal(10800, ExploreManager.ticketGenRemainTIme.Value);
    }

    [Fact]
    public void The_advert_explore_waits_three_hours_and_a_clock_gone_back_makes_it_ready()
    {
        Open();
        _f.Host.RunFrames(1);
        Assert.True(ExploreManager.isReadyAdExplore.Value);
        Assert.True(ExploreManager.ReqAdExplore());
        Assert.False(ExploreManager.ReqAdExplore());
        _f.Advance(3600);
        Assert.False(ExploreManager.isReadyAdExplore.Value);
        // 10800 - 3600 = 7200 s are left of the three hours.
        Assert.Equal(7200, ExploreManager.adExploreCoolRemainTime.Value);
        // Now an hour before the last advert explore. Without the rule for a clock gone back, the
        // player would wait longer than the full three hours.
        MetaFixture.At(_f, DeviceTime.UtcNow.AddHours(-2));
        Assert.True(ExploreManager.isReadyAdExplore.Value);
    }

    [Fact]
    public void A_free_recruit_adds_the_unit_once_and_is_saved()
    {
        Open();
        int added = 0;
        // The event may come without a unit, so only calls that carry one are counted.
        ExploreManager.onRecruitUnit.Add((_, u) => { if (u is not null) added++; });
        Assert.NotNull(ExploreManager.ReqRecruit(0));
        Assert.Null(ExploreManager.ReqRecruit(0));
        // A recruited candidate cannot be bought with gems either, so the same unit is not added
        // twice.
        Assert.Null(ExploreManager.ReqRecruitNow(0));
        Assert.Equal(1, added);
        _f.Restart();
        Assert.True(ExploreManager.exploreResults[0].isRecruited);
    }

    [Fact]
    public void A_failed_free_try_is_kept_after_a_crash_and_only_gems_remain_after_two()
    {
        // The table is replaced and reloaded before Open, because the candidates are rolled when
        // exploring opens and then kept.
        _f.Write("DaziTreasure.json", $$"""[{"Key": 1, "Group": 1004, "Weight": 1, "RewardType": 1, "RewardID": {{Never}}, "RewardCount": 1}]""");
        Resources.UnloadUnusedAssets();
        PlayerFixture.ReloadTables();
        Open();
        string stored = EncryptPrefs.GetString("CLOUD_EXPLORE_DATA");
        Assert.NotEqual("", stored);
        Assert.Null(ExploreManager.ReqRecruit(1));
        // written at once, not only by the quit save: a crash keeps the used try
        Assert.NotEqual(stored, EncryptPrefs.GetString("CLOUD_EXPLORE_DATA"));
        _f.Restart();
        Assert.Equal(1, ExploreManager.GetResult(1)!.remainCount);
        Open();
        Assert.Null(ExploreManager.ReqRecruit(1));
        // This try comes after the second and last one, so it is refused and the count stays at 0
        // instead of going below it.
        Assert.Null(ExploreManager.ReqRecruit(1));
        Assert.Equal(0, ExploreManager.GetResult(1)!.remainCount);
        int gemShort = 0;
        UserManager.onNotEnoughGem.Add(_ => gemShort++);
        long gems = UserManager.userGem.Value;
        // Brings the balance below the price of 30 so that the purchase fails first. Starting from
        // 100 gems it goes to 0, then 30, and ends at 0; starting from 10 it stays, becomes 40 and
        // ends at 10 again.
        if (gems >= 30) UserManager.AddMoney(CURRENCY.GEM, -gems, null);
        Assert.Null(ExploreManager.ReqRecruitNow(1));
        Assert.Equal(1, gemShort);
        UserManager.AddMoney(CURRENCY.GEM, 30, null);
        Assert.NotNull(ExploreManager.ReqRecruitNow(1));
        Assert.Equal(gems >= 30 ? 0 : gems, UserManager.userGem.Value);
    }
}
