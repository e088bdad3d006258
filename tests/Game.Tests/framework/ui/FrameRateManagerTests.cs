/*
 * Checks how FrameRateManager passes a rate on to Application, and how the display option formats
 * one.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class FrameRateManagerTests
{
    [Fact]
    public void ChosenRateIsAppliedAndAManualRateIsRestored()
    {
        using var f = new UiFixture();
        // The observed rate is static and can carry a value from another test; at 0 the manager
        // falls back to its own m_iTargetFrameRate.
        FrameRateManager.currentFrameRate.value = 0;
        UiFixture.Make<FrameRateManager>("fps", m => m.m_iTargetFrameRate = 45);
        Assert.Equal(45, Application.targetFrameRate);
        int notified = 0;
        EventEx.On<int> observer = _ => notified++;
        FrameRateManager.currentFrameRate.AddObserver(observer, false);
        try
        {
            // A manual rate changes Application but not the observed value, so the observer stays
            // silent.
            FrameRateManager.SetManualFrameRate(20);
            Assert.Equal(20, Application.targetFrameRate);
            FrameRateManager.RestoreFrameRate();
            Assert.Equal(45, Application.targetFrameRate);
            Assert.Equal(0, notified);
            Application.vSyncCount = 1;
            FrameRateManager.currentFrameRate.value = 30; // a rate switches vertical sync off
            Assert.Equal(0, Application.vSyncCount);
        }
        finally
        {
            // The static value outlives this test, so the observer must go even when an assertion
            // fails.
            FrameRateManager.currentFrameRate.DelObserver(observer);
        }
    }

    [Theory]
    [InlineData(59.94f, "59.9 fps")]
    [InlineData(60f, "60 fps")]
    public void LabelHasAtMostOneDecimal(float fps, string expected) =>
        Assert.Equal(expected, new FrameRateDisplayOption().FormatFps(fps));
}
