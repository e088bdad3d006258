/*
 * Shows one season ticket and decides when it can be bought. UIShop creates the item and calls
 * Initialize, which stores the product ID and the lock threshold; Start then subscribes to the
 * remaining ticket time and to purchase records, whose handlers read those two values. The time
 * only toggles the lock object, while a record can hide the whole item.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// A season-ticket product: locked while the current ticket has more than half of this ticket's length left,
/// hidden once its own record says it can no longer be bought.
/// </summary>
public class UIShopSeasonTicketItem : CachedComponent
{
    public Text? m_txtName;
    public Text? m_txtDescSub;
    public Text? m_txtDescMain;
    public UICurrency? m_uiPrice;
    public Button? m_btnBuy;
    public SceneObject? m_objLock;
    public int m_iShopID;
    public float m_fInactiveRemainSec;

    private EventEx.On<ShopRecord>? m_onShopRecord;
    private EventEx.On<ObInt>? m_onRemain;
    private Action? m_onClickBuy;

    public int shopID => m_iShopID;

    public void Initialize(DaziShop? argShop)
    {
        if (argShop is null)
        {
            sceneObject.SetActive(false);
            return;
        }
        m_iShopID = argShop.Key;
        // Half of the ticket's length in seconds: a 30-day ticket stays locked while more than 15
        // days remain.
        m_fInactiveRemainSec = argShop.Day * 0.5f * TimeManager.SECONDS_PER_DAY;
        m_txtName.SetLocalizedText(argShop.Name);
        m_txtDescSub.SetLocalizedText(argShop.SubDesc);
        m_txtDescMain.SetLocalizedText(argShop.MainDesc);
        if (m_uiPrice.IsAlive()) m_uiPrice!.SetAmount(argShop.price);
        // Comes after SetAmount because a real-money product's store button takes over the same
        // price text. The cached delegate lets SetBuyButton remove the old listener before adding
        // it, so a repeated Initialize does not buy twice.
        UIShopProductItem.SetBuyButton(m_btnBuy, argShop, m_uiPrice, m_onClickBuy ??= OnClickBuy);
    }

    public void OnClickBuy() => UIShopBuyConfirm.RequestOpen(m_iShopID, null);

    /// <summary>
    /// The comparison is strict, so exactly half the length left already unlocks the item.
    /// </summary>
    private void OnRemain(ObInt argRemain) => m_objLock.SafeSetActive(m_fInactiveRemainSec < argRemain.Value);

    private void OnShopRecord(ShopRecord argRecord)
    {
        if (argRecord.shopID != m_iShopID) return;
        // Only hides; an item comes back when UIShop rebuilds the ticket list.
        if (!UserManager.IsPurchasable(DaziShop.GetData(m_iShopID), 1)) sceneObject.SetActive(false);
    }

    protected override void Start()
    {
        m_onShopRecord ??= OnShopRecord;
        m_onRemain ??= OnRemain;
        ShopRecord.onShopRecord.Add(m_onShopRecord);
        UserManager.seasonTicketRemainTime.AddObserver(m_onRemain, true);
    }

    protected override void OnDestroy()
    {
        ShopRecord.onShopRecord.Delete(m_onShopRecord);
        UserManager.seasonTicketRemainTime.DelObserver(m_onRemain);
    }
}
