namespace Morvane;

/// <summary>The top-bar widget of the player's gems.</summary>
public class UIUserGem : UIUserCurrencyBase
{
    public UICurrency? m_uiGem;

    protected override UICurrency? display => m_uiGem;

    protected override CURRENCY currency => CURRENCY.GEM;

    protected override Zentho.ObEncLong? followedValue => UserManager.userGem;
}
