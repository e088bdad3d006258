using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class GuidePointerTests : IDisposable
{
    // one guide mission per pointer kind; guide 1 is current from the start
    private static readonly string GUIDE = $$"""
        {"Key": 1, "Name": "TEAM", "QuestType": 3001, "QuestCount": 6},
        {"Key": 2, "Name": "MENU", "QuestType": 9, "QuestCount": 1},
        {"Key": 3, "Name": "HERO", "QuestType": 7, "QuestSubType": {{PlayerFixture.HERO_WATER}}, "QuestCount": 5},
        {"Key": 4, "Name": "LAB", "QuestType": 2001, "QuestSubType": 1100010, "QuestCount": 1}
        """;

    private readonly MissionFixture _m = new(everyType: false, guide: GUIDE);
    private readonly Transform _canvas;
    private readonly UIGuideMission _bar;

    public GuidePointerTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _canvas = canvas.transform;
        _bar = MissionScreens.BuildGuideBar(_canvas);
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Called by each test rather than by the constructor, because targets and pointers have to be
    /// set up before the start event. The first frame lets newly added components begin, and the
    /// second lets them react to the start.
    /// </summary>
    private void StartGame()
    {
        _m.Host.RunFrames(1);
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
        _m.Host.RunFrames(1);
    }

    // walks the bar to guide mission n by completing and claiming the ones before it
    private void GoTo(int n)
    {
        // Walks forward one claim at a time. GoTo(3) from the start fills guide 1 to its goal of 6
        // and claims it, then does the same for guide 2 with its goal of 1. The loop ends because
        // each claim moves questID on; if n is already current, nothing is claimed.
        while (UIGuideMission.questID < n)
        {
            var save = MissionManager.GetGuideMissionSave(UIGuideMission.questID, true)!;
            save.SetProgress(save.goalCount);
            _bar.OnClickReward();
        }
        // Opens the description even when no mission was claimed, because the pointers are shown
        // along with it.
        _bar.ShowDetail();
    }

    private static SceneObject Mark(string name) => new(name);

    /// <summary>
    /// Holds its figures in a public list, so a test can add or clear them while the game runs. The
    /// index has to be below guideFigureCount, otherwise the list throws.
    /// </summary>
    private sealed class Room : Behaviour, IGuideUnitRoom
    {
        public readonly List<(int id, Vector3 pos)> figures = [];

        public int guideFigureCount => figures.Count;

        public int GetGuideFigureCharacterID(int argIndex) => figures[argIndex].id;

        public Vector3 GetGuideFigurePosition(int argIndex) => figures[argIndex].pos;
    }

    private sealed class TeamBar : Behaviour, IGuideTeamBar
    {
        public bool full;

        public bool GetGuideEmptySlotPosition(out Vector3 argPosition)
        {
            // Assigned in either case, as an out parameter must be. The return value tells whether
            // the position counts: with full set it is false.
            argPosition = new Vector3(0, -300, 0);
            return !full;
        }
    }

    /// <summary>
    /// Setting spread tells nobody about the change, so a test has to call NotifyShowMenu as well.
    /// </summary>
    private sealed class Menu : Behaviour, IGuideDashboardMenu
    {
        public bool spread;

        public bool isGuideMenuSpread => spread;
    }

    /// <summary>
    /// One id answers for both interfaces, so the same class can stand for a hero row or a
    /// laboratory row.
    /// </summary>
    private sealed class Source : Behaviour, IGuideCharacterSource, IGuideLabItem
    {
        public int id;

        public int guideCharacterID => id;

        public int guideLabID => id;
    }

    [Fact]
    public void The_add_team_pointer_glides_from_the_highest_rank_does_nothing_on_a_full_team_and_asks_for_the_other_room_without_heroes()
    {
        var room = _canvas.sceneObject.AddComponent<Room>();
        var team = _canvas.sceneObject.AddComponent<TeamBar>();
        // The higher rank stands at x = 20, so the hand has to start there and not at the first
        // figure in the list.
        room.figures.AddRange([(PlayerFixture.NORMAL + 2, new Vector3(10, 0, 0)), (PlayerFixture.NORMAL + 5, new Vector3(20, 0, 0))]);
        GuideTargets.RegisterNormalRoom(room);
        GuideTargets.RegisterTeamBar(team);
        var normal = MissionScreens.BuildAddTeamPointer(_canvas, "TEAM");
        var heroes = MissionScreens.BuildAddTeamPointer(_canvas, "TEAM");
        // Turns this pointer away from the registered room to a hero room of its own. That room
        // has no figures, which is the case where the pointer asks the player to switch rooms.
        heroes.m_bUseRegisteredNormalRoom = false;
        heroes.m_uiRoomHero = _canvas.sceneObject.AddComponent<Room>();
        StartGame();

        Assert.True(normal.isOpend);
        Assert.True(normal.m_objIndicator!.activeSelf);
        Assert.Equal((new Vector3(20, 0, 0), new Vector3(0, -300, 0)), (normal.m_posStart, normal.m_posEnd));
        Assert.False(heroes.m_objIndicator!.activeSelf);
        Assert.True(heroes.m_objSwitchRoom!.activeSelf);

        // a full team: the search leaves everything as it was
        team.full = true;
        // Without figures the hand would normally be hidden, as it is for the heroes pointer
        // above. That it stays on shows that the full team ends the search before the figures are
        // considered.
        room.figures.Clear();
        normal.InitIndicator();
        Assert.True(normal.m_objIndicator.activeSelf);
    }

    [Fact]
    public void The_dashboard_menu_pointer_leads_from_the_menu_button_to_the_mode_button_and_hides_once_there()
    {
        var menu = _canvas.sceneObject.AddComponent<Menu>();
        GuideTargets.RegisterDashboardMenu(menu);
        var pointer = _canvas.sceneObject.AddComponent<UIGuideIndicatorDashboardMenu>(p =>
        {
            p.m_objRoot = Mark("Root");
            p.m_questNames = ["MENU"];
            // The mode the mission leads to; among the mode buttons, its mark is the one expected
            // to light up.
            p.m_eMode = DASHBOARD_MODE.UPGRADE;
            p.m_objMenuButton = Mark("Button");
            p.m_objMenuRoot = Mark("MenuRoot");
            p.m_objRoom = Mark("Room");
            p.m_objUpgrade = Mark("Upgrade");
            p.m_objLaboratory = Mark("Lab");
            p.m_objShop = Mark("Shop");
        });
        StartGame();
        GoTo(2);
        Assert.True(pointer.isOpend);
        (bool, bool, bool, bool) Marks() => (pointer.m_objMenuButton!.activeSelf, pointer.m_objMenuRoot!.activeSelf, pointer.m_objUpgrade!.activeSelf, pointer.m_objShop!.activeSelf);
        // The values stand for menu button, menu root, upgrade and shop. While the menu is
        // collapsed the button is marked and the root is off. The upgrade mark is on already,
        // because activeSelf reads an object's own flag.
        Assert.Equal((true, false, true, false), Marks());

        // The flag changes before the notification, so that a pointer asking the menu for its
        // state during the call gets the new value.
        menu.spread = true;
        GuideTargets.NotifyShowMenu(true);
        Assert.Equal((false, true, true, false), Marks());
        // a spread menu holds the description open
        _m.Host.RunFrames(400, 0.02);
        // 400 frames of 0.02 s make 8 s, well past the three seconds after which a description
        // usually hides.
        Assert.True(_bar.isPlayDetailGuide);

        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        // Once the mode is selected there is nothing left to point at, so its mark goes out
        // although the mission is still current.
        Assert.False(pointer.m_objUpgrade!.activeSelf);
    }

    [Fact]
    public void The_character_pointer_shows_over_the_asked_character_only_when_owned()
    {
        // Guide 3 names the water hero in its QuestSubType, so this row matches and the fire row
        // does not.
        var row = new SceneObject("UnitRow").AddComponent<Source>(s => s.id = PlayerFixture.HERO_WATER);
        var other = new SceneObject("OtherRow").AddComponent<Source>(s => s.id = PlayerFixture.HERO_FIRE);
        // The pointer goes on the same object as the Source, which is where it learns the
        // character its row stands for.
        UIGuideIndicatorCharacter Pointer(Source parent) => parent.sceneObject.AddComponent<UIGuideIndicatorCharacter>(p =>
        {
            p.m_objRoot = Mark("Root");
            p.m_objIndicator = Mark("Hand");
            p.m_questNames = ["HERO"];
        });
        var onRow = Pointer(row);
        var onOther = Pointer(other);
        // The fire hero is owned from the beginning, so its hidden hand can be explained by the
        // wrong character alone and not by missing ownership.
        UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_FIRE, 1));
        StartGame();
        GoTo(3);
        // the row's hero is not owned yet; the other row's hero is owned but not the one asked for
        Assert.False(onRow.m_objIndicator!.activeSelf);
        Assert.False(onOther.m_objIndicator!.activeSelf);
        UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_WATER, 1));
        // Closing and reopening the description makes the pointers check again, now that the water
        // hero is owned.
        _bar.HideDetail();
        _bar.ShowDetail();
        Assert.True(onRow.m_objIndicator.activeSelf);
        Assert.False(onOther.m_objIndicator.activeSelf);
    }

    [Fact]
    public void The_lab_pointer_marks_a_research_of_the_asked_option_below_its_maximum()
    {
        // Guide 4 names an option and not a research, so the pointer has to go from the row's
        // research id to that research's option before comparing. The test raises no research,
        // which leaves this one below its maximum.
        var match = new SceneObject("LabRow").AddComponent<Source>(s => s.id = PlayerFixture.LAB_GEM);
        var other = new SceneObject("OtherLabRow").AddComponent<Source>(s => s.id = PlayerFixture.LAB_ROOM);
        UIGuideIndicatorLabItem Pointer(Source parent) => parent.sceneObject.AddComponent<UIGuideIndicatorLabItem>(p =>
        {
            p.m_objRoot = Mark("Root");
            p.m_objIndicator = Mark("Hand");
            p.m_questNames = ["LAB"];
        });
        var onMatch = Pointer(match);
        var onOther = Pointer(other);
        StartGame();
        GoTo(4);
        Assert.True(onMatch.m_objIndicator!.activeSelf);
        Assert.False(onOther.m_objIndicator!.activeSelf);
    }

    [Fact]
    public void Every_pointer_of_a_mission_closes_when_the_mission_completes_and_none_opens_for_another_mission()
    {
        var team = _canvas.sceneObject.AddComponent<TeamBar>();
        GuideTargets.RegisterTeamBar(team);
        var first = MissionScreens.BuildAddTeamPointer(_canvas, "TEAM");
        // A pointer can serve several missions: this one lists TEAM and LAB, and opens for guide 1
        // because one of its names fits.
        var second = MissionScreens.BuildAddTeamPointer(_canvas, "TEAM", "LAB");
        var elsewhere = MissionScreens.BuildAddTeamPointer(_canvas, "MENU");
        StartGame();
        Assert.Equal((true, true, false), (first.isOpend, second.isOpend, elsewhere.isOpend));
        // Reaches guide 1's goal of 6 in one step.
        MissionManager.SetGuideMissionProgress(QUEST_TYPE.ADD_TEAM_MEMBER, 0, 6);
        Assert.True(_bar.questCompleted);
        // The reward has not been claimed yet, so it is completion that closes the pointers, not
        // the move to the next mission.
        Assert.Equal((false, false, false), (first.isOpend, second.isOpend, elsewhere.isOpend));
    }
}
