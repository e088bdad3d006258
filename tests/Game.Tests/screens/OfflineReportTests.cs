/*
 * Builds the offline report by hand and checks it at two levels. Two tests raise the
 * back-to-online event with a made-up reward and compare the texts and icons with its numbers. The
 * last one uses no made-up reward: it starts a battle, moves the real-time clock on, restarts on
 * the same data and expects the game to produce the report itself. The report has to run a frame
 * before the event is raised, so that it is started and listening.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;
using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>The offline report: its texts from a reward, its unit icons, and the whole road of a quit, time away and a new start.</summary>
public sealed class OfflineReportTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start(OfflineOptions.Write);

    public void Dispose() => _f.Dispose();

    private static Text NewText(string name, Transform parent)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        return o.AddComponent<Text>();
    }

    /// <summary>
    /// The repeat count sits under an object of its own, so hiding that object hides the text too.
    /// The icon template is inactive and outside the units' root, so it is not mistaken for a
    /// reward icon.
    /// </summary>
    private static UIOfflineReward Report()
    {
        var root = new SceneObject("UIOfflineReward", typeof(RectTransform));
        var repeat = new SceneObject("Repeat", typeof(RectTransform));
        repeat.transform.SetParent(root.transform, false);
        var units = new SceneObject("Units", typeof(RectTransform));
        units.transform.SetParent(root.transform, false);
        var template = new SceneObject("UnitIcon", typeof(RectTransform)).AddComponent<UIUnitIcon>();
        template.m_txtAmount = NewText("Amount", template.transform);
        template.sceneObject.SetActive(false);
        return root.AddComponent<UIOfflineReward>(p =>
        {
            p.m_objRoot = root;
            p.m_txtOfflineDuration = NewText("Away", root.transform);
            p.m_txtAppliedDuration = NewText("Applied", root.transform);
            p.m_txtStageProgress = NewText("Stage", root.transform);
            p.m_txtStageRepeat = NewText("RepeatCount", repeat.transform);
            p.m_objStageRepeat = repeat;
            p.m_txtProgressEfficiency = NewText("ProgressRate", root.transform);
            p.m_txtRewardGold = NewText("Gold", root.transform);
            p.m_txtRewardEfficiency = NewText("GoldRate", root.transform);
            p.m_objRootUnits = units;
            p.m_templateUnitIcon = template;
            p.m_txtUnitEfficiency = NewText("UnitRate", root.transform);
        });
    }

    /// <summary>
    /// Inactive icons are included, so one left over from an earlier fill would show up in the
    /// list.
    /// </summary>
    private static List<string> IconAmounts(UIOfflineReward report)
    {
        var list = new List<string>();
        foreach (var icon in report.m_objRootUnits!.GetComponentsInChildren<UIUnitIcon>(true)) list.Add(icon.m_txtAmount!.text);
        return list;
    }

    /// <summary>
    /// Both -1 and 0 hide the repeats. The text is written all the same, so a hidden counter reads
    /// "x-1" or "x0".
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void The_report_shows_the_reward_in_its_formats_and_the_repeats_only_above_zero(int repeat, bool repeatShown)
    {
        // The thousands separators and the decimal point depend on the culture, so it is fixed for
        // the whole test.
        using var culture = new CultureScope("en-US");
        var report = Report();
        _f.Host.RunFrames(1);
        Assert.False(report.isOpend);

        // The rates 0.555, 1 and 0.1 become 55.5%, 100% and 10%. The unit count is 0, which is why
        // no icon is expected at the end.
        GameScene.onBackToOnline.Call(new OfflineReward(3725, 372.5f, 6, 11, repeat, 0.555f, 1_234_567, 1, 0, 0.1f));

        Assert.True(report.isOpend);
        Assert.Equal(("Stage 6   >>>   11", "x" + repeat, repeatShown), (report.m_txtStageProgress!.text, report.m_txtStageRepeat!.text, report.m_objStageRepeat!.activeSelf));
        Assert.Equal(("55.5%", "100%", "10%"), (report.m_txtProgressEfficiency!.text, report.m_txtRewardEfficiency!.text, report.m_txtUnitEfficiency!.text));
        Assert.Equal("1,234,567", report.m_txtRewardGold!.text);
        // the time texts stay bound to the language: the localised format around the time in the full format
        var full = TimeFormat.GetFullFormat();
        // The text id holds the time already written out, 3725 s being 1 h 2 min 5 s. The sentence
        // around it is kept as a format id on the localised text component.
        Assert.Equal((3725f.RemainSecondsToText(full), 372.5f.RemainSecondsToText(full)), (report.m_txtOfflineDuration.GetTextID(), report.m_txtAppliedDuration.GetTextID()));
        Assert.Equal("TXT_OFFLINE_DURATION_APPLIED", report.m_txtAppliedDuration!.GetComponent<UILocalizedText>()!.m_szFormat);
        Assert.Empty(IconAmounts(report));
    }

    [Fact]
    public void Each_refill_starts_from_scratch_with_icons_from_the_highest_rank_down()
    {
        var report = Report();
        _f.Host.RunFrames(1);
        // 1000 lowest-rank units: one each of ranks 10, 9, 8, 7, 6 and 4
        GameScene.onBackToOnline.Call(new OfflineReward(100, 100, 6, 9, -1, 1, 500, 1, 1000, 0));
        // Two units of a rank make one of the next, so 3 gives one of rank 2 and one of rank 1.
        // The first fill left six icons; without clearing them there would be eight.
        GameScene.onBackToOnline.Call(new OfflineReward(100, 100, 6, 9, -1, 1, 500, 1, 3, 0));
        _f.Host.RunFrames(1);
        Assert.Equal(["x1", "x1"], IconAmounts(report));
    }

    [Fact]
    public void After_a_quit_and_time_away_the_next_start_shows_the_report_and_plays_on_where_it_says()
    {
        using var culture = new CultureScope("en-US");
        // The manager is created first because the battle built next keeps a reference to it.
        var offline = new SceneObject("OfflineManager").AddComponent<OfflineManager>();
        StartedBattle.Build(s => s.m_offlineManager = offline);
        _f.Normal(10);
        // The 6 and 11 come back after the restart as the report's "Stage 6   >>>   11".
        StartedBattle.Start(_f, 6, 11);

        // quit, 1000 s away on the clock of the time service, start again on the same data
        _f.Host.AdvanceRealTime(1000);
        UIOfflineReward report = null!;
        // The restart needs its scene built anew: manager, battle and report are all created in
        // this callback, and the report is kept for the checks below.
        _f.Restart(_ =>
        {
            var again = new SceneObject("OfflineManager").AddComponent<OfflineManager>();
            StartedBattle.Build(s => s.m_offlineManager = again);
            report = Report();
        });
        // The new scene gets ten frames to load before the game is asked to start, and the request
        // must be accepted.
        _f.Host.RunFrames(10);
        Assert.True(GameScene.ReqStartGame());
        _f.Host.RunFrames(30);

        Assert.True(report.isOpend);
        Assert.Equal("Stage 6   >>>   11", report.m_txtStageProgress!.text);
        // Visible repeats mean the time away was worth more than the climb to stage 11.
        Assert.True(report.m_objStageRepeat!.activeSelf);
        // Play goes on one stage after the 11 that the report names.
        Assert.Equal(12, UserManager.curStageNo.Value);
        Assert.NotEmpty(IconAmounts(report));
    }
}
