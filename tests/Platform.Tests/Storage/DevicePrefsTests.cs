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
