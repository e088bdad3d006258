namespace Morvane;

public partial class GameScene
{
    /// <summary>
    /// The wave scheduler's request for the next stage after the last wave. The stage flow that makes the next
    /// stage current and loads it comes with the battle scene; until then the request is logged.
    /// </summary>
    public static void NextStage() => Log.Error($"NextStage {UserManager.curStageNo.Value + 1}");
}
