namespace Morvane.Game.Tests.Data;

/// <summary>A temporary content folder with a headless host reading it; dispose to stop the host and delete it.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentFolder(params (string name, string text)[] files)
    {
        foreach (var (name, text) in files) Write(name, text);
        // the engine start resets every registered static (the game clock, the data errors, the options …)
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Root });
    }

    public string Root => _folder.Path;

    public HeadlessHost Host { get; }

    /// <summary>Writes a content file; resources already read stay cached until <see cref="Resources.UnloadUnusedAssets"/>.</summary>
    public void Write(string name, string text)
    {
        _folder.Write(name, text);
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        _folder.Dispose();
        RestoreShipped();
    }

    /// <summary>
    /// The settings asset and the stage and region tables are kept for the process (the tables load on first
    /// touch, wherever the content then is): put the shipped ones back for the tests that follow.
    /// </summary>
    public static void RestoreShipped()
    {
        using var host = new HeadlessHost();
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        Region.Load();
        Stage.Load();
    }
}
