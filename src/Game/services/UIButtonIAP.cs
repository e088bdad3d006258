using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// Turns a screen button into a store purchase of one product: configures the store layer's purchase button,
/// shows the button only for a store it serves, writes prices with a currency symbol, and republishes purchase
/// failures with the reason's name. The grant itself arrives at the purchase manager's listener.
/// </summary>
public class UIButtonIAP : CachedComponent
{
    public IAP_TYPE m_eIapType = IAP_TYPE.PLATFORM;
    public string m_szProductID = "";
    public StorePurchaseButton? m_btnStoreIap;

    public static EventEx.Type<string> onPurchaseFailed;

    private static readonly Action<PurchaseFailure> s_onStoreFailed = OnStorePurchaseFailed;

    public bool isAvailable => m_eIapType is IAP_TYPE.GLOBAL or IAP_TYPE.PLATFORM;

    public static void CreateIapButton(Button? argButton, string argProductID, bool argConsumable, Text? argTxtPrice, Text? argTxtTitle, Text? argTxtDesc)
    {
        if (!argButton.IsAlive()) return;
        argButton!.onClick.RemoveAllListeners();
        var iap = argButton.sceneObject.AddComponent<UIButtonIAP>();
        if (iap is null) return;
        iap.m_eIapType = IAP_TYPE.GLOBAL;
        iap.InitStorePurchasing(argProductID, argConsumable, argTxtPrice, argTxtTitle, argTxtDesc);
    }

    protected override void Awake()
    {
        InitStorePurchasing();
        sceneObject.GetComponent<Button>()?.onClick.AddListener(OnClickPurchase);
    }

    protected override void Start() => ShowButton(true);

    public void InitStorePurchasing()
    {
        m_btnStoreIap = sceneObject.GetComponent<StorePurchaseButton>();
        if (m_btnStoreIap is not null) m_szProductID = m_btnStoreIap.productId;
    }

    public void InitStorePurchasing(string argProductID, bool argConsumable, Text? argTxtPrice, Text? argTxtTitle, Text? argTxtDesc)
    {
        m_szProductID = argProductID ?? "";
        if (!m_btnStoreIap.IsAlive()) m_btnStoreIap = sceneObject.GetComponent<StorePurchaseButton>();
        if (!m_btnStoreIap.IsAlive())
        {
            // configured while inactive, so that it starts fully set up
            sceneObject.SetActive(false);
            m_btnStoreIap = sceneObject.AddComponent<StorePurchaseButton>();
        }
        var b = m_btnStoreIap!;
        b.productId = m_szProductID;
        b.consumePurchase = argConsumable;
        b.titleText = argTxtTitle;
        b.priceText = argTxtPrice;
        b.descriptionText = argTxtDesc;
        b.onPurchaseComplete = new UIEvent<Product>();
        b.onPurchaseFailed = new UIEvent<PurchaseFailure>();
        b.onPurchaseFailed.AddListener(s_onStoreFailed);
        sceneObject.SetActive(true);
    }

    private static void OnStorePurchaseFailed(PurchaseFailure argFailure) => onPurchaseFailed.Call(argFailure.reason.ToString());

    public void ShowButton(bool bShow) => sceneObject.SetActive(bShow && isAvailable);

    public void UpdatePriceText()
    {
        var b = m_btnStoreIap;
        if (!b.IsAlive() || !b!.priceText.IsAlive() || !PlatformIAPManager.isInitialized) return;
        var current = b.priceText!.text;
        if (!string.IsNullOrEmpty(current) && !current.StartsWith('~')) return;
        var product = PlatformIAPManager.GetProduct(m_szProductID);
        if (product is null) return;
        b.priceText.text = CurrencyCodeMapper.GetCurrencySymbolByCode(product.metadata.isoCurrencyCode)
            + product.metadata.localizedPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickPurchase() { }

    static UIButtonIAP() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onPurchaseFailed.DeleteAll();

    /// <summary>ISO currency code to currency symbol, from the platform's cultures; found symbols are kept.</summary>
    public static class CurrencyCodeMapper
    {
        // filled once per process from the culture list, which does not change
        [ProcessWide("a cache of the platform's fixed culture data")]
        public static readonly Dictionary<string, string> s_dicSymbolsByCode = new(StringComparer.Ordinal);

        /// <summary>
        /// The symbol, or "" when no culture uses the code. Under invariant globalisation (no ICU) the culture list
        /// is empty and every symbol is "".
        /// </summary>
        public static string GetCurrencySymbolByCode(string argCode)
        {
            if (string.IsNullOrEmpty(argCode)) return "";
            lock (s_dicSymbolsByCode)
            {
                if (s_dicSymbolsByCode.TryGetValue(argCode, out var cached)) return cached;
            }
            foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
            {
                RegionInfo region;
                try { region = new RegionInfo(culture.Name); }
                catch (ArgumentException) { continue; }
                if (region.ISOCurrencySymbol != argCode) continue;
                var symbol = region.CurrencySymbol;
                lock (s_dicSymbolsByCode) s_dicSymbolsByCode[argCode] = symbol;
                return symbol;
            }
            return "";
        }
    }
}
