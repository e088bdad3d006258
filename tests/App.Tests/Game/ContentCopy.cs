/*
 * Copies the files of the content folder, subfolders included, into a temporary folder on
 * construction, and leaves its removal to TempFolder.
 */
namespace Morvane.App.Tests.Game;

/// <summary>A throw-away copy of the game's content folder, for a test to damage.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentCopy()
    {
        var source = HeadlessHost.FindContentRoot();
        foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // Paths are taken relative to the source, so Stage/a.json lands in Stage under the
            // copy.
            var target = System.IO.Path.Combine(_folder.Path, System.IO.Path.GetRelativePath(source, f));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    public string Path => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
