/*
 * Checks auto play: how its time is bought, refilled and used up, and what it does meanwhile,
 * namely merging units, summoning them and opening the touch chest. The constructor brings the
 * generator up and removes the starting units, so merges and summons begin from an empty room.
 * Time is added through static members of UnitGenerator and used up on fixed steps of 0.02 s. The
 * switch to auto play happens on such a step, which is why several tests run a single one before
 * they measure anything.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class AutoPlayTests : IDisposable
{
    private readonly PlayerFixture _f;
    private readonly UnitGenerator _gen;

    public AutoPlayTests()
    {
        _f = EconomyFixture.Start();
        _gen = EconomyFixture.AddGenerator();
        _f.Host.RunFrames(1);
        _gen.OnLoadComplete();
        // The team is emptied before its units are deleted. Both loops below run over copies
        // because DelUnit changes the collections.
        UserManager.teamNormal.ClearMember();
        foreach (var unit in UserManager.units.Values.ToList())
            foreach (var instance in unit.instances.ToList()) UserManager.DelUnit(instance);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns a rank into the character id of the normal unit of that rank, for comparing with
    /// characterID.
    /// </summary>
    private static int N(int rank) => PlayerFixture.NORMAL + rank;

    [Fact]
    public void Bought_time_counts_down_on_fixed_steps_stops_at_zero_and_switches_back()
    {
        UnitGenerator.AddAutoPlay(1);
        Assert.Equal(1, UnitGenerator.autoPlayRemainTime.Value);
        _f.Host.RunFixedSteps(1);
        Assert.True(UnitGenerator.isAutoPlay.Value);
        Assert.Equal(0.5f, _gen.autoSummonCooltime);

        // 60 steps are 1.2 s, enough to use up the one second bought.
        _f.Host.RunFixedSteps(60);
        Assert.False(UnitGenerator.isAutoPlay.Value);
        Assert.Equal(0, UnitGenerator.autoPlayRemainTime.Value);
        Assert.Equal(0f, UnitGenerator.autoPlayStoredSeconds);
        // Auto summon is switched off by a cooldown that can't run out, not by a separate flag.
        Assert.Equal(float.MaxValue, _gen.autoSummonCooltime);
    }

    [Fact]
    public void A_negative_stored_time_is_brought_back_to_zero()
    {
        UnitGenerator.autoPlayRemainValue.SetValue(-30f);
        _gen.UpdateAutoPlay(0.02f);
        Assert.Equal(0f, UnitGenerator.autoPlayStoredSeconds);
        Assert.False(UnitGenerator.isAutoPlay.Value);
        // a negative step never adds time
        UnitGenerator.AddAutoPlay(10);
        _gen.UpdateAutoPlay(-5f);
        Assert.Equal(10f, UnitGenerator.autoPlayStoredSeconds);
    }

    [Fact]
    public void The_season_ticket_runs_auto_play_without_using_up_its_time()
    {
        // The ticket is paid for in gems, so the balance is raised first.
        UserManager.AddUserGem(1000);
        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON));
        UnitGenerator.AddAutoPlay(3000);

        // the shown time adds the ticket's seconds as of the frame before: away from a whole second they agree
        _f.Host.RunFixedSteps(60);

        Assert.True(UnitGenerator.isAutoPlay.Value);
        // Without the ticket, 60 steps would have taken 1.2 s off the stored time.
        Assert.Equal(3000f, UnitGenerator.autoPlayStoredSeconds);
        // Of the 3000 s stored, only 2400 count towards the shown time; the ticket's remaining
        // seconds are added on top.
        Assert.Equal(2400 + UserManager.seasonTicketRemainTime.Value, UnitGenerator.autoPlayRemainTime.Value);
        Assert.False(UnitGenerator.isAutoPlayRefillAvailable);
    }

    [Fact]
    public void The_gem_purchase_adds_2400_s_uncapped_and_needs_100_gems()
    {
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        // Adding the difference sets the balance to exactly 100, whatever the player started with,
        // which pays for one purchase.
        UserManager.AddUserGem(100 - gems);
        UnitGenerator.AddAutoPlay(100);
        UnitGenerator.AddAutoPlayTime(true);
        // 100 + 2400 goes past the 2400 s at which the video refill stops.
        Assert.Equal(2500f, UnitGenerator.autoPlayStoredSeconds);
        Assert.Equal(0, UserManager.GetMoney(CURRENCY.GEM));
        UnitGenerator.AddAutoPlayTime(true);
        // The second purchase finds no gems and must leave the time as it was.
        Assert.Equal(2500f, UnitGenerator.autoPlayStoredSeconds);
    }

    [Fact]
    public void The_video_refill_uses_one_of_the_days_refills_and_never_takes_the_count_below_zero()
    {
        Assert.Equal(3, UnitGenerator.autoPlayDayRemainCount.Value);
        // the fourth comes at 0, where the video button is not offered: the count stays 0
        for (int i = 0; i < 4; i++) UnitGenerator.AddAutoPlayTime(false);
        Assert.Equal(0, UnitGenerator.autoPlayDayRemainCount.Value);
        // A refill fills up to 2400 s and does not add to it: three added in full would have given
        // 7200.
        Assert.Equal(2400f, UnitGenerator.autoPlayStoredSeconds);
        Assert.False(UnitGenerator.RefillAutoPlayByVideo());
        Assert.Equal(0, UnitGenerator.autoPlayDayRemainCount.Value);
    }

    [Fact]
    public void Auto_merge_skips_team_members_and_the_hero_ranks()
    {
        var three = _f.Normal(3);
        var threeInTeam = _f.Normal(3);
        // With one of the two in the team, rank 3 has a single free unit and therefore no pair.
        Assert.True(UserManager.AddTeamMember(UserManager.teamNormal, 0, threeInTeam));
        _f.Normal(4);
        _f.Normal(4);
        _f.Normal(10);
        _f.Normal(10);

        // Rank 10 also has two free units but is a hero rank, which leaves the two of rank 4.
        Assert.True(UnitGenerator.FindAutoMergePair(out var a, out var b));
        Assert.Equal(N(4), a!.characterID);
        Assert.Equal(N(4), b!.characterID);

        // no summons in between
        UnitGenerator.genPointValue.SetValue(0);
        UnitGenerator.lastGenValue.SetValue(Zentho.TimeManager.Now);
        UnitGenerator.AddAutoPlay(100);
        var merged = new List<IUnitInstance>();
        UnitGenerator.onAutoMerged.Add(merged.Add);
        _f.Host.RunFixedSteps(60);

        // One merge turns the two of rank 4 into a single rank 5, which has no partner, so the
        // remaining steps add nothing to the list.
        Assert.Equal([N(5)], merged.Select(u => u.characterID));
        Assert.Equal(2, UserManager.GetUnit(N(10))!.amount);
        Assert.Equal(2, UserManager.GetUnit(N(3))!.amount);
        Assert.NotNull(three);
        Assert.False(UnitGenerator.FindAutoMergePair(out _, out _));
    }

    [Fact]
    public void Auto_summon_runs_every_half_second_during_auto_play_and_waits_silently_on_a_full_room()
    {
        var toasts = 0;
        // Both refusal events go into one counter, so the zero at the end covers a full room as
        // well as a summon that is not ready.
        UnitGenerator.onFullRoom.Add(() => toasts++);
        UnitGenerator.onSummonNotReady.Add(() => toasts++);
        var summoned = 0;
        UnitGenerator.onAutoSummoned.Add(_ => summoned++);
        UnitGenerator.AddAutoPlay(100);
        _f.Host.RunFixedSteps(1);
        // counted by the event: on the step of the second summon the auto merge, due then too, joins the two (it once
        // came a step late, after the count)
        _f.Host.RunFixedSteps(50);
        // 51 steps are 1.02 s, which holds the summons at about 0.5 s and 1 s.
        Assert.Equal(2, summoned);

        // Setting the room to the present number of units makes it full without adding any.
        UserManager.roomSize.Value = UserManager.unitInstanceCount;
        _f.Host.RunFixedSteps(100);
        Assert.Equal(0, toasts);
    }

    [Fact]
    public void A_ready_touch_chest_is_opened_about_half_a_second_later_during_auto_play()
    {
        var opened = 0;
        TouchChest.onOpened.Add(_ => opened++);
        UnitGenerator.AddAutoPlay(100);
        _f.Host.RunFixedSteps(1);
        TouchChest.SetReady();
        // 20 steps are 0.4 s, still short of the delay; the ten after them make 0.6 s and pass it.
        _f.Host.RunFixedSteps(20);
        Assert.Equal(0, opened);
        _f.Host.RunFixedSteps(10);
        Assert.Equal(1, opened);
        Assert.False(TouchChest.isReadyChest);
    }
}
