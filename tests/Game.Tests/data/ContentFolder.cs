namespace Morvane.Game.Tests.Data;

/// <summary>A temporary content folder with a headless host reading it; dispose to stop the host and delete it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string name, string text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "morvane-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (name, text) in files) Write(name, text);
        // the engine start resets every registered static (the game clock, the data errors, the options …)
        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = Root });
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    /// <summary>Writes a content file; resources already read stay cached until <see cref="Resources.UnloadUnusedAssets"/>.</summary>
    public void Write(string name, string text)
    {
        var file = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
