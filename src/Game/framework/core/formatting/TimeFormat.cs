/*
 * Describes how a duration is to be written, without formatting it: the text routines take one of
 * these objects and read its patterns, unit limits and rounding flag. The ready-made instances
 * cover clock-like and full-text styles. The GetFullFormat and GetFullFormatMilli methods choose
 * between the Korean and English full texts, either for a given language or for the one
 * s_funcCurrentLanguage reports at that moment.
 */
namespace Zentho;

/// <summary>How a duration is written: a number pattern per unit, the largest and smallest unit, and rounding.</summary>
[ProcessWide("immutable time formats and the seam that reads the current language")]
public class TimeFormat
{
    /// <summary>
    /// The numeric order matters: the constructor compares units with &lt;, so NONE must stay below
    /// SECOND and FULL above DAY.
    /// </summary>
    public enum Unit
    {
        NONE = 0,
        SECOND = 1,
        MINUTE = 2,
        HOUR = 3,
        DAY = 4,
        FULL = 5,
    }

    /// <summary>The current language; the localiser's stored choice unless a test puts its own reader here.</summary>
    internal static Func<StringLocalizer.LANGUAGE> s_funcCurrentLanguage = static () => StringLocalizer.currentLanguage;

    /// <summary>
    /// TimeSpanExtensions.ToText falls back to this format when it is given none.
    /// </summary>
    public static readonly TimeFormat Default = new("0D ", "0:", "00:", "00", Unit.DAY, Unit.SECOND, true);
    public static readonly TimeFormat DefaultHours = new("0D ", "0:", "00:", "00", Unit.HOUR, Unit.MINUTE, true);
    public static readonly TimeFormat KoreanFullText = new("0일", " 0시간", " 0분", " 0초", Unit.FULL, Unit.NONE, true);
    /// <summary>
    /// The seconds pattern has room for a tenth, and the last argument turns off rounding seconds
    /// up to whole ones.
    /// </summary>
    public static readonly TimeFormat KoreanFullTextMilli = new("0일", "0시간", "0분", "0.#초", Unit.FULL, Unit.NONE, false);
    public static readonly TimeFormat KoreanDay = new("0일", "0:", "00:", "00", Unit.DAY, Unit.SECOND, true);
    public static readonly TimeFormat KoreanDayMin = new("0일", "0:", "00:", "00", Unit.DAY, Unit.MINUTE, true);
    public static readonly TimeFormat EnglishFullText = new("0d", " 0h", " 0m", " 0s", Unit.FULL, Unit.NONE, true);
    public static readonly TimeFormat EnglishFullTextMilli = new("0d", " 0h", " 0m", " 0.#s", Unit.FULL, Unit.NONE, false);

    private readonly string m_szDays;
    private readonly string m_szHours;
    private readonly string m_szMinutes;
    private readonly string m_szSeconds;
    private readonly Unit m_unitMax;
    private readonly Unit m_unitMin;
    private readonly bool m_bCeilSeconds;

    /// <summary>
    /// Null patterns are stored as empty strings, so the properties never return null.
    /// </summary>
    public TimeFormat(string argDays, string argHours, string argMinutes, string argSeconds,
        Unit argMaxUnit = Unit.DAY, Unit argMinUnit = Unit.SECOND, bool argCeilSeconds = true)
    {
        m_szDays = argDays ?? "";
        m_szHours = argHours ?? "";
        m_szMinutes = argMinutes ?? "";
        m_szSeconds = argSeconds ?? "";
        m_unitMax = argMaxUnit;
        // The smallest unit may not exceed the largest: a maximum of HOUR with a minimum of DAY
        // stores HOUR for both, while HOUR with MINUTE stays as given.
        m_unitMin = argMinUnit < argMaxUnit ? argMinUnit : argMaxUnit;
        m_bCeilSeconds = argCeilSeconds;
    }

    public string days => m_szDays;
    public string hours => m_szHours;
    public string minutes => m_szMinutes;
    public string seconds => m_szSeconds;
    public Unit unitMax => m_unitMax;
    public Unit unitMin => m_unitMin;
    public bool ceilSeconds => m_bCeilSeconds;

    /// <summary>The full-text format of a language: Korean for Korean, English for every other.</summary>
    public static TimeFormat GetFullFormat(StringLocalizer.LANGUAGE argLanguage) =>
        argLanguage == StringLocalizer.LANGUAGE.KOREAN ? KoreanFullText : EnglishFullText;

    /// <summary>
    /// The language is read on each call, so a text built after a language change uses the new one;
    /// a caller that keeps the returned format does not follow the change.
    /// </summary>
    public static TimeFormat GetFullFormat() => GetFullFormat(s_funcCurrentLanguage());

    public static TimeFormat GetFullFormatMilli(StringLocalizer.LANGUAGE argLanguage) =>
        argLanguage == StringLocalizer.LANGUAGE.KOREAN ? KoreanFullTextMilli : EnglishFullTextMilli;

    public static TimeFormat GetFullFormatMilli() => GetFullFormatMilli(s_funcCurrentLanguage());
}
