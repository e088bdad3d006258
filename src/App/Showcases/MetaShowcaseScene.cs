/*
 * Walks through the meta screens by setting the dashboard mode or requesting popups, with a wait
 * after most changes so that each view can be seen. Build attaches the list from Steps to the step
 * runner, and its first step calls BuildScreen, which creates the managers before the screens.
 * Explore and the laboratory are reached through UIDashboardMode.selectedMode, while the popups
 * that steps must close are kept in the shared Parts object. Later steps rely on the level and
 * currencies that the player step tops up.
 */
using System.Numerics;
using Morvane.App.Game.Meta;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;

namespace Morvane.App.Showcases;

/// <summary>
/// The meta screens in turn over a level-25 player: explore (a free recruit with its show), the laboratory with a
/// research levelled, the weekday dungeons with the ready popup, and the check-in popup with today's claim.
/// The player data lives in the data folder (give --data-dir to keep it apart).
/// </summary>
public static class MetaShowcaseScene
{
    /// <summary>
    /// Filled by BuildScreen in the first step; the fields are null before that, so they are read
    /// inside step bodies and not while the list is being made.
    /// </summary>
    private sealed class Parts
    {
        public UIAttendance attendance = null!;
        public UIDowDungeon dungeons = null!;
        public UIRecruitHero recruit = null!;
    }

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps("meta");
        steps.AddStep("build the managers and the screens", () => SceneManager.Batch(() => BuildScreen(p)));
        steps.AddUntilStep("the player data has loaded", () => UserManager.isLoadCompleted);
        steps.AddStep("a level-25 player with research points", () =>
        {
            GameScene.isInitialized = true;
            GameScene.onStartGame.Call();
            // These lines only top up: a level 12 player becomes 25 and a level 30 one stays. The
            // currencies get a flat 500 when below 500, so 499 becomes 999 and 500 is left alone.
            if (UserManager.playerLevel.Value < 25) UserManager.playerLevel.Value = 25;
            if (UserManager.GetMoney(CURRENCY.R_POINT) < 500) UserManager.AddMoney(CURRENCY.R_POINT, 500, "");
            if (UserManager.GetMoney(CURRENCY.GEM) < 500) UserManager.AddMoney(CURRENCY.GEM, 500, "");
            UIDashboardMode.selectedMode = DASHBOARD_MODE.EXPLORE;
        });
        steps.AddWaitStep("show explore", 60);
        steps.AddStep("try a free recruit", () => ExploreManager.ReqRecruit(0));
        // The info object turning active marks the end of the show; while it is null or inactive
        // the step keeps waiting.
        steps.AddUntilStep("the recruit show ends", () => p.recruit.m_objInfo is { } info && info.activeSelf, 2000);
        steps.AddWaitStep("show the result", 60);
        steps.AddStep("open the laboratory and level a research", () =>
        {
            p.recruit.Close();
            UIDashboardMode.selectedMode = DASHBOARD_MODE.LABORATORY;
            // A null or empty list skips the levelling, and the laboratory is then shown as it is.
            var first = DaziLab.GetResearchList(1);
            if (first is { Count: > 0 }) UserManager.ReqLabLevelUp(first[0].Key);
        });
        steps.AddWaitStep("show the laboratory", 60);
        steps.AddStep("open the dungeons", () =>
        {
            UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
            UIDowDungeon.RequestOpen(null);
        });
        steps.AddWaitStep("show the dungeons", 60);
        steps.AddStep("the ready popup of the first open dungeon", () =>
        {
            var rows = DaziDungeonList.List;
            for (int i = 0; i < rows.Count; i++)
            {
                // Stops at the first row the check accepts, so at most one ready popup is
                // requested. If no row passes, the step opens nothing and the later steps still
                // run.
                if (!DungeonManager.CheckEnterDungeon(rows[i], 1, false)) continue;
                var ready = UIDowDungeonReady.RequestOpen(rows[i].Key, null);
                ready?.OnClickAddBetting();
                break;
            }
        });
        steps.AddWaitStep("show the ready popup", 60);
        steps.AddStep("close the dungeons and open the check-in", () =>
        {
            // The ready popup goes first, then the dungeon window it was opened from, so neither
            // is left over the check-in.
            UIDowDungeonReady.RequestClose();
            p.dungeons.Close();
            UIAttendance.RequestOpen(null);
            AttendanceManager.ReqAttendDay(AttendanceManager.todayAttendNo);
        });
        // Tests the state and not the result of the request, so it also holds when today was
        // already claimed in an earlier run.
        steps.AddAssert("today is claimed", () => AttendanceManager.isAttendToday);
        return steps;
    }

    private static void BuildScreen(Parts p)
    {
        ShowcaseServices();
        var managers = new SceneObject("Managers");
        managers.AddComponent<AttendanceManager>();
        managers.AddComponent<RuneManager>();
        managers.AddComponent<DungeonManager>();
        managers.AddComponent<ExploreManager>();

        var root = ScreenCanvas();
        Backdrop(root);

        // Explore and the laboratory get the same rectangle; the selected dashboard mode decides
        // which one is seen.
        MetaScreens.BuildExplore(root, new Vector2(20, -380), new Vector2(500, 560));
        MetaScreens.BuildLaboratory(root, new Vector2(20, -380), new Vector2(500, 560));
        p.dungeons = MetaScreens.BuildDungeons(root);
        p.attendance = MetaScreens.BuildAttendance(root);
        p.recruit = MetaScreens.BuildRecruitShow(root);
    }
}
