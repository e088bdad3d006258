using System.Numerics;
using Zentho;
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
        // the chosen frame rate starts at the high one: the power-saving switch reads it, and the screen saver's
        // lower rate returns to it
        new SceneObject("FrameRateManager").AddComponent<Zentho.FrameRateManager>();
        MissionScreens.AddMissionManager();
    }

    /// <summary>The guide mission that teaches aiming in the first fight: dragging the hero, or auto play.</summary>
    public const string GUIDE_AIM = "TXT_GUIDE_MISSION_01";

    // the first fight's pointers: a hand gliding from the hero as a drag would, and one beside the AUTO button
    // (the HUD, built before these, holds the canvas camera and the button)
    private static void GuidePointers(Transform controls, BattleHud hud)
    {
        MissionScreens.BuildMoveTeamPointer(controls, hud.UiCamera, GUIDE_AIM);
        MissionScreens.BuildControlPointer((RectTransform)hud.Auto.transform, GUIDE_AIM);
        // the tip offers AUTO as the other way to aim: switching it on counts as the step (after the switch's own call)
        hud.Auto.GetComponent<Button>()?.onClick.AddPersistentListener(AimedByAuto);
    }

    private static void AimedByAuto()
    {
        if (UserManager.isAutoPlay.Value) MissionManager.SetGuideMissionProgress(QUEST_TYPE.MOVE_TEAM_MEMBER, 0, 1);
    }

    private static readonly ButtonStyle Side = new(Theme.Panel, 18);

    // the battle's left column under the stage panel: the guide bar, then the buttons
    private static readonly Vector2 GuideAt = new(4, -110);
    private static readonly Vector2 GuideSize = new(150, 84);
    private static readonly Vector2 ButtonsAt = new(4, -198);
    // the offer banner: under the guide's column, its title, its offer row and its margins, ending above the skill buttons
    private static readonly Vector2 OfferAt = new(6, GuideAt.Y - GuideSize.Y - 4);
    private static readonly Vector2 OfferSize = new(528, 130);

    /// <summary>
    /// The buttons on the battle that open the dungeons, the check-in and the missions, the guide bar and its
    /// pointers, in the battle controls' layer. In that layer the guide area comes last, over the offers slot
    /// (where the limited-offer banner is put) and over the buttons. Returns the offers slot.
    /// </summary>
    public static Transform BuildBattleButtons(Transform canvas, BattleHud hud)
    {
        var controls = UiLayers.Of(canvas)[UiLayer.BattleControls];
        var buttons = Add<RectTransform>("MetaButtons", controls);
        Place(buttons, Spot.TopLeft(ButtonsAt, new Vector2(150, 116)));
        var dungeon = Button(buttons, "Dungeons", Spot.TopLeft(Vector2.Zero, new Vector2(150, 36)), Side, null, textId: "TXT_DUNGEONS");
        var dungeonButton = dungeon.sceneObject.AddComponent<UIButtonDungeon>();
        dungeon.onClick.AddPersistentListener(dungeonButton.OnClickEnter);
        // opaque and the button's own size and shape: the caption under it must not show through or past it; it says
        // what the level is, the player's level that opens the dungeons
        var locked = PanelImage(dungeon.transform, "Lock", Spot.Fill, MetaScreens.LockCover);
        LocLabel(locked.transform, "Caption", "TXT_DUNGEONS_OPEN_AT", Spot.TopLeft(new Vector2(0, -1), new Vector2(150, 17)), new TextStyle(12, Theme.Dim));
        dungeonButton.m_txtOpenLevel = Label(locked.transform, "Level", "", Spot.TopLeft(new Vector2(0, -16), new Vector2(150, 19)), new TextStyle(14, Theme.Accent));
        dungeonButton.m_objLock = locked.sceneObject;
        dungeonButton.m_objIndicator = Badge(dungeon.transform);
        var checkIn = Button(buttons, "CheckIn", Spot.TopLeft(new Vector2(0, -40), new Vector2(150, 36)), Side, static () => UIAttendance.RequestOpen(null), textId: "TXT_CHECK_IN");
        checkIn.sceneObject.AddComponent<UIAttendIndicator>().m_objIndicator = Badge(checkIn.transform);
        Button(buttons, "Daily", Spot.TopLeft(new Vector2(0, -80), new Vector2(150, 36)), Side, static () => UIDailyMission.RequestOpen(null), textId: "TXT_MISSIONS");

        // an offer announced over the battle lies under the guide
        var offers = NewRect(OFFERS, controls);
        Stretch(offers);

        var guide = Add<RectTransform>("GuideArea", controls);
        Place(guide, Spot.TopLeft(GuideAt, GuideSize));
        var bar = MissionScreens.BuildGuideBar(guide);
        // the tip opens beside the bar, right of the column: the buttons under the bar stay in sight and within
        // reach, and it ends above the hero it may ask to drag; it only tells, so a tap on it goes on to the field
        if (bar.m_objDescription?.transform is RectTransform tip)
        {
            Place(tip, Spot.TopLeft(new Vector2(GuideSize.X + 4, 0), new Vector2(244, 80)));
            if (tip.GetComponent<Image>() is { } back) back.raycastTarget = false;
        }
        guide.sceneObject.AddComponent<GuideTipText>().bar = bar;
        GuidePointers(controls, hud);
        return offers;
    }

    private const string OFFERS = "Offers";

    // a small red dot at a button's top right
    private static SceneObject Badge(Transform button) =>
        PanelImage(button, "Badge", Spot.TopLeft(new Vector2(136, 2), new Vector2(12, 12)), Theme.Red).sceneObject;

    /// <summary>The mail button with its badge of offered mails, at the top left of the dashboard's rooms.</summary>
    public static void BuildMailButton(Transform rooms)
    {
        var mail = Button(rooms, "Mail", Spot.TopLeft(new Vector2(10, -8), new Vector2(110, 32)), Side, static () => UIMail.RequestOpen(null), textId: "TXT_MAIL");
        // the badge is the button's last child, over its label
        MailScreens.BuildMailIndicator(mail.transform, new Vector2(88, 6));
    }

    /// <summary>
    /// The popups over the dashboard and the battle, each in its layer: the full windows (the dungeon list, the
    /// mail box) under the popups, the notices over both; the limited-offer banner in the battle's offers slot.
    /// The options and the coupon entry come after the lobby.
    /// </summary>
    public static void BuildPopups(Transform canvas, Transform offers)
    {
        var layers = UiLayers.Of(canvas);
        var windows = layers[UiLayer.Windows];
        var popups = layers[UiLayer.Popups];
        MissionScreens.BuildDailyMission(popups);
        MetaScreens.BuildAttendance(popups);
        MetaScreens.BuildDungeons(windows);
        MetaScreens.BuildRecruitShow(popups);
        GrowthScreens.BuildGetHero(popups);
        GrowthScreens.BuildUnitDetail(popups);
        GrowthScreens.BuildPlayerInfo(windows);
        // the limited-offer banner announces an offer over the battle: it lies under the guide and every window, and
        // below the guide's column (the bar and its tip), which would cover its title and its offer
        GrowthScreens.BuildShopPopups(popups, offers, (OfferAt, OfferSize));
        OfflineScreens.BuildReturnScreens(popups);
        OfflineScreens.BuildOfflineReward(popups);
        OptionScreens.BuildHelp(popups);
        MailScreens.BuildMail(windows);
        BuildRewardToast(layers[UiLayer.Toasts]);
        MailScreens.BuildNotice(layers[UiLayer.Toasts]);
        MailScreens.BuildSystemNotice(layers[UiLayer.Toasts]);
    }

    /// <summary>
    /// The toast of what a claim paid (a check-in day, a mission, an achievement, a level reward): its title over a
    /// row of reward cells, at the top of the screen over the window that paid (clear of the claims a player
    /// presses one after another); it takes no press.
    /// </summary>
    public static UIRewardNoti BuildRewardToast(Transform toasts)
    {
        var box = PanelImage(toasts, "RewardToast", Spot.At(new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(440, 150)), new Color(0.1f, 0.11f, 0.15f, 1f));
        // two lines: a long mission's name and "completion reward" do not fit one
        var title = Label(box.transform, "Title", "", Spot.TopLeft(new Vector2(10, -4), new Vector2(420, 60)), new TextStyle(22, Theme.Gold));
        var cells = HorizontalRow(box.transform, "Cells", Spot.TopLeft(new Vector2(10, -66), new Vector2(420, 76)), 8f, TextAnchor.MiddleCenter);
        var templates = Add<RectTransform>("Templates", box.transform);
        templates.sceneObject.SetActive(false);
        var cell = Add<UIRewardItem>("Cell", templates);
        Place(cell.rectTransform(), Spot.TopLeft(Vector2.Zero, new Vector2(120, 70)));
        cell.m_uiCurrency = CurrencyAt(cell.transform, "Currency", new Vector2(4, -18), 22, Theme.Paper);
        // a hero or unit paid: its picture with the count beside it, where a currency shows its amount
        var unit = UnitIconTemplate(cell.transform, Theme.Paper);
        Place(unit.rectTransform(), Spot.TopLeft(new Vector2(2, -3), new Vector2(64, 64)));
        Place(unit.m_txtAmount!.rectTransform, Spot.TopLeft(new Vector2(68, -20), new Vector2(50, 26)));
        unit.m_txtAmount.alignment = TextAnchor.MiddleLeft;
        unit.m_txtAmount.fontSize = 22;
        cell.m_uiUnitIcon = unit;
        foreach (var g in box.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        return box.sceneObject.AddComponent<UIRewardNoti>(t =>
        {
            t.m_txtTitle = title;
            t.m_objItemRoot = cells.sceneObject;
            t.m_templateRewardItem = cell;
        });
    }

    /// <summary>The text id of the tip of a finished step: it asks for the claim.</summary>
    public const string TXT_GUIDE_DONE = "TXT_GUIDE_DONE";

    // the tip tells what to do: the step's description while it runs, the claim once it is done
    private sealed class GuideTipText : Behaviour
    {
        public UIGuideMission? bar;

        protected override void LateUpdate()
        {
            if (bar is null || DaziGuideMission.GetData(UIGuideMission.questID) is not { } row) return;
            string wanted = bar.questCompleted ? TXT_GUIDE_DONE : row.Desc;
            if (bar.m_txtDesc.GetTextID() != wanted) bar.m_txtDesc.SetLocalizedText(wanted);
        }
    }
}
