using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>The back key over a popup of the battle: it closes that popup alone and pauses nothing.</summary>
public sealed class BackKeyClosesPopupTests : IDisposable
{
    // a consent already answered: its panel would lie over every screen
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());

    public BackKeyClosesPopupTests()
    {
        _scene.PressStart();
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Theory]
    [InlineData("UIMail")]
    [InlineData("UIOption")]
    [InlineData("UIHelp")]
    [InlineData("UIPopupLanguage")]
    [InlineData("UICoupon")]
    [InlineData("UIAutoPlay")]
    [InlineData("PlayerInfo")]
    [InlineData("Attendance")]
    [InlineData("DailyMission")]
    [InlineData("UINotice")]
    public void The_back_key_closes_the_open_popup(string name)
    {
        var popup = EngineObject.FindObjectsOfType<UIPopupBase>(true).Single(p => p.sceneObject.name == name);
        var pause = EngineObject.FindObjectOfType<UIPauseWindow>(true)!;
        popup.Open();
        Host.RunFrames(3);
        Assert.True(popup.isOpend);

        Host.TapKey(KeyCode.Escape);
        Host.RunFrames(2);
        Assert.False(popup.isOpend, $"{name} stayed open on the back key");
        Assert.False(pause.isOpend, $"the back key over {name} paused the battle");
    }
}
