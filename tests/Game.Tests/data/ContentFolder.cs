namespace Morvane.Game.Tests.Data;

/// <summary>A temporary content folder with a headless host reading it; dispose to stop the host and delete it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string name, string text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "morvane-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (name, text) in files) Write(name, text);
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Root });
        // the game clock's statics outlive a host: a fetch finished by an earlier test would freeze LocalNow
        Zentho.TimeManager.ResetStatics();
        DataErrors.Clear();
        OptionList.ClearOptions();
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
        OptionList.ClearOptions();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
