using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The auto-play window of the real play scene, driven by the mouse: opened by the room's auto control, its gem and
/// video refills of the summon speed-up and of the automatic summon and merge, and what the bought time then does.
/// </summary>
public sealed class AutoPlayWindowTests : IDisposable
{
    private readonly FakeRewardedVideo _video = new() { nextLoad = FakeLoadOutcome.Loaded };
    private readonly ReadyPlayScene _scene;
    private readonly Canvas _canvas;
    private readonly UIAutoPlay _popup;

    public AutoPlayWindowTests()
    {
        _scene = new ReadyPlayScene(beforeLoad: () =>
        {
            AdServices.consent = new FakeAdConsent();
            AdServices.rewardedVideo = _video;
        });
        _canvas = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!.GetComponentInParent<Canvas>()!;
        _popup = UIAutoPlay.GetPopup()!;
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        Control("Start", title).onClick.Invoke();
        _scene.Host.RunFramesUntil(() => !title.isOpend, "the title never closed", 600);
        // the room's auto control opens with the player's second level
        UserManager.playerLevel.Value = 2;
        _scene.Host.RunFramesUntil(() => AdManager.isInitialized, "the ad manager never started", 300);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        _scene.Host.RunFrames(2);
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private Button Control(string name, Component? under = null)
    {
        foreach (var b in (under ?? _canvas).GetComponentsInChildren<Button>(true))
            if (b.sceneObject.name == name) return b;
        throw new InvalidOperationException("no button " + name);
    }

    private void Click(Button button) => Host.ClickByMouse(button);

    private Transform Card(string name) => _popup.transform.Find("Box/" + name)!;

    private void OpenWindow()
    {
        var auto = Control("AutoPlay", EngineObject.FindObjectOfType<UIUnitRoomNormal>(true));
        Assert.True(auto.sceneObject.activeInHierarchy);
        Assert.False(_popup.isOpend);
        Click(auto);
        Assert.True(_popup.isOpend);
    }

    [Fact]
    public void The_rooms_auto_control_opens_the_window_whose_gem_refills_fill_each_bar_and_then_hold_off()
    {
        OpenWindow();
        var speed = _popup.m_refillSpeedUp;
        Assert.Equal("40 min", speed.m_txtMaxTime!.text);
        Assert.Equal("Refill 40 min", speed.m_txtGemRefillTime!.text);
        Assert.Equal("Refill 10 min", speed.m_txtAdRefillTime!.text);
        Assert.Equal("100", speed.m_uiPrice!.txtAmount!.text);
        Assert.Equal("", speed.m_txtRemainTime!.text);

        // a new player has no gems: the refill changes nothing and the shortage message shows over the window
        Assert.Equal(0, UserManager.GetMoney(CURRENCY.GEM));
        var speedGem = Control("Gem", Card("SpeedUp"));
        Click(speedGem);
        Assert.Equal("", speed.m_txtRemainTime.text);
        var message = UISystemPopup.GetPopup()!;
        Assert.True(message.isOpend);
        Click(Control("Ok", message));
        Assert.False(message.isOpend);
        Assert.True(_popup.isOpend);

        UserManager.AddMoney(CURRENCY.GEM, 250, "");
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        Click(speedGem);
        Assert.Equal(gems - 100, UserManager.GetMoney(CURRENCY.GEM));
        Host.RunFramesUntil(() => speed.m_sliderRemainTime!.value >= 2399, "the speed-up bar never filled", 60);
        Assert.True(UnitGenerator.isSpeedUp.Value);
        Assert.NotEqual("", speed.m_txtRemainTime.text);
        // full: both refills hold off until the time runs below the maximum, and the full mark shows
        Host.RunFramesUntil(() => !speedGem.interactable, "the gem refill stayed on while full", 60);
        Assert.All(speed.m_btnRefills, b => Assert.False(b!.interactable));
        Assert.True(speed.m_objFullRefills[0]!.activeSelf);
        Click(speedGem);
        Assert.Equal(gems - 100, UserManager.GetMoney(CURRENCY.GEM));
        Host.RunFramesUntil(() => speedGem.interactable, "the speed-up never ran below full", 600);
        Assert.False(speed.m_objFullRefills[0]!.activeSelf);

        // the automatic summon and merge, its own record; the room's badge counts the bought time down
        Click(Control("Gem", Card("AutoPlay")));
        Assert.Equal(gems - 200, UserManager.GetMoney(CURRENCY.GEM));
        Assert.Equal(UnitGenerator.GEM_REFILL_SECONDS, UnitGenerator.autoPlayRemainSeconds.Value);
        Assert.False(Control("Gem", Card("AutoPlay")).interactable);

        Click(Control("Close", _popup));
        Assert.False(_popup.isOpend);
    }

    [Fact]
    public void A_watched_video_refills_the_auto_summon_and_merge_which_merges_with_its_toast_and_the_days_last_video_blocks_its_button()
    {
        OpenWindow();
        var auto = _popup.m_refillAutoPlay;
        var video = _popup.m_btnRvAutoPlay!;
        var button = Control("Video", Card("AutoPlay"));
        Assert.Same(button, _popup.m_btnAdAutoPlay);
        Assert.Equal($"{UnitGenerator.DAILY_AUTO_PLAY_VIDEOS}/{UnitGenerator.DAILY_AUTO_PLAY_VIDEOS}", video.m_txtRemainCount!.text);

        // the refill waits for the video's end
        Click(button);
        Assert.True(_video.isShowing);
        Assert.Equal(0, UnitGenerator.autoPlayRemainSeconds.Value);
        _video.Reward();
        _video.Close();
        Host.RunFrames(2);
        Assert.InRange(UnitGenerator.autoPlayRemainSeconds.Value, UnitGenerator.AD_REFILL_SECONDS - 1, UnitGenerator.AD_REFILL_SECONDS);
        Assert.Equal($"{UnitGenerator.DAILY_AUTO_PLAY_VIDEOS - 1}/{UnitGenerator.DAILY_AUTO_PLAY_VIDEOS}", video.m_txtRemainCount.text);
        Assert.NotEqual("", auto.m_txtRemainTime!.text);

        // the bought time summons and merges by itself; the merged unit's widget shows the toast
        Click(Control("Close", _popup));
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        UnitGenerator.AddGenPoint(10);
        UINotiBase? toast = null;
        Host.RunFramesUntil(() =>
        {
            foreach (var w in room.GetComponentsInChildren<UIUnitInstance>())
                if (w.m_uiNotiAutoMerged is { isOpend: true } t) toast = t;
            return toast is not null;
        }, "no auto merge showed its toast", 600);

        // a merge that made a new kind of unit shows it first; the player passes the show
        var reveal = EngineObject.FindObjectOfType<UIGetHero>(true)!;
        for (int i = 0; i < 20 && reveal.isOpend; i++)
        {
            foreach (var name in (string[])["Skip", "Close"])
                if (Control(name, reveal) is { } b && b.sceneObject.activeInHierarchy) Click(b);
            Host.RunFrames(30);
        }
        Assert.False(reveal.isOpend);

        // the last two videos of the day, each past the shared video cool-down; then the button is blocked
        OpenWindow();
        for (int i = 1; i < UnitGenerator.DAILY_AUTO_PLAY_VIDEOS; i++)
        {
            Host.AdvanceRealTime(UIButtonRV.REWARD_VIDEO_COOLTIMES[^1] + 1);
            Click(button);
            Assert.True(_video.isShowing);
            _video.Reward();
            _video.Close();
            Host.RunFrames(2);
        }
        Assert.Equal(0, UnitGenerator.dailyAutoPlayVideoCount.Value);
        Assert.False(button.interactable);
        Assert.True(video.m_objNoCount!.activeSelf);
        Assert.False(video.m_objInCount!.activeSelf);
        Assert.NotEqual("", video.m_txtInitTime!.text);
        Assert.True(Control("Gem", Card("AutoPlay")).interactable);
    }

    [Fact]
    public void The_rooms_summon_refill_plays_a_video_once_todays_summons_are_used_up_and_gives_summons_back()
    {
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        var refill = Control("InCount", room);
        // before the day's allowance is used up the refill offers nothing
        Click(refill);
        Assert.False(_video.isShowing);

        while (UnitGenerator.summonCountNormal.Value < UnitGenerator.SUMMON_MAX_COUNT_NORMAL)
        {
            UnitGenerator.AddGenPoint(1);
            UserManager.DelUnit((UnitInstance)UnitGenerator.ReqGenUnit(Vector2.Zero)!);
        }
        Host.RunFrames(2);
        // the day goes on at the slow step
        Assert.Equal(UnitGenerator.SUMMON_STEP.SLOW, UnitGenerator.currentSummonStep);
        Click(refill);
        Assert.True(_video.isShowing);
        _video.Reward();
        _video.Close();
        Host.RunFrames(2);
        Assert.Equal(UnitGenerator.SUMMON_STEP.NORMAL, UnitGenerator.currentSummonStep);
        Assert.Equal(UnitGenerator.SUMMON_COUNT_AD_REFILL.ToString(), room.m_txtSummonRemainCount!.text);
        Assert.Equal($"{UnitGenerator.DEFAULT_DAY_REFILL_POINT - 1}/{UnitGenerator.DEFAULT_DAY_REFILL_POINT}", room.m_btnSummonCountRefill!.m_txtRemainCount!.text);
    }
}
