/*
 * Checks that a player can get from the title into stage one, and that the stage can be won. The
 * first two tests load the default scene on a headless host over a temporary data folder and step
 * frames until flags on GameScene and the title report progress; the scenes have to be registered
 * before one is loaded. The simulator tests instead pass command-line arguments to Simulator.Run
 * and judge its return code and the text it wrote. Its last line holds the outcome and the time,
 * which Seconds parses to compare two runs.
 */
using Morvane.App.Game;
using Morvane.Tools.BattleSim;

namespace Morvane.App.Tests.Game;

public sealed class PlayFromTitleTests
{
    [Fact]
    public void The_default_title_loads_the_play_scene_whose_title_popup_turns_ready_and_starts_stage_one()
    {
        // Disposal runs in reverse order of declaration, so the host goes before the data folder
        // it was given.
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.Default);
        host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
        var title = EngineObject.FindObjectOfType<UITitle>();
        Assert.NotNull(title);
        Assert.True(title.isReady);
        var started = 0;
        // Added before the click, so a start raised inside the click itself is counted too. The
        // count also shows repeats: two starts within one frame would step past 1 and let the wait
        // run out.
        GameScene.onStartGame.Add(() => started++);
        title.OnClickStart();
        host.RunFramesUntil(() => started == 1, "the stage never started", 600);
        Assert.False(title.isOpend);
        Assert.Equal(1, UserManager.curStageNo.Value);
    }

    [Fact]
    public void A_start_pressed_as_the_battle_turns_ready_keeps_the_titles_lobby_control_away_until_the_title_closes()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        SceneCatalog.RegisterAll();
        // Set before the load, and shared by the whole process, so the finally block has to put it
        // back or later tests would start their battles by themselves.
        PlaySceneBuilder.AutoStart = true;
        try
        {
            SceneManager.LoadScene(SceneCatalog.Default);
            host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
            var title = EngineObject.FindObjectOfType<UITitle>()!;
            // the lobby control over a battle that starts would open the lobby over it, the battle playing on and lost
            host.RunFramesUntil(() =>
            {
                // Sits inside the polled condition, so it is checked at each poll: controls that
                // came back for a moment fail the test even if they are gone once the title
                // closes.
                Assert.False(title.isReady, "the start and lobby controls came back after the start");
                return !title.isOpend;
            }, "the title never closed", 600);
            Assert.True(GameScene.isInitialized);
        }
        finally
        {
            PlaySceneBuilder.AutoStart = false;
        }
    }

    [Theory]
    [InlineData("Neutral", false)]
    [InlineData("Fire", false)]
    [InlineData("Water", false)]
    [InlineData("Wood", false)]
    [InlineData("Neutral", true)]
    [InlineData("Wood", true)]
    public void The_simulator_plays_stage_one_of_each_line_to_a_victory_with_the_starting_team_on_auto_play_or_left_alone(string line, bool manual)
    {
        var output = new StringWriter();
        string[] args = ["--line", line, "--stage", "1", "--limit", "400"];
        Assert.Equal(0, Simulator.Run(manual ? [.. args, "--manual"] : args, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // the report says which way it played, first and on the team line
        Assert.StartsWith(manual ? "auto play off" : "auto play on", lines[0], StringComparison.Ordinal);
        // Both phrases must stand on the same line, so the mode is tied to the team report and not
        // just to the first line.
        Assert.Contains(lines, l => l.Contains(manual ? "auto play off" : "auto play on", StringComparison.Ordinal) && l.Contains("team 1 heroes", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("wave 1/", StringComparison.Ordinal));
        Assert.StartsWith($"stage 1 {line}: Victory in ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_team_given_to_the_simulator_is_the_one_that_fights()
    {
        var starting = new StringWriter();
        var strong = new StringWriter();
        Assert.Equal(0, Simulator.Run(["--line", "Neutral", "--stage", "1", "--limit", "400"], starting));
        Assert.Equal(0, Simulator.Run(["--line", "Neutral", "--stage", "1", "--limit", "400", "--team", "strong"], strong));
        Assert.Contains("team 1 heroes", starting.ToString(), StringComparison.Ordinal);
        Assert.Contains("team 6 heroes", strong.ToString(), StringComparison.Ordinal);
        // six of the highest unit clear the stage well before the lone starting unit does
        Assert.True(Seconds(strong) < Seconds(starting) * 0.8, $"{Seconds(strong)} s against {Seconds(starting)} s");
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--line", "Neutral", "--help" }, 0)]
    [InlineData(new[] { "--stage" }, 2)]
    [InlineData(new[] { "--frobnicate" }, 2)]
    public void The_simulator_prints_its_usage_when_asked_with_success_and_plays_nothing_after_a_bad_option(string[] args, int rc)
    {
        var output = new StringWriter();
        Assert.Equal(rc, Simulator.Run(args, output));
        // asked for, the usage is the whole answer; a bad option's usage goes with the fault to the error stream
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single demands exactly one line and hands it on for the prefix check.
        if (rc == 0) Assert.StartsWith("usage: BattleSim --line", Assert.Single(lines), StringComparison.Ordinal);
        else Assert.Empty(lines);
    }

    /// <summary>
    /// Takes the time from the last report line: in "stage 1 Neutral: Victory in 42.5 s ..." the
    /// start lands on the 4, just past " in ", and the slice up to " s " is "42.5". With no " s "
    /// after it, the slice throws.
    /// </summary>
    private static double Seconds(StringWriter output)
    {
        var last = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        int at = last.IndexOf(" in ", StringComparison.Ordinal) + 4;
        // The invariant culture reads the point as the decimal mark on machines whose locale uses
        // a comma.
        return double.Parse(last[at..last.IndexOf(" s ", at, StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
    }
}
