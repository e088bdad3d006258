/*
 * Tests how the hp ratio picks one of three tank looks and switches the warning guide. The theory
 * checks the thresholds alone; the other test loads a tank and drives its controller through hp
 * changes, which have no effect until the tank is there.
 */
namespace Morvane.Game.Tests.Render;

public sealed class TankLookTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// From 0.7 up the look is 0, from 0.3 up to 0.7 it is 1, and below that 2. Both limits belong
    /// to the healthier look, and ratios outside 0 to 1 take the look at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.7f, 0)]
    [InlineData(0.69f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.29f, 2)]
    [InlineData(-0.5f, 2)]
    [InlineData(1.5f, 0)]
    public void The_damage_look_follows_the_share_of_hp_lost(float ratio, int look) =>
        Assert.Equal(look, BackgroundController.LookOf(ratio));

    [Fact]
    public void The_shipped_tank_takes_its_looks_and_the_warning_blinks_only_in_the_worst()
    {
        var guide = new SceneObject("Guide", typeof(RectTransform)).AddComponent<Image>();
        var bg = new SceneObject("Background").AddComponent<BackgroundController>(b =>
        {
            b.NearTexture = new SceneObject("Tank");
            b.CoreHpGuide = guide;
        });
        // before a tank is set the looks do nothing
        bg.OnCoreHpChanged(bg, 0.1f);
        Assert.Equal(0, bg.nearState);

        _ = bg.StartRoutine(bg.ProcessSetCore(180001));
        _host.RunFramesUntil(() => bg.tankID == 180001, "the tank never loaded", 30);
        Assert.Equal(1.3125f, bg.NearTexture!.transform.localScale.X, 4);
        Assert.False(guide.sceneObject.activeSelf);

        bg.OnCoreHpChanged(bg, 0.29f);
        Assert.Equal(2, bg.nearState);
        Assert.True(guide.sceneObject.activeSelf);
        bg.OnCoreHpChanged(bg, 0.5f);
        Assert.Equal(1, bg.nearState);
        Assert.False(guide.sceneObject.activeSelf);
    }
}
