/*
 * Checks FirebaseConfig against a fake remote configuration: typed and encrypted reads, what they
 * log, the fetch interval, the client version gate and the notice board. The constructor builds a
 * headless host, puts fakes into the static service clients and adds the component. A test then
 * fills m_remote.server, calls Initialize and reads through FirebaseConfig's static members. A
 * fetch stays open until the test calls CompleteFetch or FailFetch, and RunFrames then lets its
 * outcome reach the game code. The clients and the encryption key are static, so they are set anew
 * for each test.
 */
using System.Globalization;
using Zentho;

namespace Morvane.Game.Tests.Services;

public sealed class FirebaseConfigTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly FakeRemoteConfig m_remote = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them. The
    /// fakes go in before the component is added and the first frame runs, so that start-up code
    /// finds them rather than whatever an earlier test left behind.
    /// </summary>
    public FirebaseConfigTests()
    {
        m_host = new HeadlessHost(new EngineOptions { Version = "1.2" });
        AnalyticsService.client = new MemoryAnalytics { autoStatus = 0 };
        RemoteConfigService.client = m_remote;
        AesEncryptor.UseKeyString("0123456789abcdef");
        new SceneObject("Config").AddComponent<FirebaseConfig>();
        // Read only for the effect of its getter; the value is thrown away.
        _ = FirebaseManager.baseInstance;
        m_host.RunFrames(1);
    }

    public void Dispose()
    {
        m_host.Dispose();
        // The key is static and would outlive this instance, so it is replaced here.
        AesEncryptor.UseKeyString(null);
    }

    /// <summary>
    /// Brings the configuration to its ready state: start, let the fetch succeed, then one frame
    /// for the result to arrive. Values a test wants to read must be in m_remote.server before this
    /// call, because the fetch is what makes them readable.
    /// </summary>
    private void Initialize()
    {
        FirebaseConfig.Initialize([]);
        m_remote.CompleteFetch();
        m_host.RunFrames(1);
        Assert.True(FirebaseConfig.isInitialized.value);
    }

    [Fact]
    public void Typed_reads_give_their_defaults_before_initialisation_and_when_a_value_does_not_read()
    {
        m_remote.server["N"] = "12";
        m_remote.server["X"] = "twelve";
        // The server already holds 12, yet the answer is the caller's 7, since nothing has been
        // fetched.
        Assert.Equal(7, FirebaseConfig.GetLong("N", 7));
        Initialize();
        Assert.Equal(12, FirebaseConfig.GetLong("N", 7));
        Assert.Equal(12, FirebaseConfig.GetInt("N", 7));
        Assert.Equal(12.0, FirebaseConfig.GetDouble("N", 1.5));
        using var log = new LogCapture();
        Assert.Equal(7, FirebaseConfig.GetLong("X", 7));
        Assert.Equal(1.5, FirebaseConfig.GetDouble("X", 1.5));
        Assert.True(log.Contains("FirebaseConfig.GetLong(X) is failed!", LogLevel.Error));
        Assert.Equal("twelve", FirebaseConfig.GetString("X", ""));
        // A missing key hands back the default given, here null, rather than an empty record.
        Assert.Null(FirebaseConfig.GetValue<FirebaseNoticeData>("MISSING", null));
    }

    /// <summary>
    /// The limit for showing a value whole is 64 characters. The record with id "C" has 15
    /// characters and is shown, while with a 65-character id it has 12 + 65 + 2 = 79 and is logged
    /// as "(79 chars)". The last row shows that decryption overrides length: the same 15-character
    /// record is then told only by its size.
    /// </summary>
    [Theory]
    [InlineData(64, false, "FirebaseConfig.GetString(L) = {value}", "FirebaseConfig.GetValue<FirebaseCouponData>(R) = {record}")]
    [InlineData(65, false, "FirebaseConfig.GetString(L) = (65 chars)", "FirebaseConfig.GetValue<FirebaseCouponData>(R) = ({size} chars)")]
    [InlineData(50_000, false, "FirebaseConfig.GetString(L) = (50000 chars)", "FirebaseConfig.GetValue<FirebaseCouponData>(R) = ({size} chars)")]
    [InlineData(3, true, "FirebaseConfig.GetString(L) = {value}", "FirebaseConfig.GetValue<FirebaseCouponData>(R) = ({size} chars)")]
    public void A_read_logs_its_key_and_a_short_value_whole_but_a_long_or_decrypted_one_only_by_its_size(int length, bool encrypted, string stringLine, string recordLine)
    {
        var value = new string('7', length);
        // a record long enough to be cut, except with a short id where it must still be shown whole
        var record = "{\"m_szID\": \"" + (length <= 64 ? "C" : value) + "\"}";
        m_remote.server["L"] = value;
        m_remote.server["R"] = encrypted ? AesEncryptor.Encrypt(record) : record;
        Initialize();
        // Opened after Initialize so that start-up messages stay out; the final check demands
        // exactly two lines, in the order of the two reads.
        using var log = new LogCapture();
        Assert.Equal(value, FirebaseConfig.GetString("L", ""));
        var read = encrypted ? FirebaseConfig.GetEncryptedValue<FirebaseCouponData>("R", null) : FirebaseConfig.GetValue<FirebaseCouponData>("R", null);
        Assert.Equal(length <= 64 ? "C" : value, read!.m_szID);
        var lines = log.Entries.Select(e => e.Message).ToList();
        // InlineData takes only constants, so the expected lines carry placeholders that are
        // filled in here. The size is that of the plain record, also when the server held the
        // encrypted text.
        string Fill(string line) => line.Replace("{value}", value, StringComparison.Ordinal).Replace("{record}", record, StringComparison.Ordinal)
            .Replace("{size}", record.Length.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal([Fill(stringLine), Fill(recordLine)], lines);
    }

    // remote text the reader chokes on: an id far too long for its field, a secret where a number belongs, text cut short
    private const string SECRET = "coupon-secret-Q7";
    /// <summary>
    /// 12,000 digits, so an error line that echoed the value would break the 200-character limit
    /// the tests set.
    /// </summary>
    private static readonly string s_longId = new('7', 12_000);

    /// <summary>
    /// The first position can be worked out: the text before the number takes 10 characters and the
    /// number 12,000, so the reader stops at 12010. The other rows leave the position open and pin
    /// only the field name, where there is one, and the line.
    /// </summary>
    [Theory]
    [InlineData("a long mail id", false, "{\"m_iID\": {long}}", "'m_iID', line 1, position 12010")]
    [InlineData("a decrypted secret in a number", true, "{\"m_iID\": \"{secret}\"}", "'m_iID', line 1, position")]
    [InlineData("a cut record", false, "{\"m_szTitle\": \"{secret}", "'m_szTitle', line 1, position")]
    [InlineData("text after the record", false, "{\"m_iID\": 5} {secret}", "line 1, position")]
    public void A_record_that_does_not_read_is_told_by_its_key_place_and_size_never_its_text(string what, bool encrypted, string record, string place)
    {
        var text = record.Replace("{long}", s_longId, StringComparison.Ordinal).Replace("{secret}", SECRET, StringComparison.Ordinal);
        m_remote.server["MAIL_ID_5"] = encrypted ? AesEncryptor.Encrypt(text) : text;
        Initialize();
        using var log = new LogCapture();
        var read = encrypted ? FirebaseConfig.GetEncryptedValue<FirebaseMailData>("MAIL_ID_5", null) : FirebaseConfig.GetValue<FirebaseMailData>("MAIL_ID_5", null);
        Assert.Null(read);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        // The message names GetValue for encrypted reads too, so both readers share one expected
        // start.
        Assert.StartsWith("FirebaseConfig.GetValue<FirebaseMailData>(MAIL_ID_5) is failed!", error, StringComparison.Ordinal);
        // For the encrypted row this is the length of the decrypted text, not of what the server
        // sent.
        Assert.Contains($"({text.Length.ToString(CultureInfo.InvariantCulture)} chars)", error, StringComparison.Ordinal);
        Assert.True(error.Contains(place, StringComparison.Ordinal), error);
        Assert.DoesNotContain(SECRET, error, StringComparison.Ordinal);
        Assert.True(error.Length < 200, $"{what}: a {error.Length}-character error line");
    }

    /// <summary>
    /// Here the stored text is not valid cipher text, so there is no plain text to measure and the
    /// size told is that of the raw value, 16 characters.
    /// </summary>
    [Fact]
    public void An_encrypted_record_that_does_not_decrypt_is_told_by_its_key_and_size()
    {
        m_remote.server["MAIL_ID_5"] = SECRET;
        Initialize();
        using var log = new LogCapture();
        Assert.Null(FirebaseConfig.GetEncryptedValue<FirebaseMailData>("MAIL_ID_5", null));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Equal($"FirebaseConfig.GetValue<FirebaseMailData>(MAIL_ID_5) is failed! the value ({SECRET.Length} chars) does not decrypt", error);
    }

    /// <summary>
    /// The trailing "x" spoils an otherwise numeric text and makes it 12,001 characters long. Both
    /// readers must return the default 3 and log one short error under their own name.
    /// </summary>
    [Theory]
    [InlineData("GetLong")]
    [InlineData("GetDouble")]
    public void A_typed_value_that_does_not_convert_is_told_by_its_key_and_size(string reader)
    {
        m_remote.server["N"] = s_longId + "x";
        Initialize();
        using var log = new LogCapture();
        Assert.Equal(3, reader == "GetLong" ? FirebaseConfig.GetLong("N", 3) : FirebaseConfig.GetDouble("N", 3));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith($"FirebaseConfig.{reader}(N) is failed! the value (12001 chars) is not a", error, StringComparison.Ordinal);
        Assert.True(error.Length < 200, $"a {error.Length}-character error line");
    }

    /// <summary>
    /// Initialize makes the first fetch, so a request straight after it is refused. After 5.1
    /// seconds one is accepted, and 2 seconds later the next is refused although the accepted one
    /// is still open. That leaves one callback run and two fetches in total. A caller must look at
    /// the returned bool, because a refused callback is dropped and not queued.
    /// </summary>
    [Fact]
    public void A_fetch_within_five_seconds_of_the_last_is_refused_and_its_callback_never_runs()
    {
        Initialize();
        int calls = 0, refused = 0;
        Assert.False(FirebaseConfig.FetchAsync(_ => refused++)); // the start-up fetch was just now
        m_host.AdvanceRealTime(5.1);
        Assert.True(FirebaseConfig.FetchAsync(_ => calls++));
        m_host.AdvanceRealTime(2);
        Assert.False(FirebaseConfig.FetchAsync(_ => refused++));
        m_remote.CompleteFetch();
        m_host.RunFrames(2);
        Assert.Equal((1, 0), (calls, refused));
        Assert.Equal(2, m_remote.fetchCount);
    }

    /// <summary>
    /// Initialisation must finish even when the fetch fails, or the game would wait forever; reads
    /// then fall back on the values already active. The null result shows that a failed fetch does
    /// not raise the invalid version event.
    /// </summary>
    [Fact]
    public void A_failed_fetch_still_initialises_with_the_values_activated_earlier()
    {
        m_remote.SetActiveForTests(new() { ["K"] = "kept" });
        bool? result = null;
        FirebaseConfig.Initialize([]);
        FirebaseConfig.onInvalidClientVersion.Add(() => result = false);
        m_remote.FailFetch(RemoteFetchFailureReason.Error);
        m_host.RunFrames(1);
        Assert.True(FirebaseConfig.isInitialized.value);
        Assert.Equal("kept", FirebaseConfig.GetString("K", ""));
        Assert.Null(result);
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.10.0 passes a minimum of 1.2.0 although it sorts lower
    /// as text. Missing parts count as zero: 1.2 equals 1.2.0 but is below 1.2.1. An empty minimum
    /// lets 0.1 through, and the unreadable part in "1.x" does not shut out 1.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", false)]
    [InlineData("1.2.0", "1.10.0", true)]
    [InlineData("1.2.0", "1.2", true)]
    [InlineData("1.2.1", "1.2", false)]
    [InlineData("", "0.1", true)]
    [InlineData("2", "1.9.9", false)]
    [InlineData("1.x", "1.0", true)]
    public void The_version_gate_pads_missing_parts_with_zero(string minimum, string installed, bool valid)
    {
        // The installed version is fixed when a host is built, so the constructor's host is
        // replaced by one with the row's version and the set-up is repeated. The class's Dispose
        // later disposes m_host a second time, which it has to tolerate.
        m_host.Dispose();
        using var host = new HeadlessHost(new EngineOptions { Version = installed });
        var remote = new FakeRemoteConfig();
        remote.server["VALID_CLIENT_VERSION"] = minimum;
        AnalyticsService.client = new MemoryAnalytics { autoStatus = 0 };
        RemoteConfigService.client = remote;
        _ = FirebaseManager.baseInstance;
        new SceneObject("Config").AddComponent<FirebaseConfig>();
        host.RunFrames(1);
        FirebaseConfig.Initialize([]);
        remote.CompleteFetch();
        host.RunFrames(1);
        int invalid = 0;
        // Subscribed after start-up has finished, so the count comes from CheckClientVersion
        // alone.
        FirebaseConfig.onInvalidClientVersion.Add(() => invalid++);
        Assert.Equal(valid, FirebaseConfig.CheckClientVersion());
        Assert.Equal(valid ? 0 : 1, invalid);
    }

    private static string Ticks(DateTime d) => d.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds a notice as the server would send it. The title is JSON inside a JSON string, hence
    /// the double escaping. Without an expiry the notice gets DateTime.MaxValue, and otherStart
    /// gives the record a start time that differs from the ID it is published under.
    /// </summary>
    private static string Notice(DateTime start, bool repeat = false, DateTime? expire = null, long? otherStart = null)
    {
        var startTicks = (otherStart ?? start.Ticks).ToString(CultureInfo.InvariantCulture);
        var expireTicks = (expire ?? DateTime.MaxValue).Ticks.ToString(CultureInfo.InvariantCulture);
        return "{\"m_dateStart\": {\"value\": " + startTicks + "}, \"m_szTitle\": \"{\\\"kor\\\": \\\"공지\\\", \\\"eng\\\": \\\"News\\\"}\", "
            + "\"m_bRepeat\": " + (repeat ? "true" : "false") + ", \"m_dateExpire\": {\"value\": " + expireTicks + "}}";
    }

    /// <summary>
    /// A notice's ID is the tick count of its start time. Of the ten list entries only a and b
    /// survive: the blank, zero, negative and non-numeric ones are skipped, the future one is not
    /// due, the expired one is over, the one starting at 42 does not match its key, and 999 has no
    /// record. The last two are also logged as errors.
    /// </summary>
    [Fact]
    public void The_notice_board_keeps_current_notices_and_pops_each_unseen_one_once()
    {
        var now = TimeManager.LocalNow;
        var a = now.AddDays(-5);
        var b = now.AddDays(-3);
        var future = now.AddDays(2);
        var expired = now.AddDays(-9);
        var wrong = now.AddDays(-7);
        m_remote.server["NOTICE_ID_LIST"] = string.Join(",", Ticks(a), "", "0", "-5", "abc", Ticks(b), Ticks(future), Ticks(expired), Ticks(wrong), "999");
        m_remote.server["NOTICE_ID_" + Ticks(a)] = Notice(a);
        m_remote.server["NOTICE_ID_" + Ticks(b)] = Notice(b);
        m_remote.server["NOTICE_ID_" + Ticks(future)] = Notice(future);
        m_remote.server["NOTICE_ID_" + Ticks(expired)] = Notice(expired, expire: now.AddDays(-1));
        m_remote.server["NOTICE_ID_" + Ticks(wrong)] = Notice(wrong, otherStart: 42);
        Initialize();
        List<FirebaseNoticeData>? list = null;
        FirebaseConfig.onFirebaseNoticeList.Add(l => list = l);
        using var log = new LogCapture();
        // Steps past the five-second limit, as the refresh would otherwise not fetch.
        m_host.AdvanceRealTime(6);
        FirebaseConfig.RefreshNoticeBoard();
        m_remote.CompleteFetch();
        m_host.RunFrames(1);
        Assert.NotNull(list);
        Assert.Equal([a.Ticks, b.Ticks], list!.ConvertAll(n => n.ID));
        Assert.Equal("News", list[0].title);
        Assert.True(log.Contains("wrong notice ID", LogLevel.Error));
        Assert.True(log.Contains("not exist notice. ID = 999", LogLevel.Error));

        // a check time between the two: A counts as seen
        FirebaseConfig.ConfirmNotice(list[0]);
        var first = FirebaseConfig.PopNextNotice();
        Assert.Equal(b.Ticks, first!.ID);
        Assert.Null(FirebaseConfig.PopNextNotice());
        // Popping b moves the check time to b's start, which is why the next pop finds nothing.
        Assert.Equal(b, FirebaseConfig.noticeCheckTime);

        // a refresh within five seconds re-announces the list it has
        list = null;
        FirebaseConfig.RefreshNoticeBoard();
        // Checked without a frame or a completed fetch, so the announcement happens inside the
        // call. Seen notices stay in the list; only popping skips them.
        Assert.Equal(2, list!.Count);
    }

    /// <summary>
    /// Within one pass the notice is popped once and then gives null; each completed refresh starts
    /// a new pass in which it comes up again, although its start time has already been seen.
    /// </summary>
    [Fact]
    public void A_repeating_notice_is_returned_on_every_pass()
    {
        var now = TimeManager.LocalNow;
        var a = now.AddDays(-1);
        m_remote.server["NOTICE_ID_LIST"] = Ticks(a);
        m_remote.server["NOTICE_ID_" + Ticks(a)] = Notice(a, repeat: true);
        Initialize();
        m_host.AdvanceRealTime(6);
        FirebaseConfig.RefreshNoticeBoard();
        m_remote.CompleteFetch();
        m_host.RunFrames(1);
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.NotNull(FirebaseConfig.PopNextNotice());
            Assert.Null(FirebaseConfig.PopNextNotice());
            m_host.AdvanceRealTime(6);
            FirebaseConfig.RefreshNoticeBoard();
            m_remote.CompleteFetch();
            m_host.RunFrames(1);
        }
    }
}
