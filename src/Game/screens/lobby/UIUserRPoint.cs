namespace Morvane;

/// <summary>The top-bar widget of the player's R points.</summary>
public class UIUserRPoint : UIUserCurrencyBase
{
    public UICurrency? m_uiRPoint;

    protected override UICurrency? display => m_uiRPoint;

    protected override CURRENCY currency => CURRENCY.R_POINT;

    protected override Zentho.ObEncLong? followedValue => UserManager.userRPoint;
}
