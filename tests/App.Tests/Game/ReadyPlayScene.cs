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

    /// <summary>Presses the title's START, as a player does, and runs until the battle under it has begun.</summary>
    public void PressStart(int settleFrames = 2) => PressStart(Host, settleFrames);

    /// <summary>
    /// The title's START button, not its handler: the button also opens the battle's HUD, its controls and its toasts.
    /// </summary>
    public static void PressStart(HeadlessHost host, int settleFrames)
    {
        var title = EngineObject.FindObjectOfType<UITitle>(true)!;
        Array.Find(title.GetComponentsInChildren<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        host.RunFramesUntil(() => !title.isOpend && GameScene.isInitialized, "the title never closed", 600);
        host.RunFrames(settleFrames);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
