/*
 * Checks UnitGenerator, which spends points on summons, refills them by the clock, slows down as
 * the day's summons add up, and can be sped up or refilled by watching a video. State is static:
 * tests write stored values such as dayNormalSummonCount directly and run a frame before they read
 * the step or interval derived from them. Advance moves the time the point clock uses, while
 * RunFixedSteps uses up speed-up time. Each test starts with 10 points, which is also the cap.
 */
using Morvane.Game.Tests.Data;
using Zentho;
using STEP = Morvane.UnitGenerator.SUMMON_STEP;

namespace Morvane.Game.Tests.Progression;

public sealed class UnitGeneratorTests : IDisposable
{
    private readonly PlayerFixture _f;
    private readonly LogCapture _log = new();

    public UnitGeneratorTests()
    {
        _f = EconomyFixture.Start();
        EconomyFixture.AddGenerator();
        // One frame lets the added generator update before a test reads its state.
        _f.Host.RunFrames(1);
    }

    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
    }

    private static int Points => UnitGenerator.genPoint.Value;

    // a summon from the cap starts the clock now; the points are then set as the case needs
    private void StartClockWith(int points)
    {
        // Needs at least one point and a free place in the room, otherwise ReqGenUnit returns null
        // and the assert stops the test.
        Assert.NotNull(UnitGenerator.ReqGenUnit(Vector2.Zero));
        UnitGenerator.genPointValue.SetValue(points);
    }

    [Fact]
    public void At_the_cap_nothing_refills_and_the_first_summon_restarts_the_clock()
    {
        Assert.Equal(10, Points);
        _f.Advance(60);
        Assert.Equal(10, Points);
        Assert.Equal(0f, UnitGenerator.unitGenRemainTime);
        // DateTime.MinValue marks a clock that is not running, as is the case while the points are
        // at the cap.
        Assert.Equal(DateTime.MinValue, UnitGenerator.lastUnitGenTime);

        var summonedAt = TimeManager.Now;
        Assert.NotNull(UnitGenerator.ReqGenUnit(Vector2.Zero));
        Assert.Equal(9, Points);
        Assert.Equal(summonedAt, UnitGenerator.lastUnitGenTime);

        // The interval is 6.5 s, so 6.3 s falls just short of a point and the further 0.3 s passes
        // it.
        _f.Advance(6.3);
        Assert.Equal(9, Points);
        _f.Advance(0.3);
        Assert.Equal(10, Points);
    }

    [Fact]
    public void After_100_s_away_the_points_fill_the_clock_restarts_and_the_remainder_is_lost()
    {
        StartClockWith(0);
        // 100 / 6.5 = 15.4, hence 15 whole points due.
        _f.Advance(100);
        // 15 points were due; the cap holds them at 10 and the clock restarts now
        Assert.Equal(10, Points);
        Assert.Equal(TimeManager.Now, UnitGenerator.lastUnitGenTime);

        // with room for them, the part of an interval already passed does not count toward the next point
        UnitGenerator.genPointMax.Value = 30;
        // The cap is now 30, so this summon is made below it; the clock already stands at now from
        // the check above.
        StartClockWith(0);
        _f.Advance(100);
        Assert.Equal(15, Points);
        // 15 points use 97.5 s of the 100. If the other 2.5 s were kept, the next point would come
        // after 4 s, so still having 15 after 6.3 s shows they were dropped.
        _f.Advance(6.3);
        Assert.Equal(15, Points);
        _f.Advance(0.3);
        Assert.Equal(16, Points);
    }

    [Fact]
    public void A_stored_time_in_the_future_is_replaced_by_now()
    {
        StartClockWith(0);
        // Left as it is, a time five hours ahead would make the elapsed time negative and hold
        // back points until the clock caught up. The next frame moves it to now, and a full
        // interval then earns a point.
        UnitGenerator.lastGenValue.SetValue(TimeManager.Now.AddHours(5));
        _f.Host.RunFrames(1);
        Assert.Equal(TimeManager.Now, UnitGenerator.lastUnitGenTime);
        Assert.Equal(0, Points);
        _f.Advance(6.6);
        Assert.Equal(1, Points);
    }

    /// <summary>
    /// The first 2500 summons of a day run at 6.5 s, the next 4500 at twice that, and later ones at
    /// five times, where count and maximum both read 0. A season ticket raises the first allowance
    /// to 10000, so 2500 summons still count as NORMAL.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, STEP.NORMAL, 6.5f, 0, 2500)]
    [InlineData(2499, 0, false, STEP.NORMAL, 6.5f, 2499, 2500)]
    [InlineData(2500, 10, false, STEP.SLOW, 13f, 10, 4500)]
    [InlineData(2500, 4500, false, STEP.FINAL, 32.5f, 0, 0)]
    [InlineData(2500, 0, true, STEP.NORMAL, 6.5f, 2500, 10000)]
    public void The_step_follows_todays_counts(int normal, int slow, bool seasonTicket, STEP step, float interval, int count, int max)
    {
        var steps = new List<STEP>();
        UnitGenerator.onSummonStep.Add(steps.Add);
        if (seasonTicket)
        {
            UserManager.AddUserGem(300);
            Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_SEASON));
        }
        UnitGenerator.dayNormalSummonCount.SetValue(normal);
        UnitGenerator.daySlowSummonCount.SetValue(slow);
        _f.Host.RunFrames(1);

        Assert.Equal(step, UnitGenerator.currentSummonStep);
        Assert.Equal(interval, UnitGenerator.unitGenInterval.Value);
        Assert.Equal(count, UnitGenerator.currentSummonCount);
        Assert.Equal(max, UnitGenerator.currentSummonMaxCount);
        // The callback reports changes only; a generator that stays at NORMAL must not call it.
        Assert.Equal(step == STEP.NORMAL ? [] : [step], steps);
    }

    [Fact]
    public void Summons_count_at_their_step_and_not_at_the_final_one()
    {
        UnitGenerator.dayNormalSummonCount.SetValue(2500);
        _f.Host.RunFrames(1);
        // With the normal allowance used up, the summon is added to the slow count and the normal
        // one stays at 2500.
        UnitGenerator.ReqGenUnit(Vector2.Zero);
        Assert.Equal(2500, UnitGenerator.summonCountNormal.Value);
        Assert.Equal(1, UnitGenerator.summonCountSlow.Value);

        UnitGenerator.daySlowSummonCount.SetValue(4500);
        // The frame lets the step move to FINAL before the summon, which then succeeds without
        // raising either count.
        _f.Host.RunFrames(1);
        Assert.NotNull(UnitGenerator.ReqGenUnit(Vector2.Zero));
        Assert.Equal(4500, UnitGenerator.summonCountSlow.Value);
    }

    [Fact]
    public void A_summon_spends_a_point_adds_the_lowest_rank_and_announces_it()
    {
        IUnitInstance? announced = null;
        UnitGenerator.onSummonUnit.Add(u => announced = u);
        var unit = UnitGenerator.ReqGenUnit(new Vector2(3, 4));

        Assert.NotNull(unit);
        Assert.Same(unit, announced);
        Assert.Equal(PlayerFixture.NORMAL + 1, unit.characterID);
        Assert.Equal(new Vector2(3, 4), unit.position);
        Assert.Equal(9, Points);
        Assert.Equal(1, UnitGenerator.summonCountNormal.Value);
    }

    [Fact]
    public void A_full_room_and_no_point_are_refused_with_their_events()
    {
        int full = 0, notReady = 0;
        UnitGenerator.onFullRoom.Add(() => full++);
        UnitGenerator.onSummonNotReady.Add(() => notReady++);

        UnitGenerator.genPointValue.SetValue(0);
        Assert.Null(UnitGenerator.ReqGenUnit(Vector2.Zero));
        Assert.Equal((0, 1), (full, notReady));

        // 30 points, well above the cap, let the loop fill the room without waiting for refills.
        // Should they run out first, the assert inside the loop fails, so it cannot spin forever.
        UnitGenerator.genPointValue.SetValue(30);
        while (!UserManager.isFullRoom) Assert.NotNull(UnitGenerator.ReqGenUnit(Vector2.Zero));
        int left = Points;
        Assert.Null(UnitGenerator.ReqGenUnit(Vector2.Zero));
        Assert.Equal((1, 1), (full, notReady));
        // A summon refused for lack of room costs no point.
        Assert.Equal(left, Points);
    }

    [Fact]
    public void A_summon_without_a_lowest_rank_row_gives_the_point_back_and_says_why()
    {
        EconomyFixture.WriteNormals(_f, "[]");
        Assert.Null(UnitGenerator.ReqGenUnit(Vector2.Zero));

        Assert.Equal(10, Points);
        // The failed summon must not start the clock either, since the points are back at the cap.
        Assert.Equal(DateTime.MinValue, UnitGenerator.lastUnitGenTime);
        Assert.True(_log.Contains("UnitGenerator.ReqGenUnit() is failed! the merge line has no row of its lowest rank", LogLevel.Error));
    }

    [Fact]
    public void The_speed_up_counts_fixed_step_time_only_and_halves_the_interval()
    {
        GameScene.onStartGame.Call();
        UnitGenerator.AddSpeedUpTime(false);
        // 50 fixed steps make about one second, taking the bought 600 s down to 599.
        _f.Host.RunFixedSteps(50);

        Assert.InRange(UnitGenerator.speedUpRemainSeconds, 598.9f, 599.1f);
        Assert.True(UnitGenerator.isSpeedUp.Value);
        Assert.Equal(3.25f, UnitGenerator.unitGenInterval.Value);
        Assert.InRange(UnitGenerator.speedUpRemainTime.Value, 599, 600);

        // paused: frames and real time pass, the bought time does not
        Time.timeScale = 0f;
        _f.Host.RunFrames(120);
        _f.Advance(3600);
        Assert.InRange(UnitGenerator.speedUpRemainSeconds, 598.9f, 599.1f);

        // at double speed a second of frames counts two
        Time.timeScale = 2f;
        // 60 frames are one second of real time and two of game time, so about 597 s remain.
        _f.Host.RunFrames(60);
        Assert.InRange(UnitGenerator.speedUpRemainSeconds, 596.8f, 597.2f);
    }

    [Fact]
    public void The_speed_up_ends_and_the_interval_comes_back_at_once()
    {
        GameScene.onStartGame.Call();
        UnitGenerator.dayNormalSummonCount.SetValue(2500);
        UnitGenerator.AddSpeedUpTime(false);
        _f.Host.RunFixedSteps(1);
        // The slow interval of 13 s is halved to 6.5 s while the speed-up runs.
        Assert.Equal(6.5f, UnitGenerator.unitGenInterval.Value);

        // 600 s covers all the time left after one fixed step. No frame runs before the asserts,
        // so UpdateSpeedUp itself has to restore the 13 s interval.
        UnitGenerator.UpdateSpeedUp(600f);
        UnitGenerator.UpdateSpeedUp(0.02f);
        Assert.False(UnitGenerator.isSpeedUp.Value);
        Assert.Equal(13f, UnitGenerator.unitGenInterval.Value);
    }

    [Fact]
    public void The_gem_speed_up_needs_100_gems_and_is_not_capped()
    {
        long shortBy = 0;
        UserManager.onNotEnoughGem.Add(p => shortBy = p);
        // With no gems the call adds no time and reports the whole price of 100 as missing.
        UnitGenerator.AddSpeedUpTime(true);
        Assert.Equal(0f, UnitGenerator.speedUpRemainSeconds);
        Assert.Equal(100, shortBy);

        UserManager.AddUserGem(250);
        UnitGenerator.AddSpeedUpTime(true);
        UnitGenerator.AddSpeedUpTime(true);
        // Each paid speed-up adds 2400 s and they stack; two of them take 200 of the 250 gems.
        Assert.Equal(4800f, UnitGenerator.speedUpRemainSeconds);
        Assert.Equal(50, UserManager.userGem.Value);
        Assert.False(UnitGenerator.isSpeedUpRefillAvailable);
    }

    [Fact]
    public void Options_set_the_interval_and_the_cap()
    {
        var gen = EconomyFixture.AddGenerator();
        // 6.5 − 1.5 gives 5 s, and the cap becomes 10 + 5.7, cut to 15.
        gen.OnOption(OPTION.UNIT_SUMMON_COOLTIME, -1.5f);
        gen.OnOption(OPTION.UNIT_SUMMON_AMOUNT, 5.7f);
        Assert.Equal(5f, UnitGenerator.unitGenInterval.Value);
        Assert.Equal(15, UnitGenerator.genPointMax.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refill_is_granted_once_its_video_has_rewarded_and_closed_in_either_order(bool rewardFirst)
    {
        AdManager.isInitialized = true;
        UnitGenerator.dayNormalSummonCount.SetValue(2500);
        Assert.True(UnitGenerator.IsSummonCountRefillAvailable());
        Assert.True(UnitGenerator.RefillSummonCount());

        (rewardFirst ? AdManager.onRewardedVideo : AdManager.onClosedVideo).Call();
        // One of the two video events alone must not grant anything, whichever comes first.
        Assert.Equal(2500, UnitGenerator.summonCountNormal.Value);
        (rewardFirst ? AdManager.onClosedVideo : AdManager.onRewardedVideo).Call();

        // A refill takes 1000 off the day's count and uses one refill point. The count is then
        // below the allowance, so another refill is not on offer although points remain.
        Assert.Equal(1500, UnitGenerator.summonCountNormal.Value);
        Assert.Equal(2, UnitGenerator.summonDayNormalRefillPoint.Value);
        _f.Host.RunFrames(1);
        Assert.Equal(STEP.NORMAL, UnitGenerator.currentSummonStep);
        Assert.False(UnitGenerator.IsSummonCountRefillAvailable());

        // a later report of another video pays nothing
        AdManager.onRewardedVideo.Call();
        AdManager.onClosedVideo.Call();
        Assert.Equal(1500, UnitGenerator.summonCountNormal.Value);
    }

    [Fact]
    public void A_refill_needs_a_watched_video_a_refill_left_and_the_allowance_used()
    {
        AdManager.isInitialized = true;
        // Nothing has been summoned yet, so there is no used allowance to refill. The next cases
        // meet the conditions one at a time, so that each refusal has a single cause.
        Assert.False(UnitGenerator.RefillSummonCount());

        UnitGenerator.dayNormalSummonCount.SetValue(2500);
        UnitGenerator.dayRefillPoint.SetValue(0);
        Assert.False(UnitGenerator.RefillSummonCount());

        // a video closed without its reward grants nothing
        UnitGenerator.dayRefillPoint.SetValue(1);
        Assert.True(UnitGenerator.RefillSummonCount());
        // Without a reward the closed video leaves both the count and the refill point as they
        // were.
        AdManager.onClosedVideo.Call();
        Assert.Equal(2500, UnitGenerator.summonCountNormal.Value);
        Assert.Equal(1, UnitGenerator.summonDayNormalRefillPoint.Value);
    }

    [Fact]
    public void A_refill_above_an_ended_season_ticket_allowance_starts_from_the_allowance()
    {
        AdManager.isInitialized = true;
        // 9000 is possible only under the ticket's allowance of 10000. Taking 1000 from it would
        // leave 8000, still far over 2500, so the count is first lowered to 2500 and ends at 1500.
        UnitGenerator.dayNormalSummonCount.SetValue(9000);
        Assert.True(UnitGenerator.RefillSummonCount());
        AdManager.onRewardedVideo.Call();
        AdManager.onClosedVideo.Call();
        Assert.Equal(1500, UnitGenerator.summonCountNormal.Value);
    }

    [Fact]
    public void The_summon_state_survives_a_restart()
    {
        UnitGenerator.ReqGenUnit(Vector2.Zero);
        UnitGenerator.ReqGenUnit(Vector2.Zero);
        UnitGenerator.AddSpeedUpTime(false);
        var last = UnitGenerator.lastUnitGenTime;

        // The generator is added inside the restart callback. No fixed step has run since the
        // purchase, so the full 600 s must come back.
        _f.Restart(_ => EconomyFixture.AddGenerator());

        Assert.Equal(8, Points);
        Assert.Equal(2, UnitGenerator.summonCountNormal.Value);
        Assert.Equal(600f, UnitGenerator.speedUpRemainSeconds);
        Assert.Equal(last, UnitGenerator.lastUnitGenTime);
    }
}
