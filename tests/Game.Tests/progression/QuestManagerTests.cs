/*
 * Checks quest counters, step ladders, the daily reset and the quest window against a lobby
 * fixture holding four small quests. Counters and saved steps are read through static members of
 * QuestManager, while claims and progress queries go through the instance the fixture exposes. The
 * usual path is to raise a counter, claim a step, then move the clock and run one fixed step, in
 * which a new local date is noticed. Gem totals and counters are compared as absolute numbers, so
 * each case relies on its own new fixture.
 */
using Zentho;
using Morvane.Game.Tests.Screens.Lobby;
using Kind = Morvane.QuestManager.QuestKind;
using Purpose = Morvane.QuestManager.QuestPurposeKind;

namespace Morvane.Game.Tests.Progression;

public sealed class QuestManagerTests : IDisposable
{
    private const int DAILY_MERGE = 1;
    private const int ACHIEVE_MERGE = 2;
    private const int DAILY_PLAY = 3;
    private const int EMPTY = 4;

    /// <summary>
    /// Each pair is (value to reach, gems paid). The values are running totals: the second step of
    /// DAILY_MERGE needs 10 merges in all, not 10 more. EMPTY has no steps, to cover a quest with
    /// nothing to claim.
    /// </summary>
    private readonly LobbyFixture _l = new(
    [
        Quest(DAILY_MERGE, Kind.Daily, Purpose.MergeHeroCount, (5, 3), (10, 5)),
        Quest(ACHIEVE_MERGE, Kind.Achievement, Purpose.MergeHeroCount, (2, 7)),
        Quest(DAILY_PLAY, Kind.Daily, Purpose.PlayCount, (1, 1)),
        Quest(EMPTY, Kind.Achievement, Purpose.PlayCount),
    ]);

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Calling it without steps yields an empty QuestValues, not null, which is how EMPTY is built.
    /// </summary>
    internal static QuestManager.Quest Quest(int argID, Kind argKind, Purpose argPurpose, params (int complete, int reward)[] argSteps) => new()
    {
        ID = argID,
        Name = "Q" + argID,
        Kind = argKind,
        PurposeKind = argPurpose,
        QuestValues = [.. argSteps.Select(s => new QuestManager.QuestValues { CompleteValue = s.complete, RewardValue = s.reward })],
    };

    /// <summary>
    /// Looked up on each use, not cached, so a test that restarts the fixture goes on with the
    /// manager the fixture holds then.
    /// </summary>
    private QuestManager M => _l.quests;

    private static void Merges(int argCount)
    {
        for (int i = 0; i < argCount; i++) QuestManager.OnMergeCharacter();
    }

    [Fact]
    public void A_daily_merge_ladder_pays_each_step_once_and_resets_on_the_next_local_date()
    {
        LobbyFixture.SetGem(0);
        Merges(4);
        Assert.False(M.GetQuestByID(DAILY_MERGE)!.IsCanCompleteQuest());
        // 4 of the 5 merges needed for the first step: 4 / 5 = 0.8.
        Assert.Equal(0.8f, M.GetQuestStepProgressRate(DAILY_MERGE));
        M.CompleteQuest(DAILY_MERGE);
        Assert.Equal(0, UserManager.userGem.Value);

        Merges(1);
        M.CompleteQuest(DAILY_MERGE);
        // The second claim pays nothing: the ladder now stands on the step that needs 10 merges,
        // and only 5 are counted. The balance stays at 3.
        M.CompleteQuest(DAILY_MERGE);
        Assert.Equal(3, UserManager.userGem.Value);
        Assert.Equal(1, QuestManager.LoadQuestStep(DAILY_MERGE));
        // Starting at -1 makes it visible if the call leaves either value unset.
        int cur = -1, complete = -1;
        Assert.True(M.GetQuestStepProgress(DAILY_MERGE, ref cur, ref complete));
        Assert.Equal((5, 10), (cur, complete));
        Assert.Equal((1, 1), (QuestManager.DailyMissionCompleteCount, QuestManager.DailyDailyMissionCompleteCount));

        // the achievement counts lifetime merges and keeps its step across the reset
        M.CompleteQuest(ACHIEVE_MERGE);
        // 3 gems from the daily step plus 7 from the achievement, whose 2 merges were passed long
        // ago.
        Assert.Equal(10, UserManager.userGem.Value);

        // Moving the clock alone does not run the check; the fixed step after it does.
        _l.Host.AdvanceRealTime(24 * 3600);
        _l.Host.RunFixedSteps(1);

        Assert.Equal(0, QuestManager.LoadQuestStep(DAILY_MERGE));
        Assert.Equal(1, QuestManager.LoadQuestStep(ACHIEVE_MERGE));
        Assert.Equal((0, 5), (QuestManager.DailyMergeCount, QuestManager.MergeCount));
        Assert.Equal(0, QuestManager.DailyDailyMissionCompleteCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(12, false)]
    [InlineData(24, true)]
    // the same day of the next month is a new date
    [InlineData(31 * 24, true)]
    public void The_daily_part_resets_only_on_a_new_local_date(int argHoursLater, bool argReset)
    {
        // the fixture starts at 9:00 UTC on 5 January
        QuestManager.OnStartGame();
        // Counted in UTC, 12 hours later is 21:00 on the same date and 24 hours later is 9:00 on 6
        // January. 31 days later is 5 February, which a comparison of the day of the month alone
        // would miss.
        _l.Host.AdvanceRealTime(argHoursLater * 3600.0);
        _l.Host.RunFixedSteps(1);
        Assert.Equal(argReset ? 0 : 1, QuestManager.DailyPlayCount);
        Assert.Equal(1, QuestManager.PlayCount);
    }

    [Fact]
    public void The_reset_is_saved_with_its_day_and_survives_a_restart()
    {
        QuestManager.OnStartGame();
        M.CompleteQuest(DAILY_PLAY);
        _l.Host.AdvanceRealTime(24 * 3600);
        _l.Host.RunFixedSteps(1);
        // Read after the reset, so the restart below must bring back the new day together with the
        // cleared step. If only one of them were saved, an assertion at the end would fail.
        int day = QuestManager.QuestDay;
        Assert.Equal(QuestManager.ToDayNumber(TimeManager.LocalNow), day);

        _l.Restart();

        Assert.Equal(day, QuestManager.QuestDay);
        Assert.Equal(0, QuestManager.LoadQuestStep(DAILY_PLAY));
    }

    [Fact]
    public void Lists_by_kind_and_readiness_over_every_kind()
    {
        // Kind.Count has no list of its own, yet IsReadyComplete takes it as a question about all
        // kinds: false before the game start, true once the daily play quest can be claimed.
        Assert.Null(M.GetQuestList(Kind.Count));
        // With no step left to claim, EMPTY counts as complete from the start, though its progress
        // rate is 0. Being complete does not make it ready, so the achievement kind stays false
        // below.
        Assert.True(M.IsCompleteQuest(EMPTY));
        Assert.Equal(0f, M.GetQuestStepProgressRate(EMPTY));
        Assert.False(M.IsReadyComplete(Kind.Count));
        QuestManager.OnStartGame();
        Assert.True(M.IsReadyComplete(Kind.Count));
        Assert.True(M.IsReadyComplete(Kind.Daily));
        Assert.False(M.IsReadyComplete(Kind.Achievement));
        Assert.Null(M.GetQuestByID(99));
        // Passes by not throwing: claiming an unknown ID does nothing.
        M.CompleteQuest(99);
    }

    [Fact]
    public void Game_starts_videos_and_kills_raise_their_counters()
    {
        int changes = 0;
        QuestManager.onChangeQuestValue.Add(() => changes++);
        GameScene.onStartGame.Call();
        UIButtonRV.onRewardComplete.Call();
        WaveManager.onIncreaseKillCount.Call();
        Assert.Equal((1, 1, 1, 1), (QuestManager.PlayCount, QuestManager.DailyPlayCount, QuestManager.WatchRvCount, QuestManager.MonsterKillCount));
        // Three events raise four counters but give only two change notices, so a listener cannot
        // expect one notice per event.
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_S_key_resets_the_quest_day_only_in_a_development_build(bool argDevelopment, int argPlaysLeft)
    {
        // Set before the key is tapped, and set in both rows, so neither depends on the flag's
        // earlier value.
        LobbyDebugKeys.isEnabled = argDevelopment;
        QuestManager.OnStartGame();
        _l.Host.TapKey(KeyCode.S);
        _l.Host.RunFrames(3, 0.05);
        Assert.Equal(argPlaysLeft, QuestManager.DailyPlayCount);
    }

    [Fact]
    public void The_quest_window_lists_in_order_and_a_claim_refreshes_rows_and_badges()
    {
        var window = _l.lobby.UIQuestWindow_!;
        // Five merges make both merge quests claimable before the window builds its rows.
        Merges(5);
        window.Open();
        var rows = window.Maker_Daily!.GetComponentsInChildren<UIQuestListItem>();
        // claimable merge quest first, then the play quest at 0 %
        Assert.Equal([DAILY_MERGE, DAILY_PLAY], rows.Select(r => r.QuestID));
        Assert.Equal("5/5", rows[0].ProgressText!.text);
        Assert.True(rows[0].ClaimButtonObj!.activeSelf);
        Assert.True(window.AlramObj_Daily!.activeSelf);

        rows[0].OnClickClaim();
        // The same row object is read again without reopening the window, so the claim itself must
        // have refreshed it. The badge goes out because 5 of 10 merges and 0 of 1 plays leave
        // nothing to claim.
        Assert.Equal("5/10", rows[0].ProgressText!.text);
        Assert.False(window.AlramObj_Daily!.activeSelf);
        Assert.True(_l.lobby.UIRewardNotice_!.isOpend);

        window.OnClickTab_Achievement();
        var achievements = window.Maker_Achievement!.GetComponentsInChildren<UIQuestListItem>();
        // the finished quest stands last and shows only its completion mark
        Assert.Equal([ACHIEVE_MERGE, EMPTY], achievements.Select(r => r.QuestID));
        Assert.True(achievements[1].CompleteObj!.activeSelf);
        Assert.False(achievements[1].ClaimButtonBlockObj!.activeSelf);
    }
}
