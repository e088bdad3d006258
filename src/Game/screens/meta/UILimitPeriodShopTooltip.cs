using Zentho;

namespace Morvane;

/// <summary>Announces a limited-period offer when it unlocks, and closes when a bought-out offer reports.</summary>
public class UILimitPeriodShopTooltip : UIPopupBase
{
    public UIShopProductItem? m_uiShopItem;
    public Image? m_imgElement;

    private EventEx.On<ShopRecord>? m_onShopRecord;

    private void OnShopRecord(ShopRecord argRecord)
    {
        if (!argRecord.isLimitPeriod) return;
        if (!argRecord.isPurchasable)
        {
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
        Open();
    }

    protected override void Start()
    {
        m_onShopRecord ??= OnShopRecord;
        ShopRecord.onShopRecord.Add(m_onShopRecord);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ShopRecord.onShopRecord.Delete(m_onShopRecord);
    }
}
