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
    /// Reads again, from the shipped content, what stays cached in statics past a fixture (the battle settings and
    /// the tables that load themselves once), so the tests that follow see the game's own data.
    /// </summary>
    public static void RestoreShipped()
    {
        using var host = new HeadlessHost();
        // every table and settings asset (the legacy stage, region and monster tables among them): a fixture's
        // tables stay loaded for the process otherwise
        GameTables.ReloadAll();
        DataErrors.Clear();
    }
}
