namespace Morvane;

/// <summary>
/// Whether the lobby's debug keys (S resets the quest day, Space adds gold) are live: only in a development
/// build, so a player's keyboard cannot reset quests or mint gold.
/// </summary>
public static class LobbyDebugKeys
{
#if DEBUG
    private const bool DEVELOPMENT_BUILD = true;
#else
    private const bool DEVELOPMENT_BUILD = false;
#endif

    public static bool isEnabled { get; set; } = DEVELOPMENT_BUILD;

    static LobbyDebugKeys() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => isEnabled = DEVELOPMENT_BUILD;
}
