using Zentho;

namespace Morvane;

/// <summary>Opens the maker's social page: the network's app link first, then its web page when no app took over.</summary>
public class UIButtonSocial : CachedComponent
{
    public enum TYPE
    {
        FACEBOOK = 0,
        INSTAGRAM = 1,
    }

    public static readonly string[] APP_URL = ["fb://page/", "instagram://user?username="];

    public static string[] WEB_URL => [ServiceLinkSettings.current.facebookWebUrl, ServiceLinkSettings.current.instagramWebUrl];

    public TYPE m_eType = TYPE.FACEBOOK;
    public string m_szPageID = ServiceLinkSettings.current.socialPageId;
    public Button? m_button;

    protected override void Start()
    {
        if (!m_button.IsAlive()) m_button = sceneObject.GetComponent<Button>();
        m_button?.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        int t = (int)m_eType;
        var app = (t >= 0 && t < APP_URL.Length ? APP_URL[t] : "") + m_szPageID;
        var web = WEB_URL;
        var webLink = (t >= 0 && t < web.Length ? web[t] : "") + m_szPageID;
        OpenLink(app, webLink);
    }

    public static void OpenLink(string szAppLink, string szWebLink)
    {
        float before = Time.realtimeSinceStartup;
        // an app link has no handler on a desktop: it is refused at once and the web page opens
        UrlOpener.OpenURL(szAppLink);
        if (Time.realtimeSinceStartup - before <= 1f) UrlOpener.OpenURL(szWebLink);
    }
}
