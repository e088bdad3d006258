/*
 * Runs the showcase scenes without a window, either by handing their step list straight to
 * HeadlessSteps.Run or by loading the scene by name and waiting for its log line. Each test makes
 * its own host and judges the run by the log or by a file left in the data folder.
 */
using Morvane.App.Showcases;

namespace Morvane.App.Tests.Showcases;

public sealed class ShowcaseStepsTests
{
    [Fact]
    public void The_ui_showcase_passes_its_steps_headless()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        HeadlessSteps.Run(host, UiShowcaseScene.Steps());
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Exception));
    }

    [Fact]
    public void The_ui_showcase_scene_opened_by_name_runs_the_same_steps()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var expected = UiShowcaseScene.Steps();
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("ui-showcase");
        // The wait ends at the first line with the scene's prefix, whatever it reports, so the
        // passed count is asserted separately.
        host.RunFramesUntil(() => log.Contains("ui-showcase: "), "the showcase did not finish its steps", expected.frameBudget + 1);
        Assert.True(log.Contains($"ui-showcase: {expected.count} steps passed", LogLevel.Info));
    }

    [Fact]
    public void The_mail_scene_on_a_fresh_data_folder_fetches_its_remote_configuration_and_passes_its_steps()
    {
        // Declared before the host, the folder is disposed after it, once the host has finished
        // with it.
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        HeadlessSteps.Run(host, MailScene.Steps());
        Assert.True(File.Exists(Path.Combine(data.Path, LocalRemoteConfig.SourceFileName)));
    }
}
