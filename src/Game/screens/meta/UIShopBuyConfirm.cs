using Zentho;

namespace Morvane;

/// <summary>The confirmation of a game-currency purchase; a refused purchase keeps it open (the shortage is announced elsewhere).</summary>
public class UIShopBuyConfirm : UIPopupGlobal<UIShopBuyConfirm, int>
{
    public Text? m_txtProductName;
    public Image? m_imgIcon;
    public Text? m_txtDescription;
    public UICurrency? m_uiPrice;
    public int m_iShopID;

    /// <summary>Shows the product and opens; an unknown product opens nothing and answers none.</summary>
    public override UIShopBuyConfirm Open(int argProductID, EventEx.On? onClose)
    {
        var row = DaziShop.GetData(argProductID);
        // the open request reads the null as "no popup"
        if (row is null) return null!;
        m_iShopID = argProductID;
        m_txtProductName.SetLocalizedText(row.Name);
        if (m_imgIcon.IsAlive()) m_imgIcon!.sprite = string.IsNullOrEmpty(row.Icon) ? null : Resources.Load<Sprite>(row.Icon);
        m_txtDescription.SetLocalizedText(row.MainDesc);
        if (m_uiPrice.IsAlive()) m_uiPrice!.SetAmount(row.price);
        return base.Open(argProductID, onClose);
    }

    public void OnClickBuy()
    {
        if (UserManager.ReqBuyProduct(m_iShopID)) Close();
    }

    protected override void Start() => CloseSilently();
}
