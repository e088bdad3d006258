/*
 * Exercises cloud save, sign-in and the leaderboard text, on FakeGameServices for timing and
 * merging and on DesktopGameServices for its file on disk. The usual path is to sign in, create
 * slots, write values, request a load or save, then run a frame so that the completion arrives.
 * Requests only start the work, so a result checked before RunFrames is still null. The host's
 * data path is the temporary folder, which therefore has to exist before the host and outlive it.
 */
namespace Morvane.Platform.Tests.Services;

public sealed class GameServicesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// Field initialisers run before the constructor body, so _temp already exists when its path is
    /// handed to the host.
    /// </summary>
    public GameServicesTests() => _host = new HeadlessHost(new EngineOptions { DataPath = _temp.Path });

    public void Dispose()
    {
        // The host goes first and the folder last, because the host was given that folder as its
        // data path. The static GameServices is reset so that nothing carries over into the next
        // test.
        _host.Dispose();
        GameServices.Reset();
        _temp.Dispose();
    }

    private static readonly DateTime T0 = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Highest and Lowest ignore the times: a cloud 9 written 100 s before the device's 5 still
    /// wins under Highest. Latest compares the times, so the same pair keeps 5 at -100 s and takes
    /// 9 at +100 s. In the last row the device value was never written, so the cloud wins even
    /// though it is 100,000 s old.
    /// </summary>
    [Theory]
    // rule, device value, device written?, cloud value, cloud written offset (s from the device write), expected
    [InlineData(CloudMergeRule.Highest, 5, true, 9, -100, 9)]
    [InlineData(CloudMergeRule.Highest, 9, true, 5, 100, 9)]
    [InlineData(CloudMergeRule.Lowest, 5, true, 9, 100, 5)]
    [InlineData(CloudMergeRule.Lowest, 9, true, 5, -100, 5)]
    [InlineData(CloudMergeRule.Latest, 5, true, 9, -100, 5)]
    [InlineData(CloudMergeRule.Latest, 5, true, 9, 100, 9)]
    [InlineData(CloudMergeRule.Latest, 5, false, 9, -100000, 9)]
    public void Load_merges_each_key_by_its_rule(CloudMergeRule rule, int device, bool written, int cloud, int cloudOffset, int expected)
    {
        var gs = new FakeGameServices();
        var slot = gs.CreateSlot("K", rule, device, 0);
        if (written) slot.Value = device;
        // The cloud time is counted from the slot's own write time, so the order of the two writes
        // does not depend on how fast the test runs. An unwritten slot has no such time, and the
        // current device time stands in.
        var deviceWritten = written ? slot.WrittenUtc : DeviceTime.UtcNow;
        gs.SeedCloud("K", cloud, deviceWritten.AddSeconds(cloudOffset));
        SignIn(gs);

        bool? result = null;
        gs.onCloudLoadComplete += ok => result = ok;
        gs.LoadCloud();
        _host.RunFrames(1);
        // The nullable result also proves that the callback ran: null would fail here just as
        // false would.
        Assert.True(result);
        Assert.Equal(expected, slot.Value);
    }

    [Fact]
    public void Completions_arrive_on_a_later_frame_and_failures_report_false()
    {
        var gs = new FakeGameServices();
        var events = new List<string>();
        gs.onInitializeComplete += () => events.Add("init");
        gs.onSignedInChanged += b => events.Add("signed " + b);
        gs.onCloudLoadComplete += ok => events.Add("load " + ok);
        gs.Initialize(cloudSaveEnabled: true, autoSignIn: true, autoCloudLoad: true);
        // Nothing may be raised inside Initialize itself, so a caller can still subscribe right
        // after the call. Three frames are enough for the chain of initialise, sign in and load,
        // in that order.
        Assert.Empty(events);
        _host.RunFrames(3);
        Assert.Equal(["init", "signed True", "load True"], events);

        gs.failSave = true;
        bool? saved = null;
        gs.onCloudSaveComplete += ok => saved = ok;
        gs.SaveCloud();
        // Still null rather than false: the failure too is reported on a later frame, not from
        // inside SaveCloud.
        Assert.Null(saved);
        _host.RunFrames(1);
        Assert.False(saved);
    }

    /// <summary>
    /// The start-up load that was asked for still gets an answer, so code waiting on
    /// onCloudLoadComplete does not hang. The read count of 0 shows that the cloud was not touched
    /// to give it.
    /// </summary>
    [Fact]
    public void Failed_sign_in_reports_the_start_up_load_as_failed()
    {
        var gs = new FakeGameServices { failSignIn = true };
        var events = new List<string>();
        gs.onSignInFailed += () => events.Add("sign-in failed");
        gs.onCloudLoadComplete += ok => events.Add("load " + ok);
        gs.Initialize(true, true, true);
        _host.RunFrames(3);
        Assert.Equal(["sign-in failed", "load False"], events);
        Assert.False(gs.isSignedIn);
        Assert.Equal(0, gs.readCount);
    }

    /// <summary>
    /// With holdCompletions set, running frames delivers nothing. Pump delivers what is waiting and
    /// returns how many there were, here 1.
    /// </summary>
    [Fact]
    public void Held_completions_wait_for_the_pump()
    {
        var gs = new FakeGameServices { holdCompletions = true };
        bool? signed = null;
        gs.SignIn(false, ok => signed = ok);
        _host.RunFrames(2);
        Assert.Null(signed);
        Assert.Equal(1, gs.Pump());
        Assert.True(signed);
    }

    [Fact]
    public void Save_sends_the_copy_written_before_the_request_and_the_later_slot_of_a_key_wins()
    {
        var gs = new FakeGameServices();
        SignIn(gs);
        var a = gs.CreateSlot("GOLD", CloudMergeRule.Latest, 0L, 0L);
        var b = gs.CreateSlot("GOLD", CloudMergeRule.Latest, 0L, 0L);
        a.Value = 10;
        b.Value = 20;
        // Both slots share the key GOLD. The values are taken at this call, so the slot created
        // later gives "20", neither 10 from the first slot nor the 30 written before the frame
        // runs.
        gs.SaveCloud();
        b.Value = 30; // after the request: not part of this save
        _host.RunFrames(1);
        Assert.Equal("20", gs.cloud["GOLD"].Value);
    }

    [Fact]
    public void Cloud_copy_of_another_type_keeps_the_device_copy()
    {
        var gs = new FakeGameServices();
        SignIn(gs);
        var slot = gs.CreateSlot("K", CloudMergeRule.Latest, 3, 0);
        // The slot was never written, so by time alone Latest would take the cloud copy. Only the
        // mismatch between String and Int32 keeps the 3.
        gs.SeedCloud("K", "text", T0.AddYears(5));
        using var log = new LogCapture();
        gs.LoadCloud();
        _host.RunFrames(1);
        Assert.Equal(3, slot.Value);
        Assert.True(log.Contains("is a String, not a Int32"));
    }

    [Fact]
    public void Desktop_cloud_survives_a_restart_in_the_cloud_folder()
    {
        var folder = Path.Combine(_temp.Path, DesktopGameServices.FolderName);
        var first = new DesktopGameServices(folder);
        SignIn(first);
        // The three slots cover different value types: text outside ASCII, a DateTime, and 0.1,
        // which has no exact binary form and must still come back equal after being stored.
        first.CreateSlot("NAME", CloudMergeRule.Latest, "", "").Value = "모험가";
        first.CreateSlot("WHEN", CloudMergeRule.Highest, DateTime.MinValue, DateTime.MinValue).Value = T0;
        first.CreateSlot("RATE", CloudMergeRule.Lowest, 0.0, 0.0).Value = 0.1;
        first.SaveCloud();
        _host.RunFrames(1);
        Assert.True(File.Exists(Path.Combine(folder, DesktopGameServices.FileName)));

        var second = new DesktopGameServices(folder);
        SignIn(second);
        var name = second.CreateSlot("NAME", CloudMergeRule.Latest, "", "");
        var when = second.CreateSlot("WHEN", CloudMergeRule.Highest, DateTime.MinValue, DateTime.MinValue);
        // Starts at 1.0, above the stored 0.1, because under Lowest a smaller starting value would
        // hide whether the load worked.
        var rate = second.CreateSlot("RATE", CloudMergeRule.Lowest, 1.0, 1.0);
        string[]? changed = null;
        second.onNewCloudValues += k => changed = k;
        second.LoadCloud();
        _host.RunFrames(1);
        Assert.Equal("모험가", name.Value);
        Assert.Equal(T0.Ticks, when.Value.Ticks);
        Assert.Equal(0.1, rate.Value);
        // The changed keys are reported together in one call, in the order shown, which is also
        // the order in which the slots were created.
        Assert.Equal(["NAME", "WHEN", "RATE"], changed!);
    }

    /// <summary>
    /// Three kinds of damage: JSON cut in the middle, valid JSON whose write time is null, and a
    /// write time that is not a number. Valid JSON alone is thus not enough for a record to be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"records\":{\"K\":{\"ty")]
    [InlineData("{\"version\":1,\"records\":{\"K\":{\"type\":\"Int32\",\"value\":\"3\",\"written\":null}}}")]
    [InlineData("{\"version\":1,\"records\":{\"K\":{\"type\":\"Int32\",\"value\":\"3\",\"written\":\"-x\"}}}")]
    public void Damaged_desktop_cloud_fails_the_load_is_kept_aside_and_the_next_save_starts_afresh(string damaged)
    {
        var folder = Path.Combine(_temp.Path, DesktopGameServices.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopGameServices.FileName), damaged);
        var gs = new DesktopGameServices(folder);
        SignIn(gs);
        var slot = gs.CreateSlot("K", CloudMergeRule.Latest, 1, 0);
        bool? loaded = null, saved = null;
        gs.onCloudLoadComplete += ok => loaded = ok;
        gs.onCloudSaveComplete += ok => saved = ok;
        using (var log = new LogCapture())
        {
            gs.LoadCloud();
            _host.RunFrames(1);
            Assert.True(log.Contains("is damaged"));
        }
        Assert.False(loaded);
        Assert.Equal(CloudFailure.Damaged, gs.lastCloudFailure);
        // Exactly one copy is set aside under a ".bad-" name, so the damaged content stays
        // available after the next save writes a new file.
        Assert.Single(Directory.GetFiles(folder, DesktopGameServices.FileName + ".bad-*"));
        slot.Value = 7;
        gs.SaveCloud();
        _host.RunFrames(1);
        Assert.True(saved);
        // A successful save clears the failure that the load left behind.
        Assert.Equal(CloudFailure.None, gs.lastCloudFailure);
    }

    /// <summary>
    /// Unlike a damaged file, a folder at this path is not moved aside. The save fails with
    /// ReadFailed as the load did, each request logs one error, and the file inside the folder must
    /// survive both.
    /// </summary>
    [Fact]
    public void A_folder_in_the_place_of_the_desktop_cloud_fails_load_and_save_naming_it_and_is_left_alone()
    {
        var folder = Path.Combine(_temp.Path, DesktopGameServices.FolderName);
        var blocked = Path.Combine(folder, DesktopGameServices.FileName);
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside.txt"), "kept");
        var gs = new DesktopGameServices(folder);
        SignIn(gs);
        gs.CreateSlot("K", CloudMergeRule.Latest, 1, 0).Value = 7;
        bool? loaded = null, saved = null;
        gs.onCloudLoadComplete += ok => loaded = ok;
        gs.onCloudSaveComplete += ok => saved = ok;
        using var log = new LogCapture();

        gs.LoadCloud();
        _host.RunFrames(1);
        Assert.False(loaded);
        Assert.Equal(CloudFailure.ReadFailed, gs.lastCloudFailure);
        gs.SaveCloud();
        _host.RunFrames(1);
        Assert.False(saved);
        Assert.Equal(CloudFailure.ReadFailed, gs.lastCloudFailure);

        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.All(log.Entries, e => Assert.Contains($"{blocked} is a folder", e.Message, StringComparison.Ordinal));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(blocked, "inside.txt")));
    }

    /// <summary>
    /// A named board without a score says so, while the null board lists only the boards that have
    /// one, so MOST_WINS is absent there. In that list hero rank comes before stage although the
    /// dictionary is filled the other way round: the order does not come from the caller. Scores
    /// get a thousands separator, 1200 becoming "1,200".
    /// </summary>
    [Theory]
    [InlineData("TOP_STAGE", "Your best on this computer:\n\nHighest stage: 11")]
    [InlineData("TOP_HERO", "Your best on this computer:\n\nHighest hero rank: 1,200")]
    [InlineData("MOST_WINS", "Your best on this computer:\n\nMost wins: no score yet")]
    [InlineData(null, "Your best on this computer:\n\nHighest hero rank: 1,200\nHighest stage: 11")]
    public void The_desktop_leaderboard_reads_each_board_by_its_title_with_the_players_best(string? board, string expected)
    {
        var best = new Dictionary<string, long> { ["TOP_STAGE"] = 11, ["TOP_HERO"] = 1200 };
        Assert.Equal(expected, DesktopGameServices.ScoresText(board, best));
        Assert.Equal("Your best on this computer:\n\nNo scores yet.", DesktopGameServices.ScoresText(null, new Dictionary<string, long>()));
    }

    /// <summary>
    /// Runs one frame to let the sign-in complete, which also delivers whatever else is due on that
    /// frame. Call it before making the request under test.
    /// </summary>
    private void SignIn(GameServicesBase gs)
    {
        gs.SignIn(false, null);
        _host.RunFrames(1);
        Assert.True(gs.isSignedIn);
    }
}
