/*
 * Plays whole stages of the shipped game headless and checks how they end. Each test calls Play,
 * which opens a ready scene, sets the hero line, the stage and auto play, hooks the battle's
 * events and only then requests the start. The events fill a Battle record, and the tests assert
 * on that record after the scene is gone.
 */
namespace Morvane.App.Tests.Game;

/// <summary>Whole battles of the play scene on the shipped content, headless: what a player sees happen.</summary>
public sealed class RealContentBattleTests
{
    private sealed class Battle
    {
        public GameResult? Result;
        public int Kills;
        public int Hits;
        public int HeroesLinedUp;
        public int FailedStage;
        public int Stage;
    }

    private static Battle Play(string line, int stage, bool autoPlay = true)
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        host.RunFrames(1);
        UserManager.SetStageElement(Enum.Parse<CharacterElement>(line));
        UserManager.SetStage(stage);
        UserManager.isAutoPlay.Value = autoPlay;

        var battle = new Battle();
        // Counts the heroes both alive and initialized; the single frame run above comes first,
        // and the count is taken before the stage is requested.
        foreach (var hero in PartyController.playCharacters)
            if (hero.IsAlive() && hero.GetComponent<GameCharacterController>() is { isInitialized: true }) battle.HeroesLinedUp++;
        WaveManager.onIncreaseKillCount.Add(() => battle.Kills++);
        // Both handlers assign with ??=, so the first outcome reported is the one kept.
        GameScene.onClearStage.Add(_ => battle.Result ??= GameResult.Victory);
        GameScene.onFailedStage.Add(s =>
        {
            battle.Result ??= GameResult.Defeat;
            // Taken from the event because the current stage moves on: a loss on 40 reports 40
            // here, while the stage read at the end is 39.
            battle.FailedStage = s;
        });
        var core = GameCore.currentCore!;
        int last = core.Hp.Value;
        // fatigue takes one point at a time: a larger drop is a monster's hit
        core.Hp.AddObserver(hp =>
        {
            // A drop from 100 to 99 is not counted, one from 99 to 89 is a single hit, and a rise
            // only updates the last value.
            if (last - hp.Value > 1) battle.Hits++;
            last = hp.Value;
        }, false);
        Assert.True(GameScene.ReqStartGame());
        // The limit is 36,000 frames, ten minutes at 60 frames a second.
        host.RunFramesUntil(() => battle.Result is not null, "the stage never ended", 60 * 60 * 10);
        battle.Stage = UserManager.curStageNo.Value;
        return battle;
    }

    [Fact]
    public void On_auto_play_the_starting_team_fires_at_the_monsters_of_stage_one_and_wins()
    {
        var battle = Play("Neutral", 1);
        Assert.Equal(1, battle.HeroesLinedUp);
        Assert.True(battle.Kills > 0, "no monster was killed");
        Assert.Equal(GameResult.Victory, battle.Result);
        Assert.Equal(2, battle.Stage);
    }

    [Fact]
    public void Left_alone_the_starting_unit_wins_stage_one_whose_monsters_all_come_down_the_middle()
    {
        var battle = Play("Neutral", 1, autoPlay: false);
        Assert.Equal(GameResult.Victory, battle.Result);
        Assert.Equal(2, battle.Stage);
    }

    [Fact]
    public void Left_alone_on_a_stage_whose_monsters_come_down_the_sides_the_starting_unit_lets_them_reach_the_tank_and_loses()
    {
        var battle = Play("Neutral", 6, autoPlay: false);
        Assert.True(battle.Hits > 0, "no monster reached the tank");
        Assert.Equal(GameResult.Defeat, battle.Result);
        Assert.Equal(6, battle.FailedStage);
    }

    [Fact]
    public void A_stage_far_beyond_the_starting_team_is_lost_and_steps_back()
    {
        var battle = Play("Fire", 40);
        Assert.Equal(GameResult.Defeat, battle.Result);
        Assert.True(battle.Hits > 0, "the tank fell without a hit");
        Assert.Equal(40, battle.FailedStage);
        Assert.Equal(39, battle.Stage);
    }
}
