
/*
 * Tests that a resource which cannot be read comes back as null with one error naming the file,
 * instead of an exception reaching the caller. The constructor registers a loader for .frag files
 * that throws on demand, then starts the host. The tests write bad files, load them, often twice,
 * and count the log entries. The skeleton test goes round the file system and hands its bytes
 * straight to the asset, with the shared static reader replaced for the duration.
 */
namespace Morvane.Platform.Tests.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another. The skeleton test swaps a static
/// reader, which would disturb others in the collection if they ran at the same time.
/// </summary>
[Collection(SkeletonReaderCollection.NAME)]
public sealed class ResourceLoaderFailureTests : TempContentTests
{
    /// <summary>An asset whose loader throws what the file's first line names.</summary>
    public sealed class Fragile : EngineObject;

    public ResourceLoaderFailureTests()
    {
        // The whole text of the file must equal one of the words, so a trailing newline would
        // already give a normal Fragile.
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
        // The second load misses as well but adds no log line, so the count below stays 1.
        Assert.Null(Resources.Load<Fragile>("Things/Bad"));

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains($"Resources.Load(Things/Bad) is failed! {file}: {message}", LogLevel.Error), string.Join("\n", log.Entries));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_template_file_is_one_error_line_naming_the_file_and_field()
    {
        // The layer is a whole number but exceeds the largest int, 2147483647, so it is refused
        // with the same message as a value of the wrong kind.
        Dir.Write("Units/Bad.template.json", """{ "name": "Bad", "layer": 99999999999 }""");
        using var log = new LogCapture();

        Assert.Null(Resources.Load<SceneObject>("Units/Bad"));
        Assert.Null(Resources.Load<SceneObject>("Units/Bad"));

        // Counts entries of any level, so a warning beside the error would fail the test too.
        Assert.Single(log.Entries);
        Assert.True(log.Contains("Templates: Units/Bad.template.json Bad.layer: a whole number is expected", LogLevel.Error), string.Join("\n", log.Entries));
    }

    [Fact]
    public void Settings_that_do_not_read_are_refused_naming_the_file()
    {
        // A list cannot fill a float field. The failure is returned as false with a null result
        // and an error that starts with the given file name.
        Assert.False(Resources.TryReadSettings("""{"volume": [1]}""", typeof(TestSettings), "Settings/Audio.json", out var s, out var error));
        Assert.Null(s);
        Assert.StartsWith("Settings/Audio.json: ", error, StringComparison.Ordinal);

        Assert.True(Resources.TryReadSettings("""{"volume": 0.5}""", typeof(TestSettings), "Settings/Audio.json", out s, out _));
        Assert.Equal(0.5f, ((TestSettings)s!).volume);
    }

    [Theory]
    [InlineData("a page that is not an object", "Art/Bad.atlas.json", """{"pages": [3], "regions": []}""", "page 0 is not an object")]
    [InlineData("a region that is not an object", "Art/Bad.atlas.json", """{"pages": [{"texture": "a.png", "width": 8, "height": 8}], "regions": ["body"]}""", "region 0 is not an object")]
    [InlineData("a material that is not UTF-8", "Art/Bad.material.json", """{"shader": "#"}""", "is not UTF-8 text")]
    [InlineData("a skeleton asset that is not UTF-8", "Art/Bad.skeleton.json", """{"skeleton": "#.skel"}""", "is not UTF-8 text")]
    public void A_reader_refuses_its_own_faults_as_data_errors_naming_the_file(string fault, string file, string text, string message)
    {
        // '#' stands for a lone 0xFF byte: no UTF-8 text holds one
        var raw = System.Text.Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();
        var path = Path.Combine(Dir.Path, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written as bytes because a string could not carry the lone 0xFF: encoding it would
        // produce valid UTF-8 again.
        File.WriteAllBytes(path, raw);
        using var log = new LogCapture();

        // Cuts at the first dot, not the last: "Art/Bad.atlas.json" becomes "Art/Bad", the form
        // Load expects.
        var resource = file[..file.IndexOf('.', StringComparison.Ordinal)];
        // The type asked for decides which reader runs, so it has to match the file's double
        // extension.
        object? loaded = file.EndsWith(".atlas.json", StringComparison.Ordinal) ? Resources.Load<AtlasAsset>(resource)
            : file.EndsWith(".material.json", StringComparison.Ordinal) ? Resources.Load<Material>(resource)
            : Resources.Load<SkeletonDataAsset>(resource);

        Assert.True(loaded is null, fault);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(message, error.Message);
        // Errors from the catch-all carry the exception's type name, as in "IOException: disk".
        // Its absence shows that the reader refused the file itself.
        Assert.DoesNotContain("Exception:", error.Message); // a data error, not the catch-all's
    }

    [Theory]
    [InlineData("zero bytes", "is empty (zero bytes)")]
    [InlineData("S but not SKEL", "does not start with the binary form's magic \"SKEL\"")]
    public void A_skeleton_file_that_is_no_skeleton_is_named_once(string fault, string message)
    {
        // The fault label also selects the input: "zero bytes" gives an empty array, and any other
        // label gives bytes that share only the S with the magic.
        byte[] bytes = fault == "zero bytes" ? [] : "Sxyz and more"u8.ToArray();
        // The reader is static, so the finally block has to restore it even when an assertion
        // fails, or later tests would get the stub.
        var previous = SkeletonDataAsset.BinaryReader;
        // the game's reader answers null for a wrong magic
        SkeletonDataAsset.BinaryReader = (stream, loader) => null;
        try
        {
            // The atlas is valid, which leaves the skeleton bytes as the only cause of failure.
            var asset = new SkeletonDataAsset(bytes, "Units/Model.skel")
            {
                atlasAsset = new AtlasAsset(Atlas.Parse("""{"pages": [{"texture": "a.png", "width": 8, "height": 8}], "regions": []}"""), "Units/Atlas"),
            };
            using var log = new LogCapture();

            Assert.Null(asset.GetSkeletonData());
            // The second call must return null again without repeating the error.
            Assert.Null(asset.GetSkeletonData());

            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("Units/Model.skel", error.Message);
            // The stub reader only returns null and gives no reason, so this text has to come from
            // the asset's own look at the bytes.
            Assert.Contains(message, error.Message);
        }
        finally { SkeletonDataAsset.BinaryReader = previous; }
    }

    public sealed class TestSettings : SettingsAsset
    {
        /// <summary>
        /// Filled from the JSON property of the same name; 0.5 is read back exactly because a float
        /// can hold it exactly.
        /// </summary>
        public float volume;
    }
}
