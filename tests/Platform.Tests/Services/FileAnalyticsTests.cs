/*
 * Checks how FileAnalytics appends after an earlier run that was cut short, and what it does when
 * a write fails. The tests prepare the file at FilePath, build a FileAnalytics on it, log events,
 * then read the file back through ReadLines or inspect the captured log. xUnit builds a new
 * instance per case, so the folder and host are not shared.
 */
using System.Text;

namespace Morvane.Platform.Tests.Services;

/// <summary>The analytics file after a cut: a full disk or a kill mid-line never glues two lines into one.</summary>
public sealed class FileAnalyticsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private string FilePath => Path.Combine(_dir.Path, FileAnalytics.FileName);

    /// <summary>
    /// The first tail is half a record, so it is skipped and counted. The second is a whole record
    /// that lacks only its newline, so it still counts: 2 old lines + 2 new = 4. The third leaves
    /// the file ending in a newline, and no blank line may be counted as cut.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2026-01-01T00:00:00.000Z\",\"session\":\"a\",\"event\":\"EarnPiece\",\"params\":{\"Metho", 1, 1)]
    [InlineData("{\"time\":\"2026-01-01T00:00:00.000Z\",\"session\":\"a\",\"event\":\"Whole\",\"params\":{}}", 2, 0)]
    [InlineData("", 1, 0)]
    public void A_run_starts_on_a_line_of_its_own_and_a_reader_skips_the_cut_one(string lastRunTail, int wholeLines, int cutLines)
    {
        var earlier = FileAnalytics.ToJsonLine(new AnalyticsRecord(DateTime.UnixEpoch, "Earlier", [], null), "a");
        File.WriteAllText(FilePath, earlier + "\n" + lastRunTail, new UTF8Encoding(false));
        var a = new FileAnalytics(FilePath);

        a.LogEvent("EarnGem", [new AnalyticsParameter("Amount", 5L)]);
        a.LogEvent("EarnGold", []);

        var text = File.ReadAllText(FilePath);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        var lines = FileAnalytics.ReadLines(FilePath, out int skipped);
        Assert.Equal(wholeLines + 2, lines.Count);
        Assert.Equal(cutLines, skipped);
        Assert.Equal(earlier, lines[0]);
        Assert.Contains("\"event\":\"EarnGem\"", lines[^2], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"EarnGold\"", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_keeps_the_events_in_memory_with_one_error_and_never_throws()
    {
        // Only systems with this device can run the check; elsewhere the test passes without
        // testing anything. Writes through the link fail with "no space left".
        if (!File.Exists("/dev/full")) return;
        File.CreateSymbolicLink(FilePath, "/dev/full");
        var a = new FileAnalytics(FilePath);
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++) a.LogEvent("EarnGem", [new AnalyticsParameter("Amount", (long)i)]);

        var error = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"FileAnalytics: {FilePath} cannot be written", error.Message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, a.recent.Length);
    }

    [Fact]
    public void A_reader_of_a_missing_file_finds_no_lines()
    {
        Assert.Empty(FileAnalytics.ReadLines(FilePath, out int skipped));
        Assert.Equal(0, skipped);
    }
}
