namespace Morvane;

/// <summary>The top-bar widget of the player's soul stones.</summary>
public class UIUserSoul : UIUserCurrencyBase
{
    public UICurrency? m_uiSoul;

    protected override UICurrency? display => m_uiSoul;

    protected override CURRENCY currency => CURRENCY.SOUL_STONE;

    protected override Zentho.ObEncLong? followedValue => UserManager.userSoul;
}
