#pragma warning disable RS0030 // the executable's own command-line output is what is tested

namespace Morvane.App.Tests;

/// <summary>
/// The executable started on a content folder that is not there, is empty, or lacks some of the game's tables: one
/// line naming the folder and what is missing, and exit 2, before any part of the game starts and logs its own.
/// </summary>
public sealed class MissingContentTests
{
    [Theory]
    [InlineData("no folder", "does not exist")]
    [InlineData("an empty folder", "lacks 34 of the game's tables: DaziCharNormal.json, DaziCharHero.json, DaziMonster.json, DaziStage.json and 30 more")]
    [InlineData("a folder without two tables", "lacks 2 of the game's tables: DaziShop.json, GameRule.json")]
    public void A_content_folder_without_the_games_tables_stops_the_start_with_one_line_and_exit_2(string shape, string says)
    {
        using var root = new TempFolder();
        var content = Path.Combine(root.Path, "content");
        var data = Path.Combine(root.Path, "data");
        if (shape == "an empty folder") Directory.CreateDirectory(content);
        if (shape == "a folder without two tables")
        {
            // the tables lie at the top of the folder; the start stops before it would look further
            Directory.CreateDirectory(content);
            foreach (var file in Directory.GetFiles(Host.FindContentRoot()))
                File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
            File.Delete(Path.Combine(content, "DaziShop.json"));
            File.Delete(Path.Combine(content, "GameRule.json"));
        }
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        int code;
        using (var log = new LogCapture())
        {
            try { code = Program.Main(["--headless", "--frames", "1", "--content", content, "--data-dir", data]); }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
            Assert.Empty(log.Entries);
        }

        Assert.Equal(2, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(content, line);
        Assert.Contains(says, line);
        Assert.Equal("", output.ToString());
        Assert.False(Directory.Exists(data), "the data folder was made for a start that never began");
    }
}
