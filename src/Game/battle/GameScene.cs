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

    /// <summary>The stage background has loaded.</summary>
    public static EventEx.Type onReadyBackground;

    /// <summary>A NORMAL-mode defeat, with the stage fought before the step back.</summary>
    public static EventEx.Type<int> onFailedStage;

    public static EventEx.Type<ResultClear> onClearStage;

    public static EventEx.Type<JumpResult> onJumpStage;

    public static EventEx.Type onReturnStageFinished;

    /// <summary>Seconds left of the stage's time limit.</summary>
    public static ObInt stageRemainSeconds = new(0);

    [StaticReset]
    private static void ResetStatics()
    {
        onStartStage.DeleteAll();
        onStartGame.DeleteAll();
        isInitialized = false;
        s_eMode = MODE.NORMAL;
        onReadyBackground.DeleteAll();
        onFailedStage.DeleteAll();
        onClearStage.DeleteAll();
        onJumpStage.DeleteAll();
        onReturnStageFinished.DeleteAll();
        stageRemainSeconds = new ObInt(0);
    }

    /// <summary>The mode of the battle being fought.</summary>
    public MODE currentMode;

    /// <summary>The stage being fought has a time limit.</summary>
    public bool isLimitTime;

    /// <summary>Seconds of the run played.</summary>
    public float PlayTime;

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

    /// <summary>Jumps the stage line on by that many stages; the stage finish comes with it.</summary>
    public virtual bool ReqJumpStage(int jumpCount) => false;

    /// <summary>Restarts play on the line of that element; the stage finish comes with it.</summary>
    public virtual bool ReqRestartStage(CharacterElement element) => false;
}
