/*
 * Plays the guide, daily and achievement missions from one step list, which Build attaches to the
 * step runner. The first step calls BuildScreen, which fills the shared Parts object; the later
 * steps trigger game events or set progress, then assert what the screens and MissionManager
 * report. The guide steps depend on their order, since each claim must move the bar on to the next
 * mission. ShowcaseGuideRoom turns the player's unit events into figures, and the guide pointer
 * reads those through IGuideUnitRoom.
 */
using Morvane.App.Game;
using System.Numerics;
using Morvane.App.Game.Meta;
using Zentho;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;

namespace Morvane.App.Showcases;

/// <summary>
/// The missions on one screen over a new player: the guide bar walks the first guide missions (aiming in battle,
/// summon, then merge with its pointer gliding between two units of a stand-in room), the daily mission popup shows a claim,
/// and the achievement mode shows a step past its goal and a claim-all. The player data lives in the data
/// folder (give --data-dir to keep it apart).
/// </summary>
public static class MissionsShowcaseScene
{
    /// <summary>
    /// BuildScreen fills the references in the first step, and a later step stores handAt, so step
    /// bodies must read these fields when they run and not when they are queued.
    /// </summary>
    private sealed class Parts
    {
        public UIGuideMission guide = null!;
        public UIGuideIndicatorMerge mergePointer = null!;
        public UIDailyMission daily = null!;
        public UIAchievement achievement = null!;
        public ShowcaseGuideRoom room = null!;
        public Vector3 handAt;
    }

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps("missions");
        steps.AddStep("build the services and the screens", () => SceneManager.Batch(() => BuildScreen(p)));
        steps.AddUntilStep("the player data has loaded", () => UserManager.isLoadCompleted);
        steps.AddStep("start the game", () =>
        {
            GameScene.isInitialized = true;
            GameScene.onStartGame.Call();
        });
        // Needs a player whose guide is still at mission 1; a data folder that has moved past it
        // fails here.
        steps.AddAssert("the guide bar shows the first guide mission with its description", () =>
            UIGuideMission.questID == 1 && p.guide.isPlayDetailGuide && p.guide.isOpend);
        // there is no battle here: the hero's drag is told as the battle tells it
        steps.AddStep("drag a hero in battle", () => TeamController.onCharacterMoved.Call(null!));
        steps.AddAssert("the aiming mission is complete", () => p.guide.questCompleted);
        steps.AddStep("claim the aiming mission", () => p.guide.OnClickReward());
        steps.AddAssert("the bar moved on to the summon mission", () => UIGuideMission.questID == 2 && !p.guide.questCompleted);
        // Each summon is a step of its own, and the position is drawn when the step runs, because
        // p.room is still null while the list is being made.
        for (int i = 0; i < 3; i++) steps.AddStep("summon", () => UnitGenerator.ReqGenUnit(p.room.RandomPosition()));
        steps.AddWaitStep("look at the completed guide mission", 30);
        steps.AddAssert("the summon mission is complete", () => p.guide.questCompleted);
        steps.AddStep("claim the guide mission", () => p.guide.OnClickReward());
        steps.AddAssert("the bar moved on to the merge mission", () => UIGuideMission.questID == 3 && !p.guide.questCompleted);
        // The figures come from the units just summoned, so this step must follow the summons and
        // the claim that brings up mission 3.
        steps.AddUntilStep("the merge pointer glides between two units", () => p.mergePointer.isOpend && p.mergePointer.isShowingPointer, 120);
        steps.AddStep("note where the hand is", () => p.handAt = p.mergePointer.m_objIndicator!.transform.position);
        steps.AddWaitStep("watch the pointer", 20);
        // Compares with the position noted before the wait; a distance above 1 rules out a hand
        // that stands still or barely shifts.
        steps.AddAssert("the hand glides", () => Vector3.Distance(p.handAt, p.mergePointer.m_objIndicator!.transform.position) > 1f);
        steps.AddWaitStep("watch the pointer", 40);
        steps.AddStep("finish a daily mission and open the daily missions", () =>
        {
            // Sets the summon progress directly instead of summoning 50 times. The assert after
            // the wait expects exactly one mission to be ready, so progress that completes a
            // second one would fail it.
            MissionManager.SetDailyMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 50);
            UIPopupGlobal<UIDailyMission>.RequestOpen(null);
        });
        steps.AddWaitStep("look at the daily missions", 40);
        steps.AddAssert("one daily mission is ready", () => MissionManager.completeDailyMissionCount == 1);
        steps.AddStep("claim it", () => MissionManager.RequestDailyMissionReward(FirstDailyId()));
        steps.AddWaitStep("look at the claimed daily mission", 60);
        // Counts all the daily missions claimed so far, so one already claimed in the data folder
        // would make this fail.
        steps.AddAssert("the daily mission was claimed", () => MissionManager.rewardedDailyMissionCount == 1);
        steps.AddStep("reach some achievements and open the achievement mode", () =>
        {
            // The daily popup and the achievement mode are built in the same area, so the popup is
            // closed before the mode is switched.
            UIPopupGlobal<UIDailyMission>.RequestClose();
            MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_SUMMON, 0, 260);
            MissionManager.SetAchievementProgress(QUEST_TYPE.UNIT_MERGE, 0, 40);
            UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;
        });
        steps.AddWaitStep("look at the achievements", 60);
        steps.AddAssert("the achievement screen is open with a claimable row", () => p.achievement.isOpend && MissionManager.completeAchievementCount >= 1);
        steps.AddStep("claim all", () => p.achievement.OnClickRewardAll());
        steps.AddWaitStep("look at the claimed achievements", 60);
        return steps;
    }

    /// <summary>
    /// Takes the first summon row in table order, the type whose progress was set above. Without
    /// such a row it returns 0, which is then passed to the reward request as the id.
    /// </summary>
    private static int FirstDailyId()
    {
        foreach (var row in DaziDailyMission.List)
            if (row.questType == QUEST_TYPE.UNIT_SUMMON) return row.Key;
        return 0;
    }

    private static void BuildScreen(Parts p)
    {
        ShowcaseServices();
        // Added here because the summon steps go through UnitGenerator.ReqGenUnit.
        new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();
        MissionScreens.AddMissionManager();

        var root = ScreenCanvas();

        Backdrop(root);
        // the scene's own stand-ins lie with the dashboard, under the popups the builders raise
        var board = UiLayers.Of(root)[UiLayer.Dashboard];

        // the stand-in room: the figures the merge pointer looks for
        var roomArea = Add<Image>("Room", board);
        // The blocks stack downwards without overlap: the guide area spans 8 to 148 from the top,
        // the room 150 to 440, the menu buttons 452 to 492 and the lower half 500 to 952.
        Place(roomArea.rectTransform, Spot.TopLeft(new Vector2(16, -150), new Vector2(508, 290)));
        roomArea.color = new Color(0.27f, 0.36f, 0.3f, 1f);
        p.room = roomArea.sceneObject.AddComponent<ShowcaseGuideRoom>();
        // Set after the component is added; until then AddFigure returns without making a figure.
        p.room.area = roomArea.rectTransform;

        // the lower half: the daily popup and the achievement mode share it
        var lower = Add<RectTransform>("Lower", board);
        Place(lower.rectTransform(), Spot.TopLeft(new Vector2(8, -500), new Vector2(524, 452)));
        p.daily = MissionScreens.BuildDailyMission(lower.transform);
        p.achievement = MissionScreens.BuildAchievement(lower.transform);

        // menu buttons with their badges
        var dailyButton = MenuButton(board, "DailyButton", "TXT_DAILY_MISSION_TITLE", new Vector2(16, -452));
        dailyButton.onClick.AddPersistentListener(OpenDailyMission);
        MissionScreens.BuildBadge<UIDailyMissionIndicator>(dailyButton.transform);
        var achievementButton = MenuButton(board, "AchievementButton", "TXT_ACHIEVEMENT_TITLE", new Vector2(276, -452));
        achievementButton.onClick.AddPersistentListener(ShowAchievements);
        MissionScreens.BuildBadge<UIAchievementIndicator>(achievementButton.transform);

        // the guide bar on top, its pointer over the room
        var top = Add<RectTransform>("GuideArea", board);
        Place(top.rectTransform(), Spot.TopLeft(new Vector2(10, -8), new Vector2(520, 140)));
        p.guide = MissionScreens.BuildGuideBar(top.transform);
        p.mergePointer = MissionScreens.BuildMergePointer(root, 1, 10, "TXT_GUIDE_MISSION_03", "TXT_GUIDE_MISSION_05");
    }

    private static void OpenDailyMission() => UIPopupGlobal<UIDailyMission>.RequestOpen(null);

    private static void ShowAchievements() => UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;

    /// <summary>
    /// Builds the image first and makes it the button's target graphic, then stretches an empty
    /// label over it; the label's words come from the text id.
    /// </summary>
    private static Button MenuButton(Transform root, string name, string textId, Vector2 topLeft)
    {
        var img = Add<Image>(name, root);
        Place(img.rectTransform, Spot.TopLeft(topLeft, new Vector2(248, 40)));
        img.color = MissionScreens.Row;
        var b = img.sceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label(img.transform, "Text", "", Spot.Fill, new TextStyle(19, MissionScreens.Paper));
        TextEx.SetLocalizedText(label, textId);
        return b;
    }

    /// <summary>
    /// A stand-in for the normal unit room: a figure (a rank chip) for every owned unit copy at its room position,
    /// registered as the room the guide pointers search.
    /// </summary>
    private sealed class ShowcaseGuideRoom : Behaviour, IGuideUnitRoom
    {
        public RectTransform? area;

        /// <summary>
        /// The rank is appended to this path, so rank 3 loads "Sprite/Rank/Rank3".
        /// </summary>
        private const string RANK_PATH = "Sprite/Rank/Rank";

        /// <summary>
        /// One entry per shown unit copy, in the order they were added. The guide getters index
        /// into this list, and a removal shifts the later entries down, so an index must not be
        /// kept across changes.
        /// </summary>
        private readonly List<(UnitInstance instance, RectTransform figure)> _figures = [];
        /// <summary>
        /// The handlers are kept so that OnDestroy can delete the same delegates that Awake added;
        /// a newly written lambda would not match them.
        /// </summary>
        private EventEx.On<UnitNormal, UnitInstance>? _onAdded, _onDeleted;

        public int guideFigureCount => _figures.Count;

        /// <summary>
        /// The index is not checked: it must be from 0 to guideFigureCount - 1, otherwise the list
        /// throws.
        /// </summary>
        public int GetGuideFigureCharacterID(int argIndex) => _figures[argIndex].instance.characterID;

        public Vector3 GetGuideFigurePosition(int argIndex) => _figures[argIndex].figure.position;

        /// <summary>
        /// Offsets from the room's centre. With a 58 wide figure the furthest edges are 229 and
        /// 129, inside the room's half size of 254 by 145.
        /// </summary>
        public Vector2 RandomPosition() => new(Random.Range(-200f, 200f), Random.Range(-100f, 100f));

        protected override void Awake()
        {
            // Registers the room as the one guide pointers search, answers requests for a random
            // unit position, and subscribes to added and deleted units so that the figures follow
            // the player's data.
            GuideTargets.RegisterNormalRoom(this);
            UIUnitRoomNormal.onReqRandomUnitPosition.Set(RandomPosition);
            UserManager.onUnitNormalAdded.Add(_onAdded ??= (_, i) => AddFigure(i));
            UserManager.onUnitNormalDeleted.Add(_onDeleted ??= (_, i) => RemoveFigure(i));
        }

        protected override void Start()
        {
            // Adds the units owned before the handlers were subscribed. A unit that has already
            // come in through the event is caught by the duplicate check in AddFigure.
            foreach (var unit in UserManager.units.Values)
                foreach (var instance in unit.instances) AddFigure(instance);
        }

        protected override void OnDestroy()
        {
            GuideTargets.Unregister(this);
            // Takes the handlers off the static events, which would otherwise go on calling this
            // room after it is destroyed.
            UserManager.onUnitNormalAdded.Delete(_onAdded);
            UserManager.onUnitNormalDeleted.Delete(_onDeleted);
        }

        private void AddFigure(UnitInstance argInstance)
        {
            if (area is null) return;
            // Compares by reference and not by character id, because two copies of the same unit
            // each need a figure, and a merge is shown between two of them.
            for (int i = 0; i < _figures.Count; i++)
                if (ReferenceEquals(_figures[i].instance, argInstance)) return;
            // the unit's portrait with its rank badge in the corner
            var chip = Add<Image>("Unit", area);
            // Placed from the room's centre at the instance's position, which is read once here; a
            // later change of that position does not move the chip.
            Anchor(chip.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), argInstance.position, new Vector2(58, 58));
            chip.sprite = ResourceManager.GetCharacterIcon(argInstance.characterID);
            // A character without a table row counts as rank 0, so the badge then looks for
            // "Rank0".
            int rank = DaziCharNormal.GetData(argInstance.characterID)?.Rank ?? 0;
            var badge = Add<Image>("Rank", chip.transform);
            badge.sprite = Resources.Load<Sprite>(RANK_PATH + rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Lets clicks on the badge fall through to what lies beneath it.
            badge.raycastTarget = false;
            // Centred 4 right of and 4 below the chip's top left corner; at 24 wide it reaches
            // from -8 to 16, so it sticks out by 8.
            Anchor(badge.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(4, -4), new Vector2(24, 24));
            _figures.Add((argInstance, chip.rectTransform));
        }

        private void RemoveFigure(UnitInstance argInstance)
        {
            for (int i = 0; i < _figures.Count; i++)
            {
                if (!ReferenceEquals(_figures[i].instance, argInstance)) continue;
                // Destroying the chip takes its rank badge along, as the badge is its child.
                EngineObject.Destroy(_figures[i].figure.sceneObject);
                _figures.RemoveAt(i);
                // Leaves at once, since the removal has shifted the indices and AddFigure allows
                // one figure per instance. An instance without a figure is passed over silently.
                return;
            }
        }
    }
}
