/*
 * Hooks the button on the same scene object at Start and opens the Android address on a click, or
 * the global one when that is empty.
 */
using Zentho;

namespace Morvane;

/// <summary>Opens a fixed address with the platform's opener.</summary>
public class UIButtonLink : CachedComponent
{
    public string urlLinkGlobal = "";
    /// <summary>
    /// Read from the link settings when the component is constructed.
    /// </summary>
    public string urlLinkAndroid = ServiceLinkSettings.current.developerPageUrl;
    public string urlLinkOneStore = ServiceLinkSettings.current.secondStoreSearchUrl;
    public string urlLinkIOS = "";

    public string urlCurrentPlatform => !string.IsNullOrEmpty(urlLinkAndroid) ? urlLinkAndroid : urlLinkGlobal;

    protected override void Start() => sceneObject.GetComponent<Button>()?.onClick.AddListener(OnClickLink);

    public void OnClickLink() => UrlOpener.OpenURL(urlCurrentPlatform);
}
