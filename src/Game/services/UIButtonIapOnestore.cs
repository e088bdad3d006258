namespace Morvane;

/// <summary>The purchase button of the second Android store; a placeholder that adds nothing.</summary>
public class UIButtonIapOnestore : UIButtonIAP
{
}
