namespace Morvane;

/// <summary>The top-bar widget of the player's shiny hero pieces.</summary>
public class UIUserPieceShiny : UIUserCurrencyBase
{
    public UICurrency? m_uiPieceShiny;

    protected override UICurrency? display => m_uiPieceShiny;

    protected override CURRENCY currency => CURRENCY.PIECE_SHINY;

    protected override Zentho.ObEncLong? followedValue => UserManager.userPieceShiny;
}
