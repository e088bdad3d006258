using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

/// <summary>
/// The offline reward on the player fixture: stage gold g(k) = 100 + 10 (k − 1), all three rates 1, a summon
/// interval of 6.5 s, the clear-time model's defaults (10 s for stage 1, 60 s for the top, at most 8 hours).
/// </summary>
public sealed class OfflineManagerTests : IDisposable
{
    private readonly PlayerFixture _f;
    private readonly OfflineManager _offline;

    public OfflineManagerTests()
    {
        _f = EconomyFixture.Start(OfflineOptions.Write);
        _offline = new SceneObject("OfflineManager").AddComponent<OfflineManager>();
        _f.Host.RunFrames(1);
    }

    public void Dispose() => _f.Dispose();

    private static long G(int stage) => 100 + 10 * (stage - 1);

    internal static void SetStages(int current, int top)
    {
        UserManager.currentStageElementData.SetTopStage(top);
        UserManager.SetStage(current);
    }

    [Theory]
    // at the top: only repeats of the top stage; play goes on after it
    [InlineData(11, 11, 1000, 11, 16, new int[0], 12)]
    // from stage 6: stages 6 … 11 reached at 35, 40, 85, 135, 190 and 250 s, then 12 repeats
    [InlineData(6, 11, 1000, 11, 12, new[] { 6, 7, 8, 9, 10, 11 }, 12)]
    // 100 s from stage 6: 6, 7 and 8 paid, stage 9 not reached (its time ran out), no repeat; play resumes at 9
    [InlineData(6, 11, 100, 9, -1, new[] { 6, 7, 8 }, 9)]
    // more than 8 hours count as 8
    [InlineData(11, 11, 40000, 11, 480, new int[0], 12)]
    public void An_absence_pays_the_stages_it_reaches_and_the_repeats_of_the_top(
        int current, int top, float seconds, int reached, int repeat, int[] paidStages, int resume)
    {
        SetStages(current, top);
        var reward = _offline.OnBackToOnline(seconds)!;

        long gold = paidStages.Sum(G) + Math.Max(0, repeat) * G(reached);
        Assert.Equal((Math.Min(current, top), reached, repeat, (double)gold), (reward.startStage, reward.currentStage, reward.topStageRepeatCount, reward.rewardGold));
        Assert.Equal(seconds, reward.offlineDuration);
        Assert.Equal(MathF.Min(seconds, 28800f), reward.appliedDuration);
        Assert.Equal(resume, reward.resumeStage);

        UserManager.ProcessOffline(reward);
        Assert.Equal(resume, UserManager.curStageNo.Value);
    }

    [Fact]
    public void No_reward_below_the_minimum_top_stage_without_progress_or_under_one_gold()
    {
        SetStages(3, 3);
        Assert.Null(_offline.OnBackToOnline(1000));

        SetStages(11, 11);
        // a progress rate of 0: no time counts
        OptionList.AddOption(OPTION.OFFLINE_PROGRESS_RATE, -1f);
        Assert.Null(_offline.OnBackToOnline(1000));
        OptionList.AddOption(OPTION.OFFLINE_PROGRESS_RATE, 1f);

        // a gold rate that rounds every payout below one gold
        OptionList.AddOption(OPTION.OFFLINE_REWARD_RATE, -0.9999f);
        Assert.Null(_offline.OnBackToOnline(61));
    }

    [Theory]
    [InlineData(true, 10, false)]
    [InlineData(true, 10.5, true)]
    [InlineData(false, 1000, false)]
    public void An_absence_counts_only_beyond_two_record_intervals_and_with_a_rank_ten_unit(bool rankTen, double seconds, bool pays)
    {
        // stage 1 takes 1 s here, so even 10 s would pay if they counted
        _offline.m_fTimeMinimum = 1f;
        SetStages(1, 11);
        if (rankTen) _f.Normal(10);
        _offline.RecordOnline(TimeManager.Now);
        _f.Host.AdvanceRealTime(seconds);

        Assert.Equal(pays, _offline.UpdateOnline() is not null);
        // either way the time is recorded, so the same absence never pays twice
        Assert.Equal(TimeManager.Now, OfflineManager.lastOnlineTime);
        Assert.Null(_offline.UpdateOnline());
    }

    [Fact]
    public void Records_at_most_every_interval_and_a_first_call_only_records()
    {
        OfflineManager.lastOnlineValue.SetValue(DateTime.MaxValue);
        Assert.Null(_offline.UpdateOnline());
        var first = OfflineManager.lastOnlineTime;
        Assert.Equal(TimeManager.Now, first);

        _f.Host.AdvanceRealTime(5);
        _offline.UpdateOnline();
        Assert.Equal(first, OfflineManager.lastOnlineTime);
        _f.Host.AdvanceRealTime(0.5);
        _offline.UpdateOnline();
        Assert.Equal(TimeManager.Now, OfflineManager.lastOnlineTime);
    }

    [Fact]
    public void An_unfocused_window_keeps_recording_so_its_time_is_not_paid_as_away()
    {
        SetStages(11, 11);
        _f.Normal(10);
        _offline.RecordOnline(TimeManager.Now);
        _f.Host.SetFocused(false);
        for (int i = 0; i < 600; i++)
        {
            _f.Host.AdvanceRealTime(1);
            Assert.Null(_offline.UpdateOnline());
        }
        _f.Host.SetFocused(true);
        Assert.Null(_offline.UpdateOnline());
        Assert.True((TimeManager.Now - OfflineManager.lastOnlineTime).TotalSeconds <= 5);
    }

    [Fact]
    public void Units_of_the_absence_are_split_into_higher_ranks()
    {
        // 13000 s at 6.5 s a summon and summon rate 0: 13000 / 13 = 1000 lowest-rank units
        SetStages(11, 11);
        var reward = _offline.OnBackToOnline(13000)!;

        Assert.Equal(1000, reward.rewardUnitAmount);
        int R(int rank) => PlayerFixture.NORMAL + rank;
        Assert.Equal([new(R(10), 1), new(R(9), 1), new(R(8), 1), new(R(7), 1), new(R(6), 1), new(R(4), 1)], reward.m_lstUnitRewards);

        var added = new List<(int, int)>();
        reward.CallbackUnitRankAmount((row, n) => added.Add((row.Rank, n)));
        Assert.Equal([(10, 1), (9, 1), (8, 1), (7, 1), (6, 1), (4, 1)], added);
    }

    [Fact]
    public void The_split_fills_no_more_than_the_free_places_of_the_room_highest_ranks_first()
    {
        int R(int rank) => PlayerFixture.NORMAL + rank;
        Assert.Equal([new(R(10), 1), new(R(9), 1)], OfflineReward.GetRewardRewardList(1000, 2));
        Assert.Equal([new(R(2), 1), new(R(1), 1)], OfflineReward.GetRewardRewardList(3));
        Assert.Empty(OfflineReward.GetRewardRewardList(1000, 0));

        SetStages(11, 11);
        int free = UserManager.roomSize.Value - UserManager.unitInstanceCount;
        // a summon rate near 2 makes the interval tiny and the amount huge
        OptionList.AddOption(OPTION.OFFLINE_SUMMON_RATE, 1.99f);
        var reward = _offline.OnBackToOnline(28800)!;
        Assert.Equal(free, reward.m_lstUnitRewards.Sum(u => u.amount));
        UserManager.ProcessOffline(reward);
        Assert.Equal(UserManager.roomSize.Value, UserManager.unitInstanceCount);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void No_positive_summon_interval_summons_nothing(float summonRate, bool intervalRow)
    {
        if (!intervalRow)
        {
            _f.Write("DaziOptionList.json", OfflineOptions.Text.Replace("""{"Key": 2000060, "BaseValue": 6.5},""", "", StringComparison.Ordinal));
            Resources.UnloadUnusedAssets();
            GameTables.Find(OptionList.TABLE_NAME)!.Reload();
        }
        OptionList.AddOption(OPTION.OFFLINE_SUMMON_RATE, summonRate);
        SetStages(11, 11);

        var reward = _offline.OnBackToOnline(1000)!;
        Assert.Equal(0, reward.rewardUnitAmount);
        Assert.Empty(reward.m_lstUnitRewards);
        Assert.Equal(3200, reward.rewardGold);
    }

    [Fact]
    public void A_reward_switches_the_battery_saver_off()
    {
        OfflineManager.SetScreenSave(true);
        SetStages(11, 11);
        Assert.NotNull(_offline.OnBackToOnline(1000));
        Assert.False(OfflineManager.isScreenSave.Value);
    }

    [Theory]
    [InlineData(1, 10, 10, 10)]
    [InlineData(11, 10, 5, 385)]
    public void The_clear_time_model(int stage, float minimum, float increase, float expected) =>
        Assert.Equal(expected, OfflineManager.GetPlayTime(stage, minimum, increase));
}
