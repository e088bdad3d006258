namespace Morvane;

/// <summary>The top-bar widget of the player's hero pieces.</summary>
public class UIUserPiece : UIUserCurrencyBase
{
    public UICurrency? m_uiPiece;

    protected override UICurrency? display => m_uiPiece;

    protected override CURRENCY currency => CURRENCY.PIECE;

    protected override Zentho.ObEncLong? followedValue => UserManager.userPiece;
}
