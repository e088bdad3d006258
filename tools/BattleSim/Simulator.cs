/*
 * Run parses the options and plays the stages in order through PlayStage, which gives each one a
 * new host and an empty data folder. PlayStage loads the play scene, waits until it is ready, sets
 * stage, team and tank, hooks the wave and end events, starts the battle and runs frames until a
 * handler sets the result or the time limit passes. The game is reached through static classes, so
 * the order matters: host, scene, player edits, start. Exit code 2 means bad arguments; a defeat
 * or a refused start still ends with 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.App;
using Morvane.App.Game;
using Morvane.Platform;

namespace Morvane.Tools.BattleSim;

/// <summary>
/// Plays stages of one line headless with the shipped content: the play scene with its start pressed, stepped
/// until the stage ends in a clear or a defeat, one line per wave and one per stage. With --dungeon the player
/// enters that dungeon from each stage instead and plays it to its end (the stage sets the monsters' level).
/// </summary>
public static class Simulator
{
    private const string Usage = "usage: BattleSim --line Neutral|Fire|Water|Wood (--stage N | --stages A-B) [--team id,id,…|strong] [--tank ID[:LEVEL]] [--seed S] [--limit SECONDS] [--manual] [--dungeon KEY]";

    public static int Run(string[] args, TextWriter output)
    {
        // Without options, stage 1 of Neutral is played with seed 12345 and a limit of 600 s.
        var line = CharacterElement.Neutral;
        int first = 1, last = 1, seed = 12345;
        float limit = 600f;
        string? team = null, tank = null;
        bool manual = false;
        int? dungeon = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the value is not read as an option
            // next. An option at the very end has no value and throws, which the catch below turns
            // into the usage text and exit code 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--help" or "-h":
                        output.WriteLine(Usage);
                        return 0;
                    // Case is ignored; an unknown name throws ArgumentException and ends in the
                    // usage text.
                    case "--line": line = Enum.Parse<CharacterElement>(Next(), true); break;
                    case "--stage": first = last = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--stages":
                        // "3-7" gives first 3 and last 7. A single "5" has one part, which serves
                        // as both ends.
                        var parts = Next().Split('-');
                        first = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
                        break;
                    case "--team": team = Next(); break;
                    case "--tank": tank = Next(); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--limit": limit = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--manual": manual = true; break;
                    case "--dungeon": dungeon = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IndexOutOfRangeException)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        // None parses as a valid enum name but is no line to play. Stages below 1 and reversed
        // ranges such as 7-3 are refused here too.
        if (line == CharacterElement.None || first < 1 || last < first)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // PlayStage changes this static level, so it is kept here and put back in the finally
        // block.
        var consoleLevel = Log.ConsoleLevel;
        // The process id keeps runs that go on at the same time out of each other's folder.
        string data = Path.Combine(Path.GetTempPath(), "battlesim-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(manual ? "auto play off (--manual): the heroes stand where they start, as a player who never drags them"
            : "auto play on: the heroes move and aim by themselves");
        try
        {
            // Without a dungeon the run stops at the first stage that is not cleared, a refused
            // start included. With a dungeon the result is ignored and the whole range is played.
            for (int stage = first; stage <= last; stage++)
                if (!PlayStage(line, stage, team, tank, seed, limit, manual, dungeon, data, output) && dungeon is null) break;
        }
        finally
        {
            Log.ConsoleLevel = consoleLevel;
            // PlayStage has disposed its host by now, also when it threw, so the folder is deleted
            // only after the host is gone.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        return 0;
    }

    // one stage on a fresh player state: true on a clear
    private static bool PlayStage(CharacterElement line, int stage, string? team, string? tank, int seed, float limit, bool manual, int? dungeon,
        string data, TextWriter output)
    {
        // Removes what the previous stage saved before the new host starts, so no progress carries
        // over.
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Log.ConsoleLevel = LogLevel.Exception;
        using var host = new HeadlessHost(new EngineOptions { DataPath = data, Seed = seed, ContentRoot = HeadlessHost.FindContentRoot() });
        SceneCatalog.RegisterAll();
        // Set before the scene loads, so that the battle waits for ReqStartGame and the stage,
        // team and tank can be set first.
        PlaySceneBuilder.AutoStart = false;
        SceneManager.LoadScene(TitleScene.PLAY_SCENE);
        host.RunFrames(1);
        // Capped at 600 frames, so a scene that never becomes ready ends in a message and not in a
        // hang.
        for (int i = 0; i < 600 && !GameScene.isReadyToStart; i++) host.RunFrames(1);
        if (!GameScene.isReadyToStart)
        {
            output.WriteLine($"stage {stage} {line}: the battle never became ready");
            return false;
        }
        UserManager.SetStageElement(line);
        UserManager.SetStage(stage);
        // the team controller is made in the frame that readiness comes and follows team edits from its Start on:
        // one more frame, or the team set here never reaches the battle
        host.RunFrames(1);
        if (team is not null && !SetTeam(team, output)) return false;
        if (tank is not null && !SetTank(tank, output)) return false;
        // nobody drags the heroes here: on auto play they move by themselves; without it they hold their start
        UserManager.isAutoPlay.Value = !manual;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  team {PartyController.playCharacters.Count} heroes, tank {UserManager.tankID.Value} level {UserManager.GetTank(UserManager.tankID.Value)?.level ?? 0}, core {GameCore.currentCore?.MaxHp.Value ?? 0} HP, auto play {(manual ? "off" : "on")}"));

        GameResult? result = null;
        string what = dungeon is { } key ? $"dungeon {key} at stage {stage} {line}" : $"stage {stage} {line}";
        // In a dungeon run the line stage's own clear or defeat is not hooked, so only the end of
        // the dungeon can set the result.
        if (dungeon is null)
        {
            // The first outcome stays: events that come later, such as during the looting wait,
            // cannot replace it.
            GameScene.onClearStage.Add(_ => result ??= GameResult.Victory);
            GameScene.onFailedStage.Add(_ => result ??= GameResult.Defeat);
        }
        // Null until the first counted wave starts, so the later reads fall back to 0.
        WaveManager? waves = null;
        string? endless = null;
        if (dungeon is not null)
            GameScene.onFinishDungeon.Add((_, _) =>
            {
                if (result is not null) return;
                result = G.GameContext.Result;
                // read before the scene goes back to the line
                if (G.GameContext.StageDesc?.Type == RegionType.Endless)
                    endless = string.Create(CultureInfo.InvariantCulture,
                        $"  endless: reached wave {G.GameContext.WaveProgress + 1}/{waves?.TotalWaveCount ?? 0}, distance {G.GameContext.Distance}");
            });
        WaveManager.onWaveStarted.Add(w =>
        {
            // the line stage a dungeon is entered from is not counted
            if (result is not null || dungeon is not null && GameScene.currentMode != GameScene.MODE.DUNGEON) return;
            // Kept so that the kill and monster totals can be read once the stage is over.
            waves = w;
            // The wave index counts from 0, so index 0 is printed as wave 1.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  wave {w.CurrentWaveIndex + 1}/{w.TotalWaveCount} at {GameScene.PlayTime:0.0} s, core {GameCore.currentCore?.Hp.Value ?? 0}/{GameCore.currentCore?.MaxHp.Value ?? 0}"));
        });
        // Read after SetTank has put the gold back, so the difference printed at the end leaves
        // out the levelling.
        double goldBefore = UserManager.userGold.Value;
        if (!GameScene.ReqStartGame())
        {
            output.WriteLine($"{what}: the start was refused");
            return false;
        }
        if (dungeon is { } entered)
        {
            // the entry is taken once the line stage plays (its start holds a result state until then)
            for (int i = 0; i < 600 && GameController.CheckResultState(false); i++) host.RunFrames(1);
            if (!GameScene.ReqEnterDungeon(entered, 1))
            {
                output.WriteLine($"{what}: the entry was refused");
                return false;
            }
        }
        // Taken after the start and any dungeon entry, so the frames spent getting there do not
        // count as steps.
        double startFixed = Time.fixedTimeAsDouble;
        double stepTicks = 0;
        // The limit is measured in game time through Time.time, not by the wall clock: --limit 600
        // lets the loop run to about 610 s.
        while (result is null && Time.time < limit + 10f)
        {
            // Only the frame itself is timed, which keeps the set-up and the looting wait out of
            // the cost per step.
            long before = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            stepTicks += Stopwatch.GetTimestamp() - before;
        }
        // Rounded because the division can land just beside a whole number; with a step of 0.02 s,
        // 2 s of fixed time makes 100 steps.
        long steps = (long)Math.Round((Time.fixedTimeAsDouble - startFixed) / Time.fixedDeltaTime);
        // Play time, core and kills are read before the looting wait, whose frames carry the game
        // further.
        float endTime = GameScene.PlayTime;
        string endCore = string.Create(CultureInfo.InvariantCulture, $"{GameCore.currentCore?.Hp.Value ?? 0}/{GameCore.currentCore?.MaxHp.Value ?? 0}");
        int kills = waves?.KillCount ?? 0, total = waves?.TotalMonsterCount ?? 0;
        // the boss's coins fall and fly to the counter after the clear: wait for them before reading the gold
        host.RunFrames((int)((G.GameSettings.BossLootingTime + 3f) / Time.fixedDeltaTime));
        // Ticks become microseconds and are shared among the steps: 5,000,000 ticks at 10,000,000
        // per second over 1000 steps give 500. With no steps the result is 0 and the division is
        // skipped.
        double us = steps > 0 ? stepTicks * 1e6 / Stopwatch.Frequency / steps : 0;
        string outcome = result == GameResult.Victory ? "Victory" : "Defeat";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  end at {endTime:0.0} s, core {endCore}, killed {kills}/{total}, gold +{UserManager.userGold.Value - goldBefore:0}"));
        if (endless is not null) output.WriteLine(endless);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {outcome} in {endTime:0.0} s ({steps} steps, {us:0} µs per step)"));
        // Without a dungeon, this value decides whether Run goes on to the next stage.
        return result == GameResult.Victory;
    }

    // every slot holds the highest normal unit of the content
    private static string[] Strongest()
    {
        // Highest means the largest row key; no stats are compared.
        int best = 0;
        foreach (var row in DaziCharNormal.List) best = Math.Max(best, row.Key);
        var ids = new string[UserManager.MAX_TEAM_MEMBER_COUNT];
        Array.Fill(ids, best.ToString(CultureInfo.InvariantCulture));
        return ids;
    }

    // "ID" or "ID:LEVEL": the tank owned, levelled as the player would (its gold given and taken back) and chosen
    private static bool SetTank(string spec, TextWriter output)
    {
        var parts = spec.Split(':');
        // The level text is checked here as well, so the Parse below cannot fail on it.
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || DaziTank.GetData(id) is null
            || !(parts.Length == 1 || int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
        {
            output.WriteLine($"--tank {spec}: not a tank id of DaziTank (180001 …) with an optional :level");
            return false;
        }
        int level = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
        double gold = UserManager.userGold.Value;
        // Enough gold that the price of the levels should not be what stops the loop below.
        UserManager.AddUserGold(1e12);
        var owned = UserManager.AddTank(id);
        // Raises one level at a time and ends at the wanted level or at the first refusal, so a
        // level out of reach leaves the tank at the highest one granted. From level 1, "ID:5"
        // takes four rounds.
        while (owned is not null && owned.level < level && UserManager.ReqTankLevelUp(id)) { }
        UserManager.ReqSelectTank(id);
        // Adds the gap to the saved amount, which is negative while gift gold is left: with 500
        // before and 1e12 + 200 now, it adds 300 - 1e12 and ends at 500 again.
        UserManager.AddUserGold(gold - UserManager.userGold.Value);
        return true;
    }

    /// <summary>
    /// Fills the slots in list order and stops at the first id that fails; the slots before it stay
    /// filled, and the caller then gives up the stage.
    /// </summary>
    private static bool SetTeam(string team, TextWriter output)
    {
        var members = UserManager.teamNormal;
        // Empty entries are dropped before slots are numbered, so "a,,b" fills slots 0 and 1.
        string[] ids = team == "strong" ? Strongest() : team.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int slot = 0; slot < ids.Length; slot++)
        {
            // The order counts: a unit is added only for an id that parses, and joins the team
            // only if adding it returned one.
            if (!int.TryParse(ids[slot], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                UserManager.AddUnit(id, Vector2.Zero, false) is not { } unit || !UserManager.AddTeamMember(members, slot, unit))
            {
                output.WriteLine($"the unit {ids[slot]} cannot join the team in slot {slot}");
                return false;
            }
        }
        return true;
    }
}
