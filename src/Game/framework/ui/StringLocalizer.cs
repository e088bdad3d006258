using System.Globalization;
using System.Text;

namespace Zentho;

/// <summary>
/// The texts of the current language keyed by text id, the language itself (a plain device preference), a
/// font per language and the banned words. Only the current language's column is held in memory; a language
/// change parses the whole table again.
/// </summary>
public class StringLocalizer : MonoSingleton<StringLocalizer>
{
    public enum LANGUAGE
    {
        NONE = -1,
        KOREAN = 0,
        ENGLISH = 1,
        CHINESE_SIMPLIFIED = 2,
        CHINESE_TRADITIONAL = 3,
        JAPANESE = 4,
    }

    /// <summary>A font used while one language is loaded.</summary>
    [Serializable]
    public class Option
    {
        public LANGUAGE m_eLanguage = LANGUAGE.NONE;
        public Font? m_font;

        public LANGUAGE language => m_eLanguage;
        public Font? font => m_font;
    }

    public const string KEY_COL_NAME = "KEY_TEXT";
    public const string KOREAN_COL_NAME = "TEXT_KOR";
    public const string ENGLISH_COL_NAME = "TEXT_ENG";
    public const string CHINESE_SIMPLIFIED_COL_NAME = "TEXT_CHI_CAN";
    public const string CHINESE_TRADITIONAL_COL_NAME = "TEXT_CHI_BUN";
    public const string PREFS_KEY_LANGUAGE = "PREFS_KEY_LANGUAGE";
    public const char SUBSTITION_CHAR = '*';

    // the table's line breaks become a bare line feed on every platform: the UI text breaks lines on it
    public const string NEW_LINE = "\n";

    private static readonly CompositeFormat LOAD_ROW_FAILED = CompositeFormat.Parse("load row failed. table = [{0}], row = [{1}]\nerror = {2}");

    public static readonly string[] LANGUAGE_NAMES = ["한국어", "ENGLISH", "简体中文", "繁體中文", "日本語"];
    public static readonly string[] LANGUAGE_TAG = ["ko-KR", "en-US", "zh-CN", "zh-TW", "ja-JP"];
    public static readonly CultureInfo[] LANGUAGE_CULTURE = BuildCultures();

    public static Dictionary<string, string> s_dicLocalStrings = new(StringComparer.Ordinal);
    public static List<string> s_lstBannedWords = [];
    public static EventEx.Type<LANGUAGE> onLanguage;

    private static Font? s_currentDefaultFont;

    /// <summary>Setting: the localisation table (CSV).</summary>
    public TextAsset? m_textAsset;
    /// <summary>Setting: the banned-word table (CSV), optional.</summary>
    public TextAsset? m_textBannedWord;
    /// <summary>Setting: a font per language.</summary>
    public List<Option> m_lstLangOptions = [];

    private static CultureInfo[] BuildCultures()
    {
        var cultures = new CultureInfo[LANGUAGE_TAG.Length];
        for (int i = 0; i < cultures.Length; i++)
        {
            try { cultures[i] = CultureInfo.GetCultureInfo(LANGUAGE_TAG[i]); }
            catch (CultureNotFoundException) { cultures[i] = CultureInfo.InvariantCulture; }
        }
        return cultures;
    }

    // ---- language ----

    /// <summary>The stored language; the very first read stores English.</summary>
    public static LANGUAGE currentLanguage
    {
        get
        {
            int stored = DevicePrefs.GetInt(PREFS_KEY_LANGUAGE, -1);
            if (stored == -1)
            {
                DevicePrefs.SetInt(PREFS_KEY_LANGUAGE, (int)LANGUAGE.ENGLISH);
                return LANGUAGE.ENGLISH;
            }
            return (LANGUAGE)stored;
        }
        set
        {
            int stored = DevicePrefs.GetInt(PREFS_KEY_LANGUAGE, -1);
            if ((int)value == stored) return;
            var inst = Instance;
            if (!inst.IsAlive()) return;
            if (!inst!.LoadLocalString(value)) return;
            DevicePrefs.SetInt(PREFS_KEY_LANGUAGE, (int)value);
            onLanguage.Call(value);
        }
    }

    /// <summary>The font of the loaded language, none when its language has no option.</summary>
    public static Font? currentDefaultFont
    {
        get => s_currentDefaultFont;
        set => s_currentDefaultFont = value;
    }

    public static CultureInfo? currentCultureInfo => GetLanguageCultureInfo(currentLanguage);

    public static CultureInfo? GetLanguageCultureInfo(LANGUAGE eLang) => LANGUAGE_CULTURE.SafeGetAt((int)eLang);

    public static string? GetLanguageTag(LANGUAGE eLang) => LANGUAGE_TAG.SafeGetAt((int)eLang);

    public static string GetLanguageName(LANGUAGE eLang)
    {
        int i = (int)eLang;
        return i >= 0 && i < LANGUAGE_NAMES.Length ? LANGUAGE_NAMES[i] : "";
    }

    public static string ColName(LANGUAGE eLang) => eLang switch
    {
        LANGUAGE.KOREAN => KOREAN_COL_NAME,
        LANGUAGE.ENGLISH => ENGLISH_COL_NAME,
        LANGUAGE.CHINESE_SIMPLIFIED => CHINESE_SIMPLIFIED_COL_NAME,
        LANGUAGE.CHINESE_TRADITIONAL => CHINESE_TRADITIONAL_COL_NAME,
        _ => ENGLISH_COL_NAME,
    };

    // ---- lookup ----

    /// <summary>The loaded text of an id, or the id itself.</summary>
    public static string GetLocalizedString(string szTextID)
    {
        if (szTextID is null) return "";
        return s_dicLocalStrings.TryGetValue(szTextID, out var text) ? text : szTextID;
    }

    // ---- loading ----

    public static bool ParseTable(string? szCSV, LANGUAGE eLang) => ParseTable(szCSV, out s_dicLocalStrings, ColName(eLang));

    /// <summary>
    /// Reads one language column; the first line of an id wins, an empty cell falls back to the id. An id is
    /// unescaped like its texts, so an id the code writes with a line break finds the row that writes it as \n.
    /// </summary>
    public static bool ParseTable(string? szTableData, out Dictionary<string, string> dicOutput, string szColName)
    {
        var dic = new Dictionary<string, string>(StringComparer.Ordinal);
        dicOutput = dic;
        var csv = new CSVData();
        if (!csv.ParseCSV(szTableData)) return false;
        int col = csv.GetColumnIndex(szColName);
        int keyCol = csv.GetColumnIndex(KEY_COL_NAME);
        int lines = csv.GetLineCount;
        for (int row = 1; row < lines; row++)
        {
            try
            {
                var key = ParseEscape(csv.GetString(row, keyCol));
                if (key.Length == 0 || dic.ContainsKey(key)) continue;
                var text = ParseEscape(csv.GetString(row, col));
                if (text.Length == 0) text = key;
                if (!string.Equals(text, key, StringComparison.Ordinal)) dic.Add(key, text);
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, LOAD_ROW_FAILED, szTableData, row, e));
            }
        }
        return true;
    }

    public static bool ParseBannedWord(string? szCSV, LANGUAGE eLang) => ParseBannedWord(szCSV, out s_lstBannedWords, ColName(eLang));

    /// <summary>Reads one language column of banned words; a word holding the mask character is refused.</summary>
    public static bool ParseBannedWord(string? szTableData, out List<string> lstOutput, string szColName)
    {
        var list = new List<string>();
        lstOutput = list;
        var csv = new CSVData();
        if (!csv.ParseCSV(szTableData)) return false;
        int col = csv.GetColumnIndex(szColName);
        int lines = csv.GetLineCount;
        for (int row = 1; row < lines; row++)
        {
            try
            {
                var word = ParseEscape(csv.GetString(row, col));
                if (word.Length == 0) continue;
                // masking restarts its search from the start: a word that matches its own mask would never end
                if (word.Contains(SUBSTITION_CHAR))
                {
                    Log.Warning($"StringLocalizer.ParseBannedWord({szColName}) is failed! row = [{row}] : a banned word must not contain '{SUBSTITION_CHAR}'");
                    continue;
                }
                list.Add(word);
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, LOAD_ROW_FAILED, szTableData, row, e));
            }
        }
        return true;
    }

    /// <summary>Every backslash-n pair becomes a line break.</summary>
    public static string ParseEscape(string? szText)
    {
        if (string.IsNullOrEmpty(szText)) return "";
        return szText.Replace("\\n", NEW_LINE, StringComparison.Ordinal);
    }

    public static string GetReplaceWord(int iLength) => iLength <= 0 ? "" : new string(SUBSTITION_CHAR, iLength);

    /// <summary>The text with every banned word masked, one mask character per matched character.</summary>
    public static string FilterBannedWord(string? szText)
    {
        if (string.IsNullOrEmpty(szText)) return szText ?? "";
        var compare = CultureInfo.InvariantCulture.CompareInfo;
        var words = s_lstBannedWords;
        for (int w = 0; w < words.Count; w++)
        {
            var word = words[w];
            if (string.IsNullOrEmpty(word)) continue;
            while (true)
            {
                int p = compare.IndexOf(szText, word, CompareOptions.OrdinalIgnoreCase, out int matchLength);
                if (p < 0 || matchLength <= 0) break;
                szText = string.Concat(szText.AsSpan(0, p), GetReplaceWord(matchLength), szText.AsSpan(p + matchLength));
            }
        }
        return szText;
    }

    // ---- instance ----

    protected override void OnAwake()
    {
        var lang = currentLanguage;
        if (LoadLocalString(lang)) onLanguage.Call(lang);
    }

    /// <summary>Loads one language's texts, font and banned words; false with nothing changed when there is no table.</summary>
    public bool LoadLocalString(LANGUAGE newLanguage)
    {
        if (!m_textAsset.IsAlive()) return false;
        if (!ParseTable(m_textAsset!.text, newLanguage)) return false;
        currentDefaultFont = GetOption(newLanguage)?.m_font;
        if (m_textBannedWord.IsAlive()) ParseBannedWord(m_textBannedWord!.text, newLanguage);
        return true;
    }

    public Option? GetOption(LANGUAGE eLang)
    {
        if (m_lstLangOptions is null) return null;
        for (int i = 0; i < m_lstLangOptions.Count; i++)
        {
            var o = m_lstLangOptions[i];
            if (o is not null && o.m_eLanguage == eLang) return o;
        }
        return null;
    }

    static StringLocalizer() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        // the string tables are loaded definitions that the next load replaces; the listeners and the font belong to the run
        onLanguage.DeleteAll();
        s_currentDefaultFont = null;
    }
}
