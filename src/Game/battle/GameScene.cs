using Zentho;

namespace Morvane;

/// <summary>The battle scene controller as far as the framework listens to it: its stage-start event.</summary>
public partial class GameScene : CachedComponent
{
    /// <summary>Raised once per game start, when the stage, background and waves are ready, just before the game starts.</summary>
    public static EventEx.Type onStartStage;

    [StaticReset]
    private static void ResetStatics() => onStartStage.DeleteAll();
}
