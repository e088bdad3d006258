using System.Text;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Every refusal, toast and reward message shows whole: no text in sight while it shows has lines cut off below
/// its box, or a line running past a box it may not wrap in.
/// </summary>
public sealed class MessagesFitTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();
    // each cut text by its path and words, with the first message it was seen in
    private readonly SortedDictionary<string, string> _cut = new(StringComparer.Ordinal);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Every_message_of_the_battle_and_the_lobby_fits_its_box()
    {
        var host = _scene.Host;
        var messages = new ScreenMessages(host, CheckShown);
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        ScreenWalk.Start(host);
        // rows to pay: the reward toasts name them
        ScreenWalk.MakeWellAlong(host);
        messages.Battle("a player well along");
        lobby.Open();
        host.RunFrames(5);
        messages.Lobby("a player well along");

        var sb = new StringBuilder();
        foreach (var (text, where) in _cut) sb.Append("  ").Append(text).Append(" (").Append(where).AppendLine(")");
        Assert.True(_cut.Count == 0, $"{_cut.Count} texts are cut:\n{sb}");
    }

    private void CheckShown(string state)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (!t.IsAlive() || !t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            bool linesCut = t.verticalOverflow == VerticalWrapMode.Truncate && t.visibleLineCount < t.lineCount;
            bool runsPast = t.horizontalOverflow == HorizontalWrapMode.Overflow && t.preferredWidth > t.rectTransform.rect.width + 1;
            if (!linesCut && !runsPast) continue;
            _cut.TryAdd($"{ScreenWalk.PathOf(t.transform)}: \"{t.text.Replace("\n", "\\n", StringComparison.Ordinal)}\"",
                $"{state}: {t.visibleLineCount} of {t.lineCount} lines, {t.preferredWidth:0} wide in {t.rectTransform.rect.width:0}");
        }
    }
}
