/*
 * Checks the life of a level's waves: the start scroll, timed spawns, wave timers, bosses, skips
 * and the end of the stage. Play loads a level and starts it, and ToFirstSpawns runs to the point
 * where the first wave plays but nothing has spawned yet, so one more step brings the entries at
 * time 0. Tests then advance fixed steps, 50 to the second, and compare the wave manager with the
 * fixture's journal and log. Wave indexes count from 0, while the wave numbers in the journal
 * count from 1. A boss is asked for by setting SkipWave on its entry.
 */
using Morvane.Level;
using static Morvane.Game.Tests.Monsters.BattleFixture;

namespace Morvane.Game.Tests.Monsters;

public sealed class WaveManagerTests : IDisposable
{
    private const int Mob = 99_000_011, Big = 99_000_021;
    private readonly BattleFixture _f = new();

    public WaveManagerTests()
    {
        _f.Row(Mob);
        // The larger hit points mark the monster used for bosses and for a unit that has to
        // outlive its wave.
        _f.Row(Big, r => r.Hp = 1000);
    }

    public void Dispose() => _f.Dispose();

    private WaveManager W => _f.Waves;

    private static void Kill(GameMonster m) => m.TryDestroy(true, true, true, 0, null);

    /// <summary>
    /// The load is asserted first, so a faulty descriptor fails here and not later as a wave that
    /// never starts.
    /// </summary>
    private void Play(params WaveDescriptor[] waves)
    {
        Assert.True(_f.LoadLevel(new LevelDescriptor { Waves = waves }));
        _f.Start(0f);
    }

    // the start scroll of 1 s, then the queue: its entries at time 0 are spawned in the step after
    private void ToFirstSpawns() => Assert.True(_f.StepUntil(() => W.IsPlayingWave, 200));

    [Fact]
    public void Ids_start_at_0_after_Clear_and_entries_at_time_0_spawn_on_the_first_step_after_the_start_scroll()
    {
        W.Clear(false);
        // Reading NextInstanceId uses up a number, so three reads in a row give 0, 1 and 2.
        Assert.Equal([0L, 1L, 2L], [W.NextInstanceId, W.NextInstanceId, W.NextInstanceId]);
        Play(Wave(0, Entry(Mob), Entry(Mob, 0, 0, [2])));
        ToFirstSpawns();
        Assert.Empty(W.GetSpawnedMonsters());
        _f.Steps(1);
        Assert.Equal(3, W.GetSpawnedMonsters().Count);
    }

    [Fact]
    public void A_timed_wave_counts_down_ends_with_monsters_alive_and_the_next_wave_has_no_timer()
    {
        Play(Wave(10, Entry(Big)), Wave(0, Entry(Mob)));
        ToFirstSpawns();
        var seen = new List<int>();
        _f.StepUntil(() =>
        {
            // A value is stored only when it differs from the last one, which reduces some 50
            // steps per second to one entry. The leading -1 is the reading before the countdown
            // begins.
            if (seen.Count == 0 || seen[^1] != W.waveRemainSeconds) seen.Add(W.waveRemainSeconds);
            return W.CurrentWaveIndex == 1;
        }, 700);
        Assert.Equal([-1, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0], seen);
        // The big monster is still alive, so it was the timer that ended the wave.
        Assert.Single(W.GetSpawnedMonsters());
        Assert.True(_f.StepUntil(() => W.IsPlayingWave, 200));
        Assert.Equal(-1, W.waveRemainSeconds);
    }

    [Fact]
    public void PauseSpawn_freezes_wave_time_and_spawns()
    {
        Play(Wave(0, Entry(Mob, 1f)));
        ToFirstSpawns();
        W.PauseSpawn = true;
        float t = W.WaveTime;
        // 100 steps are 2 s, well past the entry's time of 1 s, so a clock that kept running would
        // have spawned it.
        _f.Steps(100);
        Assert.Equal(t, W.WaveTime);
        Assert.Empty(W.GetSpawnedMonsters());
        W.PauseSpawn = false;
        _f.Steps(60);
        Assert.Single(W.GetSpawnedMonsters());
    }

    [Fact]
    public void A_boss_entry_waits_while_a_boss_lives_and_units_spawn_base_major()
    {
        var boss = Entry(Big, 0f, 0f, [1], new Vector3(0, 0, 60));
        boss.SkipWave = true;
        var second = Entry(Big, 0.5f, 0f, [1], new Vector3(5, 0, 60));
        second.SkipWave = true;
        var crowd = Entry(Mob, 0f, 0f, [3], new Vector3(-10, 0, 80), new Vector3(10, 0, 80));
        crowd.SpawnRange = new Vector3(4, 0, 0);
        Play(Wave(0, boss, second, crowd));
        var order = new List<Vector3>();
        // The handler is attached before the first spawns, since the order can't be read back from
        // positions later.
        W.OnMonsterSpawnedEvent += m => { if (m.Id == Mob) order.Add(m.Position); };
        ToFirstSpawns();
        // 40 steps are 0.8 s, so the second boss, due at 0.5 s, is already waiting for the first
        // to go.
        _f.Steps(40);
        Assert.Single(_f.Journal.Bosses);
        // A range of 4 spreads three units at -2, 0 and +2 around each base; the units of the base
        // at -10 all come before those at 10.
        Assert.Equal([-12f, -10f, -8f, 8f, 10f, 12f], order.Select(p => p.X));
    }

    [Fact]
    public void A_boss_death_ends_the_others_once_as_kills_starts_the_loot_and_a_boss_that_leaves_does_neither()
    {
        var boss = Entry(Big);
        boss.SkipWave = true;
        Play(Wave(0, boss, Entry(Mob, 0, 0, [3])), Wave(0, boss, Entry(Mob, 0, 0, [3])));
        ToFirstSpawns();
        _f.Steps(1);
        // the first wave's boss is pulled off the field: nobody dies with it and no loot starts
        var first = _f.Journal.Bosses[0].boss;
        SpawnPoolUtil.Despawn("InGameObject", first.transform);
        Assert.Equal(3, W.GetSpawnedMonsters().Count);
        Assert.False(WaveManager.IsSpawnedBoss);
        // Kills change the set of spawned monsters, so the loop runs over a copy.
        foreach (var m in W.GetSpawnedMonsters().ToList()) Kill(m);
        Assert.True(_f.StepUntil(() => W.CurrentWaveIndex == 1 && W.IsPlayingWave, 400));
        _f.Steps(1);
        // The count is taken here because the three kills of the first wave may already be in it.
        int kills = W.KillCount;
        Kill(_f.Journal.Bosses[1].boss);
        // No step lies between the kill and this check: the others end within the same call. The
        // boss and its three companions make the four kills.
        Assert.Empty(W.GetSpawnedMonsters());
        Assert.Equal(kills + 4, W.KillCount);
        Assert.Equal(0, _f.Count("무한루프"));
        Assert.Equal(1, _f.Count("StartBossLooting"));
        // Both bosses are counted as despawned, the one pulled off the field as well as the one
        // killed.
        Assert.Equal(2, _f.Journal.BossDespawns);
    }

    [Fact]
    public void A_leftover_of_a_timed_wave_counts_against_its_own_wave_and_a_late_death_advances_no_second_time()
    {
        Play(Wave(2, Entry(Mob)), Wave(0, Entry(Mob, 0, 0, [2])), Wave(0, Entry(Mob)));
        ToFirstSpawns();
        _f.Steps(1);
        var leftover = W.GetSpawnedMonsters().Single();
        Assert.True(_f.StepUntil(() => W.CurrentWaveIndex == 1, 200));
        // the leftover dies between the timer's end and the next wave's start
        Kill(leftover);
        Assert.True(_f.StepUntil(() => W.IsPlayingWave, 200));
        Assert.Equal(1, W.CurrentWaveIndex);
        Assert.Equal(0, W.GetRemainMonsterCount(0));
        // Charged to the current wave, the late death would have left 1 here instead of 2.
        Assert.Equal(2, W.GetRemainMonsterCount(1));
        _f.Steps(2);
        Assert.Equal(1, W.CurrentWaveIndex);
        Assert.Equal([1, 2], _f.Journal.WaveStarts.Select(w => w.wave));
    }

    [Fact]
    public void The_last_wave_with_its_boss_ends_the_stage_when_its_timer_runs_out()
    {
        var boss = Entry(Big);
        boss.SkipWave = true;
        Play(Wave(3, boss));
        ToFirstSpawns();
        Assert.True(_f.StepUntil(() => W.IsNextStageRequested, 400));
        Assert.True(_f.Journal.Bosses[0].last);
        Assert.Equal(1, _f.Count("NextStage"));
        // The boss is still standing, so the stage ended by the 3 s timer and not by a kill.
        Assert.Single(W.GetSpawnedMonsters());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_that_did_not_load_is_not_started_and_its_fault_is_one_error_line(bool loadFailed)
    {
        if (loadFailed)
        {
            // the level played before is not the one started
            Play(Wave(0, Entry(Mob)));
            Assert.False(_f.LoadLevel(new LevelDescriptor { Waves = [Wave(0, Entry(12345))] }));
        }
        // Counted after the failed load, so its error line is already included and only lines from
        // the refused start would raise the number.
        int before = _f.Log.Entries.Count(e => e.Level == LogLevel.Error);
        _f.Start(0f);
        _f.Steps(200);
        Assert.True(W.IsStopWave);
        // The one wave start comes from the earlier level's own Play; starting that level again
        // would have made it two.
        Assert.Equal(loadFailed ? 1 : 0, _f.Journal.WaveStarts.Count);
        if (loadFailed)
        {
            // the load told its fault; the refused start adds nothing
            Assert.Contains(_f.Log.Entries, e => e.Message.Contains("몬스터 정의를 찾을 수 없습니다, 12345", StringComparison.Ordinal));
            Assert.Equal(before, _f.Log.Entries.Count(e => e.Level == LogLevel.Error));
        }
        else Assert.Equal(1, _f.Count("ProcessStartLevel() is failed! no level is loaded"));
    }

    [Fact]
    public void A_skip_of_3_in_wave_2_of_10_runs_waves_2_to_4_compressed_and_wave_5_on_normal_time()
    {
        Play([.. Enumerable.Range(0, 10).Select(_ => Wave(0, Entry(Mob, 0, 0), Entry(Mob, 20f, 0)))]);
        ToFirstSpawns();
        _f.Steps(1);
        foreach (var m in W.GetSpawnedMonsters().ToList()) Kill(m);
        // 1100 steps are 22 s, which brings out the entry at 20 s; wave 1 is finished only when
        // that one is killed too.
        _f.Steps(1100);
        foreach (var m in W.GetSpawnedMonsters().ToList()) Kill(m);
        Assert.True(_f.StepUntil(() => W.CurrentWaveIndex == 1 && W.IsPlayingWave, 400));
        W.SkipWave(3);
        // The second call comes while the skip of 3 is running and does not lengthen it: normal
        // time still returns at index 4.
        W.SkipWave(2);
        Assert.True(_f.StepUntil(() => W.CurrentWaveIndex == 4 && W.IsPlayingWave && !W.IsSkipWave, 2000));
        Assert.Equal([1, 2, 3, 4, 5], _f.Journal.WaveStarts.Select(w => w.wave));
        // Wave 2 had started before the skip was asked for. Wave 5 is still announced as skipped,
        // as the skip ends only after its start.
        Assert.Equal([false, false, true, true, true], _f.Journal.WaveStarts.Select(w => w.skip));
        Assert.Equal(G.GameSettings.WaveSkipInterval, W.NormalizeTime);
        // wave 5 spawns its 20 s entry on normal time
        _f.Steps(100);
        Assert.Single(W.GetSpawnedMonsters());
    }

    [Fact]
    public void Two_skips_taken_between_waves_merge_into_the_larger()
    {
        Play([.. Enumerable.Range(0, 6).Select(_ => Wave(0, Entry(Mob)))]);
        W.SkipWave(1);
        W.SkipWave(2);
        Assert.True(_f.StepUntil(() => W.IsSkipWave, 200));
        Assert.True(_f.StepUntil(() => !W.IsSkipWave, 2000));
        // Skipping two waves from index 0 ends at index 2; adding the requests up would have ended
        // at 3.
        Assert.Equal(2, W.CurrentWaveIndex);
    }
}
