/*
 * Checks that saving through a symbolic link replaces the content of the file it leads to and not
 * the link itself. One test calls AtomicFile directly on several shapes of link; the other goes
 * through DevicePrefs over several host runs. Both then read the target by its own path, so a link
 * replaced by a plain file would be noticed.
 */
namespace Morvane.Platform.Tests.Storage;

/// <summary>
/// A save file that is a symbolic link (the player keeps the save elsewhere, e.g. in a synced folder): a write lands
/// on the file the link leads to, and the link stays a link.
/// </summary>
public sealed class LinkedSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("relative link", "elsewhere/save.txt", false)]
    [InlineData("absolute link", "elsewhere/save.txt", true)]
    [InlineData("link to a link", "elsewhere/middle.txt", false)]
    [InlineData("link to a file not made yet", "elsewhere/new/save.txt", false)]
    public void A_write_through_a_link_lands_on_its_target_beside_it_and_keeps_the_link(string shape, string linkTo, bool absolute)
    {
        var target = Path.Combine(_dir.Path, "elsewhere", "save.txt");
        // The file at the end of the chain. For "link to a link" that is save.txt, not the
        // middle.txt that linkTo names; only the last shape ends in elsewhere/new.
        var final = shape == "link to a file not made yet" ? Path.Combine(_dir.Path, linkTo) : target;
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        if (shape != "link to a file not made yet") File.WriteAllText(target, "old");
        if (shape == "link to a link") File.CreateSymbolicLink(Path.Combine(_dir.Path, linkTo), "save.txt");
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, "save.txt");
        // A relative link is resolved from the folder that holds it, so it needs ".." to climb out
        // of data first.
        File.CreateSymbolicLink(link, absolute ? Path.Combine(_dir.Path, linkTo) : Path.Combine("..", linkTo));

        AtomicFile.WriteAllText(link, "new");

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(final));
        Assert.Equal("new", File.ReadAllText(link));
        // The link is alone in its folder: no temporary file was left beside it.
        Assert.Equal(["save.txt"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.False(File.Exists(final + ".tmp"));
    }

    [Fact]
    public void A_linked_preference_file_stays_a_link_and_its_target_takes_every_save()
    {
        var elsewhere = Path.Combine(_dir.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, DevicePrefs.FileName);
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, DevicePrefs.FileName);
        using (new HeadlessHost(new EngineOptions { DataPath = data }))
        {
            DevicePrefs.SetInt("coins", 5);
            DevicePrefs.Save();
        }
        // The file is moved and linked between two runs, while no host has the store open.
        File.Move(link, target);
        File.CreateSymbolicLink(link, target);

        using (new HeadlessHost(new EngineOptions { DataPath = data }))
        {
            Assert.Equal(5, DevicePrefs.GetInt("coins"));
            DevicePrefs.SetInt("coins", 6);
            DevicePrefs.Save();
            // Left without a Save() so that the write at shutdown goes through the link too.
            DevicePrefs.SetInt("coins", 7);
        }

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // Starting on the target's own folder reads the file without the link.
        using (new HeadlessHost(new EngineOptions { DataPath = elsewhere }))
            Assert.Equal(7, DevicePrefs.GetInt("coins"));
    }
}
