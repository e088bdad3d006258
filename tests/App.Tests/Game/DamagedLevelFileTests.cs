using System.Text.RegularExpressions;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Level files that hold no level, in a copy of the content, then the game started on it: the stage that cannot load
/// is told in one error naming its level file and why, in the log's own language, and in no other error line.
/// </summary>
public sealed class DamagedLevelFileTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("", "is empty (zero bytes)")]
    [InlineData("// the waves come later\n", "holds no level")]
    [InlineData("{ \"Waves\": [", "does not read: ")]
    public void A_level_file_without_a_level_is_named_with_its_fault(string text, string fault)
    {
        foreach (var level in Directory.GetFiles(Path.Combine(_content.Path, "Stage"), "*.json", SearchOption.AllDirectories))
            File.WriteAllText(level, text);

        using var player = new SavedPlayer(_content.Path);
        player.Start();
        GameScene.ReqStartGame();
        player.RunFrames(30);

        // one fault, one error line: the refused start that follows says nothing more
        var errors = player.Log!.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 1, string.Join(Environment.NewLine, errors));
        var error = player.Log.Entries.Single(e => e.Level == LogLevel.Error);
        var named = Regex.Match(error.Message, @"the level file (Stage/\S+\.json) of stage row \d+ (.*); the stage cannot start");
        Assert.True(named.Success, error.Message);
        Assert.True(File.Exists(Path.Combine(_content.Path, named.Groups[1].Value)), $"{named.Groups[1].Value} is no level file");
        Assert.StartsWith(fault, named.Groups[2].Value, StringComparison.Ordinal);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
    }
}
