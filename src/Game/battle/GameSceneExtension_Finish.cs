using Zentho;

namespace Morvane;

/// <summary>The stage finish as far as the battle screen hears it.</summary>
public static class GameSceneExtension_Finish
{
    /// <summary>A stage has stopped: its screen fades in before the next one loads.</summary>
    public static EventEx.Type onStageStopped;

    [StaticReset]
    private static void ResetStatics() => onStageStopped.DeleteAll();
}
