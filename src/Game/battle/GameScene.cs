using Zentho;

namespace Morvane;

/// <summary>The battle scene controller as far as the framework and the managers listen to it: its stage-start and game-start events.</summary>
public partial class GameScene : CachedComponent
{
    /// <summary>Raised once per game start, when the stage, background and waves are ready, just before the game starts.</summary>
    public static EventEx.Type onStartStage;

    /// <summary>Raised at every game start; managers run their start step on it, at once when <see cref="isInitialized"/> is set.</summary>
    public static EventEx.Type onStartGame;

    /// <summary>True once the battle scene controller has finished its start-up.</summary>
    public static bool isInitialized { get; set; }

    [StaticReset]
    private static void ResetStatics()
    {
        onStartStage.DeleteAll();
        onStartGame.DeleteAll();
        isInitialized = false;
    }
}
