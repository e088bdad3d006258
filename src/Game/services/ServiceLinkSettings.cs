namespace Morvane;

/// <summary>The addresses of the link, social and review buttons ("Settings/Links"): the store page, the maker's pages, the social networks.</summary>
public sealed class ServiceLinkSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/Links";

    public string marketUrl = "";
    public string developerPageUrl = "";
    public string secondStoreSearchUrl = "";
    public string socialPageId = "";
    public string facebookWebUrl = "https://www.facebook.com/";
    public string instagramWebUrl = "https://www.instagram.com/";

    private static ServiceLinkSettings? s_current;

    public static ServiceLinkSettings current => s_current ??= Resources.Load<ServiceLinkSettings>(RESOURCE_PATH) ?? new ServiceLinkSettings();

    [StaticReset]
    private static void ResetStatics() => s_current = null;
}
