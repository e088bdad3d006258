using System.Text;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Words in the player's language. With English chosen, no text in sight holds Hangul or Chinese characters on any
/// screen the walk shows, nor in any refusal, toast or reward message; the language chooser, which names every
/// language in its own script, is the one place allowed. A language switched at run time and back leaves none behind.
/// </summary>
public sealed class LanguageWalkTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();
    // each foreign text by its path and words, with the first state it was seen in
    private readonly SortedDictionary<string, string> _foreign = new(StringComparer.Ordinal);
    private int _checked;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Fact]
    public void With_English_chosen_every_screen_and_message_shows_English()
    {
        Assert.Equal(StringLocalizer.LANGUAGE.ENGLISH, StringLocalizer.currentLanguage);
        WalkEveryone(CheckShown);
        Assert.True(_checked > 1000, $"the walk read only {_checked} texts");
        Assert.True(_foreign.Count == 0, Report());
    }

    [Fact]
    public void A_language_switched_to_Korean_and_back_leaves_no_Korean_in_sight()
    {
        WalkEveryone(state =>
        {
            StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.KOREAN;
            Host.RunFrames(2);
            StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.ENGLISH;
            Host.RunFrames(2);
            CheckShown(state + ", after Korean and back");
        });
        Assert.True(_foreign.Count == 0, Report());
    }

    private void WalkEveryone(Action<string> check)
    {
        var walk = new ScreenWalk(Host, check);
        var messages = new ScreenMessages(Host, check);
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        ScreenWalk.Start(Host);
        foreach (var (who, make) in new (string, Action<HeadlessHost>?)[] { ("a new player", null), ("a player well along", ScreenWalk.MakeWellAlong), ("a player who has claimed", ScreenWalk.MakeClaimed) })
        {
            make?.Invoke(Host);
            walk.Walk(who);
            messages.Battle(who);
            lobby.Open();
            Host.RunFrames(5);
            messages.Lobby(who);
            lobby.Close();
            Host.RunFrames(5);
        }
    }

    private void CheckShown(string state)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (!t.IsAlive() || !t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            _checked++;
            if (!HoldsForeign(t.text) || t.GetComponentInParent<UIPopupLanguage>(true) is not null) continue;
            _foreign.TryAdd($"{ScreenWalk.PathOf(t.transform)}: \"{t.text.Replace("\n", "\\n", StringComparison.Ordinal)}\"", state);
        }
    }

    /// <summary>Hangul syllables and letters, the CJK ideographs and their punctuation and full-width forms.</summary>
    private static bool HoldsForeign(string text)
    {
        foreach (char c in text)
            if (c is >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF')
                return true;
        return false;
    }

    private string Report()
    {
        var sb = new StringBuilder();
        sb.Append(_foreign.Count).AppendLine(" texts are not in English:");
        foreach (var (text, state) in _foreign) sb.Append("  ").Append(text).Append(" (").Append(state).AppendLine(")");
        return sb.ToString();
    }
}
