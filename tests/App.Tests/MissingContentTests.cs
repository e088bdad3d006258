#pragma warning disable RS0030 // the executable's own command-line output is what is tested

namespace Morvane.App.Tests;

/// <summary>The executable started on a content folder that is not there: one line naming it, and exit 2.</summary>
public sealed class MissingContentTests
{
    [Fact]
    public void A_missing_content_folder_stops_the_start_with_one_line_naming_it_and_exit_2()
    {
        using var root = new TempFolder();
        var missing = Path.Combine(root.Path, "no-such-content");
        var data = Path.Combine(root.Path, "data");
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        int code;
        using (var log = new LogCapture())
        {
            try { code = Program.Main(["--headless", "--frames", "1", "--content", missing, "--data-dir", data]); }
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
        Assert.Contains(missing, line);
        Assert.Equal("", output.ToString());
        Assert.False(Directory.Exists(data), "the data folder was made for a start that never began");
    }
}
