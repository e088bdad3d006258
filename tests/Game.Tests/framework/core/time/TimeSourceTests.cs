/*
 * Tests what surrounds the clock: the parsers that turn each time service's answer into a UTC time
 * or null, the settings that form the services' addresses, and the network status observer. The
 * parsing tests call Parse with fixed text and need no network. The fake reachability and the test
 * settings are static, so Dispose takes them back after every test.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class TimeSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Reachability.ClearFake();
        TimeServiceSettings.UseForTests(null, null);
        _host.Dispose();
    }

    /// <summary>
    /// One exact pattern is accepted: a fraction, an offset in place of Z or a leading space is
    /// refused even where the moment is clear. 29 February exists in 2024 but not in 2023, so the
    /// calendar is checked as well.
    /// </summary>
    [Theory]
    [InlineData("{\"currentDateTime\":\"2024-02-29T23:59:58Z\"}", true)]
    [InlineData("{\"currentDateTime\":\"2024-02-29T23:59:58.1Z\"}", false)]
    [InlineData("{\"currentDateTime\":\"2024-02-29T23:59:58+00:00\"}", false)]
    [InlineData("{\"currentDateTime\":\" 2024-02-29T23:59:58Z\"}", false)]
    [InlineData("{\"currentDateTime\":\"2023-02-29T23:59:58Z\"}", false)]
    [InlineData("{}", false)]
    [InlineData("<html></html>", false)]
    [InlineData("", false)]
    public void TheMakersAnswerGivesARecordOnlyForAValidDateOfThePattern(string text, bool valid)
    {
        var r = RuveruziTimeServer.Parse(text);
        Assert.Equal(valid, r is not null);
        if (valid)
        {
            Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc), r!.UtcNow);
            Assert.Equal(DateTimeKind.Utc, r.UtcNow.Kind);
        }
        // The implicit conversion from string has to agree with Parse and give null, not throw,
        // for bad text.
        RuveruziTimeServer? implicitRecord = text;
        Assert.Equal(valid, implicitRecord is not null);
    }

    /// <summary>
    /// The refused rows sit just outside a range: month 0, 30 February, hour 24 and millisecond
    /// 1000. The accepted row uses the top value of each time part.
    /// </summary>
    [Theory]
    [InlineData(31, 1, 2020, 23, 59, 59, 999, true)]
    [InlineData(1, 0, 2020, 0, 0, 0, 0, false)]
    [InlineData(30, 2, 2020, 0, 0, 0, 0, false)]
    [InlineData(1, 1, 2020, 24, 0, 0, 0, false)]
    [InlineData(1, 1, 2020, 0, 0, 0, 1000, false)]
    public void TheWebScriptsAnswerNeedsPartsOfARealDate(int day, int month, int year, int h, int m, int s, int ms, bool valid)
    {
        // The unknown key "extra" is in every row, the valid one included, so it must not spoil an
        // answer.
        var json = $"{{\"day\":{day},\"month\":{month},\"year\":{year},\"hours\":{h},\"minutes\":{m},\"seconds\":{s},\"millis\":{ms},\"extra\":1}}";
        var r = TimeGoogleUserContents.Parse(json);
        Assert.Equal(valid, r is not null);
        if (valid) Assert.Equal(new DateTime(2020, 1, 31, 23, 59, 59, 999, DateTimeKind.Utc), r!.UtcNow);
    }

    /// <summary>
    /// A file time counts 100 ns steps from 1601. 0 is therefore 1601, while -1 is not moved back
    /// to 1600 but goes to year 1, and the largest long goes to 9999. This parser clamps such
    /// numbers and returns null only for unreadable text.
    /// </summary>
    [Theory]
    [InlineData(0L, 1601)]
    [InlineData(-1L, 1)]
    [InlineData(long.MaxValue, 9999)]
    public void TheWorldClocksFileTimeIsClampedToTheCalendar(long fileTime, int year)
    {
        var r = TimeWorldClockApi.Parse("{\"currentFileTime\":" + fileTime + "}")!;
        Assert.Equal(year, r.UtcNow.Year);
        Assert.Null(TimeWorldClockApi.Parse("nope"));
    }

    [Fact]
    public void AddressesComeFromPlainHostSettingsOnly()
    {
        TimeServiceSettings.UseForTests(new TimeServiceSettings(), null);
        Assert.Null(RuveruziTimeServer.Uri);
        Assert.Null(TimeGoogleUserContents.Uri);
        // Passing null as the scheme leaves each service its own: https for the maker and the
        // script, http for the world clock.
        TimeServiceSettings.UseForTests(new TimeServiceSettings
        {
            makerHost = "time.example.com",
            webScriptHost = "script.example.com",
            webScriptContentKey = "Ab-_9",
            webScriptLibraryId = "Mx1",
            worldClockHost = "clock.example.com",
        }, null);
        Assert.Equal("https://time.example.com/getTime", RuveruziTimeServer.Uri);
        Assert.Equal("https://script.example.com/macros/echo?user_content_key=Ab-_9&lib=Mx1", TimeGoogleUserContents.Uri);
        Assert.Equal("http://clock.example.com/api/json/utc/now", TimeWorldClockApi.Uri);

        using var log = new LogCapture();
        // A host containing "/x?" would swallow the fixed path, and a key containing & and = would
        // add query parameters, so neither address is built.
        TimeServiceSettings.UseForTests(new TimeServiceSettings
        {
            makerHost = "evil.example.com/x?",
            webScriptHost = "script.example.com",
            webScriptContentKey = "a&b=c",
            webScriptLibraryId = "Mx1",
        }, null);
        Assert.Null(RuveruziTimeServer.Uri);
        Assert.Null(TimeGoogleUserContents.Uri);
        // One error for each of the two addresses read above.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void TheShippedTimeSettingsLeaveEveryServiceOut()
    {
        // Loads the settings asset itself, so a host name entered there fails this test.
        var s = Resources.Load<TimeServiceSettings>(TimeServiceSettings.RESOURCE_PATH)!;
        Assert.Equal("", s.makerHost);
        Assert.Equal("", s.webScriptHost);
    }

    [Fact]
    public void ReachabilityChangesNotifyOnceWithinTheInterval()
    {
        // Set before Instance is first used here, so the status starts from the fake and reads 2
        // for a local network.
        Reachability.SetFake(NetworkReachability.ReachableViaLocalAreaNetwork);
        var status = NetworkStatus.Instance!;
        Assert.True(NetworkStatus.IsInstantiated);
        Assert.Equal(2, NetworkStatus.currentStatus.value);
        var seen = new List<int>();
        // With false the observer is not told the current value on joining; otherwise seen would
        // begin with 2.
        NetworkStatus.currentStatus.AddObserver(seen.Add, false);
        _host.RunFrames(2);
        Time.timeScale = 0f; // real time: also while paused
        Reachability.SetFake(NetworkReachability.NotReachable);
        // 40 frames of 0.02 s are 0.8 s of real time, enough for the change to be noticed, and it
        // must be reported once although many frames follow.
        _host.RunFrames(40, 0.02);
        Assert.Equal([0], seen);
        // The method group makes a new delegate here, but delegates with the same target and
        // method are equal, so it can stand for the one that was added.
        NetworkStatus.currentStatus.DelObserver(seen.Add);
        _ = status;
    }
}
