
namespace Morvane.Platform.Tests.Storage;

/// <summary>
/// A write that cannot land (a full or read-only disk) is made here by a folder standing where the file goes:
/// the temporary file writes, the rename onto the folder fails.
/// </summary>
public sealed class FailingDiskTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_failed_atomic_write_removes_its_temporary_file_and_keeps_what_was_there()
    {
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
        Directory.CreateDirectory(prefs);

        DevicePrefs.SetInt("volume", 3);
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

        Directory.Delete(prefs);
        host.AdvanceRealTime(2.5);
        host.RunFrames(1);
        DevicePrefs.WaitForBackgroundSave();
        Assert.Contains("i dm9sdW1l 3", File.ReadAllText(prefs), StringComparison.Ordinal);

        File.Delete(prefs);
        Directory.CreateDirectory(prefs);
        DevicePrefs.SetInt("volume", 4);
        DevicePrefs.Save();
        DevicePrefs.Save();
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_on_the_console_with_a_warning()
    {
        var blocked = Path.Combine(_dir.Path, "data", "morvane.log");
        Directory.CreateDirectory(blocked);
        using var log = new LogCapture();

        using var sink = Log.TryOpenFile(blocked);

        Assert.Null(sink);
        Assert.True(log.Contains($"the log file {blocked} cannot be written", LogLevel.Warning));
        Log.Info("still logging");
        Assert.True(log.Contains("still logging"));
    }
}
