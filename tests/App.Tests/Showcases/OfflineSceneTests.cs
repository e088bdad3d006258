/*
 * Runs the offline scene's steps on a headless host and passes only if the log then holds the info
 * line counting eight passed steps.
 */
using Morvane.App.Showcases;

namespace Morvane.App.Tests.Showcases;

public sealed class OfflineSceneTests
{
    [Fact]
    public void The_offline_scene_shows_the_report_and_the_return_offer_headless()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        HeadlessSteps.Run(host, OfflineScene.Steps());
        Assert.True(log.Contains("offline: 8 steps passed", LogLevel.Info));
    }
}
