/*
 * Drives five battle UI pieces through a headless battle: the boss panel, the damage meter, damage
 * labels, the reward chest and the coin counter. Each test builds its widget from bare scene
 * objects, usually on an inactive object so that its references are set before it is first
 * switched on. The test then raises the same static events and manager calls the battle uses,
 * steps frames with a fixed delta, and reads back sprites, text, positions and active flags. xUnit
 * makes a new instance of the class per test, so each one gets its own BattleKit, disposed
 * afterwards.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class BossMeterChestTests : IDisposable
{
    private readonly BattleKit _k = new();
    /// <summary>
    /// Three separate sprite instances, because the tests tell the panel's states apart by
    /// reference and not by image content.
    /// </summary>
    private readonly Sprite _normal = Sprite.Create(new Texture2D(1, 1));
    private readonly Sprite _hit = Sprite.Create(new Texture2D(1, 1));
    private readonly Sprite _death = Sprite.Create(new Texture2D(1, 1));

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Builds a panel whose gauge and portrait share one sprite per state, so a single reference
    /// stands for normal or hit on both. The object stays inactive until the fields are filled, and
    /// one frame is run before the panel is handed out.
    /// </summary>
    private UIBossInfo BossPanel()
    {
        var go = new SceneObject("Boss");
        go.SetActive(false);
        var p = go.AddComponent<UIBossInfo>();
        p.HPGauge = new SceneObject("Gauge").AddComponent<Image>();
        p.BossIcon = new SceneObject("Icon").AddComponent<Image>();
        p.HpText = new SceneObject("Hp").AddComponent<Text>();
        p.GaugeRootTransform = p.HPGauge.transform;
        p.NormalGaugeSprite = p.NormalBossSprite = _normal;
        p.HitGaugeSprite = p.HitBossSprite = _hit;
        p.DeathBossSprite = _death;
        go.SetActive(true);
        _k.Host.RunFrames(1);
        return p;
    }

    /// <summary>
    /// Every wait here is a frame count times 0.02 s, so changing the panel's flash, shake or
    /// closing time means recounting the frames.
    /// </summary>
    [Fact]
    public void TheBossPanelFollowsTheBossFlashesOnHitsAndShowsTheDeadPortraitAMomentBeforeClosing()
    {
        using var culture = new CultureScope("en-US");
        var panel = BossPanel();
        Assert.False(panel.isOpend);
        var boss = _k.Monster(new Vector3(0f, 0f, 20f));
        boss.MaxHp = 20000;
        boss.Hp = 20000;
        WaveManager.onBossSpawned.Call(boss, true);
        Assert.True(panel.isOpend);
        Assert.Same(_normal, panel.BossIcon!.sprite);

        // The panel is not told about the hit; it has to notice the changed Hp in its next frame.
        // 12345 / 20000 = 0.61725, and the thousands separator in the text depends on the en-US
        // culture set above.
        boss.Hp = 12345;
        _k.Host.RunFrames(1, 0.02);
        Assert.Equal(0.61725f, panel.HPGauge!.fillAmount, 5);
        Assert.Equal("12,345", panel.HpText!.text);
        Assert.Same(_hit, panel.HPGauge.sprite);
        Assert.True(panel.isShaking);
        _k.Host.RunFrames(3, 0.02);
        // a second hit within the flash restarts it
        boss.Hp = 12000;
        // This is 0.14 s after the first flash began but only 0.06 s after the second. Three
        // frames later, 0.12 s after the second, the flash is over, so without a restart the first
        // flash would already have ended here.
        _k.Host.RunFrames(4, 0.02);
        Assert.Same(_hit, panel.HPGauge.sprite);
        _k.Host.RunFrames(3, 0.02);
        Assert.Same(_normal, panel.HPGauge.sprite);
        Assert.Same(_normal, panel.BossIcon.sprite);

        // a second spawn event of the same boss changes nothing
        WaveManager.onBossSpawned.Call(boss, true);
        Assert.Same(boss, panel.boss);

        // Both the health and the state are set, as for a real death. The panel drops its boss
        // reference in the next frame but stays open to show the dead portrait.
        boss.Hp = 0;
        boss.BasicState = BasicStateType.Dead;
        _k.Host.RunFrames(1, 0.02);
        Assert.False(panel.HpText.sceneObject.activeSelf);
        Assert.Same(_death, panel.BossIcon.sprite);
        Assert.Null(panel.boss);
        _k.Host.RunFrames(10, 0.02);
        Assert.Same(_death, panel.BossIcon.sprite);

        // By now 0.8 s have passed since the frame that noticed the death: the shake is over and
        // the gauge must be back at its exact rest position, with the panel still open. It closes
        // within the next 0.2 s.
        _k.Host.RunFrames(30, 0.02);
        Assert.False(panel.isShaking);
        Assert.Equal(Vector3.Zero, panel.GaugeRootTransform!.localPosition);

        // a moment after the death the panel closes by itself: the run's next stage raises no start event
        Assert.True(panel.isOpend);
        _k.Host.RunFrames(10, 0.02);
        Assert.False(panel.isOpend);
        GameScene.onStartStage.Call();
        Assert.False(panel.isOpend);
    }

    /// <summary>
    /// Makes a track from x = 0 to x = 300, so an icon's x is its share of the top dealer's damage
    /// times 300.
    /// </summary>
    private UIDamageRank Meter(out Transform start, out Transform end)
    {
        start = new SceneObject("Start").transform;
        end = new SceneObject("End").transform;
        end.position = new Vector3(300f, 0f, 0f);
        var go = new SceneObject("Meter");
        go.SetActive(false);
        var m = go.AddComponent<UIDamageRank>();
        m.m_trStart = start;
        m.m_trEnd = end;
        m.m_objRoot = go;
        m.m_templateIcon = new SceneObject("IconTemplate");
        go.SetActive(true);
        _k.Host.RunFrames(1);
        return m;
    }

    [Fact]
    public void TheMeterPlacesIconsByShareWithTheTopDealerDrawnLast()
    {
        // The flag is static and outlives a single meter, so each meter test sets it before
        // building one.
        UIDamageRank.isShowMeter = true;
        var meter = Meter(out _, out _);
        Assert.True(meter.sceneObject.activeSelf);
        DamageMeterManager.AddDamage(1, 100f);
        DamageMeterManager.AddDamage(2, 300f);
        DamageMeterManager.AddDamage(3, 0f);
        // Icons need time to reach their place, so a full second is run first. Shares are measured
        // against the top dealer, not the total: 100 / 300 puts dealer 1 at x = 100, dealer 2 sits
        // at 300 and dealer 3 at 0.
        _k.Host.RunFrames(20, 0.05);
        var icons = new[] { meter.GetIcon(1)!, meter.GetIcon(2)!, meter.GetIcon(3)! };
        Assert.Equal(100f, icons[0].transform.position.X, 2);
        Assert.Equal(300f, icons[1].transform.position.X, 2);
        Assert.Equal(0f, icons[2].transform.position.X, 2);
        var root = meter.m_objRoot!.transform;
        // Later siblings are drawn over earlier ones, so the top dealer must be the last child.
        Assert.Same(icons[1].transform, root.GetChild(root.childCount - 1));

        UIDamageRank.isShowMeter = false;
        Assert.False(meter.sceneObject.activeSelf);
        // Damage dealt while the meter is off must not move the icons. Had it counted, dealer 1
        // would lead with 10100 and stand at 300 instead of 100.
        DamageMeterManager.AddDamage(1, 10000f);
        UIDamageRank.isShowMeter = true;
        _k.Host.RunFrames(5, 0.05);
        Assert.Equal(100f, icons[0].transform.position.X, 2);
    }

    /// <summary>
    /// With only zero damage the top value is zero too, so the share would be 0 / 0; the icon must
    /// land on the start and not on an invalid position. The next 5 points make it the top dealer,
    /// at the far end.
    /// </summary>
    [Fact]
    public void AFirstDamageOfZeroPutsTheIconAtTheStart()
    {
        UIDamageRank.isShowMeter = true;
        var meter = Meter(out _, out _);
        DamageMeterManager.AddDamage(7, 0f);
        _k.Host.RunFrames(10, 0.05);
        Assert.Equal(0f, meter.GetIcon(7)!.transform.position.X, 2);
        DamageMeterManager.AddDamage(7, 5f);
        _k.Host.RunFrames(10, 0.05);
        Assert.Equal(300f, meter.GetIcon(7)!.transform.position.X, 2);
    }

    [Theory]
    [InlineData(-12.4f, "-12")]
    [InlineData(-123f, "-123")]
    [InlineData(-0.6f, "-1")]
    public void ALabelShowsTheDamageAsAWholeNumberAndMakesNoStringForIt(float value, string shown)
    {
        var label = new SceneObject("Label").AddComponent<UIDamageLabel>();
        label.m_txtLabel = new SceneObject("Text").AddComponent<Text>();
        // A warm-up call with a longer number than any measured case, so that first-use
        // allocations and buffer growth happen before the count starts.
        label.Initialize(-123456f, Vector3.Zero);
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.Initialize(value, Vector3.Zero);
        // The text is read only after this check, because reading it may itself create a string.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(shown, label.m_txtLabel.text);
        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// Currencies without an effect of their own, here SOUL_STONE, still show the amount and hide
    /// on time, but leave lastEffect null and the effect root empty.
    /// </summary>
    [Theory]
    [InlineData(CURRENCY.GEM, true)]
    [InlineData(CURRENCY.GOLD, true)]
    [InlineData(CURRENCY.R_POINT, true)]
    [InlineData(CURRENCY.SOUL_STONE, false)]
    public void TheChestPlaysItsCurrencysEffectAndHidesHalfASecondAfterOpening(CURRENCY currency, bool effect)
    {
        var go = new SceneObject("Chest");
        go.SetActive(false);
        var chest = go.AddComponent<UITouchChest>();
        chest.m_objRoot = new SceneObject("ChestRoot");
        chest.m_objRootFx = new SceneObject("Fx");
        chest.m_txtRewardAmount = new SceneObject("Amount").AddComponent<Text>();
        chest.m_fxGold.m_objTemplate = new SceneObject("FxGold");
        chest.m_fxGem.m_objTemplate = new SceneObject("FxGem");
        chest.m_fxRPoint.m_objTemplate = new SceneObject("FxRPoint");
        go.SetActive(true);
        _k.Host.RunFrames(1);
        Assert.False(chest.m_objRoot.activeSelf);
        // A click before the chest is ready must not keep the following SetReady from showing it.
        chest.OnClick();
        TouchChest.SetReady();
        Assert.True(chest.m_objRoot.activeSelf);

        TouchChest.onOpened.Call(new CurrencyAmount(currency, 1500));
        Assert.Equal(BigNumber.ToCurrencyString(1500), chest.m_txtRewardAmount.text);
        Assert.Equal(effect, chest.lastEffect is not null);
        Assert.Equal(effect ? 1 : 0, chest.m_objRootFx.transform.childCount);
        // 0.4 s after opening the chest is still visible; at 0.7 s it is gone, which brackets the
        // half second.
        _k.Host.RunFrames(4, 0.1);
        Assert.True(chest.m_objRoot.activeSelf);
        _k.Host.RunFrames(3, 0.1);
        Assert.False(chest.m_objRoot.activeSelf);

        // the next opening plays the same copy again
        TouchChest.onOpened.Call(new CurrencyAmount(currency, 1500));
        Assert.Equal(effect ? 1 : 0, chest.m_objRootFx.transform.childCount);
    }

    [Fact]
    public void TheChestsSkeletonEntersOnReadyIdlesThenPlaysItsOpeningBeforeItHides()
    {
        // the shipped chest skeleton
        var from = Path.Combine(HeadlessHost.FindContentRoot(), "CharacterSpine", "10002511");
        // The fixture has its own content root, so the skeleton files must be copied there before
        // the chest asks for them.
        var to = Path.Combine(_k.F.ContentRoot, "CharacterSpine", "10002511");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Chest", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        go.SetActive(false);
        var chest = go.AddComponent<UITouchChest>();
        chest.m_objRoot = new SceneObject("ChestRoot", typeof(RectTransform));
        chest.m_objRoot.transform.SetParent(go.transform, false);
        var model = new SceneObject("Model", typeof(RectTransform));
        model.transform.SetParent(chest.m_objRoot.transform, false);
        // This is the rest position the chest has to remember; the later move to (30, 40) must be
        // undone when the skeleton enters.
        model.transform.localPosition = new Vector3(0f, -20f, 0f);
        chest.m_spineModel = model.AddComponent<UICharacterSpine>();
        go.SetActive(true);
        _k.Host.RunFrames(1);
        // The test sets no id, so the chest itself has chosen this skeleton.
        Assert.Equal(10002511, chest.m_spineModel.ID);

        // the chest shows before its skeleton has loaded: it enters once loaded, from where it was set
        model.transform.localPosition = new Vector3(30f, 40f, 0f);
        TouchChest.SetReady();
        Assert.True(_k.Host.RunUntil(() => chest.m_spineModel.isLoadComplete, 20));
        Assert.Equal(["Move", "Dazi loop"], Clips(chest.m_spineModel));
        Assert.Equal(0.01f, chest.m_spineModel.transform.localScale.X, 5);
        Assert.Equal(new Vector3(0f, -20f, 0f), model.transform.localPosition);

        TouchChest.onOpened.Call(new CurrencyAmount(CURRENCY.GOLD, 10));
        Assert.Equal(["Die"], Clips(chest.m_spineModel));
        _k.Host.RunFrames(4, 0.1);
        Assert.True(chest.m_objRoot.activeSelf);
        _k.Host.RunFrames(3, 0.1);
        Assert.False(chest.m_objRoot.activeSelf);
    }

    /// <summary>
    /// Lists the clip playing on track 0 and those queued behind it, in play order, marking looped
    /// ones. It needs a loaded skeleton, since AnimationState is dereferenced without a check.
    /// </summary>
    private static List<string> Clips(UICharacterSpine argView)
    {
        var names = new List<string>();
        for (var e = argView.AnimationState!.GetCurrent(0); e is not null; e = e.Next) names.Add(e.Animation.Name + (e.Loop ? " loop" : ""));
        return names;
    }

    /// <summary>
    /// Each OnTakenCoin call counts one coin, and the counter shows a formatted zero before the
    /// first.
    /// </summary>
    [Fact]
    public void TheCoinCounterCountsPickedUpCoinsInShortUnits()
    {
        var counter = new SceneObject("Coins").AddComponent<UITakenCoinCount>();
        counter.CointCountText = new SceneObject("Text").AddComponent<Text>();
        _k.Host.RunFrames(1);
        Assert.Equal(BigNumber.ToCurrencyString(0), counter.CointCountText.text);
        GoldManager.OnTakenCoin();
        GoldManager.OnTakenCoin();
        Assert.Equal(BigNumber.ToCurrencyString(2), counter.CointCountText.text);
    }
}
