/*
 * Ties one button to one language. A click assigns StringLocalizer.currentLanguage, whose setter
 * loads the texts, stores the choice and raises onLanguage; that event then repaints each
 * subscribed button. The click itself paints nothing, so a refused or repeated choice leaves the
 * display as it was.
 */
namespace Zentho;

/// <summary>One button of the language choice: selects its language and shows whether it is the current one.</summary>
public class UIButtonLanguage : Behaviour
{
    public StringLocalizer.LANGUAGE m_language;
    public Text? m_txtLanguage;
    public Image? m_imgBackground;
    public Color m_colSelected = new(0f, 0f, 1f, 1f);
    public Color m_colNormal = new(0.5f, 0.5f, 0.5f, 1f);
    public SceneObject? m_objSelected;

    private EventEx.On<StringLocalizer.LANGUAGE>? m_onLanguage;

    /// <summary>
    /// Keeps one delegate instance, so Delete in OnDestroy receives the same object that Start
    /// added.
    /// </summary>
    private EventEx.On<StringLocalizer.LANGUAGE> languageHandler => m_onLanguage ??= OnChangedLanguage;

    protected override void Start()
    {
        if (m_txtLanguage.IsAlive()) m_txtLanguage!.text = StringLocalizer.GetLanguageName(m_language);
        // Paints the initial state directly, since the event only reports later changes.
        OnChangedLanguage(StringLocalizer.currentLanguage);
        StringLocalizer.onLanguage.Add(languageHandler);
    }

    protected override void OnDestroy() => StringLocalizer.onLanguage.Delete(languageHandler);

    public void OnClick() => StringLocalizer.currentLanguage = m_language;

    public void OnChangedLanguage(StringLocalizer.LANGUAGE eLang)
    {
        bool selected = eLang == m_language;
        if (m_imgBackground.IsAlive()) m_imgBackground!.color = selected ? m_colSelected : m_colNormal;
        if (m_objSelected.IsAlive()) m_objSelected!.SetActive(selected);
    }
}
