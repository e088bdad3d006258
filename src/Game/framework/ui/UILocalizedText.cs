using System.Globalization;

namespace Zentho;

/// <summary>Binds one UI text to a text id (optionally shown through a format id) and refreshes it on every language change.</summary>
public class UILocalizedText : Behaviour
{
    public string m_textID = "";
    public Text? m_txtLocalized;
    public Font? m_fontOriginal;
    public string m_szFormat = "";
    public bool m_bRemoveNewLine;
    // each copy subscribes for itself: a row copied from an initialised template must not skip its own subscription
    [NonSetting] public bool m_isInit;

    private EventEx.On<StringLocalizer.LANGUAGE>? m_onLanguage;

    private EventEx.On<StringLocalizer.LANGUAGE> languageHandler => m_onLanguage ??= OnLanguage;

    protected override void Start() => Init();

    protected override void OnDestroy() => StringLocalizer.onLanguage.Delete(languageHandler);

    public void Init()
    {
        if (m_isInit) return;
        m_isInit = true;
        if (!m_txtLocalized.IsAlive()) m_txtLocalized = GetComponent<Text>();
        if (string.IsNullOrEmpty(m_textID) && m_txtLocalized.IsAlive()) m_textID = m_txtLocalized!.text ?? "";
        if (m_txtLocalized.IsAlive()) m_fontOriginal = m_txtLocalized!.font;
        OnLanguage(StringLocalizer.currentLanguage);
        StringLocalizer.onLanguage.Add(languageHandler);
    }

    public void SetTextID(string szTextID)
    {
        m_textID = szTextID ?? "";
        OnLanguage(StringLocalizer.currentLanguage);
    }

    /// <summary>Shows the loaded table's text; the language argument is not needed for that.</summary>
    public void OnLanguage(StringLocalizer.LANGUAGE eLang)
    {
        Init();
        var txt = m_txtLocalized;
        if (!txt.IsAlive()) return;
        string shown;
        if (string.IsNullOrEmpty(m_szFormat)) shown = StringLocalizer.GetLocalizedString(m_textID);
        else
        {
            var format = StringLocalizer.GetLocalizedString(m_szFormat);
            var arg = StringLocalizer.GetLocalizedString(m_textID);
            try { shown = string.Format(CultureInfo.InvariantCulture, format, arg); }
            catch (FormatException e)
            {
                // a translated format that does not fit its argument must not take the screen down
                Log.Warning($"UILocalizedText.OnLanguage({m_szFormat}) is failed! the format does not fit its argument [{arg}] : {e.Message}", this);
                shown = format;
            }
        }
        if (m_bRemoveNewLine) shown = shown.Replace(StringLocalizer.NEW_LINE, "", StringComparison.Ordinal);
        txt!.text = shown;
        var font = StringLocalizer.currentDefaultFont;
        if (font.IsAlive()) txt.font = font;
        else if (!ReferenceEquals(txt.font, m_fontOriginal)) txt.font = m_fontOriginal;
    }

    public void Clear()
    {
        m_szFormat = "";
        m_textID = "";
        if (m_txtLocalized.IsAlive()) m_txtLocalized!.text = "";
    }
}
