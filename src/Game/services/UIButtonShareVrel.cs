namespace Morvane;

/// <summary>The game's share button: the game's own texts and store page.</summary>
public class UIButtonShareVrel : UIButtonShare
{
    protected override void Start()
    {
        base.Start();
        Initialize("TXT_SHARE_TEXT", "TXT_SHARE_SUBJECT", "TXT_SHARE_CHOOSER_TITLE", Constants.Store.MARKET_URL);
    }
}
