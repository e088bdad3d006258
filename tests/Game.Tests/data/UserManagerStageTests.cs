/*
 * Exercises stage progress in UserManager: clearing, failing, jumping, returning to stage 1,
 * offline catch-up and the player level that follows from progress. Each element has its own line
 * with a top stage and coins, while the current stage, the best stage of the run and the all-time
 * top are held on UserManager. Most scenarios place the player with SetStage, run one operation
 * and compare stages, balances and events. The return tests also move the clock, because a
 * successful return starts a cool-down that blocks the next one.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerStageTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Sets the stage first so that the reported clear matches the stage being played. With the
    /// default zeros the result itself pays nothing, which leaves first-clear gems as the visible
    /// income.
    /// </summary>
    private static void Clear(int stage, double gold = 0, long rPoint = 0)
    {
        UserManager.SetStage(stage);
        UserManager.ClearStage(new ResultClear(stage, gold, rPoint));
    }

    [Fact]
    public void A_first_clear_of_a_fifth_stage_pays_its_gems_once()
    {
        var firsts = new List<StageElement>();
        var rewards = new List<(CharacterElement, long)>();
        UserManager.onStageFirstClear.Add(e => firsts.Add(e));
        UserManager.onStageFirstClearReward.Add((e, g) => rewards.Add((e.element, g)));
        // Chosen before the clear because the clear is credited to the line of the current
        // element, here stageFire.
        UserManager.SetStageElement(CharacterElement.Fire);

        Clear(5, gold: 250, rPoint: 2);

        // A clear moves play on to 6, while the best stage of the run stays at the cleared 5.
        Assert.Equal(6, UserManager.curStageNo.Value);
        Assert.Equal(5, UserManager.stageFire.topStage.Value);
        Assert.Equal(5, UserManager.totalStageSum.Value);
        Assert.Equal(100250, UserManager.userGold.Value);
        Assert.Equal(2, UserManager.userRPoint.Value);
        Assert.Equal(7, UserManager.userGem.Value);
        Assert.Equal([UserManager.stageFire], firsts);
        Assert.Equal([(CharacterElement.Fire, 7L)], rewards);
        Assert.Equal(5, UserManager.curBestStageNo.Value);

        // Neither clear exceeds the line's top stage of 5, so there is no first-clear event and no
        // second payment.
        Clear(4);
        Clear(5);
        Assert.Single(firsts);
        Assert.Equal(7, UserManager.userGem.Value);

        // a first clear of a stage that is not a fifth one counts, but pays no gems
        Clear(6);
        Assert.Equal(2, firsts.Count);
        Assert.Single(rewards);
    }

    [Fact]
    public void The_player_level_follows_the_all_time_top_stage_in_tens()
    {
        var tops = new List<int>();
        UserManager.onTotalTopStage.Add(tops.Add);

        Clear(12);
        // The level is the top stage divided by ten, rounded down, plus one: 12 gives 2, 29 gives
        // 3, and 30 and 31 both give 4.
        Assert.Equal(2, UserManager.playerLevel.Value);
        UserManager.SetStageElement(CharacterElement.Water);
        // A first clear on the water line, but below the all-time top of 12, so it changes no
        // level and raises no top-stage event.
        Clear(9);
        Assert.Equal(12, UserManager.totalTopStageNo.Value);
        Assert.Equal(2, UserManager.playerLevel.Value);

        Clear(29);
        Assert.Equal(3, UserManager.playerLevel.Value);
        Clear(30);
        Assert.Equal(4, UserManager.playerLevel.Value);
        Clear(31);
        Assert.Equal(4, UserManager.playerLevel.Value);
        Assert.Equal([12, 29, 30, 31], tops);
        // The sum adds the top stage of each line: 12 on the starting line and 31 on water, 43 in
        // all.
        Assert.Equal(12 + 31, UserManager.totalStageSum.Value);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(40, 39)]
    public void A_failed_stage_steps_one_back_but_not_below_one(int stage, int expected)
    {
        UserManager.SetStage(stage);
        UserManager.FailedStage();
        Assert.Equal(expected, UserManager.curStageNo.Value);
    }

    [Fact]
    public void A_return_pays_gold_and_coins_resets_the_stage_and_cools_down_for_1800_seconds()
    {
        UserManager.SetStageElement(CharacterElement.Wood);
        Clear(14);
        var info = UserManager.GetReturnInfo();
        Assert.Equal((15, 14, CharacterElement.Wood, 1), (info.curBestStage + 1, info.topStage, info.stageElement, info.multiplier));

        Assert.True(UserManager.ReturnStage(info));

        Assert.Equal(1, UserManager.curStageNo.Value);
        Assert.Equal(1, UserManager.curBestStageNo.Value);
        // A return resets only the current run; the line's top stage and the all-time top keep
        // their 14.
        Assert.Equal(14, UserManager.stageWood.topStage.Value);
        Assert.Equal(14, UserManager.totalTopStageNo.Value);
        Assert.Equal(101000, UserManager.userGold.Value);
        Assert.Equal(10, UserManager.stageWood.coin.Value);
        Assert.Equal(5, UserManager.stageVoid.coin.Value);
        Assert.Equal(5, UserManager.stageFire.coin.Value);
        Assert.Equal(5, UserManager.stageWater.coin.Value);
        Assert.Equal(1800f, UserManager.remainReturnCool);

        UserManager.SetStage(8);
        // The cool-down refuses the return, and the stage stays at 8 instead of being reset.
        Assert.False(UserManager.ReturnStage(UserManager.GetReturnInfo()));
        Assert.Equal(8, UserManager.curStageNo.Value);

        _f.Advance(1799);
        Assert.Equal(1f, UserManager.remainReturnCool, 0.05f); // the frame itself moves the clock by 1/60 s
        _f.Advance(1);
        Assert.Equal(0f, UserManager.remainReturnCool);
        Assert.True(UserManager.ReturnStage(UserManager.GetReturnInfo()));
    }

    [Fact]
    public void A_doubled_return_needs_its_gems_and_doubles_the_rewards()
    {
        var shortages = new List<long>();
        UserManager.onNotEnoughGem.Add(shortages.Add);
        UserManager.SetStage(6);
        var info = UserManager.GetReturnInfo();
        // Doubling costs 50 gems, taken when the return is made; the player has none yet.
        info.SetDouble(2);

        Assert.False(UserManager.ReturnStage(info));
        Assert.Equal([50L], shortages);
        Assert.Equal(6, UserManager.curStageNo.Value);
        // A refused return starts no cool-down, which is why the same info object can be used
        // again below.
        Assert.Equal(0f, UserManager.remainReturnCool);

        var spent = new List<(CURRENCY, long, string)>();
        UserManager.onMoneyChanged.Add((c, a, r) => spent.Add((c, a, r)));
        UserManager.AddUserGem(60);
        Assert.True(UserManager.ReturnStage(info));

        Assert.Equal(10, UserManager.userGem.Value);
        // The gem price is the one entry; the gold paid by the return does not go through this
        // event.
        Assert.Equal([(CURRENCY.GEM, -50L, "귀환보상2배")], spent);
        // Twice the 1000 gold of a plain return. The coins double too, to 20 on the current line
        // and 10 on another.
        Assert.Equal(102000, UserManager.userGold.Value);
        Assert.Equal(20, UserManager.stageVoid.coin.Value);
        Assert.Equal(10, UserManager.stageFire.coin.Value);
    }

    [Fact]
    public void The_return_cool_down_survives_a_restart()
    {
        Assert.True(UserManager.ReturnStage(UserManager.GetReturnInfo()));
        _f.Host.AdvanceRealTime(600);
        _f.Restart();
        _f.Host.RunFrames(1);

        // 1800 seconds less the 600 that passed before the restart; the tolerance allows for the
        // clock moving while frames run.
        Assert.Equal(1200f, UserManager.remainReturnCool, 0.5f);
        Assert.False(UserManager.isAvailableReturnNow);
    }

    [Fact]
    public void A_jump_moves_towards_the_top_stage_and_pays_each_stage_passed()
    {
        Clear(12);
        UserManager.SetStage(10);

        // Asks for five stages but stops at the top stage, 12. Stages 10 and 11 are passed and
        // paid: 190 + 200 = 390 gold and 3 + 3 = 6 points.
        var result = UserManager.JumpStage(5)!;

        Assert.Equal(12, UserManager.curStageNo.Value);
        Assert.Equal([new JumpResult.StageReward(10, 190, 3), new JumpResult.StageReward(11, 200, 3)], result.m_lstStageRewards);
        Assert.Equal(100000 + 390, UserManager.userGold.Value);
        Assert.Equal(6, UserManager.userRPoint.Value);
        // At the top stage there is nothing to pass, so the result is null and callers must check
        // it.
        Assert.Null(UserManager.JumpStage(5));
        Assert.Equal(12, UserManager.curStageNo.Value);
    }

    [Fact]
    public void An_offline_catch_up_moves_the_stage_and_adds_gold_and_normal_units()
    {
        var offline = new List<IUnitInstance>();
        UserManager.onOfflineUnitReward.Add(offline.Add);
        // stage 7 reached but not cleared: play goes on there
        var reward = new OfflineReward(100, 100, 5, 7, -1, 1, 500, 1, 0, 0);
        reward.m_lstUnitRewards.AddRange([new UnitAmount(PlayerFixture.NORMAL + 2, 2), new UnitAmount(PlayerFixture.HERO_FIRE, 1)]);

        Assert.False(UserManager.ProcessOffline(null));
        Assert.True(UserManager.ProcessOffline(reward));

        Assert.Equal(7, UserManager.curStageNo.Value);
        Assert.Equal(100500, UserManager.userGold.Value);
        Assert.Equal(2, UserManager.units[PlayerFixture.NORMAL + 2].amount);
        // One event per granted copy of the normal unit. The hero entry in the same reward is
        // skipped, so it raises no event and adds no hero.
        Assert.Equal(2, offline.Count);
        Assert.Empty(UserManager.heroes);
    }

    [Fact]
    public void Level_rewards_are_taken_one_level_at_a_time()
    {
        var rows = new List<DaziLvReward?>();
        UserManager.onPlayerLevelReward.Add(rows.Add);

        // a level not reached yet keeps its reward
        Assert.False(UserManager.ReqPlayerLevelReward(2));
        // Sets the level directly, so no stage has to be cleared and no first-clear gems mix into
        // the total below.
        UserManager.playerLevel.Value = 3;

        // Level 3 is within reach but level 2 is still unclaimed, and rewards must be taken in
        // order.
        Assert.False(UserManager.ReqPlayerLevelReward(3));
        Assert.True(UserManager.ReqPlayerLevelReward(2));
        Assert.True(UserManager.ReqPlayerLevelReward(3));
        Assert.False(UserManager.ReqPlayerLevelReward(4));

        Assert.Equal(30, UserManager.userGem.Value);
        Assert.Equal(3, UserManager.playerRewardLevel.Value);
        Assert.Equal(2, rows[0]!.Key);
        // The claim for level 3 succeeds and moves the reward level on, yet its event carries no
        // row, so handlers have to accept null.
        Assert.Null(rows[1]);
        // The two conversions: stage 29 belongs to level 3, and level 3 begins at stage 20.
        Assert.Equal((3, 20), (UserManager.GetPlayerLevel(29), UserManager.GetStageNo(3)));
    }

    [Fact]
    public void Element_lines_and_the_stage_element_event()
    {
        var seen = new List<CharacterElement>();
        UserManager.onStageElement.Add(seen.Add);

        UserManager.SetStageElement(CharacterElement.Water);
        // Setting the same element again raises no event, so one entry is expected.
        UserManager.SetStageElement(CharacterElement.Water);

        Assert.Equal([CharacterElement.Water], seen);
        Assert.Same(UserManager.stageWater, UserManager.currentStageElementData);
        Assert.Same(UserManager.stageVoid, UserManager.GetStageElement(CharacterElement.None));
        Assert.Equal([CharacterElement.Neutral, CharacterElement.Fire, CharacterElement.Water, CharacterElement.Wood],
            UserManager.GetStageElementEnumerator().Select(e => e.element));
    }
}
