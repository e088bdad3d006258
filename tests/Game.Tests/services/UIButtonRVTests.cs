/*
 * Tests the rewarded-video button against a fake video service, driving it from click to reward,
 * close or failure. A typical test loads a video, gets a button from the fixture, attaches
 * counters with Watch and clicks. It then raises reward and close through f.Video and reads the
 * counters after some frames have run. The cool-down test needs no button and moves real time
 * instead. The completion, limit and AdManager events are static, so they are shared between
 * buttons, while the other watched events belong to one button.
 */
namespace Morvane.Game.Tests.Services;

public sealed class UIButtonRVTests
{
    private sealed class Counts
    {
        public readonly List<string> order = [];
        public int complete, global;
    }

    private static Counts Watch(UIButtonRV b)
    {
        // The recorded text carries each event's argument. The reward event tells whether the
        // video had already closed, and the close event whether the reward had already come.
        // Reward first therefore gives "reward:False" then "close:True", and close first gives
        // "close:False" then "reward:True".
        var c = new Counts();
        b.m_eventOnReward.AddListener(closed => c.order.Add("reward:" + closed));
        b.m_eventOnClose.AddListener(rewarded => c.order.Add("close:" + rewarded));
        b.m_eventOnRewardComplete.AddListener(() => c.complete++);
        // This event is static and hears completions from any button, whereas the three above
        // belong to b. Counting both shows that one reward raises each of them once.
        UIButtonRV.onRewardComplete.Add(() => c.global++);
        return c;
    }

    // a loaded video shown from a watched "Bonus" button
    private static UIButtonRV ShowBonus(AdFixture f, out Counts c)
    {
        f.VideoLoaded();
        var b = f.Button("Bonus");
        c = Watch(b);
        b.OnClickOpenVideo();
        return b;
    }

    [Theory]
    [InlineData(true, "reward:False", "close:True")]
    [InlineData(false, "close:False", "reward:True")]
    public void Reward_and_close_in_either_order_complete_once(bool rewardFirst, string first, string second)
    {
        using var f = new AdFixture();
        var b = ShowBonus(f, out var c);
        Assert.Equal(1, f.Video.showCount);
        if (rewardFirst) { f.Video.Reward(); f.Video.Close(); }
        else { f.Video.Close(); f.Video.Reward(); }
        // Reading the counts only after three frames lets a completion repeated on a later frame
        // show up as 2.
        f.Frame(3);
        Assert.Equal([first, second], c.order);
        Assert.Equal((1, 1), (c.complete, c.global));
        Assert.True(b.isRewardFinished);
        var names = f.Analytics.eventNames;
        Assert.Contains("RewardVideo_StartedPlay", names);
        var rewarded = Array.Find(f.Analytics.recent, r => r.name == "RewardVideo_Rewarded")!;
        Assert.Equal("TEST_Bonus", rewarded.Get("RewardType")!.Value.stringValue);
        Assert.Equal("Bonus", rewarded.Get("ButtonName")!.Value.stringValue);
    }

    [Fact]
    public void A_close_without_reward_grants_nothing()
    {
        using var f = new AdFixture();
        var b = ShowBonus(f, out var c);
        f.Video.Close();
        f.Frame();
        Assert.Equal(["close:False"], c.order);
        Assert.Equal(0, c.complete);
    }

    [Fact]
    public void A_click_without_a_video_shows_the_fail_message_and_asks_for_a_load()
    {
        using var f = new AdFixture();
        f.Video.FailLoad("no fill");
        var b = f.Button("Bonus");
        int unavailable = 0;
        b.m_eventOnVideoUnavailable.AddListener(() => unavailable++);
        // Read after the failed load, so that only the request made by the click itself is
        // counted.
        int loads = f.Video.loadRequests;
        b.OnClickOpenVideo();
        Assert.Equal(1, unavailable);
        Assert.Equal(["Currently no ads to watch. \nPlease try later."], f.OkMessages);
        Assert.Equal(loads + 1, f.Video.loadRequests);
        Assert.Contains("RewardVideo_FailedPlay", f.Analytics.eventNames);
    }

    [Fact]
    public void The_cool_down_ladder_refuses_until_each_step_ends()
    {
        using var f = new AdFixture();
        var limits = new List<(int, float)>();
        UIButtonRV.onLimitRewardedTime.Add((i, end) => limits.Add((i, end)));

        // a reward now: refused, with its step and end announced, until the step's cool-down has passed
        void Step(int index, double coolDown)
        {
            // Refusal is checked one second before the end, and the last second is then let pass
            // so that the caller's check falls on the end itself. Step(1, 3) starts at 100 s, is
            // refused at 102 s with (1, 103) announced, and returns at 103 s.
            UIButtonRV.SetRewardedTime();
            float start = Time.realtimeSinceStartup;
            f.Host.AdvanceRealTime(coolDown - 1);
            Assert.False(UIButtonRV.CheckRewardedTime());
            Assert.Equal((index, start + (float)coolDown), limits[^1]);
            f.Host.AdvanceRealTime(1);
        }

        // Brings the clock to 100 s however long the fixture took to start. The whole seconds that
        // follow also keep the float sums exact for the equality check in Step.
        f.Host.AdvanceRealTime(100 - Time.realtimeSinceStartupAsDouble);
        Step(1, 3); // the first, at 100 s
        Assert.True(UIButtonRV.CheckRewardedTime());
        Step(2, 27); // the second, at 103 s
        Assert.True(UIButtonRV.CheckRewardedTime());
        Step(3, 30); // the third, at 130 s
        // Capture starts after the third step, at 160 s, so the message can only come from the
        // check on the next line.
        using var log = new LogCapture();
        Assert.True(UIButtonRV.CheckRewardedTime());
        Assert.True(log.Contains("UIButtonRV.CheckRewardedTime() - cooltime initialized."));
    }

    [Fact]
    public void A_video_started_on_another_button_detaches_the_first()
    {
        using var f = new AdFixture();
        f.VideoLoaded();
        var a = f.Button("A");
        var b = f.Button("B");
        var ca = Watch(a);
        var cb = Watch(b);
        a.OnClickOpenVideo();
        // A second video is loaded while A's has had neither reward nor close, so A is still
        // attached when B starts.
        f.VideoLoaded();
        f.Host.AdvanceRealTime(100); // past the ladder
        b.OnClickOpenVideo();
        Assert.Same(b, UIButtonRV.buttonOnShow);
        f.WatchVideo();
        // B's video was rewarded and closed, yet A heard neither event: starting B took A off the
        // shared events.
        Assert.Empty(ca.order);
        Assert.Equal(1, cb.complete);
    }

    [Fact]
    public void A_one_shot_button_is_not_shown_again_and_destruction_removes_its_handlers()
    {
        using var f = new AdFixture();
        f.VideoLoaded();
        var b = f.Button("Once", hideUnloaded: true);
        var shown = b.m_uiHandle.m_objButton!;
        Assert.True(shown.activeSelf);
        b.OnClickOpenVideo();
        f.WatchVideo();
        // The object is hidden by hand before the load event is raised. A button still reacting to
        // loads would make it active again, so staying hidden shows that the used button no longer
        // does.
        shown.SetActive(false);
        AdManager.onLoadedRewardVideo.Call();
        Assert.False(shown.activeSelf);

        EngineObject.Destroy(b.sceneObject);
        // The frame lets the destruction take effect before the events are inspected. They are
        // static, so a handler left in them would keep being called for a destroyed button.
        f.Frame();
        Assert.True(AdManager.onLoadedRewardVideo.isEmpty);
        Assert.True(AdManager.onUnavailableRewardVideo.isEmpty);
        Assert.True(AdManager.onClosedVideo.isEmpty);
        Assert.True(AdManager.onRewardedVideo.isEmpty);
    }
}
