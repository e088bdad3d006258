/*
 * Runs the localizer against small in-memory tables first, then checks the shipped CSV tables and
 * the source code's text ids against them. StringLocalizer keeps its language, string map, banned
 * words and listeners in statics, so a test that loads a localizer first builds a Fixture, which
 * resets them, and then calls Localizer() to load a table. Setting currentLanguage afterwards
 * drives the reload, the stored preference, the event and the bound texts that the assertions
 * read. The shipped-table tests call ParseTable and ParseBannedWord directly on the files' text
 * and also ask the default font whether it can draw the result.
 */
using Zentho;
using LANGUAGE = Zentho.StringLocalizer.LANGUAGE;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class StringLocalizerTests
{
    /// <summary>
    /// The doubled backslash puts a backslash and an n into the cell, not a line break, so the
    /// loader has to turn the pair into one. TXT_EMPTY, the second TXT_DUP row and TXT_BAD_FORMAT,
    /// whose {1} has no argument to fill it, feed the fallback tests, so changing a row here
    /// changes their expected values.
    /// </summary>
    private const string Table =
        "KEY_TEXT,TEXT_KOR,TEXT_ENG,TEXT_CHI_CAN,TEXT_CHI_BUN\r\n" +
        "TXT_OK,확인,OK,确定,確定\r\n" +
        "TXT_TWO_LINES,가\\n나,A\\nB,甲\\n乙,甲\\n乙\r\n" +
        "TXT_EMPTY,,,,\r\n" +
        "TXT_DUP,첫째,first,第一,第一\r\n" +
        "TXT_DUP,둘째,second,第二,第二\r\n" +
        "TXT_STAGE_CLEAR_NOTI,스테이지 {0} 클리어!,Stage {0} cleared!,第{0}关通关！,第{0}關通關！\r\n" +
        "TXT_BAD_FORMAT,{1} 오류,broken {1},{1},{1}\r\n";

    /// <summary>
    /// Rows 2 and 3 fill just the English column. From the three English cells, b*d is refused
    /// because it contains the mask character, which leaves bad and ıdiot. The last word starts
    /// with a dotless ı to test ordinal matching.
    /// </summary>
    private const string Banned =
        "KEY_TEXT,TEXT_KOR,TEXT_ENG,TEXT_CHI_CAN,TEXT_CHI_BUN\r\n" +
        "1,나쁜,bad,坏,壞\r\n" +
        "2,,b*d,,\r\n" +
        "3,,ıdiot,,\r\n";

    /// <summary>
    /// Gives a test a headless host, a log capture and a recorder of language events. Create it
    /// before touching StringLocalizer's statics and dispose it at the end, since those statics
    /// outlive a single test.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run in textual order before the constructor body, so the host and the
        /// log capture already exist when the statics are reset.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly LogCapture log = new();
        public readonly List<LANGUAGE> events = [];
        private readonly EventEx.On<LANGUAGE> m_onLanguage;

        /// <summary>
        /// Listeners left in the static event are dropped before the recorder is added. In the
        /// other order DeleteAll would remove the recorder too, and events would stay empty.
        /// </summary>
        public Fixture()
        {
            StringLocalizer.onLanguage.DeleteAll();
            StringLocalizer.s_dicLocalStrings = new Dictionary<string, string>(StringComparer.Ordinal);
            StringLocalizer.s_lstBannedWords = [];
            StringLocalizer.currentDefaultFont = null;
            m_onLanguage = events.Add;
            StringLocalizer.onLanguage.Add(m_onLanguage);
        }

        /// <summary>
        /// Builds the localizer that a test works with. A null table or banned list leaves that
        /// asset unset, and null options keep the component's own list. Callers read localized
        /// strings right after the return, without running a frame.
        /// </summary>
        public StringLocalizer Localizer(string? table = Table, string? banned = Banned, List<StringLocalizer.Option>? options = null)
        {
            StringLocalizer? loc = null;
            // The assets are assigned inside the batch so that they are in place when the
            // component wakes. Assigned after activation, the first load would find no table.
            SceneManager.Batch(() =>
            {
                loc = new SceneObject("localizer").AddComponent<StringLocalizer>();
                loc.m_textAsset = table is null ? null : new TextAsset(table, "Localization");
                loc.m_textBannedWord = banned is null ? null : new TextAsset(banned, "BannedWords");
                if (options is not null) loc.m_lstLangOptions = options;
            });
            return loc!;
        }

        /// <summary>
        /// The static listeners go first because they do not belong to the host, then the log and
        /// the host are released in the reverse of their creation order.
        /// </summary>
        public void Dispose()
        {
            StringLocalizer.onLanguage.DeleteAll();
            log.Dispose();
            host.Dispose();
        }
    }

    private static Text NewText(string content = "")
    {
        var txt = new SceneObject("text").AddComponent<Text>();
        txt.text = content;
        return txt;
    }

    /// <summary>
    /// The HasKey check proves that the preferences start empty, so the 1 read later was written by
    /// the load itself. The default of -1 keeps a missing key from passing as a language. The
    /// single event shows that the first load announces English once, not once for storing and
    /// again for loading.
    /// </summary>
    [Fact]
    public void First_run_stores_english_loads_it_and_announces_it()
    {
        using var f = new Fixture();
        Assert.False(DevicePrefs.HasKey(StringLocalizer.PREFS_KEY_LANGUAGE));
        f.Localizer();
        Assert.Equal(1, DevicePrefs.GetInt(StringLocalizer.PREFS_KEY_LANGUAGE, -1));
        Assert.Equal(LANGUAGE.ENGLISH, StringLocalizer.currentLanguage);
        Assert.Equal([LANGUAGE.ENGLISH], f.events);
        Assert.Equal("OK", StringLocalizer.GetLocalizedString("TXT_OK"));
    }

    [Fact]
    public void Changing_the_language_reloads_stores_announces_and_refreshes_bound_texts()
    {
        using var f = new Fixture();
        f.Localizer();
        var txt = NewText();
        txt.SetLocalizedText("TXT_OK");
        Assert.Equal("OK", txt.text);
        // Loading has already announced English, so the list is emptied to leave just the changes
        // made below.
        f.events.Clear();

        StringLocalizer.currentLanguage = LANGUAGE.KOREAN;
        Assert.Equal("확인", txt.text);
        Assert.Equal(0, DevicePrefs.GetInt(StringLocalizer.PREFS_KEY_LANGUAGE, -1));
        Assert.Equal([LANGUAGE.KOREAN], f.events);

        StringLocalizer.currentLanguage = LANGUAGE.KOREAN; // the stored value: no reload, no event
        Assert.Single(f.events);

        StringLocalizer.currentLanguage = LANGUAGE.CHINESE_TRADITIONAL;
        Assert.Equal("確定", txt.text);
        StringLocalizer.currentLanguage = LANGUAGE.JAPANESE; // reads the English column
        Assert.Equal("OK", txt.text);
        Assert.Equal(LANGUAGE.JAPANESE, StringLocalizer.currentLanguage);
        Assert.Equal([LANGUAGE.KOREAN, LANGUAGE.CHINESE_TRADITIONAL, LANGUAGE.JAPANESE], f.events);
    }

    /// <summary>
    /// The copy is made while the template shows "OK", which is displayed text and not a key of the
    /// table. If the copy took its content as its id, it would look up "OK", find no row and still
    /// show "OK" in Korean. It must therefore carry over TXT_OK and listen for changes itself.
    /// </summary>
    [Fact]
    public void A_text_copied_from_a_shown_one_follows_later_language_changes()
    {
        using var f = new Fixture();
        f.Localizer();
        var template = NewText();
        template.SetLocalizedText("TXT_OK");
        var copy = EngineObject.Instantiate(template.sceneObject).GetComponent<Text>()!;
        f.host.RunFrames(1);
        Assert.Equal("OK", copy.text);

        StringLocalizer.currentLanguage = LANGUAGE.KOREAN;
        Assert.Equal("확인", copy.text);
        StringLocalizer.currentLanguage = LANGUAGE.ENGLISH;
        Assert.Equal("OK", copy.text);
    }

    /// <summary>
    /// English is stored as 1 even though nothing could be loaded, but no event is raised. The
    /// change to Korean then leaves that 1 in place instead of writing 0, so a language that failed
    /// to load is not remembered.
    /// </summary>
    [Fact]
    public void Without_a_table_a_change_is_refused_and_every_id_shows_itself()
    {
        using var f = new Fixture();
        f.Localizer(table: null);
        Assert.Empty(f.events);
        StringLocalizer.currentLanguage = LANGUAGE.KOREAN;
        Assert.Equal(1, DevicePrefs.GetInt(StringLocalizer.PREFS_KEY_LANGUAGE, -1));
        Assert.Empty(f.events);
        Assert.Equal("TXT_OK", StringLocalizer.GetLocalizedString("TXT_OK"));
    }

    /// <summary>
    /// TXT_MISSING and 12 have no row and TXT_EMPTY has an empty English cell, so all three return
    /// the id. TXT_DUP has two rows and the earlier one wins, giving "first" and not "second". The
    /// expected "A\nB" holds a real line break, unlike the cell.
    /// </summary>
    [Theory]
    [InlineData("TXT_MISSING", "TXT_MISSING")]
    [InlineData("12", "12")]
    [InlineData("TXT_EMPTY", "TXT_EMPTY")]
    [InlineData("TXT_DUP", "first")]
    [InlineData("TXT_TWO_LINES", "A\nB")]
    public void Lookups_fall_back_to_the_id_and_keep_the_first_duplicate(string id, string expected)
    {
        using var f = new Fixture();
        f.Localizer();
        Assert.Equal(expected, StringLocalizer.GetLocalizedString(id));
    }

    // ids as the table writes them (a line break as \n, a comma or a quote inside a quoted cell) and as the code names them
    [Theory]
    [InlineData("\"첫 줄\\n둘째 줄\"", "첫 줄\n둘째 줄")]
    [InlineData("Out of videos.\\nTry later.", "Out of videos.\nTry later.")]
    [InlineData("\"Wait, then retry\"", "Wait, then retry")]
    [InlineData("\"The \"\"Cloud\"\" is off\\n, for now\"", "The \"Cloud\" is off\n, for now")]
    public void An_id_holding_what_the_format_carries_resolves_in_every_column(string cell, string id)
    {
        // The cell goes into the key column verbatim, so its quotes are CSV quotes: doubled ones
        // become a single quote and the comma inside them does not split the row. Escapes are
        // resolved in keys as well as in values. The overload used here returns its map through
        // the out parameter, so the test needs no Fixture.
        string table = "KEY_TEXT,TEXT_KOR,TEXT_ENG,TEXT_CHI_CAN,TEXT_CHI_BUN\r\n" +
            cell + ",한\\n국,\"Eng, lish\",简,\r\n";
        Assert.True(StringLocalizer.ParseTable(table, out var kor, StringLocalizer.KOREAN_COL_NAME));
        Assert.Equal("한\n국", kor[id]);
        Assert.True(StringLocalizer.ParseTable(table, out var eng, StringLocalizer.ENGLISH_COL_NAME));
        Assert.Equal("Eng, lish", eng[id]);
        Assert.True(StringLocalizer.ParseTable(table, out var chi, StringLocalizer.CHINESE_SIMPLIFIED_COL_NAME));
        Assert.Equal("简", chi[id]);
        // an empty cell shows the id itself, broken where the code breaks it: nothing to store
        Assert.True(StringLocalizer.ParseTable(table, out var bun, StringLocalizer.CHINESE_TRADITIONAL_COL_NAME));
        Assert.Empty(bun);
    }

    [Fact]
    public void Unparsable_table_fails_and_leaves_the_map_empty()
    {
        using var f = new Fixture();
        // The Fixture starts with an empty map, so an entry is planted to show that a failed parse
        // clears what was there.
        StringLocalizer.s_dicLocalStrings["x"] = "y";
        Assert.False(StringLocalizer.ParseTable("", LANGUAGE.ENGLISH));
        Assert.Empty(StringLocalizer.s_dicLocalStrings);
    }

    /// <summary>
    /// The break is removed without putting a space in its place, so A, break, B becomes "AB". The
    /// id survives the joining, while ClearText drops both the id and the content. A text that was
    /// never localized reports an empty id, whatever it displays.
    /// </summary>
    [Fact]
    public void One_line_flag_joins_the_parts_and_clear_empties_the_text()
    {
        using var f = new Fixture();
        f.Localizer();
        var txt = NewText();
        txt.SetLocalizedTextOneLine("TXT_TWO_LINES");
        Assert.Equal("AB", txt.text);
        Assert.Equal("TXT_TWO_LINES", txt.GetTextID());
        txt.ClearText();
        Assert.Equal("", txt.text);
        Assert.Equal("", txt.GetTextID());
        Assert.Equal("", NewText("x").GetTextID());
    }

    /// <summary>
    /// The first argument is looked up as an id too. 12 has no row, comes back as itself and fills
    /// {0}, giving "Stage 12 cleared!". With one argument {1} has no value, so the text is shown
    /// with its placeholder and a warning names the id.
    /// </summary>
    [Fact]
    public void Format_id_receives_the_localised_argument_and_a_misfit_format_shows_unformatted()
    {
        using var f = new Fixture();
        f.Localizer();
        var txt = NewText();
        txt.SetLocalizedTextFormat("12", "TXT_STAGE_CLEAR_NOTI");
        Assert.Equal("Stage 12 cleared!", txt.text);

        txt.SetLocalizedTextFormat("12", "TXT_BAD_FORMAT");
        Assert.Equal("broken {1}", txt.text);
        Assert.True(f.log.Contains("TXT_BAD_FORMAT", LogLevel.Warning));

        txt.SetLocalizedText("TXT_OK"); // plain form clears the format
        Assert.Equal("OK", txt.text);
    }

    [Fact]
    public void A_text_bound_in_the_scene_takes_its_content_as_id_at_first_activation()
    {
        using var f = new Fixture();
        f.Localizer();
        UILocalizedText? loc = null;
        // The batch holds back activation until the text has its content and the component is
        // attached, because the id is taken from that content at first activation.
        SceneManager.Batch(() =>
        {
            var txt = NewText("TXT_OK");
            loc = txt.sceneObject.AddComponent<UILocalizedText>();
        });
        f.host.RunFrames(1);
        Assert.Equal("TXT_OK", loc!.m_textID);
        Assert.Equal("OK", loc.m_txtLocalized!.text);
        // The frame lets the destruction run before the language changes. A listener still
        // attached would turn the text into the Korean 확인, so the unchanged "OK" proves that it
        // has left the event.
        EngineObject.Destroy(loc.sceneObject);
        f.host.RunFrames(1);
        StringLocalizer.currentLanguage = LANGUAGE.KOREAN; // the destroyed text left the event
        Assert.Equal("OK", loc.m_txtLocalized!.text);
    }

    /// <summary>
    /// The mask has as many characters as the word it covers: bad becomes three marks and ıdiot
    /// five. Matches inside longer words count, so badge turns into ***ge. A length of zero gives
    /// an empty mask.
    /// </summary>
    [Fact]
    public void Banned_words_are_masked_ignoring_case_and_words_with_the_mask_are_refused()
    {
        using var f = new Fixture();
        f.Localizer();
        Assert.Equal(["bad", "ıdiot"], StringLocalizer.s_lstBannedWords);
        Assert.True(f.log.Contains("b*d", LogLevel.Warning) || f.log.Contains("'*'", LogLevel.Warning));
        Assert.Equal("*** *** ***", StringLocalizer.FilterBannedWord("BAD bad Bad"));
        Assert.Equal("a ***ge", StringLocalizer.FilterBannedWord("a badge"));
        // ordinal: the dotless ı matches only itself, never a plain i
        Assert.Equal("idiot *****", StringLocalizer.FilterBannedWord("idiot ıdiot"));
        // Changing the language reloads the banned words from the new column as well. The Korean
        // column holds one two-character word, hence two marks followed by the untouched rest.
        StringLocalizer.currentLanguage = LANGUAGE.KOREAN;
        Assert.Equal("**한 사람", StringLocalizer.FilterBannedWord("나쁜한 사람"));
        Assert.Equal("", StringLocalizer.GetReplaceWord(0));
    }

    /// <summary>
    /// These lookups need no loaded table, so there is no Fixture. NONE and the undefined value 5
    /// give an empty name or null instead of throwing. Japanese has a name of its own but shares
    /// the English column, which is also what NONE falls back to.
    /// </summary>
    [Fact]
    public void Language_names_tags_and_columns()
    {
        Assert.Equal("", StringLocalizer.GetLanguageName(LANGUAGE.NONE));
        Assert.Null(StringLocalizer.GetLanguageTag(LANGUAGE.NONE));
        Assert.Null(StringLocalizer.GetLanguageCultureInfo((LANGUAGE)5));
        Assert.Equal("日本語", StringLocalizer.GetLanguageName(LANGUAGE.JAPANESE));
        Assert.Equal("zh-TW", StringLocalizer.GetLanguageTag(LANGUAGE.CHINESE_TRADITIONAL));
        Assert.Equal("ko-KR", StringLocalizer.GetLanguageCultureInfo(LANGUAGE.KOREAN)!.Name);
        Assert.Equal("TEXT_ENG", StringLocalizer.ColName(LANGUAGE.NONE));
        Assert.Equal("TEXT_ENG", StringLocalizer.ColName(LANGUAGE.JAPANESE));
        Assert.Equal("TEXT_CHI_CAN", StringLocalizer.ColName(LANGUAGE.CHINESE_SIMPLIFIED));
    }

    /// <summary>
    /// Korean takes the kor half, while Japanese and NONE take eng. Input that is not JSON, or JSON
    /// cut off in the middle, is returned as it came, so a plain notice can still be shown.
    /// </summary>
    [Theory]
    [InlineData(LANGUAGE.KOREAN, "{\"kor\":\"공지\",\"eng\":\"Notice\"}", "공지")]
    [InlineData(LANGUAGE.JAPANESE, "{\"kor\":\"공지\",\"eng\":\"Notice\"}", "Notice")]
    [InlineData(LANGUAGE.NONE, "{\"kor\":\"공지\",\"eng\":\"Notice\"}", "Notice")]
    [InlineData(LANGUAGE.KOREAN, "plain notice", "plain notice")]
    [InlineData(LANGUAGE.ENGLISH, "{\"kor\":", "{\"kor\":")]
    public void Two_language_text_picks_its_half_or_comes_back_unchanged(LANGUAGE lang, string json, string expected) =>
        Assert.Equal(expected, TextLanguage.GetText(lang, json));

    [Fact]
    public void A_language_without_a_font_option_puts_back_the_original_font()
    {
        using var f = new Fixture();
        var bytes = File.ReadAllBytes(Path.Combine(Resources.root, "Fonts", "MorvaneSans.otf"));
        // Both fonts come from the same bytes, so they can be told apart only by reference, which
        // is why the assertions use Assert.Same.
        var original = new Font(bytes, "original");
        var english = new Font(bytes, "english");
        f.Localizer(options: [new StringLocalizer.Option { m_eLanguage = LANGUAGE.ENGLISH, m_font = english }]);
        var txt = NewText();
        // The font must be set before the text is localized, because what it has at that moment is
        // what gets restored. Korean has no option, so the default font becomes null and the text
        // returns to its original.
        txt.font = original;
        txt.SetLocalizedText("TXT_OK");
        Assert.Same(english, txt.font);
        StringLocalizer.currentLanguage = LANGUAGE.KOREAN;
        Assert.Null(StringLocalizer.currentDefaultFont);
        Assert.Same(original, txt.font);
    }

    [Fact]
    public void Language_button_selects_its_language_and_follows_changes()
    {
        using var f = new Fixture();
        f.Localizer();
        UIButtonLanguage? button = null;
        SceneObject? mark = null;
        // The button's language and parts are set before it wakes. The first run picked English,
        // so this Korean button starts out unselected.
        SceneManager.Batch(() =>
        {
            var obj = new SceneObject("button");
            button = obj.AddComponent<UIButtonLanguage>();
            button.m_language = LANGUAGE.KOREAN;
            button.m_txtLanguage = NewText();
            button.m_imgBackground = obj.AddComponent<Image>();
            mark = new SceneObject("selected");
            button.m_objSelected = mark;
        });
        f.host.RunFrames(1);
        Assert.Equal("한국어", button!.m_txtLanguage!.text);
        Assert.Equal(button.m_colNormal, button.m_imgBackground!.color);
        Assert.False(mark!.activeSelf);
        // No frame runs after the click: colour and mark must follow the language event at once.
        button.OnClick();
        Assert.Equal(LANGUAGE.KOREAN, StringLocalizer.currentLanguage);
        Assert.Equal(button.m_colSelected, button.m_imgBackground.color);
        Assert.True(mark.activeSelf);
    }

    /// <summary>
    /// The null entry in the list must be skipped, not dereferenced. The object starts active, so
    /// the first call proves hiding and the second proves showing it again.
    /// </summary>
    [Fact]
    public void Local_objects_show_only_for_their_language()
    {
        using var f = new Fixture();
        var a = new SceneObject("a");
        var local = new LocalObject { m_eLanguage = LANGUAGE.KOREAN, m_objects = [a, null] };
        local.SetLanguage(LANGUAGE.ENGLISH);
        Assert.False(a.activeSelf);
        local.SetLanguage(LANGUAGE.KOREAN);
        Assert.True(a.activeSelf);
    }

    // ---- the shipped tables ----

    private static readonly string[] s_shownIds =
    [
        "OK", "TXT_YES", "TXT_NO", "TXT_OPTION_TITLE", "TXT_OPTION_SOUND", "TXT_OPTION_MUSIC", "TXT_OPTION_BACKUP",
        "TXT_OPTION_RESTORE", "TXT_OPTION_LANGUAGE", "TXT_PAUSE_TITLE", "TXT_QUIT_TITLE", "TXT_NETWORK_MESSAGE",
        "TXT_STAGE_CLEAR_NOTI", "TXT_MON", "TXT_SUN", "TXT_MONDAY", "TXT_SUNDAY",
    ];

    /// <summary>
    /// Reads a shipped file from the content root that the host locates, so the tests check the
    /// real tables and not a copy.
    /// </summary>
    private static string ShippedText(string path) =>
        File.ReadAllText(Path.Combine(HeadlessHost.FindContentRoot(), path));

    [Theory]
    [InlineData("Localization/Localization.csv")]
    [InlineData("Localization/BannedWord.csv")]
    public void Shipped_tables_end_every_line_with_CR_LF(string path)
    {
        var text = ShippedText(path);
        Assert.EndsWith("\r\n", text, StringComparison.Ordinal);
        // One split counts every line feed and the other just those preceded by a carriage return.
        // For "a\r\nb\n" the counts are 2 and 1, so a single bare line feed fails the test, even
        // one inside a quoted cell.
        Assert.Equal(text.Split('\n').Length - 1, text.Split("\r\n").Length - 1);
    }

    [Theory]
    [InlineData(LANGUAGE.KOREAN)]
    [InlineData(LANGUAGE.ENGLISH)]
    [InlineData(LANGUAGE.CHINESE_SIMPLIFIED)]
    [InlineData(LANGUAGE.CHINESE_TRADITIONAL)]
    public void Shipped_table_has_every_shown_id_in_every_language_and_the_font_draws_it(LANGUAGE lang)
    {
        using var f = new Fixture();
        var table = ShippedText("Localization/Localization.csv");
        var csv = new CSVData();
        Assert.True(csv.ParseCSV(table));
        int col = csv.GetColumnIndex(StringLocalizer.ColName(lang));
        // Row 0 is the header. The raw cells are checked because a lookup hides an empty cell by
        // falling back to the id.
        for (int row = 1; row < csv.GetLineCount; row++)
            Assert.False(string.IsNullOrEmpty(csv.GetString(row, col)), $"row {row} ({csv.GetString(row, 0)}) has no {StringLocalizer.ColName(lang)} text");

        Assert.True(StringLocalizer.ParseTable(table, lang));
        // A text equal to its id normally means that the lookup fell back. The English text of OK
        // really is "OK", so that one pair is compared with the empty string instead.
        foreach (var id in s_shownIds)
            Assert.NotEqual(id == "OK" && lang == LANGUAGE.ENGLISH ? "" : id, StringLocalizer.GetLocalizedString(id));
        Assert.Equal(0, f.log.Count(LogLevel.Error));

        var font = Resources.Load<Font>(Font.DefaultPath)!;
        // Runes are whole code points, so a character stored as a surrogate pair is checked once
        // and not as two halves. Values below 0x20, such as line breaks, are control characters
        // that need no glyph.
        foreach (var text in StringLocalizer.s_dicLocalStrings.Values)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20) Assert.True(font.HasCharacter(rune.Value), $"the font lacks U+{rune.Value:X4} of \"{text}\"");
        foreach (var name in StringLocalizer.LANGUAGE_NAMES)
            foreach (var rune in name.EnumerateRunes()) Assert.True(font.HasCharacter(rune.Value));
    }

    // the names the code gives its text ids: constants and statics with these prefixes hold ids, whatever the words
    private static readonly string[] s_idFieldPrefixes = ["MSG_", "FORMAT_", "TXT_", "TEXT_", "MESSAGE_", "CLOUD_", "RESTART_GAME_", "CHECK_NETWORK_", "GRADE_SUFFIX"];

    // the framework showcase and the number units read no table: the showcase carries its own
    private static readonly string[] s_ownTextFiles = ["FrameworkShowcaseScene.cs"];

    /// <summary>
    /// Collects ids from three sources: the hand-written list, string fields found by reflection
    /// and quoted TXT_ literals in the sources. Reflection finds ids that are written as plain
    /// sentences, and the scan finds literals used directly in method bodies. The set compares
    /// ordinally, so ids that differ just in case stay separate.
    /// </summary>
    private static SortedSet<string> IdsTheCodeNames()
    {
        var ids = new SortedSet<string>(s_shownIds, StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(UISystemPopup).Assembly, typeof(Morvane.App.SceneCatalog).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type == typeof(LongExtensions)) continue;
                // Constants count as static fields in reflection, so these flags find both const
                // and static readonly ids, private ones included.
                foreach (var field in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType != typeof(string) || !Array.Exists(s_idFieldPrefixes, p => field.Name.StartsWith(p, StringComparison.Ordinal))) continue;
                    // a number or layout format ("{0} / {1}", "0.#%") is no id
                    if (field.GetValue(null) is string value && value.Any(char.IsLetter)) ids.Add(value);
                }
            }
        // The closing quote must follow a letter or digit, so a literal ending in an underscore,
        // such as a prefix completed at run time, is not taken for an id.
        var literal = new System.Text.RegularExpressions.Regex("\"(TXT_[A-Z0-9_]*[A-Z0-9])\"");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build folders are skipped. The separators on both sides make this match a whole
            // folder name, so a folder called objects would still be read.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
                file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
                Array.Exists(s_ownTextFiles, f => Path.GetFileName(file) == f)) continue;
            foreach (System.Text.RegularExpressions.Match m in literal.Matches(File.ReadAllText(file))) ids.Add(m.Groups[1].Value);
        }
        return ids;
    }

    [Theory]
    [InlineData(LANGUAGE.KOREAN)]
    [InlineData(LANGUAGE.ENGLISH)]
    [InlineData(LANGUAGE.CHINESE_SIMPLIFIED)]
    [InlineData(LANGUAGE.CHINESE_TRADITIONAL)]
    public void Every_id_the_code_names_has_its_text_in_the_shipped_table(LANGUAGE lang)
    {
        using var f = new Fixture();
        var ids = IdsTheCodeNames();
        // Two known ids must turn up first. Without this, a collection that had stopped finding
        // fields could let the test pass with too little to check.
        Assert.Contains(UISystemPopup.MSG_VIDEO_UNAVAILABLE, ids);
        Assert.Contains(UIButtonRV.MSG_NO_VIDEO, ids);
        Assert.True(StringLocalizer.ParseTable(ShippedText("Localization/Localization.csv"), out var texts, StringLocalizer.ColName(lang)));
        // a row whose cell is the id itself (the Korean of a Korean id) stores nothing and shows its id
        var themselves = IdsShownAsThemselves(lang);
        var missing = ids.Where(id => !texts.ContainsKey(id) && !themselves.Contains(id)).ToList();
        // Line breaks are written back as \n, so an id stays on one line in the message and reads
        // as it does in the table.
        Assert.True(missing.Count == 0, $"no {StringLocalizer.ColName(lang)} text for: " + string.Join(" | ", missing.Select(id => id.Replace("\n", "\\n", StringComparison.Ordinal))));
        var font = Resources.Load<Font>(Font.DefaultPath)!;
        // These ids have no entry in the parsed map, so checking the map's values would not cover
        // their characters. They are drawn as they stand and need glyphs too.
        foreach (var id in themselves)
            foreach (var rune in id.EnumerateRunes())
                if (rune.Value >= 0x20) Assert.True(font.HasCharacter(rune.Value), $"the font lacks U+{rune.Value:X4} of \"{id}\"");
    }

    /// <summary>
    /// Compares the raw key and cell, both still escaped, and unescapes the key before storing it.
    /// The result then matches ids as the code holds them, with real line breaks. Empty keys are
    /// left out.
    /// </summary>
    private static HashSet<string> IdsShownAsThemselves(LANGUAGE lang)
    {
        var csv = new CSVData();
        Assert.True(csv.ParseCSV(ShippedText("Localization/Localization.csv")));
        int key = csv.GetColumnIndex(StringLocalizer.KEY_COL_NAME), col = csv.GetColumnIndex(StringLocalizer.ColName(lang));
        var same = new HashSet<string>(StringComparer.Ordinal);
        for (int row = 1; row < csv.GetLineCount; row++)
            if (csv.GetString(row, key) is { Length: > 0 } id && id == csv.GetString(row, col)) same.Add(StringLocalizer.ParseEscape(id));
        return same;
    }

    [Fact]
    public void Shipped_banned_words_load_in_every_language_and_mask()
    {
        using var f = new Fixture();
        var table = ShippedText("Localization/BannedWord.csv");
        foreach (var lang in new[] { LANGUAGE.KOREAN, LANGUAGE.ENGLISH, LANGUAGE.CHINESE_SIMPLIFIED, LANGUAGE.CHINESE_TRADITIONAL })
        {
            Assert.True(StringLocalizer.ParseBannedWord(table, lang));
            Assert.NotEmpty(StringLocalizer.s_lstBannedWords);
        }
        // The loop ends on traditional Chinese, and the filter uses the list parsed last, so
        // English is parsed again before masking. The final check for zero warnings also covers
        // the loop: a shipped word containing the mask character would have logged one.
        StringLocalizer.ParseBannedWord(table, LANGUAGE.ENGLISH);
        Assert.Equal("what the ****", StringLocalizer.FilterBannedWord("what the Fuck"));
        Assert.Equal(0, f.log.Count(LogLevel.Warning));
    }
}
