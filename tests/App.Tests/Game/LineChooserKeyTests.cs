namespace Morvane.App.Tests.Game;

/// <summary>The battle's line chooser opened by its drawn LINES button, and the back key over it.</summary>
public sealed class LineChooserKeyTests : IDisposable
{
    // a consent already answered: its panel would lie over every screen
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());

    public LineChooserKeyTests()
    {
        _scene.PressStart();
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Fact]
    public void The_back_key_closes_the_open_line_chooser_and_only_a_second_one_pauses()
    {
        var select = EngineObject.FindObjectOfType<UIStageSelect>(true)!;
        var pause = EngineObject.FindObjectOfType<UIPauseWindow>(true)!;
        var lines = EngineObject.FindObjectsOfType<Button>(true).Single(b => b.sceneObject.name == "StageSelect");
        Host.Click(lines);
        Assert.True(select.isOpend);

        Host.TapKey(KeyCode.Escape);
        Host.RunFrames(2);
        Assert.False(select.isOpend);
        Assert.False(pause.isOpend);

        Host.TapKey(KeyCode.Escape);
        Host.RunFrames(2);
        Assert.True(pause.isOpend);
    }
}
