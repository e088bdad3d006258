using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The long-term loop's managers, mode screens and popups in the play scene: the dashboard's five other modes,
/// the check-in, daily missions, guide bar, dungeons, recruit show, new-hero show, unit detail, shop, offline report, return,
/// mail, coupons and notices, and the services they stand on.
/// </summary>
public static class PlayMetaScreens
{
    // the dashboard's mode area: its height less the menu bar
    private static readonly Vector2 ModeSize = new(540, DashboardBuilder.HEIGHT - 64);

    /// <summary>The dashboard's five other mode screens, by mode.</summary>
    public static Dictionary<DASHBOARD_MODE, Func<Transform, UIDashboardMode>> ModeScreens() => new()
    {
        [DASHBOARD_MODE.UPGRADE] = GrowthScreens.BuildUpgrade,
        [DASHBOARD_MODE.SHOP] = GrowthScreens.BuildShop,
        [DASHBOARD_MODE.LABORATORY] = p => MetaScreens.BuildLaboratory(p, Vector2.Zero, ModeSize),
        [DASHBOARD_MODE.EXPLORE] = p => MetaScreens.BuildExplore(p, Vector2.Zero, ModeSize),
        [DASHBOARD_MODE.ACHIEVEMENT] = MissionScreens.BuildAchievement,
    };

    /// <summary>The managers and services; the offline manager is handed to the battle scene controller.</summary>
    public static void AddManagers(GameScene scene)
    {
        new SceneObject("Analytics").AddComponent<DaziFirebaseManager>();
        new SceneObject("RemoteConfig").AddComponent<FirebaseConfig>();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("IAP").AddComponent<DaziIAPManager>();
        var managers = new SceneObject("MetaManagers");
        managers.AddComponent<AttendanceManager>();
        managers.AddComponent<RuneManager>();
        managers.AddComponent<DungeonManager>();
        managers.AddComponent<ExploreManager>();
        managers.AddComponent<JumpManager>();
        managers.AddComponent<CouponManager>();
        scene.m_offlineManager = managers.AddComponent<OfflineManager>();
        new SceneObject("MailManager").AddComponent<MailManager>();
        MissionScreens.AddMissionManager();
    }

    /// <summary>The guide mission that teaches aiming in the first fight: dragging the hero, or auto play.</summary>
    public const string GUIDE_AIM = "TXT_GUIDE_MISSION_01";

    // the first fight's pointers: a hand gliding from the hero as a drag would, and one beside the AUTO button
    // (the HUD, built before these, holds the canvas camera and the button)
    private static void GuidePointers(Transform canvas)
    {
        var camera = EngineObject.FindObjectOfType<HudCameraFit>(true)?.GetComponent<Camera>();
        MissionScreens.BuildMoveTeamPointer(canvas, camera, GUIDE_AIM);
        if (EngineObject.FindObjectOfType<UIButtonAuto>(true) is { } auto)
            MissionScreens.BuildControlPointer((RectTransform)auto.transform, GUIDE_AIM);
    }

    /// <summary>The buttons on the battle that open the dungeons, the check-in and the missions, the guide bar and its pointers.</summary>
    public static void BuildBattleButtons(Transform canvas)
    {
        // the battle's left column: the guide bar under the stage panel, then the buttons
        var buttons = Add<RectTransform>("MetaButtons", canvas);
        Place(buttons, new Vector2(4, -198), new Vector2(150, 116));
        var dungeon = MetaScreens.ButtonBox("Dungeons", buttons, "Dungeons", MetaScreens.Card, Vector2.Zero, new Vector2(150, 36), null);
        var dungeonButton = dungeon.sceneObject.AddComponent<UIButtonDungeon>();
        dungeon.onClick.AddListener(dungeonButton.OnClickEnter);
        // opaque and the button's own size and shape: the caption under it must not show through or past it; it says
        // what the level is, the player's level that opens the dungeons
        var locked = PanelImage(dungeon.transform, "Lock", new Color(0.08f, 0.09f, 0.12f, 1f), Vector2.Zero, new Vector2(150, 36));
        Label(locked.transform, "Caption", "Dungeons open at", 12, MetaScreens.Dim, TextAnchor.MiddleCenter, new Vector2(0, -1), new Vector2(150, 17));
        dungeonButton.m_txtOpenLevel = Label(locked.transform, "Level", "", 14, MetaScreens.Accent, TextAnchor.MiddleCenter, new Vector2(0, -16), new Vector2(150, 19));
        dungeonButton.m_objLock = locked.sceneObject;
        dungeonButton.m_objIndicator = PanelImage(dungeon.transform, "Badge", MetaScreens.Bad, new Vector2(136, 2), new Vector2(12, 12)).sceneObject;
        var checkIn = MetaScreens.ButtonBox("CheckIn", buttons, "Check-in", MetaScreens.Card, new Vector2(0, -40), new Vector2(150, 36), () => UIAttendance.RequestOpen(null));
        var badge = checkIn.sceneObject.AddComponent<UIAttendIndicator>();
        badge.m_objIndicator = PanelImage(checkIn.transform, "Badge", MetaScreens.Bad, new Vector2(136, 2), new Vector2(12, 12)).sceneObject;
        var daily = MetaScreens.ButtonBox("Daily", buttons, "Missions", MetaScreens.Card, new Vector2(0, -80), new Vector2(150, 36), () => UIDailyMission.RequestOpen(null));
        _ = daily;

        // the guide bar lies in the left column under the stage panel
        var guide = Add<RectTransform>("GuideArea", canvas);
        Anchor(guide, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(4, -110), new Vector2(150, 84));
        MissionScreens.BuildGuideBar(guide);
        GuidePointers(canvas);
    }

    /// <summary>The mail button with its badge of offered mails, at the top left of the dashboard's rooms.</summary>
    public static void BuildMailButton(Transform dashboard)
    {
        var rooms = dashboard.Find("Modes/UIDashboardRoom");
        if (rooms is null) return;
        var mail = MetaScreens.ButtonBox("Mail", rooms, "Mail", MetaScreens.Card, new Vector2(10, -8), new Vector2(110, 32), () => UIMail.RequestOpen(null));
        MailScreens.BuildMailIndicator(mail.transform, new Vector2(88, 6)).transform.SetAsLastSibling();
    }

    /// <summary>The popups over the dashboard and the battle (the options and the coupon entry they open come after the lobby).</summary>
    public static void BuildPopups(Transform canvas)
    {
        MissionScreens.BuildDailyMission(canvas);
        MetaScreens.BuildAttendance(canvas);
        MetaScreens.BuildDungeons(canvas);
        MetaScreens.BuildRecruitShow(canvas);
        GrowthScreens.BuildGetHero(canvas);
        GrowthScreens.BuildUnitDetail(canvas);
        GrowthScreens.BuildPlayerInfo(canvas);
        GrowthScreens.BuildShopPopups(canvas);
        OfflineScreens.BuildReturnScreens(canvas);
        OfflineScreens.BuildOfflineReward(canvas);
        OptionScreens.BuildHelp(canvas);
        MailScreens.BuildMail(canvas);
        MailScreens.BuildNotice(canvas);
        MailScreens.BuildSystemNotice(canvas);
    }
}
