/*
 * Checks the tank health panel: its gauge, figures, portrait, hit flash and shake. The constructor
 * builds the panel with its own images and texts. One test drives it through the health values of
 * real cores, from a hit to death and on to a second core, and the other calls the panel's
 * handlers directly to check the text format and that a repeated value allocates nothing.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class UITankHpTests : IDisposable
{
    private readonly BattleKit _k = new();
    private readonly UITankHp _panel;
    /// <summary>
    /// The three sprites look alike and are told apart by reference, which is how the tests read
    /// the state of the panel.
    /// </summary>
    private readonly Sprite _normal = Sprite.Create(new Texture2D(1, 1));
    private readonly Sprite _hit = Sprite.Create(new Texture2D(1, 1));
    private readonly Sprite _death = Sprite.Create(new Texture2D(1, 1));

    public UITankHpTests()
    {
        var go = new SceneObject("TankHp");
        // Kept inactive until the fields are set, so the panel does not start without its images
        // and texts.
        go.SetActive(false);
        _panel = go.AddComponent<UITankHp>();
        _panel.Gauge = new SceneObject("Gauge").AddComponent<Image>();
        _panel.TankIcon = new SceneObject("Icon").AddComponent<Image>();
        _panel.m_txtHp = new SceneObject("Hp").AddComponent<Text>();
        _panel.m_txtHpRatio = new SceneObject("Ratio").AddComponent<Text>();
        _panel.GaugeRootTransform = _panel.Gauge.transform;
        _panel.NormalGaugeSprite = _panel.NormalTankSprite = _normal;
        _panel.HitGaugeSprite = _panel.HitTankSprite = _hit;
        _panel.DeathTankSprite = _death;
        go.SetActive(true);
    }

    public void Dispose() => _k.Dispose();

    [Fact]
    public void AHitFlashesAndShakesAHealRestoresAndADeadCoreKeepsItsPortrait()
    {
        using var culture = new CultureScope("en-US");
        var core = GameCore.Create(180001, new SceneObject("Core"), _k.Hub);
        core.MaxHp.Value = 1000;
        core.Hp.Value = 1000;
        // Switching a core on makes it the current one, which the panel then follows.
        core.SetState(true);
        _k.Host.RunFrames(1);
        Assert.Same(core, _panel.currentCore);

        core.Hp.Value = 760;
        Assert.Equal(0.76f, _panel.Gauge!.fillAmount, 3);
        Assert.Equal("760", _panel.m_txtHp!.text);
        Assert.Equal("(76%)", _panel.m_txtHpRatio!.text);
        Assert.Same(_hit, _panel.TankIcon!.sprite);
        Assert.True(_panel.isShaking);
        // The flash is over within these 0.2 seconds. The heal that follows must not bring the hit
        // sprite back.
        _k.Host.RunFrames(10, 0.02);
        Assert.Same(_normal, _panel.TankIcon.sprite);

        core.Hp.Value = 800;
        Assert.Same(_normal, _panel.Gauge.sprite);

        core.Hp.Value = -20;
        // Health below zero is held as 0, which hides the figure and shows the death portrait.
        Assert.Equal(0, _panel.curHp);
        Assert.False(_panel.m_txtHp.sceneObject.activeSelf);
        Assert.Same(_death, _panel.TankIcon.sprite);
        // A new maximum refreshes the panel, but must not bring a dead core's portrait back to
        // normal.
        core.MaxHp.Value = 2000;
        Assert.Same(_death, _panel.TankIcon.sprite);

        var other = GameCore.Create(180001, new SceneObject("Core2"), _k.Hub);
        other.MaxHp.Value = 500;
        other.Hp.Value = 500;
        other.SetState(true);
        Assert.Same(other, _panel.currentCore);
        Assert.Equal((500, 500), (_panel.curHp, _panel.maxHp));
        // The panel now follows the second core, so a change in the first must leave its 500
        // alone.
        core.Hp.Value = 10;
        Assert.Equal(500, _panel.curHp);
    }

    /// <summary>
    /// The ratio has at most two decimals and drops trailing zeros: 12345 of 20000 is 61.725%,
    /// shown as 61.73%, and none is 0%. German would write 12.345 and 61,73, so the culture set
    /// below shows that the panel does not use it.
    /// </summary>
    [Theory]
    [InlineData(20000, 12345, "12,345", "(61.73%)")]
    [InlineData(3, 1, "1", "(33.33%)")]
    [InlineData(1000, 0, "0", "(0%)")]
    [InlineData(1000, -5, "0", "(0%)")]
    public void TheFiguresReadTheSameInEveryCultureAndAnEqualRefreshMakesNoString(int maxHp, int hp, string shown, string ratio)
    {
        using var culture = new CultureScope("de-DE");
        _panel.OnCoreMaxHpChanged(maxHp);
        _panel.OnCoreHpChanged(hp);
        Assert.Equal(shown, _panel.m_txtHp!.text);
        Assert.Equal(ratio, _panel.m_txtHpRatio!.text);

        // a figure below 0 reads as a hit every time (the shake and flash restart)
        if (hp < 0) return;
        var text = _panel.m_txtHp.text;
        // A first equal refresh runs before the measurement, so one-time costs are not counted.
        // The counter covers only this thread.
        _panel.OnCoreHpChanged(hp);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _panel.OnCoreHpChanged(hp);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(text, _panel.m_txtHp.text);
    }
}
