using System.Text;

namespace Morvane.Platform.Tests.Storage;

public sealed class DevicePrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    private EngineOptions Options => new() { DataPath = _dir.Path };

    private string PrefsFile => Path.Combine(_dir.Path, DevicePrefs.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_restart()
    {
        using (var host = new HeadlessHost(Options))
        {
            DevicePrefs.SetInt("coins", 1234);
            DevicePrefs.SetFloat("volume", 0.1f);
            DevicePrefs.SetString("name", "Ünï 日本語 한국어\nsecond line");
            DevicePrefs.SetString("key with spaces", "");
            DevicePrefs.SetInt("gone", 1);
            DevicePrefs.DeleteKey("gone");
            // written a few seconds after the change, without waiting for quit
            host.RunFrames(180);
            DevicePrefs.WaitForBackgroundSave();
            Assert.True(File.Exists(PrefsFile));
        }

        using (new HeadlessHost(Options))
        {
            Assert.Equal(1234, DevicePrefs.GetInt("coins"));
            Assert.Equal(0.1f, DevicePrefs.GetFloat("volume"));
            Assert.Equal("Ünï 日本語 한국어\nsecond line", DevicePrefs.GetString("name"));
            Assert.True(DevicePrefs.HasKey("key with spaces"));
            Assert.False(DevicePrefs.HasKey("gone"));
            Assert.Equal(7, DevicePrefs.GetInt("name", 7)); // another type reads as the default
            Assert.True(DevicePrefs.HasKey("name"));
        }
    }

    [Fact]
    public void Only_a_change_is_written_and_after_the_delay_without_the_frame_building_or_writing_it()
    {
        using var host = new HeadlessHost(Options);
        for (int i = 0; i < 300; i++) DevicePrefs.SetString("key " + i, new string('v', 40));
        DevicePrefs.SetInt("coins", 1);
        host.AdvanceRealTime(3);
        host.RunFrames(1);
        DevicePrefs.WaitForBackgroundSave();
        Assert.Contains("end", File.ReadAllText(PrefsFile), StringComparison.Ordinal);

        // nothing changed (an equal value is no change): nothing is written however long the game runs
        File.Delete(PrefsFile);
        DevicePrefs.SetInt("coins", 1);
        for (int i = 0; i < 5; i++)
        {
            host.AdvanceRealTime(3);
            host.RunFrames(1);
        }
        DevicePrefs.WaitForBackgroundSave();
        Assert.False(File.Exists(PrefsFile));

        // a change waits for the delay, then the frame hands a copy over into the buffer the first save grew: it
        // builds none of the text (tens of kilobytes for these entries; the pool's queue may take a few bytes)
        DevicePrefs.SetInt("coins", 2);
        host.RunFrames(3);
        DevicePrefs.WaitForBackgroundSave();
        Assert.False(File.Exists(PrefsFile));
        host.AdvanceRealTime(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        DevicePrefs.WaitForBackgroundSave();
        Assert.InRange(bytes, 0, 2_048);
        Assert.Equal(2, ReadBack("coins"));
    }

    [Fact]
    public void The_first_unwritten_change_starts_the_delay_and_later_ones_do_not_restart_it()
    {
        using var host = new HeadlessHost(Options);
        DevicePrefs.SetInt("coins", 1);
        host.RunFrames(1, 1.5);
        // a change while one waits: written with it, when the first one's 2 s are up
        DevicePrefs.SetInt("coins", 2);
        host.RunFrames(1, 0.4);
        DevicePrefs.WaitForBackgroundSave();
        Assert.False(File.Exists(PrefsFile));
        host.RunFrames(1, 0.2);
        DevicePrefs.WaitForBackgroundSave();
        Assert.Equal(2, ReadBack("coins"));

        // the next change after a write waits its own 2 s
        DevicePrefs.SetInt("coins", 3);
        host.RunFrames(1, 1.9);
        DevicePrefs.WaitForBackgroundSave();
        Assert.Equal(2, ReadBack("coins"));
        host.RunFrames(1, 0.2);
        DevicePrefs.WaitForBackgroundSave();
        Assert.Equal(3, ReadBack("coins"));
    }

    [Fact]
    public void A_save_made_beside_a_pending_background_write_leaves_the_newest_values()
    {
        using var host = new HeadlessHost(Options);
        for (int round = 1; round <= 20; round++)
        {
            DevicePrefs.SetInt("round", round);
            host.AdvanceRealTime(3);
            host.RunFrames(1);
            // the write of this round may be queued, running or done: the save of the next one must win either way
            DevicePrefs.SetInt("round", round * 100);
            DevicePrefs.Save();
            DevicePrefs.WaitForBackgroundSave();
            Assert.Equal(round * 100, ReadBack("round"));
        }
    }

    [Fact]
    public void A_text_written_from_characters_is_saved_as_it_was_handed_over_and_rewriting_it_makes_no_garbage()
    {
        using (var host = new HeadlessHost(Options))
        {
            Span<char> chars = stackalloc char[48];
            DevicePrefs.SetString("sealed", "first value");
            DevicePrefs.SetString("sealed", "second".AsSpan());
            Assert.Equal("second", DevicePrefs.GetString("sealed"));
            DevicePrefs.SetString("sealed", "a longer third value".AsSpan());
            Assert.Equal("a longer third value", DevicePrefs.GetString("sealed"));

            // a steady rewrite of a text of the same shape, as a sealed value every few seconds (the first grows the buffer)
            DevicePrefs.SetString("sealed", new string('x', 40).AsSpan());
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Assert.True(i.TryFormat(chars, out int written, "D40", System.Globalization.CultureInfo.InvariantCulture));
                DevicePrefs.SetString("sealed", chars[..written]);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // the pool thread writes the characters handed over, whatever the next write puts in the entry
            DevicePrefs.SetString("sealed", "handed over".AsSpan());
            host.AdvanceRealTime(3);
            host.RunFrames(1);
            DevicePrefs.SetString("sealed", "written after".AsSpan());
            DevicePrefs.WaitForBackgroundSave();
            Assert.Contains(Convert.ToBase64String(Encoding.UTF8.GetBytes("handed over")), File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        }

        using (new HeadlessHost(Options)) Assert.Equal("written after", DevicePrefs.GetString("sealed"));
    }

    [Fact]
    public void Quitting_writes_the_file_only_when_it_lacks_a_change()
    {
        // nothing set: the quit makes no file
        using (var host = new HeadlessHost(Options)) host.RunFrames(2);
        Assert.False(File.Exists(PrefsFile));

        // a change the delay has not written yet is written by the quit
        using (var host = new HeadlessHost(Options))
        {
            DevicePrefs.SetInt("coins", 5);
            host.RunFrames(1);
        }
        Assert.Equal(5, ReadBack("coins"));

        // read, and set to what it holds: the file is left as it was
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, stamp);
        using (var host = new HeadlessHost(Options))
        {
            Assert.Equal(5, DevicePrefs.GetInt("coins"));
            DevicePrefs.SetInt("coins", 5);
            host.RunFrames(1);
        }
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));

        // a change already written after its delay is not written again at quit; a later one is
        using (var host = new HeadlessHost(Options))
        {
            DevicePrefs.SetInt("coins", 6);
            host.AdvanceRealTime(3);
            host.RunFrames(1);
            DevicePrefs.WaitForBackgroundSave();
            File.SetLastWriteTimeUtc(PrefsFile, stamp);
        }
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));
        using (new HeadlessHost(Options)) DevicePrefs.SetInt("coins", 7);
        Assert.Equal(7, ReadBack("coins"));
    }

    // the value the file holds for an int key, read by a second look at the text
    private int ReadBack(string key)
    {
        var line = File.ReadAllLines(PrefsFile).Single(l => l.StartsWith("i " + Convert.ToBase64String(Encoding.UTF8.GetBytes(key)) + " ", StringComparison.Ordinal));
        return int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("torn inside the last entry", "a b")]
    [InlineData("torn before the end line", "a b c")]
    [InlineData("a garbage line", "a b c")]
    [InlineData("garbage bytes", "")]
    [InlineData("empty", "")]
    public void A_damaged_file_is_kept_aside_and_its_readable_entries_kept(string damage, string expectedKeys)
    {
        using (new HeadlessHost(Options))
        {
            DevicePrefs.SetInt("a", 1);
            DevicePrefs.SetString("b", "two");
            DevicePrefs.SetFloat("c", 3.5f);
        }
        var good = File.ReadAllBytes(PrefsFile);
        int endLine = good.Length - "end\n".Length;
        byte[] damaged = damage switch
        {
            "torn inside the last entry" => good[..(endLine - 3)],
            "torn before the end line" => good[..endLine],
            "a garbage line" => [.. good[..16], .. "zz ?? !!\n"u8.ToArray(), .. good[16..]],
            "garbage bytes" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray(),
            _ => [],
        };
        if (damage == "a garbage line") Assert.Equal((byte)'\n', good[15]); // the header line is 16 bytes
        File.WriteAllBytes(PrefsFile, damaged);

        using var log = new LogCapture();
        using (new HeadlessHost(Options))
        {
            Assert.Equal(expectedKeys, string.Join(" ", DevicePrefs.Keys()));
            if (expectedKeys.Contains('a')) Assert.Equal(1, DevicePrefs.GetInt("a"));
            if (expectedKeys.Contains('b')) Assert.Equal("two", DevicePrefs.GetString("b"));
            if (expectedKeys.Contains('c')) Assert.Equal(3.5f, DevicePrefs.GetFloat("c"));
        }

        var aside = Assert.Single(Directory.GetFiles(_dir.Path, DevicePrefs.FileName + ".bad-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(log.Contains("is damaged", LogLevel.Error));

        // the store was written back whole: the next start reads it cleanly
        log.Clear();
        using (new HeadlessHost(Options))
            Assert.Equal(expectedKeys, string.Join(" ", DevicePrefs.Keys()));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Single(Directory.GetFiles(_dir.Path, DevicePrefs.FileName + ".bad-*"));
        Assert.StartsWith("morvane-prefs 1\n", Encoding.UTF8.GetString(File.ReadAllBytes(PrefsFile)), StringComparison.Ordinal);
    }
}
