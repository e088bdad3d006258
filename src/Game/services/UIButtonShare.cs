/*
 * Builds a message from the configured fields when the button on the same object is clicked,
 * passes it to the share sheet and logs an analytics event. Start connects the click. OnClickShare
 * reads the fields only at the click, so Initialize may change them before or after Start.
 */
using Zentho;

namespace Morvane;

/// <summary>Shares the game's store address with a message through the platform's share sheet, and reports it.</summary>
public class UIButtonShare : CachedComponent
{
    public const string EventShareApp = "ShareApp";
    public const string ParameterShareType = "ShareType";
    public const string ParameterButtonName = "ButtonName";

    public string m_szShareUrlAndroid = "";
    public string m_szShareUrlOneStore = "";
    public string m_szShareUrlIPhone = "";
    public string m_szShareText = "";
    public string m_szShareSubject = "";
    public string m_szChooserTitle = "";
    public string m_szLogValue = "";

    public string shareUrl => m_szShareUrlAndroid;

    protected override void Start()
    {
        var b = sceneObject.GetComponent<Button>();
        if (b is null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(OnClickShare);
    }

    public void Initialize(string szText, string szSubject, string szTitle, string szShareUrl)
    {
        // Null arguments become empty strings here, and an empty text later makes OnClickShare
        // send the address alone.
        m_szShareUrlAndroid = m_szShareUrlOneStore = m_szShareUrlIPhone = szShareUrl ?? "";
        m_szShareText = szText ?? "";
        m_szShareSubject = szSubject ?? "";
        m_szChooserTitle = szTitle ?? "";
    }

    public void OnClickShare()
    {
        // The text is a localization key: its translation comes first, then a line break and the
        // address.
        var body = string.IsNullOrEmpty(m_szShareText)
            ? shareUrl
            : StringLocalizer.GetLocalizedString(m_szShareText) + Environment.NewLine + shareUrl;
        ShareSheet.Share(body, StringLocalizer.GetLocalizedString(m_szShareSubject), "text/txt", StringLocalizer.GetLocalizedString(m_szChooserTitle));
        // Logged once Share returns, without looking at a result, so the event counts clicks and
        // not completed shares.
        FirebaseManager.Analytics.LogEvent(EventShareApp, new AnalyticsParameter(ParameterShareType, m_szLogValue ?? ""), new AnalyticsParameter(ParameterButtonName, name));
    }
}
