/*
 * Runs the economy showcase's steps on a headless host with the shipped tables and a temporary
 * data folder, then checks the unit total and the log.
 */
using Morvane.App.Showcases;

namespace Morvane.Game.Tests.Screens;

public sealed class EconomyShowcaseTests
{
    [Fact]
    public void The_economy_showcase_passes_its_steps_headless()
    {
        // the shipped tables, whatever fixture content an earlier test left loaded
        Morvane.Game.Tests.Data.ContentFolder.RestoreShipped();
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        using var log = new LogCapture();
        HeadlessSteps.Run(host, EconomyShowcaseScene.Steps());
        // The amounts must add up to 4, as one is taken off before comparing with 3.
        Assert.Equal(3, UserManager.units.Values.Sum(u => u.amount) - 1);
        Assert.Equal(0, log.Count(LogLevel.Exception));
    }
}
