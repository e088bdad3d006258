/*
 * Tests what the battle's HUD shows in answer to the game's static events and observable values:
 * wave gauge and banners, countdowns, clear effects, the fail, result and pause windows, and the
 * stage labels. Components are built with their widgets assigned, then a frame on the BattleKit's
 * host lets them start and subscribe; an event raised before that would find no listener.
 * StartWave sets the wave manager's shown state and raises the wave event. Timed behaviour is
 * driven by frames of a given length, so elapsed time is counted in frames and not taken from a
 * clock.
 */
using Zentho;

namespace Morvane.Game.Tests.Battle;

public sealed class BattleHudTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    private WaveManager Waves => _k.Hub.WaveManager!;

    /// <summary>
    /// The setup runs while the object is inactive, so the widgets are assigned before activation
    /// lets the component start.
    /// </summary>
    private static T Make<T>(string name, Action<T>? setup = null) where T : Component, new()
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The object starts hidden, so a banner found active later was switched on by the component
    /// under test.
    /// </summary>
    private static SceneObject Shown(string name)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        return go;
    }

    private static Text NewText(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>
    /// The state is set before the event, because listeners read the wave from the manager. The
    /// index counts from zero: index 2 of 5 is shown as wave 3, and index 4 is the last wave.
    /// </summary>
    private void StartWave(int index, int total, float nextWaveTime)
    {
        Waves.SetShownWaveState(total, index, new WaveSpawn { NextWaveTime = nextWaveTime });
        WaveManager.onWaveStarted.Call(Waves);
    }

    [Fact]
    public void AWaveStartShowsItsNumberAndBannerForTwoSecondsAndTheLastWaveShowsTheBossBanner()
    {
        var panel = Make<UIIngame>("Ingame", p =>
        {
            p.m_txtWaveNo = NewText("Wave");
            p.m_sliderNextWaveRemainTime = new SceneObject("Gauge").AddComponent<Slider>();
        });
        var notice = Make<UIWaveNotice>("Notice", n =>
        {
            n.WaveCountObj = Shown("Count");
            n.BossWaveObj = Shown("Boss");
            n.ClearObj = Shown("Clear");
            n.WaveCountText = NewText("CountText");
        });
        _k.Host.RunFrames(1);

        StartWave(2, 5, 30f);
        Assert.Equal("3<size=11>/5</size>", panel.m_txtWaveNo!.text);
        Assert.True(notice.WaveCountObj!.activeSelf);
        Assert.False(notice.BossWaveObj!.activeSelf);
        Assert.Equal("3", notice.WaveCountText!.text);
        Assert.Equal((30f, 30f), (panel.m_sliderNextWaveRemainTime!.value, panel.m_sliderNextWaveRemainTime.maxValue));

        // Nothing announces this change; the gauge has to pick the value up in its own frame
        // update.
        WaveManager.s_fWaveRemainTime = 12f;
        _k.Host.RunFrames(1, 0.1);
        Assert.Equal(12f, panel.m_sliderNextWaveRemainTime.value);
        // With the frame above, 2.6 s have passed since the wave began, more than the banner's two
        // seconds.
        _k.Host.RunFrames(25, 0.1);
        Assert.False(notice.WaveCountObj.activeSelf);

        StartWave(4, 5, 0f);
        Assert.True(notice.BossWaveObj.activeSelf);
        Assert.False(notice.WaveCountObj.activeSelf);
        // a wave without a timer: an empty gauge the frame update leaves alone
        Assert.Equal((0f, 1f), (panel.m_sliderNextWaveRemainTime.value, panel.m_sliderNextWaveRemainTime.maxValue));
        // A gauge still following the countdown would show this 0.5 within the two frames.
        WaveManager.s_fWaveRemainTime = 0.5f;
        _k.Host.RunFrames(2, 0.1);
        Assert.Equal(0f, panel.m_sliderNextWaveRemainTime.value);
    }

    /// <summary>
    /// With no monsters left, index 2 of 5 shows the banner, but index 4, the last wave, does not.
    /// In the third case three monsters still stand, so it stays hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 5, true)]
    [InlineData(0, 4, 5, false)]
    [InlineData(3, 2, 5, false)]
    public void TheClearBannerShowsOnlyWhenTheLastMonsterOfANonLastWaveFalls(int count, int index, int total, bool shown)
    {
        var notice = Make<UIWaveNotice>("Notice", n => n.ClearObj = Shown("Clear"));
        _k.Host.RunFrames(1);
        Waves.SetShownWaveState(total, index, Waves.currentWaveSpawn);
        WaveManager.onRemainMonsterOnWave.Call(count);
        Assert.Equal(shown, notice.ClearObj!.activeSelf);
    }

    [Fact]
    public void CountdownsClampTheWaveTimeAtZeroButPassTheStageTimeThroughAndDestructionUnsubscribes()
    {
        var panel = Make<UIIngame>("Ingame", p =>
        {
            p.m_txtNextWaveRemainTime = NewText("Next");
            p.m_txtStageRemainSec = NewText("Stage");
            p.m_txtRemainCount = NewText("Remain");
        });
        _k.Host.RunFrames(1);
        // The wave's countdown is clamped, so -5 reads the same as 0.
        WaveManager.s_iWaveRemainTime.Value = -5;
        Assert.Equal(0.RemainSecondsToString(null), panel.m_txtNextWaveRemainTime!.text);
        // The stage's countdown is formatted as it comes, negative value included.
        GameScene.stageRemainSeconds.Value = -5;
        Assert.Equal((-5).RemainSecondsToString(null), panel.m_txtStageRemainSec!.text);
        WaveManager.onRemainMonsterOnWave.Call(7);
        Assert.Equal("7", panel.m_txtRemainCount!.text);

        // The events are static and outlive the panel, so its handlers must go with it. The call
        // below would otherwise reach a destroyed label, and the empty checks show that no
        // subscription is left.
        EngineObject.Destroy(panel.sceneObject);
        _k.Host.RunFrames(1);
        WaveManager.onRemainMonsterOnWave.Call(3);
        Assert.True(WaveManager.onWaveStarted.isEmpty);
        Assert.True(GameSceneExtension_Finish.onStageStopped.isEmpty);
    }

    [Fact]
    public void TheClearEffectsAppearAtHalfASecondThenEveryThirdAndTheRootHidesAfterTheLast()
    {
        var root = Make<UIClearEffectRoot>("Clear", r =>
        {
            for (int i = 0; i < 3; i++)
            {
                var e = new SceneObject("Effect" + i);
                e.transform.SetParent(r.transform, false);
                r.Effects.Add(e);
            }
        });
        _k.Host.RunFrames(1);
        // The root hides itself once started, yet must still hear the clear event while inactive.
        Assert.False(root.sceneObject.activeSelf);

        GameScene.onClearStage.Call(default);
        Assert.True(root.sceneObject.activeSelf);
        var shown = new double[3];
        double hidden = -1, t = 0;
        // Steps of 10 ms note the time at which each effect is first seen active. The loop ends
        // when the root hides, or after 2 s, in which case hidden stays -1 and the last check
        // fails.
        for (int frame = 0; frame < 200 && hidden < 0; frame++)
        {
            _k.Host.RunFrames(1, 0.01);
            t += 0.01;
            for (int i = 0; i < 3; i++)
                if (shown[i] == 0 && root.Effects[i]!.activeSelf) shown[i] = t;
            if (!root.sceneObject.activeSelf) hidden = t;
        }
        // The first effect comes at 0.5 s and the others 0.3 s apart, at 0.8 and 1.1; the root
        // hides another 0.3 s later, at 1.4. Comparing to one decimal absorbs the length of a
        // frame and the rounding of the summed time.
        Assert.Equal(0.5, shown[0], 1);
        Assert.Equal(0.8, shown[1], 1);
        Assert.Equal(1.1, shown[2], 1);
        Assert.Equal(1.4, hidden, 1);
    }

    [Fact]
    public void TheFailBannerNamesTheStageFoughtAndTheStageLabelReadsClearOnAWaveWithoutATimer()
    {
        var fail = Make<UIStageFail>("Fail", f => f.m_txtMessage = NewText("Msg"));
        var info = Make<UIStageCurrentInfo>("Info", i =>
        {
            i.StageText = NewText("Stage");
            i.RemainTimeText = NewText("Remain");
        });
        _k.Host.RunFrames(1);
        Assert.False(fail.isOpend);

        GameScene.onFailedStage.Call(12);
        // The number is the one sent with the event, held as the label's text ID, and not the
        // current stage.
        Assert.Equal("12", fail.m_txtMessage!.GetTextID());
        Assert.True(fail.isOpend);

        Assert.Equal($"Stage {UserManager.curStageNo.Value}", info.StageText!.text);
        // A next-wave time of 0 means no timer, so the label reads Clear even though 17 s are
        // reported. With the 20 s wave below, the same label counts the reported seconds.
        StartWave(0, 5, 0f);
        WaveManager.s_iWaveRemainTime.Value = 17;
        Assert.Equal("Next: Clear", info.RemainTimeText!.text);
        StartWave(1, 5, 20f);
        WaveManager.s_iWaveRemainTime.Value = 18;
        Assert.Equal("Next: 18 sec", info.RemainTimeText.text);
    }

    private UIGameResultWindow ResultWindow(out UIButtonRV video)
    {
        // The button needs a local of its own because a lambda cannot capture an out parameter.
        var rv = new SceneObject("Rv").AddComponent<UIButtonRV>();
        video = rv;
        var w = Make<UIGameResultWindow>("Result", r =>
        {
            r.TotalGainText = NewText("Gain");
            r.EarningsText = NewText("Earn");
            r.LastStageText = NewText("Last");
            r.PlayTimeText = NewText("Time");
            r.ButtonObj = new SceneObject("Buttons");
            r.m_btnRewardVideo = rv;
        });
        _k.Host.RunFrames(1);
        return w;
    }

    /// <summary>
    /// 1234 coins at a multiplier of 2 pay 2468; the watched video triples that to 7404.
    /// </summary>
    [Theory]
    [InlineData(false, 2468)]
    [InlineData(true, 7404)]
    public void TheResultPaysTakenCoinsTimesTheMultiplierAndTripleOnlyAfterTheVideo(bool video, double paid)
    {
        var window = ResultWindow(out var rv);
        GoldManager.TakenCoinCount.Value = 1234;
        // one earning slot of multiplier 2
        var gold = new SceneObject("Gold").AddComponent<GoldManager>();
        gold.m_Slots.Add(new GoldManager.SlotEarnGoldInfo(1, 1, 0, 2, 1f));
        window.Open();
        _k.Host.RunFrames(1, 0.01);
        // The total is not shown at once: it is still hidden after 10 ms and appears during the
        // three seconds run next.
        Assert.False(window.TotalGainText!.sceneObject.activeSelf);
        _k.Host.RunFrames(30, 0.1);
        Assert.True(window.TotalGainText.sceneObject.activeSelf);
        // The total first shows the coins as taken, with the multiplier beside it; only the end of
        // the direction replaces it with the product.
        Assert.Equal(BigNumber.ToCurrencyString(1234), window.TotalGainText.text);
        Assert.Equal("x" + BigNumber.ToCurrencyString(2), window.EarningsText!.text);
        window.OnEndDirection();
        Assert.Equal(BigNumber.ToCurrencyString(2468), window.TotalGainText.text);

        // Pay is measured against the gold held before, so the player's starting amount does not
        // matter.
        double before = UserManager.userGold.Value;
        // the button's click alone pays nothing
        window.OnClickOK_RV();
        Assert.Equal(before, UserManager.userGold.Value);
        Assert.True(window.isOpend);
        // The triple is paid by the video's completion event, the single amount by the OK click,
        // and either one closes the window.
        if (video) rv.m_eventOnRewardComplete.Invoke();
        else window.OnClickOK();
        Assert.Equal(before + paid, UserManager.userGold.Value);
        Assert.False(window.isOpend);
        // a late video completion of a closed window pays nothing more
        rv.m_eventOnRewardComplete.Invoke();
        Assert.Equal(before + paid, UserManager.userGold.Value);
    }

    [Fact]
    public void APauseWindowOpenedTwiceHoldsOnePauseAndTheExitEndsTheRunOnce()
    {
        var pause = Make<UIPauseWindow>("Pause");
        _k.Host.RunFrames(1);
        pause.Open();
        // If the second Open took another pause, the single Close below would leave the game
        // paused.
        pause.Open();
        Assert.True(TimeManager.isGamePaused);
        pause.Close();
        Assert.False(TimeManager.isGamePaused);

        UIPopupYesNo.Info asked = default;
        // This handler takes the request for a yes/no popup and keeps it, so the test can check
        // the question and give the answer itself.
        EventEx.Check<UIPopupYesNo, UIPopupYesNo.Info, EventEx.On?> fake = (info, _) => { asked = info; return null!; };
        UIPopupYesNo.onReqOpen.Add(fake);
        pause.Open();
        pause.OnClickExit();
        Assert.Equal("Return to Lobby?", asked.message);
        // Asking changes nothing yet: the window and its pause stay until the player answers.
        Assert.True(pause.isOpend);
        Assert.True(TimeManager.isGamePaused);
        // Yes closes the window and puts the hub in its result state.
        asked.onYes!();
        Assert.False(pause.isOpend);
        Assert.True(_k.Hub.ResultState);
    }

    [Fact]
    public void TheBackKeyOpensThePauseWindowOnlyWhileTheBattleHudIsOpen()
    {
        var rootObj = new SceneObject("HudRoot");
        var root = rootObj.AddComponent<InGameUI_Root>();
        Assert.False(root.isOpened);
        var pauseObj = new SceneObject("Pause");
        pauseObj.transform.SetParent(rootObj.transform, false);
        root.UIPauseWindow = pauseObj.AddComponent<UIPauseWindow>();
        var button = new SceneObject("PauseButton").AddComponent<UIButtonPause>();
        _k.Host.RunFrames(1);
        // The window is closed first, so that finding it open later can only be the key's doing.
        root.UIPauseWindow.CloseSilently();

        // The HUD root has not been opened yet, so the key must do nothing; the same call after
        // Open brings up the window and pauses the game.
        UIEventManager.onInputEscape.Call();
        Assert.False(root.UIPauseWindow.isOpend);
        root.Open();
        _k.Host.RunFrames(1);
        UIEventManager.onInputEscape.Call();
        Assert.True(root.UIPauseWindow.isOpend);
        Assert.True(TimeManager.isGamePaused);
        root.UIPauseWindow.Close();
        Assert.False(TimeManager.isGamePaused);
        Assert.NotNull(button);
    }

    [Fact]
    public void TheFirstClearBannerNamesTheLinesTopStageAndTheStageNumberLabelFollowsTheStage()
    {
        var banner = Make<UIStageFirstClear>("FirstClear", b =>
        {
            b.m_txtMessage = NewText("Msg");
            b.m_txtReward = NewText("Gems");
        });
        var label = Make<UIStageNoText>("StageNo", l => l.StageNoText = NewText("No"));
        _k.Host.RunFrames(1);

        // A reward without a stage line has no stage to name, so the banner stays shut.
        UserManager.onStageFirstClearReward.Call(null!, 50);
        Assert.False(banner.isOpend);
        var line = UserManager.currentStageElementData;
        // The banner takes its number from the line's top stage, 25, and its gems from the event,
        // 50; different values show a mix-up.
        line.topStage.Value = 25;
        UserManager.onStageFirstClearReward.Call(line, 50);
        Assert.True(banner.isOpend);
        Assert.Equal("25", banner.m_txtMessage!.GetTextID());
        Assert.Equal(BigNumber.ToCurrencyString(50), banner.m_txtReward!.text);

        // The label follows the observable as it changes, without a frame in between.
        UserManager.curStageNo.Value = 31;
        Assert.Equal("STAGE 31", label.StageNoText!.text);
    }
    [Fact]
    public void TheStagePanelShowsTheNextStageAndTheNewBestWhenTheNextStagesFirstWaveStarts()
    {
        var panel = Make<UIIngame>("Ingame", p =>
        {
            p.m_txtStageNo = NewText("Stage");
            p.m_txtBestStage = NewText("Best");
            p.m_txtWaveNo = NewText("Wave");
        });
        _k.Host.RunFrames(1);
        UserManager.curStageNo.Value = 1;
        UserManager.topStage.Value = 0;
        panel.OnStartStage();
        Assert.Equal(("Stage 1", "Best Stage 0"), (panel.m_txtStageNo!.text, panel.m_txtBestStage!.text));

        // stage 1 won: the run goes on to stage 2 without a new start of the game
        UserManager.curStageNo.Value = 2;
        UserManager.topStage.Value = 1;
        // Index 1 is the stage's second wave and leaves the panel's stage text alone. Index 0
        // below is a first wave, which makes the panel read the stage and the best stage again.
        StartWave(1, 4, 10f);
        Assert.Equal("Stage 1", panel.m_txtStageNo.text);
        StartWave(0, 4, 10f);
        Assert.Equal(("Stage 2", "Best Stage 1"), (panel.m_txtStageNo.text, panel.m_txtBestStage.text));
    }
}
