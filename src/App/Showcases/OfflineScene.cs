using System.Numerics;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Showcases;

/// <summary>
/// The play scene with the offline and return screens: a player with a rank-10 unit whose last online record
/// lies two hours back starts the game, the offline report shows what the absence paid and play continues at
/// the stage it names; after a while the report closes and the return offer opens. The player data lives in
/// the data folder (give --data-dir to keep it apart).
/// </summary>
public static class OfflineScene
{
    private const double AWAY_SECONDS = 2 * 3600;
    private const int TOP_STAGE = 40;
    private const int CURRENT_STAGE = 30;

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        UIOfflineReward report = null!;
        OfflineReward? shown = null;
        var steps = new SceneSteps("offline");
        steps.AddStep("build the play scene with the offline and return screens", () => SceneManager.Batch(() => report = BuildScene()));
        steps.AddUntilStep("the battle is ready", () => GameScene.isReadyToStart, 1200);
        steps.AddStep("a player with a rank-10 unit, last online two hours ago", () =>
        {
            GameScene.onBackToOnline.Add(r => shown = r);
            PrepareAbsence();
            GameScene.ReqStartGame();
        });
        steps.AddUntilStep("the offline report shows", () => report.isOpend, 1200);
        steps.AddAssert("play continues at the stage the report names", () => shown is not null && UserManager.curStageNo.Value == shown.resumeStage);
        steps.AddWaitStep("read the report", 240);
        steps.AddStep("close the report and open the return offer", () =>
        {
            report.Close();
            UIReturnInfo.RequestOpen(null);
        });
        steps.AddAssert("the return offer shows", () => UIReturnInfo.GetPopup()?.isOpend == true);
        return steps;
    }

    private static UIOfflineReward BuildScene()
    {
        var loc = new SceneObject("StringLocalizer").AddComponent<StringLocalizer>();
        loc.m_textAsset = Resources.Load<TextAsset>("Localization/Localization");
        PlaySceneBuilder.Build();
        // the play scene holds the offline and jump managers and the report
        return EngineObject.FindObjectOfType<UIOfflineReward>(true)!;
    }

    // what a quit, two hours and a new start leave: the record moved back by the time away
    private static void PrepareAbsence()
    {
        // the battle scene controller's reference, set once the batch of the scene has woken
        var offline = EngineObject.FindObjectOfType<OfflineManager>();
        if (GameScene.instance is { } scene) scene.m_offlineManager = offline;
        if (UserManager.GetUnitRank(OfflineManager.RANK_REWARD_AVAILABLE) is null && DaziCharNormal.GetRankData(OfflineManager.RANK_REWARD_AVAILABLE) is { } row)
            UserManager.AddUnit(row.Key, Vector2.Zero, false);
        if (UserManager.topStage.Value < TOP_STAGE) UserManager.currentStageElementData.SetTopStage(TOP_STAGE);
        UserManager.SetStage(CURRENT_STAGE);
        if (UserManager.playerLevel.Value < 3) UserManager.playerLevel.Value = 3;
        offline?.RecordOnline(TimeManager.Now.AddSeconds(-AWAY_SECONDS));
    }
}
