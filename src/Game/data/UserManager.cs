namespace Morvane;

/// <summary>
/// The player's state as far as the framework reads it: only the stage line the player is on. The player-state
/// manager with its stored values replaces this.
/// </summary>
public partial class UserManager : Zentho.CachedComponent
{
    /// <summary>The stored stage-element value; the lobby's line (None) until the player state sets it.</summary>
    internal static int s_iCurrentStageElement;

    /// <summary>The element of the stage line the player is currently on.</summary>
    public static CharacterElement currentStageElement => (CharacterElement)s_iCurrentStageElement;
}
