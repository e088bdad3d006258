#pragma warning disable RS0030 // the executable's own run is what is tested

namespace Morvane.App.Tests;

/// <summary>
/// A played data folder whose disk takes no more writes (the log and the analytics on a full device, the save's
/// temporary file blocked by a folder): the game plays to its end, exits 0, keeps the save it had, and says once,
/// in its last line, that this run's progress was not saved.
/// </summary>
public sealed class FullDiskRunTests
{
    private const string FullDevice = "/dev/full";

    [Fact]
    public void A_run_on_a_disk_that_takes_no_writes_ends_with_exit_0_and_one_line_saying_its_progress_was_not_saved()
    {
        if (!File.Exists(FullDevice)) return;
        using var data = new TempFolder();
        string[] args = ["--headless", "--autostart", "--frames", "900", "--data-dir", data.Path];
        Assert.Equal(0, Run(args, out _));
        var prefs = Path.Combine(data.Path, DevicePrefs.FileName);
        var saved = File.ReadAllBytes(prefs);
        foreach (var name in new[] { "morvane.log", FileAnalytics.FileName })
        {
            File.Delete(Path.Combine(data.Path, name));
            File.CreateSymbolicLink(Path.Combine(data.Path, name), FullDevice);
        }
        Directory.CreateDirectory(prefs + ".tmp");

        int code = Run(args, out var log);

        Assert.Equal(0, code);
        Assert.Single(log, e => e.Message.StartsWith("DevicePrefs.Save() is failed!", StringComparison.Ordinal));
        var notSaved = Assert.Single(log, e => e.Message.Contains("was not saved", StringComparison.Ordinal));
        Assert.Equal(notSaved, log[^1]);
        Assert.Contains(prefs + ".tmp is a folder", notSaved.Message, StringComparison.Ordinal);
        Assert.Single(log, e => e.Message.StartsWith($"the log file {Path.Combine(data.Path, "morvane.log")} cannot be written", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllBytes(prefs));
    }

    private static int Run(string[] args, out List<LogEntry> log)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(output);
        using var capture = new LogCapture();
        try { return Program.Main(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            log = [.. capture.Entries];
        }
    }
}
