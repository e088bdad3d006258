namespace Morvane;

/// <summary>
/// The pages of the link, social and review buttons ("Settings/Links"): the store page, the maker's pages and the
/// social networks. Pages are written as host and path without the scheme (game data may not hold "//"); they
/// are opened over https.
/// </summary>
public sealed class ServiceLinkSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/Links";

    public string marketPage = "";
    public string developerPage = "";
    public string secondStoreSearchPage = "";
    public string socialPageId = "";
    public string facebookWebPage = "www.facebook.com/";
    public string instagramWebPage = "www.instagram.com/";

    private static ServiceLinkSettings? s_current;

    public static ServiceLinkSettings current => s_current ??= Resources.Load<ServiceLinkSettings>(RESOURCE_PATH) ?? new ServiceLinkSettings();

    public string marketUrl => Https(marketPage);
    public string developerPageUrl => Https(developerPage);
    public string secondStoreSearchUrl => Https(secondStoreSearchPage);
    public string facebookWebUrl => Https(facebookWebPage);
    public string instagramWebUrl => Https(instagramWebPage);

    /// <summary>"https://" + the page, or "" for no page.</summary>
    public static string Https(string page) => string.IsNullOrWhiteSpace(page) ? "" : "https://" + page.Trim();

    static ServiceLinkSettings() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_current = null;
}
