/*
 * Offers one randomly picked app each time the component is enabled. OnEnable hides the button,
 * picks an item and starts loading its banner; OnImageLoaded then reveals the button, and
 * OnClickLink opens and logs the item picked. The candidate list is built once from the shared
 * list and kept for later picks.
 */
using Zentho;

namespace Morvane;

/// <summary>Shows a random other app of the cross-promotion list as a banner picture with a store link.</summary>
public class UIButtonOtherGame : CachedComponent
{
    public const string CROSS_IMAGE_PATH = CrossPromotion.CROSS_IMAGE_PATH;

    public SceneObject? m_objButton;
    public RawImage? m_imgCrossGame;
    public Button? m_btnCrossLink;
    public string m_szSelfItemName = "";
    public string m_szCampaignSource = "CrossPromotion";
    public string m_szCampaignMedium = "UIButtonOtherGame";

    private List<CrossPromotionInfo.Item>? m_lstCrossItems;
    private CrossPromotionInfo.Item m_currentCrossItem;
    private Texture2D? m_texCrossItem;
    private Routine? m_imageRoutine;

    public static string GetImageSavePath() => CrossPromotion.GetImageSavePath();

    public static string GetImageSavePath(string szImageName) => CrossPromotion.GetImageSavePath(szImageName);

    public static void SaveImage(byte[]? bytesImage, string url) => CrossPromotion.SaveImage(bytesImage, url);

    protected override void OnEnable()
    {
        m_objButton.SafeSetActive(false);
        // While a load is running no new item is picked, so the arriving picture still matches the
        // link in m_currentCrossItem.
        if (m_imageRoutine is not null) return;
        var shared = CrossPromotion.info;
        // With no list yet, the button stays hidden and the next enable tries again.
        if (shared is null || shared.Count == 0) return;
        if (m_lstCrossItems is null)
        {
            m_lstCrossItems = [];
            foreach (var i in shared)
                if (i.name != m_szSelfItemName) m_lstCrossItems.Add(i);
        }
        if (m_lstCrossItems.Count == 0) return;
        m_currentCrossItem = m_lstCrossItems.PickRandomElement();
        m_btnCrossLink.AddListnerOnClick(OnClickLink, true);
        m_imageRoutine = StartRoutine(Load(m_currentCrossItem.imageUrlBanner));
    }

    /// <summary>
    /// The last callback clears m_imageRoutine, which lets a later OnEnable start another load.
    /// </summary>
    private IEnumerator Load(string url) => CrossPromotion.CoLoadImage(url, OnImageLoaded, () => m_imageRoutine = null);

    private void OnImageLoaded(Texture2D? texture)
    {
        m_texCrossItem = texture;
        if (m_imgCrossGame.IsAlive())
        {
            m_imgCrossGame!.texture = texture;
            // A null texture turns the picture off, but the button is still shown below.
            m_imgCrossGame.enabled = texture is not null;
        }
        m_objButton.SafeSetActive(true);
    }

    private void OnClickLink()
    {
        CrossPromotion.OpenStoreLink(m_currentCrossItem.GetReferrerUrl(m_szCampaignSource, m_szCampaignMedium, CrossPromotion.PackageIdentifier));
        CrossPromotion.LogClickCross(m_currentCrossItem);
    }
}
