
namespace Morvane.Platform.Tests.Content;

public sealed class ResourceLoaderFailureTests : TempContentTests
{
    /// <summary>An asset whose loader throws what the file's first line names.</summary>
    public sealed class Fragile : EngineObject;

    public ResourceLoaderFailureTests()
    {
        Resources.RegisterLoader<Fragile>([".frag"], (p, b) => System.Text.Encoding.UTF8.GetString(b) switch
        {
            "invalid-operation" => throw new InvalidOperationException("wrong kind"),
            "index" => throw new IndexOutOfRangeException("past the end"),
            "overflow" => throw new OverflowException("too big"),
            "io" => throw new IOException("disk"),
            "null" => throw new NullReferenceException("a bug"),
            "key" => throw new KeyNotFoundException("no key"),
            _ => new Fragile(),
        });
        StartHost("");
    }

    [Theory]
    [InlineData("invalid-operation", "InvalidOperationException: wrong kind")]
    [InlineData("index", "IndexOutOfRangeException: past the end")]
    [InlineData("overflow", "OverflowException: too big")]
    [InlineData("io", "IOException: disk")]
    [InlineData("null", "NullReferenceException: a bug")]
    [InlineData("key", "KeyNotFoundException: no key")]
    public void Whatever_a_loader_throws_becomes_a_miss_logged_once_naming_the_file(string content, string message)
    {
        var file = Dir.Write("Things/Bad.frag", content);
        using var log = new LogCapture();

        Assert.Null(Resources.Load<Fragile>("Things/Bad"));
        Assert.Null(Resources.Load<Fragile>("Things/Bad"));

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains($"Resources.Load(Things/Bad) is failed! {file}: {message}", LogLevel.Error), string.Join("\n", log.Entries));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_template_file_is_one_error_line_naming_the_file_and_field()
    {
        Dir.Write("Units/Bad.template.json", """{ "name": "Bad", "layer": 99999999999 }""");
        using var log = new LogCapture();

        Assert.Null(Resources.Load<SceneObject>("Units/Bad"));
        Assert.Null(Resources.Load<SceneObject>("Units/Bad"));

        Assert.Single(log.Entries);
        Assert.True(log.Contains("Templates: Units/Bad.template.json Bad.layer: a whole number is expected", LogLevel.Error), string.Join("\n", log.Entries));
    }

    [Fact]
    public void Settings_that_do_not_read_are_refused_naming_the_file()
    {
        Assert.False(Resources.TryReadSettings("""{"volume": [1]}""", typeof(TestSettings), "Settings/Audio.json", out var s, out var error));
        Assert.Null(s);
        Assert.StartsWith("Settings/Audio.json: ", error, StringComparison.Ordinal);

        Assert.True(Resources.TryReadSettings("""{"volume": 0.5}""", typeof(TestSettings), "Settings/Audio.json", out s, out _));
        Assert.Equal(0.5f, ((TestSettings)s!).volume);
    }

    public sealed class TestSettings : SettingsAsset
    {
        public float volume;
    }
}
