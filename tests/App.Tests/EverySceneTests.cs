namespace Morvane.App.Tests;

/// <summary>Every scene of the catalogue opens by name and runs headless without an exception or a missing resource.</summary>
public sealed class EverySceneTests
{
    private const int FRAMES = 120;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _, _) in SceneCatalog.All) data.Add(name);
        return data;
    }

    // a routine or hook that threw, or a resource or row that is not there
    private static bool IsFault(LogEntry e) =>
        e.Level == LogLevel.Exception
        || e.Message.Contains(" threw", StringComparison.Ordinal)
        || e.Message.Contains("Resources.Load", StringComparison.Ordinal)
        || e.Message.Contains("no row ", StringComparison.Ordinal)
        || e.Message.Contains("로딩에 실패", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_opens_and_runs_without_an_exception_or_a_missing_resource(string scene)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Seed = 1 });
        using var log = new LogCapture();
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(scene);
        host.RunFrames(FRAMES);
        var faults = log.Entries.Where(IsFault).Select(e => $"{e.Level}: {e.Message}").ToList();
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
        // the executable's start-up switch outlives the scene: a scene that set it would start every later play scene
        Assert.False(Morvane.App.Game.PlaySceneBuilder.AutoStart, $"{scene} left the auto start switch on");
    }
}
