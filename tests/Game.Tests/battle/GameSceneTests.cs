/*
 * Drives a whole GameScene frame by frame, from readiness through start, win, defeat, stop,
 * dungeon and time limit, and checks the title screen that waits for it. BuildScene makes the
 * pools, party and scene and records the scene's static events in _events; Started goes on until a
 * stage is being played. Tests then request an ending and run frames until isEnding or isFinished
 * shows how far it got. Much of the state read here is static (GameScene, UserManager,
 * G.GameContext), so Dispose puts the time scale and stage description back before it releases the
 * fixture.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Battle;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the fixture to change the loading order. Host reads
    /// through this field and follows the replacement.
    /// </summary>
    private PlayerFixture _f;
    private GameScene _scene = null!;
    private readonly List<string> _events = [];

    public GameSceneTests() => _f = new PlayerFixture();

    public void Dispose()
    {
        Time.timeScale = 1f;
        G.GameContext.StageDesc = null;
        _f.Dispose();
    }

    private HeadlessHost Host => _f.Host;

    /// <summary>
    /// The pools are created before the scene and its party, and the party is handed over in the
    /// AddComponent callback. The listeners append to one list, so tests can check the order of
    /// events as well as their number.
    /// </summary>
    private void BuildScene()
    {
        _ = PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        _ = PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        _ = PoolManager.CreatePool(UIHpBarManager.POOL_NAME);
        var party = new SceneObject("Party").AddComponent<PartyController>();
        party.m_prefabCharacter = BattleKit.HeroTemplate();
        _scene = new SceneObject("GameScene").AddComponent<GameScene>(s => s.PartyController = party);
        GameScene.onReadyToPlay.Add(() => _events.Add("ready"));
        GameScene.onStartStage.Add(() => _events.Add("stage"));
        GameScene.onStartGame.Add(() => _events.Add("game"));
        GameScene.onFailedStage.Add(n => _events.Add("failed " + n));
        GameScene.onClearStage.Add(r => _events.Add("clear " + r.clearStage));
    }

    /// <summary>
    /// Brings the scene to running play on the given stage. The stage is set before the first
    /// frame, and start is requested after ten frames because an earlier request is refused.
    /// </summary>
    private void Started(int stage = 1)
    {
        BuildScene();
        UserManager.SetStage(stage);
        Host.RunFrames(10);
        Assert.True(GameScene.ReqStartGame());
        Host.RunFrames(30);
        Assert.True(GameScene.isInitialized);
        Assert.False(_scene.Controller!.ResultState);
    }

    // runs frames until the condition holds, at most the given seconds of game time
    private void RunUntil(Func<bool> done, double seconds = 20)
    {
        // The condition is tested before each frame, so one that already holds costs no time. It
        // is evaluated once more by the assertion and should have no side effects.
        for (int i = 0; i < seconds * 60 && !done(); i++) Host.RunFrames(1);
        Assert.True(done());
    }

    private static int Stage => UserManager.curStageNo.Value;

    [Fact]
    public void Readiness_when_the_player_state_loaded_before_first_activation_and_a_start_before_it_is_refused()
    {
        Assert.True(UserManager.isLoadCompleted);
        BuildScene();
        // No frame has run yet, so the scene is not ready, even though the player state is loaded.
        Assert.False(GameScene.ReqStartGame());
        Host.RunFrames(10);
        Assert.True(GameScene.isReadyToStart);
        // Until the start the result state is up, which keeps the battle on hold; Started checks
        // that it is down afterwards.
        Assert.True(_scene.Controller!.ResultState);

        Assert.True(GameScene.ReqStartGame());
        Host.RunFrames(30);
        Assert.Equal(["ready", "stage", "game"], _events);
        Assert.True(GameScene.isInitialized);
        Assert.Equal(1, _scene.Controller.ListenerCount);
    }

    [Fact]
    public void Readiness_when_the_player_state_loads_after_first_activation()
    {
        _f.Dispose();
        // BuildScene runs inside the fixture's constructor, before the player state is loaded. At
        // that moment _f is still the disposed fixture, so BuildScene must not use Host.
        _f = new PlayerFixture(beforeStart: _ => BuildScene());
        Host.RunFrames(10);
        Assert.True(GameScene.isReadyToStart);
        Assert.Equal(["ready"], _events);
        // a second load report builds no second hub
        UserManager.onLoadComplete.Call();
        Host.RunFrames(5);
        Assert.Equal(["ready"], _events);
    }

    /// <summary>
    /// Stage 1 is the floor and stays 1; stage 7 goes to 6, and the second DefeatGame must not make
    /// it 5. The event still names the stage that was played, 7, not the one stepped back to.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 6)]
    public void A_defeat_steps_the_stage_back_once_and_reports_the_stage_played(int stage, int after)
    {
        Started(stage);
        _scene.DefeatGame();
        _scene.DefeatGame();
        Assert.Equal(after, Stage);
        Assert.Single(_events, e => e.StartsWith("failed", StringComparison.Ordinal));
        Assert.Contains("failed " + stage, _events);
        RunUntil(() => GameScene.isFinished);
        Assert.Equal(GameResult.Defeat, G.GameContext.Result);
        Assert.Equal(after, Stage);
    }

    [Fact]
    public void A_win_counts_the_clear_once_and_advances_by_one()
    {
        Started(5);
        int top = UserManager.topStage.Value;
        _scene.WinGame();
        // The first WinGame starts the ending. While it runs, a second win, a defeat and a stop
        // all change nothing, so there is one clear, no failure, and a move from 5 to 6.
        _scene.WinGame();
        _scene.DefeatGame();
        Assert.False(_scene.StopGame(0f, GameResult.QuickPlay));
        RunUntil(() => !GameScene.isEnding);
        Assert.Equal(6, Stage);
        Assert.Equal(["ready", "stage", "game", "clear 5"], _events);
        Assert.True(UserManager.topStage.Value >= Math.Max(top, 5));
        Assert.False(_scene.Controller!.ResultState);
    }

    [Fact]
    public void The_regular_advance_runs_the_stage_clear_accounting_of_the_stage_it_leaves()
    {
        Started(3);
        GameScene.NextStage();
        // The repeated call falls into the ending that the first one began, so the stage goes from
        // 3 to 4, not to 5.
        GameScene.NextStage();
        RunUntil(() => !GameScene.isEnding);
        Assert.Equal(4, Stage);
        Assert.Equal(3, UserManager.topStage.Value);
        Assert.Single(_events, e => e == "clear 3");
    }

    [Theory]
    [InlineData(GameResult.QuickPlay)]
    [InlineData(GameResult.Return)]
    public void A_stop_that_set_the_stage_itself_is_not_advanced_again(GameResult result)
    {
        Started(4);
        // Stands for a caller that chose the next stage before stopping. The ending must keep 9:
        // neither 10 nor 5, and no clear for stage 4.
        UserManager.SetStage(9);
        Assert.True(_scene.StopGame(0f, result));
        Assert.True(_scene.Controller!.ResultState);
        RunUntil(() => !GameScene.isEnding);
        Assert.Equal(9, Stage);
        Assert.Equal(GameScene.MODE.NORMAL, GameScene.currentMode);
        Assert.DoesNotContain(_events, e => e.StartsWith("clear", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dungeon_entry_enters_the_dungeon_and_its_end_returns_to_the_normal_stage()
    {
        Started(4);
        var dungeon = DaziDungeonList.List.Count > 0 ? DaziDungeonList.List[0] : new DaziDungeonList();
        // The dungeon has to be chosen before the stop, since EnterDow only says that one is to be
        // entered.
        DungeonManager.s_dungeonData = dungeon;
        var finished = 0;
        GameScene.onFinishDungeon.Add((_, _) => finished++);
        Assert.True(_scene.StopGame(0f, GameResult.EnterDow));
        RunUntil(() => !GameScene.isEnding);
        Assert.Equal(GameScene.MODE.DUNGEON, GameScene.currentMode);
        Assert.Equal(4, Stage);

        // the dungeon's last wave ends it as a win: no normal clear, back to the line
        GameScene.NextStage();
        // Waits for both conditions, so the checks below see the normal stage after the dungeon's
        // ending is over. The stage number is still 4, as it was before the dungeon.
        RunUntil(() => GameScene.currentMode == GameScene.MODE.NORMAL && !GameScene.isEnding);
        Assert.Equal(1, finished);
        Assert.Equal(4, Stage);
        Assert.DoesNotContain(_events, e => e.StartsWith("clear", StringComparison.Ordinal));
        // the last run's dungeon stays chosen after its end
        Assert.Same(dungeon, DungeonManager.dungeonStage);
    }

    /// <summary>
    /// Builds a pickup template, registers it with the in-game object pool and spawns one item from
    /// it. The pool must already exist, so this is called after Started.
    /// </summary>
    private static T Pickup<T>(string name) where T : ItemDrop, new()
    {
        var template = Templates.Build(() =>
        {
            var o = new SceneObject(name);
            o.AddComponent<T>().CollisionSize = new Vector2(1, 1);
            return o;
        });
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)!;
        pool.CreatePrefabPool(template, 0);
        return pool.Spawn(template, new Vector3(40, 0, 40), Quaternion.Identity)!.GetComponent<T>()!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_gathers_loot_only_and_waits_for_the_keys_on_the_field_until_taken_or_the_limit(bool taken)
    {
        Started(5);
        // Without heroes nothing could draw the loot, and the check that the heal has no target
        // would prove nothing.
        Assert.NotEmpty(PartyController.playCharacters);
        var heal = Pickup<CoreHealItemDrop>("TestHeal");
        var key = Pickup<KeyItemDrop>("TestKey");
        key.Init(false, 1f);
        // a key on a course no hero is on, which nothing can take
        var nowhere = new SceneObject("nowhere");
        nowhere.transform.position = new Vector3(400, 0, 400);
        // A tiny speed towards a far target, with the collision off, keeps the key on the field
        // until the test removes it.
        key.SetTarget(nowhere.transform, 0.0001f);
        key.Collision!.SetEnable(false);

        _scene.WinGame();
        Host.RunFrames(75); // the loot gather at 1 s has run
        Assert.Null(heal.Target);

        Host.RunFrames(165); // 4 s: past the 3 s of the sequence, the key still lies
        Assert.True(GameScene.isEnding);
        Assert.False(GameScene.isFinished);
        // Despawning stands for the key being taken; the ending only has to see that it is gone.
        if (taken) PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)!.Despawn(key.transform);
        else
        {
            // 230 frames on top of the earlier 240 make 7.83 s, just short of the 8 s at which the
            // wait gives up.
            Host.RunFrames(3 * 60 + 50); // just before 3 s + the 5 s limit
            Assert.False(GameScene.isFinished);
        }
        // The short limit of 2 s shows that the ending goes on promptly, both after the key is
        // taken and after the wait runs out.
        RunUntil(() => !GameScene.isEnding, 2);
        Assert.Equal(6, Stage);
    }

    [Fact]
    public void Stop_requests_are_refused_while_an_ending_runs()
    {
        Started(4);
        var notices = 0;
        GameController.onCheckResultState.Add(() => notices++);
        // The two-second delay keeps the ending pending while the requests below arrive. All three
        // are refused, but only two of them raise the notice.
        Assert.True(_scene.StopGame(2f, GameResult.QuickPlay));
        Assert.False(GameScene.ReqJumpStage(3));
        Assert.False(GameScene.ReqGiveUpDungeon());
        Assert.False(GameScene.ReqRestartStage(CharacterElement.Fire));
        Assert.Equal(2, notices);
        var stopped = 0;
        GameSceneExtension_Finish.onStageStopped.Add(() => stopped++);
        // One second in, the delay is still running, so the stop has not been reported.
        Host.RunFrames(60);
        Assert.Equal(0, stopped);
        RunUntil(() => stopped == 1, 3);
        Assert.Equal(4, Stage);
    }

    [Fact]
    public void The_time_limit_counts_down_and_stops_as_a_defeat_without_a_step_back()
    {
        Started(4);
        _scene.SetStageLimitTime(60f);
        Assert.True(GameScene.isLimitTime);
        Assert.Equal(60, GameScene.stageRemainSeconds.Value);
        // 3570 frames are 59.5 s. The half second left shows as 1, so the display rounds up and
        // reaches 0 only when the time is over.
        Host.RunFrames(59 * 60 + 30);
        Assert.Equal(1, GameScene.stageRemainSeconds.Value);
        // Frame 3601 is one past the full 60 s, which keeps the check clear of the exact boundary.
        Host.RunFrames(31);
        Assert.Equal(0, GameScene.stageRemainSeconds.Value);
        Assert.True(GameScene.isEnding);
        Assert.False(GameScene.isLimitTime);
        RunUntil(() => GameScene.isFinished, 4);
        Assert.Equal(GameResult.Defeat, G.GameContext.Result);
        // Running out of time goes through a stop with the result Defeat, not through DefeatGame:
        // no failure event and no step back from 4.
        Assert.Equal(4, Stage);
        Assert.DoesNotContain(_events, e => e.StartsWith("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_time_counts_apart_from_play_time()
    {
        Started(2);
        float play = GameScene.PlayTime;
        Time.timeScale = 0f;
        Host.RunFrames(30);
        // With the time scale at 0, each frame adds one fixed step to the pause time, while the
        // play time stays exactly equal.
        Assert.Equal(30 * Time.fixedDeltaTime, G.GameContext.PauseTime, 3);
        Assert.Equal(play, GameScene.PlayTime);
    }

    private static UITitle Title(out SceneObject loading, out SceneObject ready, out SceneObject enter, out SceneObject korean)
    {
        var root = new SceneObject("UITitle");
        loading = new SceneObject("Loading");
        ready = new SceneObject("Ready");
        enter = new SceneObject("Enter");
        korean = new SceneObject("Korean");
        // A lambda cannot capture out parameters, so the callback uses these copies.
        var (l, r, e, k) = (loading, ready, enter, korean);
        return root.AddComponent<UITitle>(t =>
        {
            t.m_objRoot = root;
            t.m_objLoading = l;
            t.m_objReady = r;
            t.m_objEnter = e;
            t.m_bPlayDefaultSound = false;
            t.m_localObjects = [new LocalObject { m_eLanguage = Zentho.StringLocalizer.LANGUAGE.KOREAN, m_objects = [k] }];
        });
    }

    [Fact]
    public void The_title_waits_for_readiness_starts_once_and_closes_on_the_game_start()
    {
        BuildScene();
        var title = Title(out var loading, out var ready, out var enter, out var korean);
        Host.RunFrames(1);
        // After one frame the scene may or may not be ready; if it is not, the title has to show
        // its loading object.
        Assert.True(GameScene.isReadyToStart || loading.activeSelf);
        Host.RunFrames(10);
        Assert.True(ready.activeSelf);
        Assert.False(loading.activeSelf);
        // a language no entry names hides every language-bound object
        Assert.False(korean.activeSelf);

        title.OnClickStart();
        Assert.True(enter.activeSelf);
        Assert.False(ready.activeSelf);
        // The click requested the game start; these frames let it happen, and the title closes in
        // answer.
        Host.RunFrames(30);
        Assert.False(title.isOpend);
    }

    [Fact]
    public void A_title_made_after_readiness_starts_in_the_ready_state()
    {
        BuildScene();
        // The ready event has passed before the title exists, so the title must read the readiness
        // itself instead of waiting for the event.
        Host.RunFrames(10);
        _ = Title(out var loading, out var ready, out var enter, out _);
        Host.RunFrames(1);
        Assert.True(ready.activeSelf);
        Assert.False(loading.activeSelf);
        Assert.False(enter.activeSelf);
    }
}
