/*
 * Checks the daily attendance rewards: one claim per day in a repeating cycle, an extra video
 * reward for claimed days, and the popup and badge that show them. The fixture starts with a table
 * of three days, and Day moves its clock to a chosen day and hour. Initialize on the manager
 * instance comes before the claims, which then go through static members. Each test compares their
 * return values with the gems, the events or what the interface shows.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

public sealed class AttendanceManagerTests : IDisposable
{
    /// <summary>
    /// Price type 1 pays gems, as the tests confirm from the balance. Day 3 also gives two units
    /// and has no video reward.
    /// </summary>
    private const string Days = """
        [{"Key": 1, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 10, "AdReward_PriceType": 1, "AdReward_PriceCount": 5},
         {"Key": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 20, "AdReward_PriceType": 1, "AdReward_PriceCount": 5},
         {"Key": 3, "BaseReward_PriceType": 0, "BaseReward_PriceCount": 300, "BaseReward_UnitID": 10001001, "BaseReward_UnitCount": 2}]
        """;

    private readonly PlayerFixture _f;
    private readonly AttendanceManager _m;
    private readonly DateTime _day0;

    public AttendanceManagerTests()
    {
        _f = MetaFixture.Start(("DaziAttendance.json", Days));
        _m = MetaFixture.Add<AttendanceManager>(_f);
        _day0 = DeviceTime.UtcNow.Date.AddHours(10);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The day is counted from the start day, not from the last call, so Day(4) followed by Day(5)
    /// moves on by one.
    /// </summary>
    private void Day(int n, int hour = 10) => MetaFixture.At(_f, _day0.Date.AddDays(n).AddHours(hour));

    [Fact]
    public void A_cycle_pays_one_day_per_local_day_then_starts_again()
    {
        int periods = 0;
        // Registered before Initialize, because the first period is opened inside that call.
        AttendanceManager.onInitPeriod.Add(() => periods++);
        _m.Initialize();
        Assert.Equal(1, periods);
        long gems = UserManager.userGem.Value;
        Assert.True(AttendanceManager.ReqAttendDay(1));
        Assert.False(AttendanceManager.ReqAttendDay(1));
        // Day 2 is refused although it is next in line, since the day's one claim is spent.
        Assert.False(AttendanceManager.ReqAttendDay(2));
        Assert.Equal(gems + 10, UserManager.userGem.Value);

        // three days missed: the next claim is still day 2
        Day(4);
        Assert.Equal(2, AttendanceManager.todayAttendNo);
        Assert.True(AttendanceManager.ReqAttendDay(2));
        // From 10:00 on day 4 to midnight of day 5 are only 14 hours: the change of date counts,
        // not a span of 24 hours.
        Day(5, 0);
        int units = 0;
        AttendanceManager.onAttendUnitReward.Add(_ => units++);
        Assert.True(AttendanceManager.ReqAttendDay(3));
        // The event fires once for each unit, so a reward of two units gives two calls.
        Assert.Equal(2, units);

        // The cycle is complete but the next has not begun, so day 1 can still take its video
        // reward.
        Assert.True(AttendanceManager.ReqAdReward(1));
        Day(6);
        Assert.Equal(1, AttendanceManager.todayAttendNo);
        _m.Initialize();
        // The number for today was already back at 1; the second period and the cleared claims are
        // checked after this Initialize.
        Assert.Equal(2, periods);
        Assert.Empty(AttendanceManager.adRewardedDays);
        Assert.Equal(0, AttendanceManager.lastAttendDay.Value);
        Assert.True(AttendanceManager.ReqAttendDay(1));
    }

    [Fact]
    public void Extra_rewards_go_to_claimed_days_of_the_cycle_once()
    {
        _m.Initialize();
        AttendanceManager.ReqAttendDay(1);
        Day(1);
        AttendanceManager.ReqAttendDay(2);
        // Day 3 is not claimed yet and so has no extra reward to give.
        Assert.False(AttendanceManager.ReqAdReward(3));
        Day(2);
        Assert.True(AttendanceManager.ReqAdReward(1));
        Assert.False(AttendanceManager.ReqAdReward(1));
        Assert.True(AttendanceManager.IsAdRewarded(1));
    }

    [Fact]
    public void The_claim_survives_a_restart_and_is_not_offered_again_that_day()
    {
        _m.Initialize();
        AttendanceManager.ReqAttendDay(1);
        AttendanceManager.ReqAdReward(1);
        _f.Restart();
        // Initialize is not called again by the test: the claim has to come back with the restart
        // itself.
        Assert.True(AttendanceManager.isAttendToday);
        Assert.Equal(1, AttendanceManager.lastAttendDay.Value);
        Assert.True(AttendanceManager.IsAdRewarded(1));
        Assert.False(AttendanceManager.ReqAttendDay(1));
    }

    [Fact]
    public void A_video_bonus_is_on_disk_with_its_gems_so_a_crash_cannot_pay_it_twice()
    {
        _m.Initialize();
        AttendanceManager.ReqAttendDay(1);
        // Read after the base reward, so the difference below is the video's 5 gems alone.
        long gems = UserManager.userGem.Value;
        Assert.True(AttendanceManager.ReqAdReward(1));
        // the autosave writes the file after the claim; then the game dies before its quit
        _f.Advance(3);
        _f.Crash();

        // Gems and claim must both have reached the disk. With the gems alone, the request below
        // would pay another 5.
        Assert.Equal(gems + 5, UserManager.userGem.Value);
        Assert.True(AttendanceManager.IsAdRewarded(1));
        Assert.False(AttendanceManager.ReqAdReward(1));
        Assert.Equal(gems + 5, UserManager.userGem.Value);
    }

    [Fact]
    public void The_popup_shows_every_day_of_a_cycle_longer_than_a_week_and_follows_claims()
    {
        var rows = string.Join(",", Enumerable.Range(1, 10).Select(d => $$"""{"Key": {{d}}, "BaseReward_PriceType": 1, "BaseReward_PriceCount": {{d}}}"""));
        _f.Write("DaziAttendance.json", "[" + rows + "]");
        // The file changed after the table was loaded, so the loaded assets are dropped and the
        // table is read again before Initialize sees ten days.
        Resources.UnloadUnusedAssets();
        GameTables.Find(DaziAttendance.TABLE_NAME)!.Reload();
        _m.Initialize();

        var root = new SceneObject("Cards");
        var template = new SceneObject("Card").AddComponent<UIAttendDayItem>();
        var claimed = new SceneObject("claimed");
        // As a child of the template, the marker is copied along with each card made from it.
        claimed.transform.SetParent(template.transform, false);
        template.m_objBaseRewarded.Add(claimed);
        template.sceneObject.SetActive(false);
        var popup = new SceneObject("Attendance").AddComponent<UIAttendance>(p =>
        {
            p.m_objItemRoot = root;
            p.m_templateItem = template;
        });
        _f.Host.RunFrames(1);
        UIAttendance.RequestOpen(null);
        Assert.Equal(10, popup.cardCount);
        var first = popup.m_makerItem!.GetChild<UIAttendDayItem>(0)!;
        Assert.True(first.isBaseReady);
        // The popup is not opened again after the claim, so the checks below show that the card
        // follows it unaided.
        AttendanceManager.ReqAttendDay(1);
        Assert.True(first.isBaseRewarded);
        Assert.False(first.isBaseReady);
        Assert.True(first.isAdReady);
        // The second card stays closed, because the next claim needs another day.
        Assert.False(popup.m_makerItem.GetChild<UIAttendDayItem>(1)!.isBaseReady);
    }

    [Fact]
    public void The_badge_shows_one_until_the_day_is_claimed()
    {
        _m.Initialize();
        var badge = MetaFixture.Add<UIAttendIndicator>(_f);
        // The only recount by hand; the later values come from the claim and from the day event.
        badge.Recount();
        Assert.Equal(1, badge.counter);
        AttendanceManager.ReqAttendDay(1);
        Assert.Equal(0, badge.counter);
        Day(1, 0);
        // The test raises the day event itself after moving the clock, as no frame is run here.
        TimeManager.onLocalDayPassed.Call();
        Assert.Equal(1, badge.counter);
    }
}
