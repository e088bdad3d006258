
/*
 * Checks how atomic writes, the preference store, the log file and the headless screenshot behave
 * when the disk refuses a write. Each test works in its own temporary folder, puts an obstacle at
 * the target path or at that path plus ".tmp", runs the write, then looks at the exception, the
 * log and what is left on disk. Where the store saves by itself, the order matters: set a value,
 * advance real time past the 2 s save delay, run a frame to start the write, and wait for the
 * background save before asserting.
 */
namespace Morvane.Platform.Tests.Storage;

/// <summary>
/// A write that cannot land (a full or read-only disk) is made here by a folder standing where the file or its
/// temporary file goes, or by a link to /dev/full, which refuses every write as a full disk does.
/// </summary>
public sealed class FailingDiskTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_failed_atomic_write_removes_its_temporary_file_and_keeps_what_was_there()
    {
        // The folder stands at the target, not at the ".tmp" path, so the temporary file can be
        // written and only the last step, putting it in place, fails. That is the case where a
        // leftover ".tmp" could remain.
        var target = Path.Combine(_dir.Path, "save.bin");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.False(File.Exists(target + ".tmp"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside.txt")));
    }

    [Fact]
    public void A_save_that_keeps_failing_says_so_once_and_again_once_after_it_recovered()
    {
        var data = Path.Combine(_dir.Path, "data");
        var prefs = Path.Combine(data, DevicePrefs.FileName);
        using var host = new HeadlessHost(new EngineOptions { DataPath = data });
        using var log = new LogCapture();
        // The obstacle goes up after the host has started, so only writing fails, not loading.
        // CreateDirectory makes the data folder above it as well.
        Directory.CreateDirectory(prefs);

        DevicePrefs.SetInt("volume", 3);
        // Each round passes the 2 s delay, so the one change gets several chances to fail.
        // Together with the direct Save() below they must still give a single error line.
        for (int i = 0; i < 5; i++)
        {
            host.AdvanceRealTime(2.5);
            host.RunFrames(1);
        }
        // no write of the failing spell is still on its way
        DevicePrefs.WaitForBackgroundSave();
        DevicePrefs.Save();
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains($"DevicePrefs.Save() is failed! {prefs}", LogLevel.Error));
        Assert.False(File.Exists(prefs + ".tmp"));

        // No value is set again after the folder is gone, yet the 3 must reach the file: a failed
        // write has to leave the change pending so that a later frame retries it.
        Directory.Delete(prefs);
        host.AdvanceRealTime(2.5);
        host.RunFrames(1);
        DevicePrefs.WaitForBackgroundSave();
        // An int entry is a line made of "i", the key in Base64 and the value.
        Assert.Contains("i dm9sdW1l 3", File.ReadAllText(prefs), StringComparison.Ordinal);

        // The file just written has to go before a folder can take its path. Two failing saves in
        // this second spell add one error, so the total goes from 1 to 2.
        File.Delete(prefs);
        Directory.CreateDirectory(prefs);
        DevicePrefs.SetInt("volume", 4);
        DevicePrefs.Save();
        DevicePrefs.Save();
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_temporary_file_that_is_a_folder_fails_the_write_naming_it_and_is_left_alone()
    {
        var target = Path.Combine(_dir.Path, "save.bin");
        File.WriteAllBytes(target, [9]);
        Directory.CreateDirectory(target + ".tmp");

        // The message must name the ".tmp" path, because that folder is what the player has to
        // remove. The write may neither delete it nor touch the old content of the target.
        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.Contains(target + ".tmp", e.Message, StringComparison.Ordinal);
        Assert.Contains("is a folder", e.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(target + ".tmp"));
        Assert.Equal([9], File.ReadAllBytes(target));
    }

    [Fact]
    public void A_save_that_can_never_be_written_tells_the_player_its_cause_once_until_one_lands()
    {
        var data = Path.Combine(_dir.Path, "data");
        var prefs = Path.Combine(data, DevicePrefs.FileName);
        using var host = new HeadlessHost(new EngineOptions { DataPath = data });
        using var log = new LogCapture();
        Directory.CreateDirectory(prefs + ".tmp");
        Assert.Null(DevicePrefs.saveFailure);

        DevicePrefs.SetInt("volume", 3);
        Assert.False(DevicePrefs.TrySave());
        // the store retries after each change, from the frame and from the pool thread
        for (int i = 0; i < 3; i++)
        {
            DevicePrefs.SetInt("volume", 4 + i);
            host.AdvanceRealTime(2.5);
            host.RunFrames(1);
            DevicePrefs.WaitForBackgroundSave();
            // One more frame after the background write has ended lets the main loop act on a
            // failure that came from the pool thread.
            host.RunFrames(1);
        }

        Assert.Contains(prefs + ".tmp", DevicePrefs.saveFailure, StringComparison.Ordinal);
        Assert.Contains("is a folder", DevicePrefs.saveFailure, StringComparison.Ordinal);
        Assert.Equal(1, log.Count(LogLevel.Error));
        // Four changes failed to save, but there is one panel and one error line for the whole
        // spell.
        var notice = Assert.Single(EngineObject.FindObjectsOfType<ServicePanel>(true));
        Assert.Equal(SaveFailureNotice.Title, notice.title!.text);
        Assert.Contains(DevicePrefs.saveFailure!, notice.body!.text, StringComparison.Ordinal);
        // Null although saveFailure is still set: the notice of this spell has already been handed
        // out, so asking again must not bring up a second panel.
        Assert.Null(DevicePrefs.TakeSaveFailureNotice());

        Directory.Delete(prefs + ".tmp");
        Assert.True(DevicePrefs.TrySave());
        Assert.Null(DevicePrefs.saveFailure);
        Assert.Null(DevicePrefs.TakeSaveFailureNotice());

        // a new spell of failures is news again
        Directory.CreateDirectory(prefs + ".tmp");
        DevicePrefs.SetInt("volume", 9);
        Assert.False(DevicePrefs.TrySave());
        // No frame has run since this failure, so the notice is still waiting and the test takes
        // it directly.
        Assert.Equal(DevicePrefs.saveFailure, DevicePrefs.TakeSaveFailureNotice());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_ends_with_a_line_saying_its_progress_was_not_saved_only_when_no_save_landed_after_a_failure(bool recovers)
    {
        var data = Path.Combine(_dir.Path, "data");
        var prefs = Path.Combine(data, DevicePrefs.FileName);
        // The capture is made before the host and outlives its using block, so it also holds the
        // lines logged while the host shuts down.
        using var log = new LogCapture();
        using (var host = new HeadlessHost(new EngineOptions { DataPath = data }))
        {
            Directory.CreateDirectory(prefs + ".tmp");
            DevicePrefs.SetInt("volume", 3);
            host.Run(200);
            if (recovers) Directory.Delete(prefs + ".tmp");
            // No frame follows this change, so only the save made at shutdown can write it. With
            // the folder removed that save lands; otherwise it fails and the closing line is due.
            DevicePrefs.SetInt("volume", 4);
        }

        var notSaved = log.Entries.Where(e => e.Message.Contains("was not saved", StringComparison.Ordinal)).ToList();
        if (recovers)
        {
            Assert.Empty(notSaved);
            Assert.Contains("i dm9sdW1l 4", File.ReadAllText(prefs), StringComparison.Ordinal);
            return;
        }
        // The line must be the very last entry, where a player reading the end of the log finds
        // it. The two errors are the first failed save and this line.
        var last = log.Entries[^1];
        Assert.Equal(last, Assert.Single(notSaved));
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.StartsWith("The progress of this run was not saved: ", last.Message, StringComparison.Ordinal);
        Assert.Contains(prefs + ".tmp", last.Message, StringComparison.Ordinal);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    // /dev/full takes every write with "no space left on device": a full disk without mounting one
    private const string FullDevice = "/dev/full";

    [Fact]
    public void A_log_file_on_a_full_disk_loses_its_lines_says_so_once_and_closes_without_throwing()
    {
        // Where the system has no /dev/full the test ends here and checks nothing.
        if (!File.Exists(FullDevice)) return;
        var path = Path.Combine(_dir.Path, "morvane.log");
        // Through the link, opening the log file succeeds and only the writes fail, unlike the
        // test below where the opening itself fails.
        File.CreateSymbolicLink(path, FullDevice);
        using var log = new LogCapture();
        var sink = Log.OpenFile(path);

        for (int i = 0; i < 3; i++) Log.Info("a line the disk has no room for " + i);
        sink.Dispose();

        // Three lines were lost and the sink was closed, yet one warning covers it all. The log
        // must go on working for its other listeners afterwards.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", warning.Message, StringComparison.Ordinal);
        Log.Info("still logging");
        Assert.True(log.Contains("still logging"));
    }

    [Fact]
    public void A_headless_screenshot_that_cannot_be_written_is_one_error_line_naming_it()
    {
        var shot = Path.Combine(_dir.Path, "shot.png");
        Directory.CreateDirectory(shot + ".tmp");
        using var host = new HeadlessHost(new EngineOptions { DataPath = Path.Combine(_dir.Path, "data") });
        using var log = new LogCapture();

        host.Run(2, shot);

        // Counting from Warning upwards also proves that the failed screenshot adds no second
        // message. The capture starts after the host, so lines from its start are not counted.
        var error = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"Screenshot {shot} is failed!", error.Message, StringComparison.Ordinal);
        Assert.Contains("is a folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_on_the_console_with_a_warning()
    {
        var blocked = Path.Combine(_dir.Path, "data", "morvane.log");
        Directory.CreateDirectory(blocked);
        using var log = new LogCapture();

        // A null result is fine for using, which skips Dispose on null.
        using var sink = Log.TryOpenFile(blocked);

        Assert.Null(sink);
        Assert.True(log.Contains($"the log file {blocked} cannot be written", LogLevel.Warning));
        Log.Info("still logging");
        Assert.True(log.Contains("still logging"));
    }
}
