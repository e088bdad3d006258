/*
 * Checks how Resources.Load finds text assets by path in a temporary content folder. The
 * constructor writes the files and then starts the host. The tests load through the static
 * Resources class and judge the outcome by the returned asset and the captured log.
 */
namespace Morvane.Platform.Tests.Content;

public sealed class ResourcesTests : TempContentTests
{

    public ResourcesTests()
    {
        Dir.Write("content/Tables/MonsterTable.json", "monsters");
        Dir.Write("content/Text/notes.txt", "notes");
        Dir.Write("secret.txt", "secret");
        StartHost();
    }

    [Theory]
    [InlineData("Tables/MonsterTable.json", "monsters")]
    [InlineData("Tables/MonsterTable", "monsters")]
    [InlineData("Text/notes", "notes")]
    [InlineData("../secret.txt", null)]
    [InlineData("Tables/../../secret", null)]
    [InlineData("Tables\\..\\..\\secret", null)]
    [InlineData("{absolute}", null)]
    public void Loads_with_or_without_extension_and_never_leaves_the_content_folder(string path, string? expected)
    {
        using var log = new LogCapture();
        // The absolute path is known only at run time, so its row carries a placeholder that is
        // filled in here; the other paths pass through unchanged.
        path = path.Replace("{absolute}", Path.Combine(Dir.Path, "secret.txt"), StringComparison.Ordinal);

        var asset = Resources.Load<TextAsset>(path);

        Assert.Equal(expected, asset?.text);
        if (expected is null) Assert.True(log.Contains("leaves the content folder", LogLevel.Error));
    }

    [Fact]
    public void A_miss_returns_null_is_logged_once_and_is_not_remembered()
    {
        using var log = new LogCapture();

        Assert.Null(Resources.Load<TextAsset>("Tables/SkillTable"));
        Assert.Null(Resources.Load<TextAsset>("Tables/SkillTable"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("Resources.Load(Tables/SkillTable)", LogLevel.Warning));

        // The file appears after two misses on the same path. Had the null been cached, the next
        // load would still return it.
        Dir.Write("content/Tables/SkillTable.json", "skills");
        Assert.Equal("skills", Resources.Load<TextAsset>("Tables/SkillTable")?.text);
    }
}
