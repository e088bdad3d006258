/*
 * Runs a weekday dungeon from entry to result in the real play scene. EnterDungeon starts the
 * stage, makes the player able to enter and waits for the dungeon's first wave. Each run is then
 * ended by giving up, by the clock or by destroying the tank, and the tests read the HUD and the
 * result window. Whether a wait uses KeepTank matters: it heals the tank while frames run, whereas
 * the waits for a result leave the tank alone. The last test needs no run and checks the titles
 * and their translations directly.
 */
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A weekday dungeon entered from a running stage over the real play scene: the HUD names the dungeon while it
/// runs, and the result tells how the run ended, the wave reached of all, and when it paid nothing.
/// </summary>
public sealed class DungeonRunTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true)!;

    private static string Loc(string id) => StringLocalizer.GetLocalizedString(id);

    /// <summary>
    /// The mode can change before its waves start, so the wave must be playing as well. While the
    /// game, its controller or the wave manager is missing, the pattern simply gives false.
    /// </summary>
    private static bool FirstWavePlays(GameScene.MODE mode) =>
        GameScene.currentMode == mode && GameScene.instance?.Controller?.WaveManager is { CurrentWaveIndex: 0, IsPlayingWave: true };

    // the stage plays, then the dungeon open today (with a time limit) is entered as the ready popup enters it
    private DaziDungeonList EnterDungeon()
    {
        Host.RunFrames(1);
        // Level and keys are set before CheckEnterDungeon picks a row below, since entry depends
        // on what the player has.
        UserManager.playerLevel.Value = DungeonManager.DUNGEON_OPEN_LEVEL;
        DungeonManager.SetDungeonKey(DungeonManager.DUNGEON_KEY_MAX);
        DungeonManager.SetDungeonSpecialKey(5);
        Find<InGameUI_Root>().Open();
        Assert.True(GameScene.ReqStartGame());
        Host.RunFramesUntil(() => GameScene.isInitialized && FirstWavePlays(GameScene.MODE.NORMAL), "the battle never began", 600);
        // The time limit is required because tests check its panel and let it run out. First
        // throws when no such dungeon can be entered.
        var row = DaziDungeonList.List.First(r => r.LimitTime > 0 && DungeonManager.CheckEnterDungeon(r, 1, false));
        Assert.True(GameScene.ReqEnterDungeon(row.Key, 1));
        // The stage goes on fighting until the dungeon takes over, so the tank is healed
        // meanwhile; a lost stage would upset the entry.
        KeepTank(() => FirstWavePlays(GameScene.MODE.DUNGEON), "the dungeon never began");
        // the advert question of a first run lies over the battle until answered
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Button:Personalised" && b.sceneObject.activeInHierarchy)?.onClick.Invoke();
        Host.RunFrames(2);
        return row;
    }

    /// <summary>
    /// Heals inside the condition, each time it is polled. A tank already at 0 is left there, so a
    /// destroyed tank is not revived. The limit of 60 * 60 is 3600 frames.
    /// </summary>
    private void KeepTank(Func<bool> done, string what) => Host.RunFramesUntil(() =>
    {
        if (GameCore.currentCore is { } core && core.Hp.Value > 0) core.Hp.Value = core.MaxHp.Value;
        return done();
    }, what, 60 * 60);

    [Fact]
    public void The_hud_names_the_dungeon_and_its_time_while_it_runs_and_the_stage_again_after_it()
    {
        var row = EnterDungeon();
        var ingame = Find<UIIngame>();
        Host.RunFrames(2);
        Assert.True(ingame.m_objDungeon!.activeSelf, "the dungeon's panel is hidden in the dungeon");
        Assert.False(ingame.m_objNormal!.activeSelf, "the stage numbers show in the dungeon");
        Assert.Equal(Loc(row.Name), ingame.m_txtDungeonName!.text);
        Assert.True(ingame.m_objLimitTime!.activeSelf, "the dungeon's time limit is hidden");
        // The remaining count gives way to the time limit in a dungeon that has one.
        Assert.False(ingame.m_objRemainCount!.activeSelf);

        Assert.True(GameScene.ReqGiveUpDungeon());
        // Nothing here closes the result: the test only waits until the stage's first wave plays
        // again.
        KeepTank(() => FirstWavePlays(GameScene.MODE.NORMAL), "the run never went back to the stage");
        Host.RunFrames(2);
        Assert.True(ingame.m_objNormal.activeSelf);
        Assert.False(ingame.m_objDungeon.activeSelf);
        Assert.Equal(Loc(UIIngame.TXT_STAGE).Replace("{0}", UserManager.curStageNo.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)), ingame.m_txtStageNo!.text);
        Assert.False(ingame.m_objLimitTime.activeSelf, "the dungeon's time limit stayed on the stage");
    }

    /// <summary>
    /// The first text picks the branch of the switch in the test, and the second is the ID of the
    /// title expected. A text the switch doesn't know falls to its default, the destroyed tank.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "given up", UIDowDungeonResult.TXT_GAVE_UP },
        { "time up", UIDowDungeonResult.TXT_TIME_UP },
        { "tank destroyed", UIDowDungeonResult.TXT_DEFEATED },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_result_tells_how_the_run_ended_the_wave_reached_of_all_and_that_it_paid_nothing(string ending, string title)
    {
        EnterDungeon();
        var result = Find<UIDowDungeonResult>();
        var waves = GameScene.instance!.Controller!.WaveManager!;
        int total = waves.TotalWaveCount;
        // With a single wave, 1/1 could not tell the wave reached from the total.
        Assert.True(total > 1);
        switch (ending)
        {
            case "given up":
                Assert.True(GameScene.ReqGiveUpDungeon());
                break;
            case "time up":
                // Half a second is left on the clock, so the run ends by its own time limit with
                // the tank still standing.
                GameScene.instance.SetStageLimitTime(0.5f);
                break;
            default:
                // The damage is far beyond the tank's health, so one hit ends the run.
                GameCore.currentCore!.OnDamaged(null, new HitInfo { Damage = 1e9f });
                break;
        }
        // The same window also asks the give-up question, so its being open is not enough: the
        // result part must show too.
        Host.RunFramesUntil(() => result.isOpend && result.m_objResult!.activeSelf, "no result opened", 60 * 30);

        Assert.Equal(Loc(title), result.m_txtResultTitle!.text);
        // The wave index counts from 0 and the text from 1, so a run ended in its first wave of 10
        // reads 1/10.
        Assert.Equal(Loc(UIDowDungeonResult.TXT_WAVE).Replace("{0}", $"1/{total}"), result.m_txtWaveNo!.text);
        // the run ended at once: nothing dropped, and the result says so where the rewards would stand
        Assert.Equal(0, result.cellCount);
        Assert.True(result.m_objNoReward!.activeInHierarchy, "an empty result does not say it paid nothing");
    }

    [Fact]
    public void The_huds_give_up_pressed_with_the_mouse_asks_first_and_the_run_given_up_reads_so()
    {
        EnterDungeon();
        var result = Find<UIDowDungeonResult>();
        static Button Named(Component root, string name) => root.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == name);
        // The HUD's button and the question's yes are both named GiveUp, so the root passed in
        // decides which one is clicked.
        Host.Click(Named(Find<UIIngame>(), "GiveUp"));
        Assert.True(result.isOpend && result.m_objGiveup!.activeSelf, "the HUD's give-up did not ask");
        Assert.False(result.m_objBetting!.activeSelf, "an empty betting badge shows over the question");
        Assert.False(Named(result, "Close").sceneObject.activeInHierarchy, "the result's OK shows between the question's answers");
        // the question has its no: the run goes on
        Host.Click(Named(result.m_objGiveup.transform, "KeepGoing"));
        Assert.False(result.isOpend);
        // Sixty frames give a wrongly ended run time to show itself before the mode and the result
        // state are checked.
        Host.RunFrames(60);
        Assert.Equal(GameScene.MODE.DUNGEON, GameScene.currentMode);
        Assert.False(GameController.CheckResultState(false), "keeping on ended the run");

        Host.Click(Named(Find<UIIngame>(), "GiveUp"));
        Host.Click(Named(result.m_objGiveup.transform, "GiveUp"));
        Host.RunFramesUntil(() => result.isOpend && result.m_objResult!.activeSelf, "no result opened", 60 * 30);
        Assert.Equal(Loc(UIDowDungeonResult.TXT_GAVE_UP), result.m_txtResultTitle!.text);
        Host.Click(Named(result, "Close"));
        Assert.False(result.isOpend, "the result's OK did not close it");
    }

    [Fact]
    public void A_run_that_paid_lists_its_rewards_without_the_no_reward_line()
    {
        EnterDungeon();
        var result = Find<UIDowDungeonResult>();
        // The drop is booked straight into the run, without waiting for an enemy to leave one. One
        // currency makes one cell.
        DungeonManager.AddDungeonDrop(CURRENCY.GOLD, 120);
        Assert.True(GameScene.ReqGiveUpDungeon());
        Host.RunFramesUntil(() => result.isOpend && result.m_objResult!.activeSelf, "no result opened", 60 * 30);
        Assert.Equal(1, result.cellCount);
        Assert.False(result.m_objNoReward!.activeSelf);
    }

    /// <summary>
    /// Defeat comes twice because the result alone does not settle its title: with the tank
    /// standing, time ran out; without it, the tank was destroyed.
    /// </summary>
    [Theory]
    [InlineData(GameResult.Victory, true, UIDowDungeonResult.TXT_CLEARED)]
    [InlineData(GameResult.Defeat, false, UIDowDungeonResult.TXT_DEFEATED)]
    [InlineData(GameResult.Defeat, true, UIDowDungeonResult.TXT_TIME_UP)]
    [InlineData(GameResult.Return, true, UIDowDungeonResult.TXT_GAVE_UP)]
    [InlineData(GameResult.QuickPlay, true, UIDowDungeonResult.TXT_ENDED)]
    public void Every_ending_has_its_title_in_the_four_languages(GameResult ending, bool tankStanding, string expected)
    {
        Assert.Equal(expected, UIDowDungeonResult.GetEndingTextID(ending, tankStanding));
        // The header row is skipped and the rest keyed by the first cell. Lines are split at every
        // comma, so a translation of these texts must not contain one, and ToDictionary throws if
        // an ID occurs twice.
        var rows = File.ReadAllLines(Path.Combine(Resources.root, "Localization", "Localization.csv"))
            .Skip(1).Select(l => l.Split(',')).ToDictionary(c => c[0], c => c);
        foreach (var id in new[] { expected, UIDowDungeonResult.TXT_WAVE, UIDowDungeonResult.TXT_NO_REWARD, UIIngame.TXT_DUNGEON_GIVE_UP, "TXT_DUNGEON_GIVE_UP_ASK", "TXT_DUNGEON_KEEP_GOING" })
        {
            Assert.True(rows.TryGetValue(id, out var cells), id);
            // Five cells are the ID and the four languages, none of them empty.
            Assert.True(cells!.Length == 5 && cells.Skip(1).All(c => c.Length > 0), id);
        }
    }
}
