namespace Morvane;

/// <summary>How a remote mail reaches the player: offered in the mail box, or received at once without showing.</summary>
public enum MAIL_TYPE
{
    NORMAL = 0,
    HIDDEN = 1,
}
