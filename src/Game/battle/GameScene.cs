using Zentho;

namespace Morvane;

/// <summary>
/// The battle scene controller as far as the framework, the battle's event handler and the party reach it: its
/// stage-start event, its scene references, the tank's HP icon and panel, and the stage's win and defeat.
/// </summary>
public partial class GameScene : StaticComponent<GameScene>
{
    public enum TankHpIconState
    {
        Normal = 0,
        Hit = 1,
        Death = 2,
    }

    /// <summary>What the battle is fought for: the stage line or a dungeon run.</summary>
    public enum MODE
    {
        NORMAL = 0,
        DUNGEON = 1,
    }

    /// <summary>Raised once per game start, when the stage, background and waves are ready, just before the game starts.</summary>
    public static EventEx.Type onStartStage;

    /// <summary>Raised at every game start; managers run their start step on it, at once when <see cref="isInitialized"/> is set.</summary>
    public static EventEx.Type onStartGame;

    /// <summary>True once the battle scene controller has finished its start-up.</summary>
    public static bool isInitialized { get; set; }

    /// <summary>The mode of the battle being fought.</summary>
    public static MODE s_eMode;

    [StaticReset]
    private static void ResetStatics()
    {
        onStartStage.DeleteAll();
        onStartGame.DeleteAll();
        isInitialized = false;
        s_eMode = MODE.NORMAL;
    }

    /// <summary>Parent of the tank, handed to the party loader.</summary>
    public Transform? CoreRoot;

    public BackgroundController? Background;

    public PartyController? PartyController;

    /// <summary>The state the tank's HP icon shows.</summary>
    public TankHpIconState tankHpIconState { get; private set; }

    /// <summary>Shows the tank's HP icon of that state.</summary>
    public void SetTankHpIconState(TankHpIconState state) => tankHpIconState = state;

    /// <summary>The tank's hit points as the background and the info panel show them.</summary>
    public void OnCoreHpChanged(int index, int maxHp, int hp)
    {
    }

    /// <summary>The win; the stage finish comes with it.</summary>
    public void WinGame() => Log.Info("GameScene.WinGame()");

    /// <summary>The defeat; the stage finish comes with it.</summary>
    public void DefeatGame() => Log.Info("GameScene.DefeatGame()");
}
