using System.Runtime.InteropServices;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A headless run stopped as SIGTERM or SIGINT stops it (the host's own stop, which its signal handler calls) ends
/// after that frame and goes through the quit path, so a stage reached just before, not yet on disk, is kept.
/// </summary>
public sealed class HeadlessStopTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void A_stopped_run_ends_through_the_quit_path_and_keeps_the_last_stage_advance(PosixSignal signal)
    {
        using var data = new TempFolder();
        var prefs = Path.Combine(data.Path, DevicePrefs.FileName);
        var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Seed = 7 });
        using (var log = new LogCapture())
        try
        {
            SceneCatalog.RegisterAll();
            PlaySceneBuilder.AutoStart = false;
            SceneManager.LoadScene(TitleScene.PLAY_SCENE);
            host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
            host.RunFrames(300); // past the first autosave
            DevicePrefs.WaitForBackgroundSave();
            var onDisk = File.ReadAllText(prefs);

            MainThread.Post(() =>
            {
                ((CloudObEncInt)SavedPlayer.Value("CLOUD_CURRENT_STAGE")).SetValue(14);
                host.RequestStop(signal);
            });
            int before = host.FramesRun;
            host.Run(10_000);

            Assert.True(host.FramesRun - before <= 2, $"the run went on for {host.FramesRun - before} frames after the stop");
            Assert.True(log.Contains($"{signal}: stopping the game", LogLevel.Info));
            // the change waits for the autosave's delay: only the quit path can write it now
            DevicePrefs.WaitForBackgroundSave();
            Assert.Equal(onDisk, File.ReadAllText(prefs));
            host.Dispose();
            Assert.True(log.Contains("SaveLocal()", LogLevel.Info));
        }
        finally { host.Dispose(); }

        using var again = new HeadlessHost(new EngineOptions { DataPath = data.Path, Seed = 7 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(TitleScene.PLAY_SCENE);
        again.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready again", 600);
        Assert.Equal(14, UserManager.curStageNo.Value);
    }
}
