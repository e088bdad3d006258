/*
 * Checks how FileLogSink bounds its log on disk: the test fills a sink in a temporary folder, then
 * reads file sizes and names once the sink is disposed.
 */
namespace Morvane.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void The_log_file_rotates_at_its_size_and_keeps_a_few_old_ones()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "morvane.log");
        var line = new string('x', 100);
        // 200 entries of 100 characters make at least 20,000 bytes, which forces more rotations
        // than the three old files kept.
        using (var sink = new FileLogSink(path, maxBytes: 2048, keepOld: 3))
            for (int i = 0; i < 200; i++) sink.Write(new LogEntry(LogLevel.Info, line, null));

        // The entry that crosses the limit is still written whole, so the live file may pass 2048
        // by less than one entry's allowance of 200.
        Assert.True(new FileInfo(path).Length < 2048 + 200);
        for (int n = 1; n <= 3; n++) Assert.True(new FileInfo(FileLogSink.OldName(path, n)).Length >= 2048);
        Assert.False(File.Exists(FileLogSink.OldName(path, 4)));
        Assert.Equal(4, Directory.GetFiles(dir.Path).Length);

        // a file already at its size is rotated when the next run opens it
        File.WriteAllText(path, new string('y', 4096));
        using (new FileLogSink(path, maxBytes: 2048, keepOld: 3)) { }
        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Equal(4096, new FileInfo(FileLogSink.OldName(path, 1)).Length);
    }
}
