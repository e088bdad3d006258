
/*
 * Tests that resource loading follows symbolic links only while they stay inside the content
 * folder. The constructor builds a content tree and a folder beside it, joins them with links of
 * several kinds and only then starts the host. The tests load through the links, list the whole
 * tree and resolve real paths.
 */
namespace Morvane.Platform.Tests.Content;

public sealed class ResourceLinkTests : TempContentTests
{
    private readonly string _content;

    public ResourceLinkTests()
    {
        _content = Path.Combine(Dir.Path, "content");
        Dir.Write("content/Tables/MonsterTable.json", "monsters");
        Dir.Write("outside/secret.json", "secret");
        Dir.Write("outside/deeper/more.json", "more");
        File.CreateSymbolicLink(Path.Combine(_content, "Tables", "Secret.json"), Path.Combine(Dir.Path, "outside", "secret.json"));
        // A relative target counts from the link's own folder, so two steps up from Tables lead
        // out of content.
        File.CreateSymbolicLink(Path.Combine(_content, "Tables", "Relative.json"), "../../outside/secret.json");
        Directory.CreateSymbolicLink(Path.Combine(_content, "Linked"), Path.Combine(Dir.Path, "outside"));
        File.CreateSymbolicLink(Path.Combine(_content, "Tables", "Alias.json"), "MonsterTable.json");
        // Points back at the content folder itself, so a listing that walked into linked folders
        // would never end.
        Directory.CreateSymbolicLink(Path.Combine(_content, "Loop"), _content);
        StartHost();
    }

    [Theory]
    [InlineData("Tables/Secret")]
    [InlineData("Tables/Secret.json")]
    [InlineData("Tables/Relative")]
    [InlineData("Linked/secret")]
    [InlineData("Linked/deeper/more.json")]
    public void A_link_leading_outside_the_content_folder_is_refused(string path)
    {
        using var log = new LogCapture();

        Assert.Null(Resources.Load<TextAsset>(path));

        Assert.True(log.Contains("leaves the content folder", LogLevel.Error), string.Join("\n", log.Entries));
        // IsSafePath is given a file name, so the extension that Load lets callers omit is added
        // here.
        Assert.False(Resources.IsSafePath(path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json"));
    }

    [Fact]
    public void A_link_that_stays_inside_the_content_folder_loads()
    {
        Assert.Equal("monsters", Resources.Load<TextAsset>("Tables/Alias")?.text);
        Assert.Equal("monsters", Resources.Load<TextAsset>("Loop/Tables/MonsterTable")?.text);
    }

    [Fact]
    public void Listing_never_leaves_the_content_folder_nor_walks_into_linked_folders()
    {
        using var log = new LogCapture();

        var all = Resources.LoadAll<TextAsset>("");
        var names = Array.ConvertAll(all, a => a.text);

        // One text comes from MonsterTable.json and the other from Alias.json. Loop and Linked are
        // not entered, and the two links to the secret are left out without an error.
        Assert.Equal(["monsters", "monsters"], names);
        Assert.Empty(Resources.LoadAll<TextAsset>("Linked"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_real_path_follows_links_component_by_component()
    {
        // Loop leads back to content, Linked to outside, and ".." then steps from outside/deeper
        // to outside. The comparison holds only if Dir.Path itself contains no link.
        var real = Resources.RealPath(Path.Combine(_content, "Loop", "Linked", "deeper", "..", "secret.json"));

        Assert.Equal(Path.Combine(Dir.Path, "outside", "secret.json"), real);
        // A link to itself has no real path: the answer is null, not an endless walk or an
        // exception.
        Directory.CreateSymbolicLink(Path.Combine(_content, "Self"), Path.Combine(_content, "Self"));
        Assert.Null(Resources.RealPath(Path.Combine(_content, "Self", "x")));
    }
}
