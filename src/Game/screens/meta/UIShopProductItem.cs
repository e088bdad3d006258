using Zentho;

namespace Morvane;

/// <summary>
/// One product of the shop list: name, short text, icon, reward icon, price and buy button. A real-money product
/// buys through a store purchase button, any other through the confirmation popup. It follows the purchase
/// records of its product, and a product with a sale period counts down and hides when the period ends.
/// </summary>
public class UIShopProductItem : CachedComponent
{
    public Text? m_txtProductName;
    public Text? m_txtDescShort;
    public Text? m_txtRemainTime;
    public Image? m_imgIcon;
    public Image? m_imgReward;
    public UICurrency? m_uiPrice;
    public Button? m_btnBuy;
    public int m_iShopID;
    public int m_iPrevID;
    public EventEx.On<UIShopProductItem>? m_onChanged;
    public DateTime m_dateExpire = DateTime.MinValue;

    private bool m_bLimitPeriod;
    private long m_lShownSeconds = -1;
    private EventEx.On<ShopRecord>? m_onShopRecord;
    private Action? m_onClickBuy;

    public int shopID => m_iShopID;

    public bool isLimitPeriod => m_bLimitPeriod;

    public void SetProduct(DaziShop? argProduct, EventEx.On<UIShopProductItem>? argOnChanged)
    {
        if (argProduct is null) return;
        m_iShopID = argProduct.Key;
        m_iPrevID = argProduct.PrevKey;
        m_bLimitPeriod = argProduct.BuyPeriod > 0;
        m_txtProductName.SetLocalizedText(argProduct.Name);
        m_txtDescShort.SetLocalizedText(argProduct.SubDesc);
        if (m_imgIcon.IsAlive()) m_imgIcon!.sprite = LoadSprite(argProduct.Icon);
        if (m_uiPrice.IsAlive()) m_uiPrice!.SetAmount(argProduct.price);
        SetRewardIcon(argProduct);
        SetBuyButton(m_btnBuy, argProduct, m_uiPrice, m_onClickBuy ??= OnClickBuy);
        // only a period product carries a countdown
        m_txtRemainTime.SafeSetActive(m_bLimitPeriod);
        m_onChanged = null;
        var record = UserManager.GetShopRecord(argProduct.Key);
        if (m_bLimitPeriod && record is not null) OnShopRecord(record);
        else sceneObject.SetActive(UserManager.IsPurchasable(argProduct, 1));
        m_onChanged = argOnChanged;
    }

    /// <summary>
    /// A real-money product becomes a store purchase button writing its price into the price widget's text;
    /// any other opens the confirmation popup.
    /// </summary>
    public static void SetBuyButton(Button? argButton, DaziShop argProduct, UICurrency? argPrice, Action argOnClick)
    {
        if (!argButton.IsAlive()) return;
        if (argProduct.isCashProduct)
        {
            UIButtonIAP.CreateIapButton(argButton, argProduct.Android_ProductId, false, argPrice.IsAlive() ? argPrice!.txtAmount : null, null, null);
            return;
        }
        argButton!.onClick.RemoveListener(argOnClick);
        argButton.onClick.AddListener(argOnClick);
    }

    private void SetRewardIcon(DaziShop argProduct)
    {
        if (!m_imgReward.IsAlive()) return;
        foreach (var money in argProduct.moneyRewards)
        {
            if (money.isEmpty || money.type == CURRENCY.GOLD) continue;
            m_imgReward!.sprite = UICurrency.LoadIcon(money.type);
            m_imgReward.enabled = true;
            return;
        }
        m_imgReward!.enabled = false;
    }

    public void OnClickBuy() => UIShopBuyConfirm.RequestOpen(m_iShopID, null);

    private void OnShopRecord(ShopRecord argRecord)
    {
        if (argRecord.shopID != m_iShopID && (m_iPrevID <= 0 || argRecord.shopID != m_iPrevID)) return;
        var product = DaziShop.GetData(m_iShopID);
        bool purchasable = UserManager.IsPurchasable(product, 1);
        sceneObject.SetActive(purchasable);
        if (product is not null && product.BuyPeriod > 0)
        {
            var own = argRecord.shopID == m_iShopID ? argRecord : UserManager.GetShopRecord(m_iShopID);
            if (own is not null) m_dateExpire = AddHours(own.buyDate, product.BuyPeriod);
        }
        // the group hears of every change, so a bought-out last product hides its group too
        m_onChanged?.Invoke(this);
    }

    private static DateTime AddHours(DateTime argDate, int argHours) =>
        argDate > DateTime.MaxValue.AddHours(-argHours) ? DateTime.MaxValue : argDate.AddHours(argHours);

    private static Sprite? LoadSprite(string? argPath) => string.IsNullOrEmpty(argPath) ? null : Resources.Load<Sprite>(argPath);

    protected override void Awake()
    {
        base.Awake();
        m_onShopRecord ??= OnShopRecord;
        ShopRecord.onShopRecord.Add(m_onShopRecord);
    }

    protected override void Update()
    {
        if (!m_bLimitPeriod) return;
        var remain = m_dateExpire - TimeManager.LocalNow;
        if (remain < TimeSpan.Zero)
        {
            sceneObject.SetActive(false);
            m_onChanged?.Invoke(this);
            return;
        }
        if (!m_txtRemainTime.IsAlive()) return;
        // PERF: the text is written once a second, not every frame
        long seconds = (long)remain.TotalSeconds;
        if (seconds == m_lShownSeconds) return;
        m_lShownSeconds = seconds;
        m_txtRemainTime!.text = ((float)remain.TotalSeconds).RemainSecondsToText(null);
    }

    protected override void OnDestroy() => ShopRecord.onShopRecord.Delete(m_onShopRecord);
}
