namespace Zentho;

/// <summary>A two-language text of remote notices and mail: Korean and English halves.</summary>
[Serializable]
public struct TextLanguage
{
    public string kor;
    public string eng;

    public readonly string GetText(StringLocalizer.LANGUAGE argLang) => argLang == StringLocalizer.LANGUAGE.KOREAN ? kor : eng;

    /// <summary>The half of a JSON two-language text for a language; the text itself when it is not such JSON.</summary>
    public static string GetText(StringLocalizer.LANGUAGE argLang, string argText)
    {
        try
        {
            // the boxed form: the generic reader fills a copy of a value type and drops it
            if (JsonUtility.FromJson(argText, typeof(TextLanguage)) is not TextLanguage t) return argText;
            return t.GetText(argLang);
        }
        catch (Exception)
        {
            return argText;
        }
    }
}
