using System.Text;
using System.Text.RegularExpressions;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Words in the player's language. With English chosen, no text in sight holds Hangul or Chinese characters on any
/// screen the walk shows, nor in any refusal, toast or reward message; the language chooser, which names every
/// language in its own script, is the one place allowed. A language switched at run time and back leaves none behind.
/// The other way round, with Korean or Chinese chosen no text in sight is English: neither a text the table holds as
/// an English value that this language writes otherwise, nor any English word the table never keeps in this language.
/// </summary>
public sealed partial class LanguageWalkTests : IDisposable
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

    [Theory]
    [InlineData(StringLocalizer.LANGUAGE.KOREAN)]
    [InlineData(StringLocalizer.LANGUAGE.CHINESE_SIMPLIFIED)]
    [InlineData(StringLocalizer.LANGUAGE.CHINESE_TRADITIONAL)]
    public void With_another_language_chosen_at_run_time_no_screen_or_message_shows_English(StringLocalizer.LANGUAGE language)
    {
        var english = new EnglishWords(language);
        // switched under the built screens, so a text written once at build time would stay behind in English
        StringLocalizer.currentLanguage = language;
        Host.RunFrames(2);
        Assert.Equal(language, StringLocalizer.currentLanguage);
        WalkEveryone(state => CheckShown(state, english.Holds, EnglishWords.LeftOut));
        Assert.True(_checked > 1000, $"the walk read only {_checked} texts");
        Assert.True(_foreign.Count == 0, Report($"texts are in English, not in {language}:"));
    }

    private void WalkEveryone(Action<string> check)
    {
        var walk = new ScreenWalk(Host, check);
        var messages = new ScreenMessages(Host, check);
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        check("the title");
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

    private void CheckShown(string state) => CheckShown(state, HoldsForeign, static _ => false);

    private void CheckShown(string state, Func<string, bool> foreign, Func<Text, bool> leftOut)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (!t.IsAlive() || !t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            _checked++;
            if (!foreign(t.text) || t.GetComponentInParent<UIPopupLanguage>(true) is not null || leftOut(t)) continue;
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

    private string Report(string what = "texts are not in English:")
    {
        var sb = new StringBuilder();
        sb.Append(_foreign.Count).Append(' ').AppendLine(what);
        foreach (var (text, state) in _foreign) sb.Append("  ").Append(text).Append(" (").Append(state).AppendLine(")");
        return sb.ToString();
    }

    /// <summary>
    /// English left in a text shown in another language, judged by the localisation table: the whole text is an
    /// English value the language writes otherwise, or one of its words of two letters or more is neither a word
    /// the table's column of that language keeps in Latin letters nor one of the few that read the same everywhere.
    /// </summary>
    private sealed partial class EnglishWords
    {
        // the same in every language: the game's name, the level and damage marks, the auto toggle, the sleeping
        // hero's snore, and the currency code the store writes its prices with
        private static readonly string[] SAME_EVERYWHERE = ["MORVANE", "Lv", "DPS", "AUTO", "zZ", "USD"];

        private readonly HashSet<string> _englishValues = new(StringComparer.Ordinal);
        private readonly HashSet<string> _kept = new(SAME_EVERYWHERE, StringComparer.Ordinal);

        public EnglishWords(StringLocalizer.LANGUAGE language)
        {
            var csv = new CSVData();
            Assert.True(csv.ParseCSV(Resources.Load<TextAsset>("Localization/Localization")!.text));
            int english = csv.GetColumnIndex(StringLocalizer.ENGLISH_COL_NAME);
            int other = csv.GetColumnIndex(StringLocalizer.ColName(language));
            for (int row = 1; row < csv.GetLineCount; row++)
            {
                var value = StringLocalizer.ParseEscape(csv.GetString(row, other));
                var englishValue = StringLocalizer.ParseEscape(csv.GetString(row, english)).Trim();
                foreach (Match word in Word().Matches(value)) _kept.Add(word.Value);
                if (value.Length > 0 && englishValue.Length > 0 && !string.Equals(value.Trim(), englishValue, StringComparison.Ordinal))
                    _englishValues.Add(englishValue);
            }
        }

        /// <summary>
        /// Texts this walk does not judge: the panels of the phone's service stand-ins, drawn by the platform under
        /// the device's own language (they hold no text of the game's table).
        /// </summary>
        public static bool LeftOut(Text t) => t.GetComponentInParent<ServicePanel>(true) is not null;

        public bool Holds(string text)
        {
            var plain = Tag().Replace(text, "").Trim();
            if (_englishValues.Contains(plain)) return true;
            foreach (Match word in Word().Matches(plain))
                if (!_kept.Contains(word.Value)) return true;
            return false;
        }

        [GeneratedRegex("[A-Za-z]{2,}")]
        private static partial Regex Word();

        // the rich-text marks the UI text reads (<color=#..>, <size=..>, <b>) are not words on screen
        [GeneratedRegex("</?(?:color|size|b)(?:=[^>]*)?>")]
        private static partial Regex Tag();
    }
}
