using Morvane.App.Game;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The play scene opened headless on a fresh data folder and run until its battle is ready to start. Nobody presses
/// start for the test: it starts the stage itself, or changes what it wants first.
/// </summary>
internal sealed class ReadyPlayScene : IDisposable
{
    private readonly TempFolder _data = new();

    /// <param name="beforeLoad">runs on the started engine before the scene loads (services a test puts in place)</param>
    /// <param name="width">the window's width in pixels</param>
    /// <param name="height">the window's height in pixels</param>
    public ReadyPlayScene(int seed = 7, Action? beforeLoad = null, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, Seed = seed, Width = width, Height = height });
        beforeLoad?.Invoke();
        SceneCatalog.RegisterAll();
        PlaySceneBuilder.AutoStart = false;
        SceneManager.LoadScene(TitleScene.PLAY_SCENE);
        Host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
