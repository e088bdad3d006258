/*
 * Checks a daily-resetting cloud value and a time-regenerated point counter on a host whose clock
 * starts one minute before local midnight. Most tests seed EncryptPrefs if they need a past state,
 * build the value, load it, move the clock with AdvanceRealTime and then call Update, which
 * applies the time that has passed. The seeds have to be in place before the load, because the
 * load is what reads them. Daily dates are seeded as local ticks, point dates as UTC ticks; mixing
 * them would shift the result by the nine-hour offset.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class DailyAndGenPointTests : CloudFixture
{
    // device local 23:59 on 2026-01-05 (UTC+9)
    public DailyAndGenPointTests() : base(new EngineOptions
    {
        StartUtc = new DateTime(2026, 1, 5, 14, 59, 0, DateTimeKind.Utc),
        UtcOffset = TimeSpan.FromHours(9),
    }) { }

    /// <summary>
    /// The clock is passed in as TimeManager.GetLocalTime, so days change at local midnight, not at
    /// UTC midnight. The saved date sits beside the value under the same key with "_DATE" added.
    /// </summary>
    private CloudDailyObEncInt Daily(int defaultValue = 3, float cooltime = 0f) =>
        new("CLOUD_DAILY", 0, 0, defaultValue, TimeManager.GetLocalTime, cooltime);

    [Fact]
    public void ADailyValueResetsAtTheFirstUpdateAfterLocalMidnight()
    {
        var d = Daily();
        LoadLocal();
        d.Update(); // never set: back to its default, date stamped
        Assert.Equal(3, d.value);
        d.SetValue(1);
        var seen = new List<int>();
        d.observer.AddObserver(o => seen.Add(o.Value), false);
        // 23:59:00 plus 30 s leaves 30 s until midnight, which gives the upper bound on
        // remainInitSec below.
        Host.AdvanceRealTime(30);
        d.Update();
        Assert.Equal(1, d.value);
        Assert.True(d.remainInitSec is > 0f and <= 30f);
        Host.AdvanceRealTime(31); // 00:00:01
        d.Update();
        Assert.Equal(3, d.value);
        // Only the reset is seen: the observer joined after SetValue(1) and was not told the
        // current value, and the update at 23:59:30 changed nothing.
        Assert.Equal([3], seen);
        // The stamp is the moment of the resetting update, 00:00:01, not midnight itself.
        Assert.Equal(TimeManager.LocalNow.Ticks, EncryptPrefs.GetLong("CLOUD_DAILY_DATE"));
        Assert.Equal(3, EncryptPrefs.GetInt("CLOUD_DAILY"));
    }

    /// <summary>
    /// Calendar days decide: 25 hours before 23:59 is 22:59 on the day before, so the value returns
    /// to 3; two hours before is 21:59 on the same day, so the stored 1 stays.
    /// </summary>
    [Theory]
    [InlineData(-25 * 3600, true)]
    [InlineData(-2 * 3600, false)]
    public void ADailyValueLoadedFromTheStoreComparesItsSavedDate(int secondsBefore, bool resets)
    {
        var now = DeviceTime.Now; // 23:59 local
        EncryptPrefs.SetInt("CLOUD_DAILY", 1);
        EncryptPrefs.SetLong("CLOUD_DAILY_DATE", now.AddSeconds(secondsBefore).Ticks);
        var d = Daily();
        LoadLocal();
        d.Update();
        Assert.Equal(resets ? 3 : 1, d.value);
    }

    [Fact]
    public void ADailyValueNeitherResetsNorCountsBeforeTheLoad()
    {
        EncryptPrefs.SetInt("CLOUD_DAILY", 1);
        EncryptPrefs.SetLong("CLOUD_DAILY_DATE", DeviceTime.Now.Ticks);
        var d = Daily();
        CloudValue.ReqInitialize();
        // An update before the load must leave the store alone, otherwise the default would
        // overwrite the saved 1 before it was ever read.
        d.Update();
        Assert.Equal(0, d.value);
        Assert.Equal(1, EncryptPrefs.GetInt("CLOUD_DAILY"));
        CloudValue.ReqPullLocal();
        CloudLoadState.SetDataLoaded();
        d.Update();
        Assert.Equal(1, d.value);
    }

    [Fact]
    public void TheCoolTimeCountsDownOnlyBelowTheDefault()
    {
        var d = Daily(3, 100f);
        LoadLocal();
        d.Update();
        d.SetValue(2);
        // 2 is below the default of 3, so the countdown runs: 100 s less 40 s leaves 60 s. It is
        // now 23:59:40, still the same day.
        Host.AdvanceRealTime(40);
        d.Update();
        Assert.Equal(60f, d.remainCoolSec, 2);
        Assert.Equal(60, d.observerRemainCool.Value);
        Host.AdvanceRealTime(500);
        d.Update(); // midnight passed on the way: back to 3, the countdown keeps its last values
        Assert.Equal(3, d.value);
        Assert.Equal(60, d.observerRemainCool.Value);
    }

    [Fact]
    public void ADailyValueCommitsAndPullsItsDateWithIt()
    {
        var d = Daily();
        LoadLocal();
        d.SetValue(2);
        SaveCloud();
        Assert.True(Services.cloud.ContainsKey("CLOUD_DAILY_DATE"));
        // The date travels as a string of ticks in the invariant culture, so it reads the same
        // whatever the device language.
        Assert.Equal(d.lastSetTime.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Services.cloud["CLOUD_DAILY_DATE"].Value);
    }

    private CloudGenPoint Keys(int max = 20, float cool = 1200f, bool validate = false) => new("CLOUD_KEYS", max, cool, validate);

    [Fact]
    public void PointsCatchUpWholeCoolTimesAndRestartTheCountFromNow()
    {
        // 3700 s hold three whole cool times of 1200 s, so 15 becomes 18. The 100 s left over are
        // taken off the time shown, 1200 − 100 = 1100.
        EncryptPrefs.SetInt("CLOUD_KEYS", 15);
        EncryptPrefs.SetLong("CLOUD_KEYS_DATE", DeviceTime.UtcNow.AddSeconds(-3700).Ticks);
        var k = Keys();
        LoadLocal();
        k.Update();
        Assert.Equal(18, k.point);
        Assert.Equal(1100f, k.remainTime, 1);
        Assert.Equal(1100, k.remainSeconds.Value);
        Assert.Equal(DeviceTime.UtcNow.Ticks, k.genStartTime.Ticks);
        Host.AdvanceRealTime(1);
        // The start was moved to now, so one second later the count shows 1200 − 1 = 1199 and not
        // 1099.
        k.Update();
        Assert.Equal(1199f, k.remainTime, 1);
    }

    [Fact]
    public void UsingFromTheMaximumStartsRegenerationAndAddingHasNoCap()
    {
        EncryptPrefs.SetInt("CLOUD_KEYS", 20);
        var k = Keys();
        LoadLocal();
        // Zero, negative amounts and more than is held are refused with false.
        Assert.False(k.UsePoint(0));
        Assert.False(k.AddPoint(-1));
        Assert.False(k.UsePoint(21));
        Assert.True(k.UsePoint(1));
        var start = k.genStartTime;
        Assert.Equal(DeviceTime.UtcNow.Ticks, start.Ticks);
        Host.AdvanceRealTime(10);
        // The counter is already below its maximum, so a second use keeps the running start;
        // restarting it would cost the player the 10 s already waited.
        Assert.True(k.UsePoint(1));
        Assert.Equal(start, k.genStartTime);
        Assert.True(k.AddPoint(5));
        Assert.Equal(23, k.point);
        // 20 − 1 − 1 + 5 = 23 lies over the maximum of 20: the update neither cuts it back nor
        // counts down.
        k.Update();
        Assert.Equal(0f, k.remainTime);
        Assert.Equal(23, k.point);
    }

    [Fact]
    public void ANeverStartedCounterFillsAtItsFirstUpdateAfterTheLoadOnly()
    {
        var k = Keys(5, 60f);
        CloudValue.ReqInitialize();
        k.Update();
        Assert.Equal(0, k.point); // not before the load
        CloudValue.ReqPullLocal();
        CloudLoadState.SetDataLoaded();
        k.Update();
        Assert.Equal(5, k.point);
        Assert.Equal(5, EncryptPrefs.GetInt("CLOUD_KEYS"));
    }

    [Theory]
    // the whole cool times passed are still counted for the time shown, though none is regained
    [InlineData(15, 1200f, 1300, 1100)] // the dungeon keys: one key's time and 100 s more have passed
    [InlineData(10, 60f, 100, 20)] // once shown as 0
    [InlineData(10, 60f, 30, 30)]
    public void WithValidationAnExpiredServerTimeRegainsNothingAndKeepsShowingTheRemainingTime(int keys, float cool, int elapsed, int remain)
    {
        // The time shown is the cool time less the remainder: 1300 s leave 100 over 1200, so 1100
        // remain; 100 s leave 40 over 60, so 20 remain. Points and saved start stay as they were.
        EncryptPrefs.SetInt("CLOUD_KEYS", keys);
        var start = DeviceTime.UtcNow.AddSeconds(-elapsed);
        EncryptPrefs.SetLong("CLOUD_KEYS_DATE", start.Ticks);
        var k = Keys(20, cool, validate: true);
        LoadLocal();
        // the clock has never fetched: the last fetch is the minimum date, so the server time is expired
        var clock = new SceneObject("clock").AddComponent<TimeManager>();
        Host.RunFrames(1);
        Assert.True(TimeManager.isExpiredServerTime);
        k.Update();
        Assert.Equal(keys, k.point);
        Assert.Equal(start.Ticks, k.genStartTime.Ticks);
        Assert.Equal(remain, k.remainSeconds.Value);
        // A float as third argument is a tolerance; the whole numbers used in the tests above are
        // decimal places.
        Assert.Equal(remain, k.remainTime, 0.5f);
        _ = clock;
    }
}
