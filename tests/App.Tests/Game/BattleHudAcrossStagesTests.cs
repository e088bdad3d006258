/*
 * Plays real battles frame by frame and compares what the HUD objects show with the state of the
 * run. A test calls Start, which sets the stage, opens the HUD and begins the battle, then drives
 * the run with PlayUntil, whose frames go through Fight before the awaited condition is read.
 * KillTheBossLastOfItsWave is a loop of its own, for tests that need the boss to outlive the rest
 * of its wave. Stage, team and scene are reached through statics such as UserManager and
 * GameScene, so a test has to call Start before it reads the controller or its waves.
 */
namespace Morvane.App.Tests.Game;

/// <summary>
/// The battle HUD over several stages of one run, headless on the real content with the tank kept whole: what it
/// shows stays true as the run moves on (the screen saver's stage, the boss bar, the damage meter's icons).
/// </summary>
public sealed class BattleHudAcrossStagesTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>
    /// Passing true takes in inactive objects too, so a closed window or bar can be looked up
    /// before it opens.
    /// </summary>
    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true)!;

    /// <summary>
    /// The stage is set before the start is requested, since the battle loads for the current
    /// stage. The wait gives up after 600 frames.
    /// </summary>
    private void Start(int stage = 1)
    {
        Host.RunFrames(1);
        UserManager.SetStage(stage);
        Find<InGameUI_Root>().Open();
        Assert.True(GameScene.ReqStartGame());
        Host.RunFramesUntil(() => GameScene.isInitialized, "the battle never began", 600);
    }

    // one frame of the run: the tank kept whole; with a hand, every monster but a boss falls at once and a boss by a
    // third a hit, else the heroes fight alone
    private static void Fight(bool hitBoss, int frame, bool hand)
    {
        if (GameCore.currentCore is { } core) core.Hp.Value = core.MaxHp.Value;
        if (!hand || GameScene.instance?.Controller?.WaveManager is not { } waves) return;
        // The list is copied first, because a killing hit may change the spawned monsters while
        // they are being walked.
        foreach (var m in waves.GetSpawnedMonsters().ToList())
        {
            if (m.BasicState == BasicStateType.Dead || m.GetCondition(MonsterCondition.Invincible).Active) continue;
            // A boss hit is a third of its full health plus one: with 900 that is 301, so three
            // full hits make 903 and finish it. They fall on frames 0, 30 and 60, which leaves
            // frames in between where the boss is alive but hurt.
            if (!m.IsBoss) m.Targetable?.OnHit(null, new HitInfo { Damage = 1e9f });
            else if (hitBoss && frame % 30 == 0) m.Targetable?.OnHit(null, new HitInfo { Damage = m.MaxHp / 3 + 1 });
        }
    }

    /// <summary>
    /// Fight runs before the condition, so done sees the result of the hits dealt in the same call.
    /// The frame count starts at 0 on each call, so a boss already standing can be hit at once. The
    /// default limit is 21,600 frames.
    /// </summary>
    private void PlayUntil(Func<bool> done, string what, bool hitBoss = true, bool hand = true, int limit = 60 * 60 * 6)
    {
        int frame = 0;
        Host.RunFramesUntil(() =>
        {
            Fight(hitBoss, frame++, hand);
            return done();
        }, what, limit);
    }

    /// <summary>
    /// The stage number alone would not show that play has begun, so the first wave must be running
    /// as well. A null scene, controller or wave manager fails the pattern and reads as not yet.
    /// </summary>
    private static bool FirstWaveOf(int stage) =>
        UserManager.curStageNo.Value == stage && GameScene.instance?.Controller?.WaveManager is { CurrentWaveIndex: 0, IsPlayingWave: true };

    [Fact]
    public void The_screen_saver_open_over_the_run_reads_the_stage_the_hud_reads()
    {
        Start();
        var saver = Find<UIScreenSaver>();
        var ingame = Find<UIIngame>();
        // The saver is opened on stage 1 and left open, so its text can only be right later if it
        // is refreshed while open.
        OfflineManager.SetScreenSave(true);
        Host.RunFrames(1);
        Assert.True(saver.isOpend);
        Assert.Equal("Stage 1", saver.m_txtStage!.text);

        // Waiting on the HUD's own label means the saver has to show the new stage by the time the
        // HUD does.
        PlayUntil(() => ingame.m_txtStageNo!.text == "Stage 3", "the run never reached stage 3");
        Assert.True(saver.isOpend, "the screen saver closed by itself");
        Assert.Equal("Stage 3", saver.m_txtStage.text);
    }

    [Fact]
    public void The_monsters_left_hidden_by_a_boss_show_again_from_the_next_stages_first_wave()
    {
        Start();
        var ingame = Find<UIIngame>();
        var remain = ingame.m_objRemainCount!;
        Assert.True(remain.activeSelf);
        // The boss is spared here, so it still stands when the hidden counter is checked; the next
        // PlayUntil hits it by default.
        PlayUntil(() => Find<UIBossInfo>().boss is not null, "no boss came", hitBoss: false);
        Assert.False(remain.activeSelf);

        PlayUntil(() => FirstWaveOf(2), "the next stage never began");
        // Two more frames let the HUD take up the new wave before its counter is read.
        Host.RunFrames(2);
        Assert.True(remain.activeSelf, "the monsters left stayed hidden into the next stage");
        var waves = GameScene.instance!.Controller!.WaveManager!;
        Assert.Equal(waves.GetRemainMonsterCount(0).ToString(System.Globalization.CultureInfo.InvariantCulture), ingame.m_txtRemainCount!.text);
    }

    /// <summary>
    /// Each string names a case and also picks its branch: "killed" fells the boss, the other
    /// restarts the stage with the boss alive.
    /// </summary>
    public static TheoryData<string> BossEndings => ["killed", "a restart on another line"];

    [Theory]
    [MemberData(nameof(BossEndings))]
    public void The_boss_bar_shows_the_bosss_figure_and_leaves_with_its_boss(string ending)
    {
        Start(10);
        var info = Find<UIBossInfo>();
        PlayUntil(() => info.boss is not null, "no boss came", hitBoss: false);
        var boss = info.boss!;
        Assert.True(info.isOpend);
        var portrait = info.m_spinePortrait!;
        Assert.True(portrait.sceneObject.activeInHierarchy, "the portrait shows no figure");
        // Same compares references: the portrait must use the very skeleton data of the boss on
        // the field, not merely a similar one.
        Assert.Same(boss.Animator!.Spine!.DataAsset, portrait.skeletonDataAsset);

        if (ending == "killed")
        {
            // Stopping at the death itself catches the bar while it still shows the death sprite;
            // the later wait covers its closing.
            PlayUntil(() => boss.IsDead, "the boss never fell");
            Assert.True(info.isOpend, "the dead portrait did not show");
            Assert.Same(info.DeathBossSprite, info.BossIcon!.sprite);
            PlayUntil(() => FirstWaveOf(11), "the next stage never began");
        }
        else
        {
            // The restart keeps the stage number at 10, so the wait below looks for the first wave
            // of the same stage.
            Assert.True(GameScene.ReqRestartStage(CharacterElement.Fire));
            PlayUntil(() => FirstWaveOf(10), "the stage never began again", hitBoss: false);
        }
        Assert.False(info.isOpend, "the boss bar stayed into the next stage");
        Assert.Null(info.boss);
    }

    [Fact]
    public void A_last_boss_that_falls_as_its_wave_ends_takes_its_body_and_bar_away_before_the_next_stage_plays()
    {
        Start(10);
        var bars = Find<UIHpBarManager>().Root;
        var boss = KillTheBossLastOfItsWave();
        Assert.True(GameScene.instance!.Controller!.WaveManager!.IsNextStageRequested, "the boss's death did not end the stage");
        // The body is kept in a variable now, as the boss can no longer be found among the spawned
        // monsters once the stage has changed.
        var body = boss.sceneObject;
        Assert.True(body.activeInHierarchy);

        PlayUntil(() => FirstWaveOf(11), "the next stage never began", hand: false);
        Assert.False(body.activeInHierarchy, "the dead boss's body lies on in the next stage");
        // Only active bars are searched, so an inactive one that still points at the boss does not
        // count.
        Assert.DoesNotContain(bars.GetComponentsInChildren<GameHpBar>(false), b => b.Target == boss.transform);
    }

    [Fact]
    public void The_coins_a_last_boss_drops_as_its_wave_ends_are_all_taken_before_the_next_stage_plays()
    {
        Start(10);
        var taken = new HashSet<GoldItemDrop>();
        GoldItemDrop.onTakenGoldItem.Add((coin, _) => taken.Add(coin));
        KillTheBossLastOfItsWave();
        Assert.True(GameScene.isEnding, "the boss's death did not end the stage");
        // Coins taken before the boss fell are forgotten, so a coin object used again from the
        // pool must be taken anew to pass.
        taken.Clear();

        // every coin of the looting, until the next stage starts playing
        var dropped = new HashSet<GoldItemDrop>();
        Host.RunFramesUntil(() =>
        {
            if (GameCore.currentCore is { } core) core.Hp.Value = core.MaxHp.Value;
            foreach (var coin in SpawnPoolUtil.GetActiveObjects<GoldItemDrop>(GameController.POOL_IN_GAME_OBJECT)) dropped.Add(coin);
            return !GameScene.isEnding;
        }, "the next stage never started", 60 * 30);
        Assert.Equal(11, UserManager.curStageNo.Value);
        // Without a single coin seen, the check over all dropped coins below would pass while
        // proving nothing.
        Assert.NotEmpty(dropped);
        Assert.Empty(SpawnPoolUtil.GetActiveObjects<GoldItemDrop>(GameController.POOL_IN_GAME_OBJECT));
        Assert.All(dropped, coin => Assert.Contains(coin, taken));
    }

    // the boss is hit once it is the last of its wave: its death ends the wave, and with it the stage
    private GameMonster KillTheBossLastOfItsWave()
    {
        // Stays null until the boss is first hit, so the loop cannot end on an earlier death. The
        // boss is hit only when the count left in the current wave is 1, which is the boss itself.
        GameMonster? boss = null;
        Host.RunFramesUntil(() =>
        {
            if (GameCore.currentCore is { } core) core.Hp.Value = core.MaxHp.Value;
            var waves = GameScene.instance!.Controller!.WaveManager!;
            foreach (var m in waves.GetSpawnedMonsters().ToList())
            {
                if (m.BasicState == BasicStateType.Dead || m.GetCondition(MonsterCondition.Invincible).Active) continue;
                if (!m.IsBoss) m.Targetable?.OnHit(null, new HitInfo { Damage = 1e9f });
                else if (waves.GetRemainMonsterCount(waves.CurrentWaveIndex) == 1) (boss = m).Targetable?.OnHit(null, new HitInfo { Damage = 1e9f });
            }
            return boss is { IsDead: true };
        }, "the boss never fell", 60 * 60 * 3);
        return boss!;
    }

    [Fact]
    public void The_damage_meter_shows_the_heroes_of_the_stage_being_played_only()
    {
        // Seven different ids: 1 to 4 fill the team slots, 5 and 6 come in later as replacements,
        // and 0 is not added here. Distinct matters because the team is later counted as a set.
        var ids = DaziCharNormal.List.Select(r => r.Key).Distinct().Take(7).ToArray();
        Host.RunFrames(1);
        for (int slot = 1; slot < 5; slot++)
            Assert.True(UserManager.AddTeamMember(UserManager.teamNormal, slot, UserManager.AddUnit(ids[slot], System.Numerics.Vector2.Zero, false)!));
        UIDamageRank.isShowMeter = true;
        Start();
        var meter = Find<UIDamageRank>();
        var icons = meter.m_objRoot!.transform;

        // With hand off, the damage on the meter comes from the heroes. More than one icon must be
        // up before the team changes, so there is something old to clear.
        PlayUntil(() => UserManager.curStageNo.Value == 2 && icons.childCount > 1, "no hero dealt damage on stage 2", hand: false);
        // two heroes of the team replaced: from the next stage on only the heroes fighting it have their icon
        UserManager.AddTeamMember(UserManager.teamNormal, 1, UserManager.AddUnit(ids[5], System.Numerics.Vector2.Zero, false)!);
        UserManager.AddTeamMember(UserManager.teamNormal, 2, UserManager.AddUnit(ids[6], System.Numerics.Vector2.Zero, false)!);
        for (int stage = 3; stage <= 6; stage++)
        {
            PlayUntil(() => UserManager.curStageNo.Value == stage && icons.childCount > 0, "no hero dealt damage on stage " + stage, hand: false);
            Host.RunFrames(120);
            // The team is read again for each stage, and empty slots, whose id is 0, are dropped.
            // Icons may be fewer than heroes but must match the number of meters.
            var team = Enumerable.Range(0, UserManager.teamNormal.members.Length).Select(UserManager.teamNormal.GetMemberCharID).Where(id => id != 0).ToHashSet();
            Assert.True(icons.childCount <= team.Count, $"stage {stage}: {icons.childCount} icons for a team of {team.Count}");
            Assert.All(DamageMeterManager.meters.Keys, id => Assert.Contains(id, team));
            Assert.Equal(DamageMeterManager.meters.Count, icons.childCount);
        }
        // the track's two ends stay where the icons slide between
        Assert.True(meter.m_trStart.IsAlive() && meter.m_trEnd.IsAlive());
    }
}
