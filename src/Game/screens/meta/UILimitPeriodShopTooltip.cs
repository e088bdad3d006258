using Zentho;

namespace Morvane;

/// <summary>
/// Announces a limited-period offer when it unlocks, and closes when a bought-out offer reports. An offer opened by
/// the hero a merge made arrives while that hero's show plays: the announcement waits until the show has closed.
/// </summary>
public class UILimitPeriodShopTooltip : UIPopupBase
{
    public UIShopProductItem? m_uiShopItem;
    public Image? m_imgElement;

    private EventEx.On<ShopRecord>? m_onShopRecord;
    private EventEx.On<bool>? m_onShowing;
    private int m_iWaitingShopID;

    private void OnShopRecord(ShopRecord argRecord)
    {
        if (!argRecord.isLimitPeriod) return;
        if (!argRecord.isPurchasable)
        {
            if (m_iWaitingShopID == argRecord.shopID) m_iWaitingShopID = 0;
            Close();
            return;
        }
        var row = DaziShop.GetData(argRecord.shopID);
        if (row is null) return;
        if (m_uiShopItem.IsAlive()) m_uiShopItem!.SetProduct(row, null);
        if (m_imgElement.IsAlive())
        {
            var character = Unit.GetCharacterData(row.GetRewardUnit(0).characterID);
            var path = character is null ? null : SpriteSettings.GetIcon(character.element);
            m_imgElement!.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
            m_imgElement.enabled = m_imgElement.sprite is not null;
        }
        if (UIGetHero.isShowing)
        {
            m_iWaitingShopID = argRecord.shopID;
            return;
        }
        Open();
    }

    private void OnShowing(bool argShown)
    {
        if (argShown)
        {
            // raised in the same merge just before the show opened
            if (!isOpend || !m_uiShopItem.IsAlive()) return;
            m_iWaitingShopID = m_uiShopItem!.shopID;
            CloseSilently();
            return;
        }
        if (m_iWaitingShopID == 0 || UIGetHero.isShowing) return;
        var record = UserManager.GetShopRecord(m_iWaitingShopID);
        m_iWaitingShopID = 0;
        if (record is not null) OnShopRecord(record);
    }

    protected override void Start()
    {
        m_onShopRecord ??= OnShopRecord;
        ShopRecord.onShopRecord.Add(m_onShopRecord);
        m_onShowing ??= OnShowing;
        UIGetHero.onShowing.Add(m_onShowing);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ShopRecord.onShopRecord.Delete(m_onShopRecord);
        UIGetHero.onShowing.Delete(m_onShowing);
    }
}
