/*
 * Drives the battle HUD through hub events: HP bars, damage levels, the tank icon, monster
 * balloons and image-effect labels. The constructor registers the handler with the hub and pools
 * an HP bar template, both of which must happen before a test raises an event. A test then raises
 * the event, runs frames of 0.02 s where time matters, and reads the result from the handler's bar
 * table, the scene or the objects on screen.
 */
using Zentho;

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
        // The template only serves as the model for spawned bars, so it is switched off and does
        // not act as a bar itself.
        template.SetActive(false);
        _k.Prefabs.CreatePrefabPool(template, 2);
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Bars are keyed by the target's transform, so a second show for the same target updates the
    /// existing bar instead of spawning another. Hiding removes the entry and returns the bar to
    /// its pool.
    /// </summary>
    [Fact]
    public void OneBarPerTargetIsReusedWithTheLatestScaleRateAndColour()
    {
        var target = new SceneObject("target").transform;
        _k.Hub.OnShowHpBar(target, () => 0.5f, Color.red, null, new Vector2(1f, 1f), Vector2.Zero);
        var bar = _handler.hpBars[target];
        _k.Hub.OnShowHpBar(target, () => 0.25f, Color.blue, null, new Vector2(2f, 3f), Vector2.Zero);
        Assert.Single(_handler.hpBars);
        Assert.Same(bar, _handler.hpBars[target]);
        // The two-part scale fills X and Y and leaves Z at 0.
        Assert.Equal(new Vector3(2f, 3f, 0f), bar.transform.localScale);
        Assert.Equal(0.25f, bar.GetRateFunc!());

        _k.Hub.OnHideHpBar(target);
        // The second hide finds no bar for the target and has to pass without an error.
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
        // Three frames make 0.06 s, short of the timer's 0.1 s; the five that follow bring it to
        // 0.16 s.
        _k.Host.RunFrames(3, 0.02);
        Assert.Single(_handler.hpBars);
        _k.Host.RunFrames(5, 0.02);
        Assert.Empty(_handler.hpBars);
        Assert.False(bar.sceneObject.activeSelf);
    }

    [Fact]
    public void ATimerStartedAgainKeepsTheBarAndABarHandedOutAgainHidesItsNewTarget()
    {
        // a monster passes its one timer at every hit, started again
        var first = new SceneObject("first").transform;
        var timer = new ActiveTimer(TimerUpdateType.Tick, 0.1f);
        _k.Hub.OnShowHpBar(first, () => 1f, Color.red, timer, Vector2.One, Vector2.Zero);
        var bar = _handler.hpBars[first];
        // 0.08 s of the 0.1 s are used up when the timer starts again. Four more frames make 0.16
        // s since the first show but only 0.08 s since the restart, so the bar has to survive
        // them, and the last four frames end it.
        _k.Host.RunFrames(4, 0.02);
        timer.Start(0.1f);
        _k.Hub.OnShowHpBar(first, () => 1f, Color.red, timer, Vector2.One, Vector2.Zero);
        _k.Host.RunFrames(4, 0.02);
        Assert.Same(bar, _handler.hpBars[first]);
        _k.Host.RunFrames(4, 0.02);
        Assert.Empty(_handler.hpBars);

        // the pool hands the same bar to another target: its time-out hides that one
        var second = new SceneObject("second").transform;
        timer.Start(0.1f);
        _k.Hub.OnShowHpBar(second, () => 1f, Color.red, timer, Vector2.One, Vector2.Zero);
        Assert.Same(bar, _handler.hpBars[second]);
        // Eight frames make 0.16 s, past the restarted 0.1 s. The removal must find the second
        // target, although the bar was first shown for another one.
        _k.Host.RunFrames(8, 0.02);
        Assert.Empty(_handler.hpBars);
        Assert.False(_k.Prefabs.IsSpawned(bar.transform));
    }

    /// <summary>
    /// The level depends on the damage as a share of maximum HP: 1% gives 0, 5% gives 1 and 8%
    /// gives 2. In the last row the final damage of 30 replaces 100, so 3% gives level 1 where 10%
    /// would exceed the share that already gives 2.
    /// </summary>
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

    // the balloon the HUD builds: a bubble with its text under a node of the canvas
    private static UIMonsterBalloon Balloon()
    {
        var node = new SceneObject("Balloon", typeof(RectTransform));
        var bubble = new SceneObject("Bubble", typeof(RectTransform));
        bubble.transform.SetParent(node.transform, false);
        var back = bubble.AddComponent<Image>();
        var text = new SceneObject("Text", typeof(RectTransform));
        text.transform.SetParent(bubble.transform, false);
        var label = text.AddComponent<Text>();
        // The prefab's own size, which the styles other than Shout are expected to show.
        label.fontSize = 18;
        return node.AddComponent<UIMonsterBalloon>(b =>
        {
            b.m_objBalloon = bubble;
            b.m_imgBack = back;
            b.m_txtBalloon = label;
            // The test rows index this array: Normal and Thinking take entry 0, Shout takes entry
            // 2.
            b.m_arrBackColors = [Color.white, Color.gray, Color.yellow];
            b.m_iShoutFontSize = 24;
        });
    }

    /// <summary>
    /// The colour column is an index into m_arrBackColors, not a colour. Only Shout changes the
    /// font size, from the label's 18 to m_iShoutFontSize.
    /// </summary>
    [Theory]
    [InlineData(MonsterBalloonType.Normal, 0, 18)]
    [InlineData(MonsterBalloonType.Shout, 2, 24)]
    [InlineData(MonsterBalloonType.Thinking, 0, 18)]
    public void ABalloonShowsItsTextInTheColourAndSizeOfItsStyleUntilHidden(MonsterBalloonType type, int colour, int fontSize)
    {
        var balloon = Balloon();
        Assert.False(balloon.isShown);
        // The test does not add the balloon to the hub itself; the event has to reach it through
        // the component's own setup.
        _k.Hub.OnBalloonEnable("TXT_BOSS_RAGE", type);
        Assert.True(balloon.isShown);
        Assert.Equal(StringLocalizer.GetLocalizedString("TXT_BOSS_RAGE"), balloon.shownText);
        Assert.Equal(balloon.m_arrBackColors[colour], balloon.m_imgBack!.color);
        Assert.Equal(fontSize, balloon.m_txtBalloon!.fontSize);
        _k.Hub.OnBalloonDisable();
        Assert.False(balloon.isShown);
    }

    /// <summary>
    /// The balloon's place comes from two cameras: the world camera sees the monster, and the UI
    /// camera gives the matching point on the canvas. The test computes the same mapping with
    /// WorldPosToUiPos and compares.
    /// </summary>
    [Fact]
    public void AShownBalloonStaysOverItsMonsterAsItMoves()
    {
        var world = new SceneObject("Main Camera").AddComponent<Camera>();
        world.sceneObject.tag = "MainCamera";
        world.transform.position = new Vector3(0f, 30f, -30f);
        world.transform.LookAt(new Vector3(0f, 0f, 20f));
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        ui.orthographic = true;
        ui.orthographicSize = 480f;
        UIHpBarManager.instance!.CameraUI = ui;
        var balloon = Balloon();
        var boss = new SceneObject("boss").transform;
        boss.position = new Vector3(-4f, 0f, 40f);
        var offset = new Vector3(0f, 11f, 0f);

        // Target and offset are given before the balloon is enabled, so it stands in the right
        // place at once, with no frame run in between.
        _k.Hub.OnBalloonUpdate(boss, offset);
        _k.Hub.OnBalloonEnable("TXT_BOSS_RAGE", MonsterBalloonType.Normal);
        var map = UIHpBarManager.instance!;
        var first = map.WorldPosToUiPos(boss.position + offset);
        Assert.Equal(first, balloon.m_objBalloon!.transform.position);

        boss.position = new Vector3(6f, 0f, 30f);
        // Only the monster moved and no new update event was raised, so the balloon has to follow
        // by itself in the next frame.
        _k.Host.RunFrames(1, 0.02);
        var moved = map.WorldPosToUiPos(boss.position + offset);
        Assert.NotEqual(first, moved);
        Assert.Equal(moved, balloon.m_objBalloon.transform.position);

        // a head far above the view: the balloon waits at the view's top edge, still over the monster
        _k.Hub.OnBalloonUpdate(boss, new Vector3(0f, 40f, 0f));
        // Viewport coordinates run from 0 to 1 across the view, so a Y above 1 proves that the
        // head really is off screen before the clamping is checked.
        Assert.True(world.WorldToViewportPoint(boss.position + new Vector3(0f, 40f, 0f)).Y > 1f);
        // Measured with the UI camera, because the balloon lives on the canvas and its limits are
        // shares of that view.
        var shown = ui.WorldToViewportPoint(balloon.m_objBalloon.transform.position);
        Assert.Equal(balloon.m_vViewportMax.Y, shown.Y, 3);
        Assert.InRange(shown.X, balloon.m_vViewportMin.X, balloon.m_vViewportMax.X);
    }

    // the shipped label, copied into the fixture's content
    private void ShipImmuneLabel()
    {
        // The same relative path is used below both content roots, so the handler finds the copy
        // under the folder and name it builds for the sprite.
        string path = GameControlHandler.IMAGE_EFFECT_FOLDER + MonsterConditionExtension.IMMUNE_CC_SPRITE + ".png";
        var to = Path.Combine(_k.F.ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(HeadlessHost.FindContentRoot(), path), to, true);
    }

    /// <summary>
    /// Labels are recognised by the start of their object's name. The tests count on an ended label
    /// no longer turning up in this search.
    /// </summary>
    private static SpriteRenderer[] Labels() =>
        Array.FindAll(EngineObject.FindObjectsOfType<SpriteRenderer>(), r => r.sceneObject.name.StartsWith("ImageEffect", StringComparison.Ordinal));

    [Fact]
    public void AnImageEffectShowsItsSpriteOverTheTargetFollowsItRisesAndGoesAway()
    {
        ShipImmuneLabel();
        var monster = new SceneObject("monster").transform;
        monster.position = new Vector3(3f, 0f, 20f);
        // The offset lifts the label 2 units above the target, which stands at height 0; this is
        // why its first height must be at least 2.
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, monster, new Vector2(0f, 2f), 1f);
        var label = Assert.Single(Labels());
        Assert.NotNull(label.sprite);
        _k.Host.RunFrames(1, 0.02);
        float start = label.transform.position.Y;
        Assert.True(start >= 2f);

        monster.position = new Vector3(-5f, 0f, 15f);
        // Together with the first frame this makes 0.42 s: the label is still there, but has taken
        // the target's new X, risen and begun to fade.
        _k.Host.RunFrames(20, 0.02);
        Assert.Equal(-5f, label.transform.position.X, 3);
        Assert.True(label.transform.position.Y > start);
        Assert.True(label.color.a < 1f);

        // 61 frames in all make 1.22 s, by which time the label is gone.
        _k.Host.RunFrames(40, 0.02);
        Assert.Empty(Labels());
    }

    [Fact]
    public void ABurstOfImageEffectsOnOneTargetShowsOneLabelThatStartsAgain()
    {
        ShipImmuneLabel();
        var monster = new SceneObject("monster").transform;
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, monster, Vector2.Zero, 1f);
        // After 0.6 s the label has begun to fade, so a full alpha one frame after the second
        // event shows that it started again and did not just run on.
        _k.Host.RunFrames(30, 0.02);
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, monster, Vector2.Zero, 1f);
        _k.Host.RunFrames(1, 0.02);
        var label = Assert.Single(Labels());
        Assert.Equal(1f, label.color.a);
        // a second target has its own
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, new SceneObject("other").transform, Vector2.Zero, 1f);
        Assert.Equal(2, Labels().Length);
        _k.Host.RunFrames(60, 0.02);
        Assert.Empty(Labels());
    }

    /// <summary>
    /// Pooled monsters keep their transform when they are reused, so the transform alone cannot
    /// tell a label whether its target is still the same monster. Once the target has been
    /// inactive, the label must let go of it for good.
    /// </summary>
    [Fact]
    public void ALabelStaysWhereItsTargetWentAwayAndAReusedTargetGetsItsOwn()
    {
        ShipImmuneLabel();
        var monster = new SceneObject("monster").transform;
        monster.position = new Vector3(3f, 0f, 20f);
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, monster, Vector2.Zero, 1f);
        _k.Host.RunFrames(2, 0.02);
        var first = Assert.Single(Labels());

        // back to its pool, then out again elsewhere within the label's time
        monster.sceneObject.SetActive(false);
        // These frames let the label see its target inactive before the target returns at another
        // place.
        _k.Host.RunFrames(2, 0.02);
        monster.position = new Vector3(-8f, 0f, 40f);
        monster.sceneObject.SetActive(true);
        _k.Host.RunFrames(2, 0.02);
        // X is still 3, where the monster left, and not -8, where it came back.
        Assert.Equal(3f, first.transform.position.X, 3);

        // The old label is still showing, but it no longer belongs to this target, so the event
        // makes a second label instead of restarting the first.
        _k.Hub.OnShowImageEffect(MonsterConditionExtension.IMMUNE_CC_SPRITE, monster, Vector2.Zero, 1f);
        _k.Host.RunFrames(1, 0.02);
        var labels = Labels();
        Assert.Equal(2, labels.Length);
        var second = Assert.Single(labels, l => !ReferenceEquals(l, first));
        Assert.Equal(-8f, second.transform.position.X, 3);
        Assert.Equal(3f, first.transform.position.X, 3);
        _k.Host.RunFrames(60, 0.02);
        Assert.Empty(Labels());
    }

    [Fact]
    public void AnImageEffectWithoutItsSpriteWarnsAndShowsNothing()
    {
        // The capture has to be open before the event, since the warning is written while the
        // event is handled.
        using var log = new LogCapture();
        _k.Hub.OnShowImageEffect("Text_Nothing", new SceneObject("monster").transform, Vector2.Zero, 1f);
        Assert.Empty(Labels());
        Assert.True(log.Contains("Sprite/Effect/Text_Nothing", LogLevel.Warning));
    }
}
