/*
 * Drives TimeManager through a headless engine host and a loopback HTTP server, to check where it
 * takes its time from, how it counts pauses and how it tracks focused time and day changes. A test
 * first picks the services and queues the server's answers, then calls StartClock, which begins
 * the first fetch, then runs frames and reads the static members of TimeManager. Time advances
 * through the frames and jumps given to the host, while HTTP answers arrive over a real socket.
 * TimeManager, the settings and the encrypted prefs are static, so they are reset around every
 * test.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class TimeManagerTests : IDisposable
{
    private const string MakerPath = "/getTime";
    private const string ScriptPath = "/macros/echo";
    /// <summary>
    /// Whole seconds and UTC, because the maker's answer has no room for a fraction; that lets
    /// lastFetchedServerTime be compared exactly.
    /// </summary>
    private static readonly DateTime s_server = new(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    /// <summary>
    /// The fixed offset makes local time UTC + 2 h whatever zone the test machine is in.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { UtcOffset = TimeSpan.FromHours(2) });
    private readonly LoopbackHttpServer _server = new();

    /// <summary>
    /// Runs after the field initialisers, so the host and the server already exist, but before any
    /// clock does: the key, the vector and the static state must be in place when StartClock
    /// activates one.
    /// </summary>
    public TimeManagerTests()
    {
        AesEncryptor.UseKeyString("0123456789abcdef");
        EncryptPrefs.UseVectorForTests(new byte[16]);
        TimeManager.ResetStatics();
    }

    /// <summary>
    /// Everything undone here is static and would otherwise reach the next test, even one in
    /// another class.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        TimeManager.ResetStatics();
        TimeServiceSettings.UseForTests(null, null);
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.ResetForTests();
    }

    /// <summary>
    /// Both sources share one loopback server and are told apart by path. The "http" argument
    /// matters: with null the maker and script addresses begin with https.
    /// </summary>
    private void UseServer(bool maker = true, bool script = true) =>
        TimeServiceSettings.UseForTests(new TimeServiceSettings
        {
            makerHost = maker ? _server.HostAndPort : "",
            webScriptHost = script ? _server.HostAndPort : "",
            webScriptContentKey = "AKfy-cb_x1",
            webScriptLibraryId = "Mab12",
        }, "http");

    /// <summary>
    /// Default settings yield no service address, so the first fetch has nobody to ask and ends on
    /// device time.
    /// </summary>
    private void UseNoServices() => TimeServiceSettings.UseForTests(new TimeServiceSettings(), "http");

    /// <summary>
    /// T and Z are copied as plain letters and nothing is converted, so t must already be UTC. The
    /// invariant culture keeps ':' as the separator. s_server gives 2030-05-06T07:08:09Z.
    /// </summary>
    private static string MakerAnswer(DateTime t) => "{\"currentDateTime\":\"" + t.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture) + "\"}";

    /// <summary>
    /// Activation already begins the fetch, so services and answers must be set up before this
    /// call. Handlers can be added afterwards, because no frame has run yet.
    /// </summary>
    private TimeManager StartClock(float requestTimeOut = 5f)
    {
        var clock = new SceneObject("clock").AddComponent<TimeManager>();
        clock.requestTimeOut = requestTimeOut;
        return clock;
    }

    // the answers come from a real socket: each frame first waits for a request in flight to post its outcome
    private void RunUntilFetched(Func<bool>? done = null)
    {
        // isFetchedFinished tells only about the first fetch having ended, so tests of a later
        // fetch pass their own condition.
        _host.RunFramesUntil(done ?? (() => TimeManager.isFetchedFinished), "the fetch did not end");
        // One more frame, because the clock hands out the time it refreshed in the frame before.
        _host.RunFrames(1);
    }

    /// <summary>
    /// The default tolerance covers the time that passes between the server's answer and the
    /// assertion.
    /// </summary>
    private static void Near(DateTime expected, DateTime actual, double seconds = 5) =>
        Assert.True(Math.Abs((expected - actual).TotalSeconds) <= seconds, $"expected about {expected:o}, got {actual:o}");

    [Fact]
    public void BeforeTheFirstFetchEndsTheClockIsTheDevices()
    {
        UseServer();
        // The request stays open, so the fetch cannot end; with no frame run either, both times
        // can be compared exactly.
        _server.AnswerNever(MakerPath);
        StartClock();
        Assert.False(TimeManager.isFetchedFinished);
        Assert.Equal(DeviceTime.UtcNow, TimeManager.Now);
        Assert.Equal(DeviceTime.Now, TimeManager.LocalNow);
    }

    [Fact]
    public void TheFirstSourceWinsAndTheSecondIsNotAsked()
    {
        UseServer();
        _server.Answer(MakerPath, 200, MakerAnswer(s_server));
        _server.Answer(ScriptPath, 200, "{\"year\":2001,\"month\":1,\"day\":1}");
        StartClock();
        RunUntilFetched();
        Assert.True(TimeManager.isSyncedServerTime);
        Near(s_server, TimeManager.Now);
        Assert.Equal(TimeManager.Now + TimeSpan.FromHours(2), TimeManager.LocalNow);
        Assert.Equal(s_server, TimeManager.lastFetchedServerTime);
        // The fetched time is also stored as ticks, so it outlives the process;
        // isExpiredServerTime stays true where nothing was ever fetched.
        Assert.Equal(s_server.Ticks, EncryptPrefs.GetLong("PREFS_LAST_FETCHED_SERVER_TIME"));
        // The script has a usable answer for 2001 waiting, so both this count and the time show
        // that it was not asked.
        Assert.Equal(0, _server.HitsOf(ScriptPath));
        Assert.False(TimeManager.isExpiredServerTime);
    }

    /// <summary>
    /// Each row is a different way for the maker to fail: the status alone, a body that is not
    /// JSON, a date with a fraction, a month 13 and a missing key. The first row's body is valid,
    /// so only its status can cause the fallback.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"currentDateTime\":\"2030-05-06T07:08:09Z\"}")] // an HTTP error, whatever its body
    [InlineData(200, "<html>busy</html>")]
    [InlineData(200, "{\"currentDateTime\":\"2030-05-06T07:08:09.5Z\"}")]  // a fraction: not the pattern
    [InlineData(200, "{\"currentDateTime\":\"2030-13-06T07:08:09Z\"}")]    // no such month
    [InlineData(200, "{}")]
    public void AFailedFirstSourceFallsBackToTheWebScript(int status, string body)
    {
        UseServer();
        _server.Answer(MakerPath, status, body);
        _server.Answer(ScriptPath, 200, "{\"day\":31,\"month\":1,\"year\":2020,\"hours\":23,\"minutes\":59,\"seconds\":59,\"millis\":999}");
        StartClock();
        RunUntilFetched();
        Assert.True(TimeManager.isSyncedServerTime);
        Near(new DateTime(2020, 1, 31, 23, 59, 59, 999, DateTimeKind.Utc), TimeManager.Now);
        Assert.Equal(1, _server.HitsOf(ScriptPath));
    }

    [Fact]
    public void BothFailingLeavesTheDeviceTimeAndTheExpiryAsStored()
    {
        UseServer();
        _server.Answer(MakerPath, 404, "no");
        // Status 200 but month 0, so the second source fails on its content and not on the
        // transport.
        _server.Answer(ScriptPath, 200, "{\"day\":1,\"month\":0,\"year\":2020}");
        StartClock();
        RunUntilFetched();
        Assert.False(TimeManager.isSyncedServerTime);
        Near(DeviceTime.UtcNow, TimeManager.Now, 0.1);
        Assert.True(TimeManager.isExpiredServerTime); // never fetched on this device
    }

    [Fact]
    public void ARequestThatHangsTimesOutAndTheChainGoesOn()
    {
        UseServer();
        _server.AnswerNever(MakerPath);
        _server.Answer(ScriptPath, 200, "{\"day\":2,\"month\":3,\"year\":2031,\"hours\":4,\"minutes\":5,\"seconds\":6,\"millis\":0}");
        // 0.3 s keeps the wait short; the hanging maker request has to be given up before the
        // script is asked.
        StartClock(requestTimeOut: 0.3f);
        RunUntilFetched();
        Assert.True(TimeManager.isSyncedServerTime);
        Near(new DateTime(2031, 3, 2, 4, 5, 6, DateTimeKind.Utc), TimeManager.Now);
    }

    /// <summary>
    /// Two absences are compared: 500 s only reports the time away, while 700 s also raises
    /// onTimeOut and fetches again, so the limit lies between them.
    /// </summary>
    [Fact]
    public void ALongAbsenceRefetchesRaisesTheTimeOutAndAFailingRefetchFallsBackToDeviceTime()
    {
        UseServer();
        _server.Answer(MakerPath, 200, MakerAnswer(s_server));
        StartClock();
        RunUntilFetched();
        Near(s_server, TimeManager.Now);

        var away = new List<float>();
        int timeOuts = 0;
        TimeManager.onReturnToOnline.Add(away.Add);
        TimeManager.onTimeOut.Add(() => timeOuts++);
        // Changed only after the first fetch succeeded, so the clock is on server time and the
        // failing refetch has something to undo.
        _server.Answer(MakerPath, 503, "");
        _server.Answer(ScriptPath, 503, "");

        _host.SetPaused(true);
        // Pausing the application also stops game time; the scale is back at 1 once it resumes.
        Assert.Equal(0f, Time.timeScale);
        _host.AdvanceRealTime(500);
        _host.SetPaused(false);
        Assert.Equal([500f], away);
        Assert.Equal(0, timeOuts);
        Assert.Equal(1f, Time.timeScale);

        _host.SetPaused(true);
        _host.AdvanceRealTime(700);
        _host.SetPaused(false);
        Assert.Equal(700f, away[^1], 1);
        Assert.Equal(1, timeOuts);
        // the chain ends when both sources failed and the gap went back to 0
        RunUntilFetched(() => Math.Abs((TimeManager.Now - DeviceTime.UtcNow).TotalSeconds) < 1);
        Assert.False(TimeManager.isSyncedServerTime);
        // One hit in total: the first fetch was served by the maker, the 500 s absence did not get
        // as far as the script, and only the refetch after 700 s did.
        Assert.Equal(1, _server.HitsOf(ScriptPath));
    }

    [Fact]
    public void ThePeriodicFetchIsScheduledFromNowAndNeverCutsTheFirstShort()
    {
        UseServer();
        _server.Answer(MakerPath, 200, MakerAnswer(s_server));
        StartClock();
        _host.RunFrames(1); // the first frame does not restart the fetch begun at activation
        RunUntilFetched();
        Assert.Equal(1, _server.HitsOf(MakerPath));
        _host.RunFrames(10, 60); // 600 s later: one periodic fetch
        // Waits for the hit count, since the first fetch has already finished. The five frames
        // after it would reveal a third request.
        RunUntilFetched(() => _server.HitsOf(MakerPath) == 2);
        _host.RunFrames(5);
        Assert.Equal(2, _server.HitsOf(MakerPath));
    }

    /// <summary>
    /// Pauses are counted, and only the changes from 0 to 1 and from 1 to 0 raise events. Two
    /// pauses and one resume leave a count of 1, so the game is still stopped with one pause event
    /// and no resume event.
    /// </summary>
    [Fact]
    public void PauseCountAndTimeScale()
    {
        UseNoServices();
        StartClock();
        int paused = 0, resumed = 0, speed = 0;
        TimeManager.onPauseGame.Add(() => paused++);
        TimeManager.onResumeGame.Add(() => resumed++);
        TimeManager.onGameSpeed.Add(() => speed++);

        TimeManager.PauseGame();
        TimeManager.PauseGame();
        TimeManager.ResumeGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal((1, 0), (paused, resumed));
        // A scale set during a pause is remembered and reported at once, but applied only when the
        // count reaches 0.
        TimeManager.SetTimeScale(2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, speed);
        TimeManager.ResumeGame();
        Assert.Equal(1, resumed);
        Assert.Equal(2f, Time.timeScale);
        TimeManager.SetTimeBaseScale(1.5f);
        // The effective scale is the product of both settings: 2 x 1.5 = 3.
        Assert.Equal(3f, Time.timeScale);
        TimeManager.ResumeGame(); // nothing held: nothing
        Assert.Equal(1, resumed);

        TimeManager.PauseGame(true); // silent pause, loud resume
        Assert.Equal(1, paused);
        TimeManager.ResumeGame();
        Assert.Equal(2, resumed);

        // TimeStop halts time outside the pause count: IsPaused sees it, isGamePaused does not,
        // and releasing it brings back the scale of 3.
        TimeManager.TimeStop(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(TimeManager.IsPaused);
        Assert.False(TimeManager.isGamePaused);
        TimeManager.TimeStop(false);
        Assert.Equal(3f, Time.timeScale);

        // The handler is paused and resumed twice, yet only one more resume event follows, from 2
        // to 3, and nothing stays held.
        var token = new TimeManager.PauseHandler();
        token.Pause();
        token.Pause();
        token.Resume();
        token.Resume();
        Assert.False(TimeManager.isGamePaused);
        Assert.Equal(3, resumed);
    }

    /// <summary>
    /// When onCheckResume says no, the pause taken for the application stays held. The second
    /// SetPaused(false) has no new pause before it and still releases that held one.
    /// </summary>
    [Fact]
    public void ARefusedResumeKeepsTheApplicationsPause()
    {
        UseNoServices();
        StartClock();
        bool allow = false;
        TimeManager.onCheckResume = () => allow;
        _host.SetPaused(true);
        _host.SetPaused(false);
        Assert.True(TimeManager.isGamePaused);
        allow = true;
        _host.SetPaused(false);
        Assert.False(TimeManager.isGamePaused);
    }

    /// <summary>
    /// Losing focus measures the time away as an application pause does, but holds no pause, so
    /// nothing has to be resumed.
    /// </summary>
    [Fact]
    public void FocusLossReportsTheTimeAwayWithoutTouchingThePauseCount()
    {
        UseNoServices();
        StartClock();
        var away = new List<float>();
        TimeManager.onReturnToOnline.Add(away.Add);
        _host.SetFocused(false);
        _host.AdvanceRealTime(30);
        _host.SetFocused(true);
        Assert.Equal([30f], away);
        Assert.False(TimeManager.isGamePaused);
    }

    [Fact]
    public void TheLocalDayChangeAndFocusedTime()
    {
        UseNoServices();
        // a run saved earlier today (device local = UTC + 2)
        EncryptPrefs.SetLong("PREFS_FOCUSED_TIME_SAVED_TIME", DeviceTime.Now.AddMinutes(-5).Ticks);
        EncryptPrefs.SetFloat("PREFS_FOCUSED_TIME_TODAY", 100f);
        StartClock();
        int days = 0;
        TimeManager.onLocalDayPassed.Add(() => days++);
        // A frame of zero length ends the fetch without adding focused time, so the sums below
        // start from 0 and 100.
        _host.RunFrames(1, 0);
        Assert.True(TimeManager.isFetchedFinished); // no services: device time at once
        // Ten seconds add to both totals: 0 + 10 for this run, and 100 + 10 for today, because the
        // saved stamp lies on the same local day.
        _host.RunFrames(10, 1.0);
        Assert.Equal(0, days);
        Assert.Equal(10f, TimeManager.focusedTime, 1);
        Assert.Equal(110f, TimeManager.focusedTimeToday, 1);
        Assert.Equal(10, TimeManager.focusedSeconds.Value);

        // to local midnight (09:00 UTC start + 2 h = 11:00 local, 13 h to go)
        _host.RunFrames(14 * 60, 60.0);
        Assert.Equal(1, days);
        // 840 frames of 60 s are 14 h, from 11:00:10 to about 01:00:10, so some 3610 s have passed
        // since midnight.
        Assert.InRange(TimeManager.focusedTimeToday, 3000f, 3700f); // counted since midnight only
        // The total of the run is not reset at midnight; it holds the hours of both days.
        Assert.True(TimeManager.focusedTime > 13 * 3600f - 120f);
    }

    /// <summary>
    /// The saved stamp is a day old, so the change happened while the game was closed. Three frames
    /// run to show that it is raised once and not on each of them.
    /// </summary>
    [Fact]
    public void ARunStartedOnALaterDayRaisesTheDayChangeOnItsFirstCountedFrame()
    {
        UseNoServices();
        EncryptPrefs.SetLong("PREFS_FOCUSED_TIME_SAVED_TIME", DeviceTime.Now.AddDays(-1).Ticks);
        StartClock();
        int days = 0;
        TimeManager.onLocalDayPassed.Add(() => days++);
        _host.RunFrames(3);
        Assert.Equal(1, days);
    }

    [Fact]
    public void SecondsFireAtMostOncePerFrame()
    {
        UseNoServices();
        StartClock();
        int n = 0;
        TimeManager.onSeconds.Add(_ => n++);
        _host.RunFrames(2);
        // Start-up may already have raised some seconds; the count begins after them.
        n = 0;
        // the clock reads the time it refreshed in the previous frame, so a jump shows one frame later, once
        _host.RunFrames(1, 3600);
        _host.RunFrames(1, 0);
        Assert.Equal(1, n);
        _host.RunFrames(30, 1.0 / 60);
        // Thirty frames of 1/60 s make half a second, which can cross one second boundary at most,
        // so the jump's 1 grows to 2 or stays.
        Assert.InRange(n, 1, 2);
    }
}
