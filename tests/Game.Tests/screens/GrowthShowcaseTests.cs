/*
 * Plays the growth showcase's steps on a headless host with a temporary data folder, and passes
 * when the log holds no exception.
 */
using Morvane.App.Showcases;

namespace Morvane.Game.Tests.Screens;

public sealed class GrowthShowcaseTests
{
    [Fact]
    public void The_growth_showcase_passes_its_steps_headless()
    {
        // Comes before the host is created, so that tables written by an earlier test are not
        // used.
        Morvane.Game.Tests.Data.ContentFolder.RestoreShipped();
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        using var log = new LogCapture();
        HeadlessSteps.Run(host, GrowthShowcaseScene.Steps());
        Assert.Equal(0, log.Count(LogLevel.Exception));
    }
}
