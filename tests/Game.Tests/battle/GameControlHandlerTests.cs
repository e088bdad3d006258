namespace Morvane.Game.Tests.Battle;

public sealed class GameControlHandlerTests : IDisposable
{
    private readonly BattleKit _k = new();
    private readonly GameScene _scene;
    private readonly GameControlHandler _handler;

    public GameControlHandlerTests()
    {
        _scene = new SceneObject("GameScene").AddComponent<GameScene>();
        _handler = new GameControlHandler(_scene);
        _k.Hub.AddListener(_handler);
        new SceneObject("HpBars").AddComponent<UIHpBarManager>();
        var template = new SceneObject(GameHpBar.TEMPLATE_NAME);
        template.AddComponent<GameHpBar>();
        template.SetActive(false);
        _k.Prefabs.CreatePrefabPool(template, 2);
    }

    public void Dispose() => _k.Dispose();

    [Fact]
    public void OneBarPerTargetIsReusedWithTheLatestScaleRateAndColour()
    {
        var target = new SceneObject("target").transform;
        _k.Hub.OnShowHpBar(target, () => 0.5f, Color.red, null, new Vector2(1f, 1f), Vector2.Zero);
        var bar = _handler.hpBars[target];
        _k.Hub.OnShowHpBar(target, () => 0.25f, Color.blue, null, new Vector2(2f, 3f), Vector2.Zero);
        Assert.Single(_handler.hpBars);
        Assert.Same(bar, _handler.hpBars[target]);
        Assert.Equal(new Vector3(2f, 3f, 0f), bar.transform.localScale);
        Assert.Equal(0.25f, bar.GetRateFunc!());

        _k.Hub.OnHideHpBar(target);
        _k.Hub.OnHideHpBar(target);
        Assert.Empty(_handler.hpBars);
        Assert.False(_k.Prefabs.IsSpawned(bar.transform));
    }

    [Fact]
    public void ABarWhoseTimerEndsIsRemovedInThatFrame()
    {
        var target = new SceneObject("target").transform;
        var timer = new ActiveTimer(TimerUpdateType.Tick, 0.1f);
        _k.Hub.OnShowHpBar(target, () => 1f, Color.red, timer, Vector2.One, Vector2.Zero);
        var bar = _handler.hpBars[target];
        _k.Host.RunFrames(3, 0.02);
        Assert.Single(_handler.hpBars);
        _k.Host.RunFrames(5, 0.02);
        Assert.Empty(_handler.hpBars);
        Assert.False(bar.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(50, null, 1000f, 1)]
    [InlineData(80, null, 1000f, 2)]
    [InlineData(10, null, 1000f, 0)]
    [InlineData(100, 30, 1000f, 1)]
    public void TheDamageLevelFollowsTheShownDamage(int damage, int? finalDamage, float maxHp, int level) =>
        Assert.Equal(level, GameControlHandler.GetDamageLevel(finalDamage ?? damage, maxHp));

    [Fact]
    public void ACoreHitShowsTheHitIconAndTheDestructionTheDeathIcon()
    {
        _k.Hub.OnCoreHit(_scene.transform, 1000f, null, Vector3.Zero, 10, null);
        Assert.Equal(GameScene.TankHpIconState.Hit, _scene.tankHpIconState);
        _k.Hub.OnCoreDestroyed();
        Assert.Equal(GameScene.TankHpIconState.Death, _scene.tankHpIconState);
    }
}
