/*
 * Plays one long session on a headless host as a list of named steps. The test starts the title
 * scene, waits for the play scene, then gives the list built by Session to HeadlessSteps.Run, and
 * at the end reads the captured log. The steps share local variables of Session: an earlier step
 * fills in a screen, a count or a balance and a later one compares against it, so their order
 * matters. Most buttons are pressed by invoking their click event, the check-in claim and the
 * research by a simulated mouse, and units are dragged by calling their pointer handlers.
 */
using System.Numerics;
using SOUND_TYPE = Zentho.SoundObjectBase.TYPE;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A new player's first session, played from the title by pressing the screens' own controls: the consent, START,
/// stage 1 won without auto play, a skill, a summon, a merge, a unit put in the team, then every menu and popup once
/// (options, coupon, help, mail, shop, upgrade, missions, check-in), a check-in claim and a research levelled with
/// the mouse, and the lobby and back. Each screen is checked by
/// the texts it shows. A screenshot of each goes to MORVANE_SESSION_SHOTS when it is set (CI keeps that folder).
/// </summary>
public sealed class FirstSessionTests
{
    public const string SHOTS_VARIABLE = "MORVANE_SESSION_SHOTS";

    /// <summary>
    /// Inactive objects are searched too, so a closed popup is found as well: finding one does not
    /// prove it is shown. A missing one throws with the type's name instead of giving null.
    /// </summary>
    private static T Find<T>() where T : Component =>
        EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    // the named control under a screen: other screens have controls of the same name
    private static void Click(string name, Component under)
    {
        // The search takes in inactive buttons and then filters on the whole hierarchy, so a
        // button under a closed parent is passed over.
        foreach (var b in under.GetComponentsInChildren<Button>(true))
            if (b.sceneObject.name == name && b.sceneObject.activeInHierarchy)
            {
                // The event is raised directly, without a hit test: this press works even when
                // something lies over the button.
                b.onClick.Invoke();
                return;
            }
        // A press that finds no button must fail here, or the session would go on in the wrong
        // state and fail far from the cause.
        throw new InvalidOperationException("no button " + name + " in sight under " + under.sceneObject.name);
    }

    // a text in sight under the screen reads exactly so
    private static bool Shows(Component screen, string text)
    {
        // The whole text must match: "Stage 1" is not found in "Stage 10". Only active texts
        // count, but whether another window covers them is not looked at.
        foreach (var t in screen.GetComponentsInChildren<Text>(false))
            if (t.sceneObject.activeInHierarchy && t.text == text) return true;
        return false;
    }

    /// <summary>
    /// With no texts given, All is true and only the open state counts.
    /// </summary>
    private static bool Opened(UIPopupBase popup, params string[] texts) => popup.isOpend && texts.All(t => Shows(popup, t));

    [Fact]
    public void A_new_player_plays_the_first_session_from_the_title_through_every_screen_and_back_from_the_lobby_and_logs_no_error()
    {
        // These are disposed in reverse order, so the host ends before the folder that holds its
        // data, and the log listens until last.
        using var log = new LogCapture();
        using var data = new TempFolder();
        // Unset and empty are treated alike: the pictures then go into the test's own temporary
        // folder.
        var shots = Environment.GetEnvironmentVariable(SHOTS_VARIABLE) is { Length: > 0 } kept ? kept : Path.Combine(data.Path, "shots");
        Directory.CreateDirectory(shots);
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Seed = 7, Width = 540, Height = 960 });
        // The steps compare English texts, so the culture is set before any scene loads.
        using var culture = new CultureScope("en-US");
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.Default);
        // the title scene loads the play scene: the steps run in that one
        host.RunFramesUntil(() => EngineObject.FindObjectOfType<UITitle>() is not null, "the play scene never loaded", 600);
        // Session only builds the list; its lambdas run here, one after another.
        HeadlessSteps.Run(host, Session(host, shots));
        // The name comes from the first Shoot call and its number, so a screenshot added before
        // that one changes it.
        Assert.True(File.Exists(Path.Combine(shots, "01-battle.png")));
        // the session passed a stage advance, a result, the ranks asked before the sign-in and the remote reads
        Assert.True(log.Contains("NextStage 2", LogLevel.Info) && log.Contains("ShowInterstial", LogLevel.Info)
            && log.Contains("not authenticated", LogLevel.Info) && log.Contains("FirebaseConfig.GetString(", LogLevel.Info));
        // Read after the whole run, so an error logged during any step fails the test even when
        // that step passed.
        var errors = log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "errors logged: " + string.Join(Environment.NewLine, errors));
    }

    /// <summary>
    /// Everything inside the lambdas runs later than the code around them. A value a step needs
    /// from the game must be read inside a step, not while the list is built.
    /// </summary>
    private static SceneSteps Session(HeadlessHost host, string shots)
    {
        var steps = new SceneSteps("first session");
        int shot = 0;
        // The number goes up when the step runs, not when it is added; as the steps run in order,
        // the first gives "01-battle.png" and the next "02-stage-2.png".
        void Shoot(string name) => steps.AddStep("screenshot " + name, () =>
            ScreenCapture.CaptureScreenshot(Path.Combine(shots, $"{++shot:00}-{name}.png")));

        // Empty until a step fills them: title while waiting for it to be ready, room and menu at
        // the first summon. A step moved ahead of those would meet null.
        UITitle title = null!;
        UIUnitRoomNormal room = null!;
        UIDashboardMenu menu = null!;
        // The unit count before a change, noted anew before the summon and before the merge.
        int units = 0;

        // Either outcome ends the wait, since the question need not appear.
        steps.AddUntilStep("the title asks for the advert consent or is ready", () =>
            FindConsent() is not null || EngineObject.FindObjectOfType<UITitle>()?.isReady == true, 1200);
        // Does nothing when no question is open.
        steps.AddStep("answer the consent", () => FindConsent()?.onClick.Invoke());
        // Assigned at each poll, so the title kept is the one that was found ready.
        steps.AddUntilStep("the title is ready", () => (title = EngineObject.FindObjectOfType<UITitle>()!)?.isReady == true, 1200);
        steps.AddAssert("the title shows its name and START", () => Shows(title, "MORVANE") && Shows(title, "START"));
        steps.AddStep("press START", () => Click("Start", title));
        steps.AddUntilStep("the battle has begun", () => GameScene.isInitialized && InGameUI_Root.instance?.isOpened == true, 600);
        // Auto play must be off here, as the stage 1 win below is meant to come without it.
        steps.AddAssert("the stage panel reads stage 1 and auto play is off", () =>
            Find<UIIngame>().m_txtStageNo!.text == "Stage 1" && !Find<UIButtonAuto>().m_objActive!.activeSelf);
        Shoot("battle");

        UISkillButton? skill = null;
        int uses = 0;
        // Ready means both cooled down and with uses left. The button found is kept for the next
        // two steps.
        steps.AddUntilStep("a skill is ready", () => (skill = UISkillButton.SkillButtons.FirstOrDefault(b =>
            PartyController.ListSkill[b.Index].RemainCoolTime <= 0f && PartyController.ListSkill[b.Index].RemainCount.Value > 0)) is not null, 600);
        steps.AddStep("press the skill", () =>
        {
            // Noted before the press, so that 3 uses must read 2 afterwards.
            uses = PartyController.ListSkill[skill!.Index].RemainCount.Value;
            skill.GetComponent<Button>()!.onClick.Invoke();
        });
        steps.AddUntilStep("the skill was used and cools down", () =>
            PartyController.ListSkill[skill!.Index].RemainCount.Value == uses - 1 && skill.CoolTimeImage!.sceneObject.activeSelf, 30);

        // At least 1, not exactly 1: the fight goes on by itself and may have passed more stages.
        // The limit is long because a whole stage is fought.
        steps.AddUntilStep("stage 1 is won with auto play off", () => UserManager.topStage.Value >= 1, 12_000);
        // Both texts must match exactly at the same poll, so this has to be seen while the run is
        // in stage 2.
        steps.AddUntilStep("the stage panel follows the run to stage 2", () =>
            Find<UIIngame>().m_txtStageNo!.text == "Stage 2" && Find<UIIngame>().m_txtBestStage!.text == "Best Stage 1", 3600);
        Shoot("stage-2");

        steps.AddStep("summon a unit", () =>
        {
            room = Find<UIUnitRoomNormal>();
            menu = Find<UIDashboardMenu>();
            units = UserManager.unitInstanceCount;
            Click("Summon", room);
        });
        steps.AddUntilStep("the room holds one unit more", () => UserManager.unitInstanceCount == units + 1, 120);
        // This condition also acts: each poll without a pair presses Summon once if points remain,
        // and the result is looked at on the next poll. Without points it just waits.
        steps.AddUntilStep("summon until two units of one kind stand in the room", () =>
        {
            // Looked for before summoning, so no point is spent once a pair stands there.
            if (FindPair(room) is not null) return true;
            if (UnitGenerator.genPoint.Value > 0) Click("Summon", room);
            return false;
        }, 1200);
        Shoot("room");

        steps.AddStep("drag one unit onto its kind", () =>
        {
            var (a, b) = FindPair(room)!.Value;
            // The summons above changed the count, so it is noted again: 5 units must become 4.
            units = UserManager.unitInstanceCount;
            // Dropped 4 to the right and 2 above the other unit's position, so the merge does not
            // hang on an exact hit.
            Drag(a, b.transform.position + new Vector3(4, 2, 0));
        });
        steps.AddAssert("the two merged into one", () => UserManager.unitInstanceCount == units - 1);

        UITeamSlot? emptySlot = null;
        steps.AddStep("drag a unit onto an empty team slot", () =>
        {
            // A slot's place in the array is also its member index in the team; First throws if
            // every slot is taken.
            emptySlot = Find<UITeam>().slots!.First(s => s.team?.GetMember(Array.IndexOf(Find<UITeam>().slots!, s)) is null);
            var unit = room.instances.Values.First();
            Drag(unit, emptySlot.transform.position);
        });
        steps.AddAssert("the team has the unit", () =>
        {
            var slots = Find<UITeam>().slots!;
            return slots[0].team!.GetMember(Array.IndexOf(slots, emptySlot!)) is not null;
        });
        Shoot("team");

        var option = default(UIOption);
        steps.AddStep("press Options", () => Click("Option", menu));
        // The check also stores the popup for the coupon steps below, and makes sure Options did
        // not open the pause window.
        steps.AddAssert("the options popup shows its switches, language, coupon and backup", () =>
            Opened(option = Find<UIOption>(), "Settings", "Sound Effects", "Music", "Power Saving (30 FPS)", "Damage numbers", "Language", "Coupon", "Backup", "Restore")
            && !Find<UIPauseWindow>().isOpend);
        Shoot("options");
        steps.AddStep("press Coupon", () => Click("Coupon", option!));
        steps.AddAssert("the coupon entry is open over the options", () => Opened(Find<UICoupon>(), "Coupon") && option!.isOpend);
        Shoot("coupon");
        steps.AddStep("cancel the coupon", () => Click("Cancel", Find<UICoupon>()));
        // Cancel must close just the upper popup; the next step still needs the options open.
        steps.AddAssert("only the coupon entry closed", () => !Find<UICoupon>().isOpend && option!.isOpend);
        steps.AddStep("close the options", () => Click("Close", option!));

        // Menu goes first, because Click finds only buttons in sight.
        steps.AddStep("open the menu and press Help", () =>
        {
            Click("Menu", menu);
            Click("Help", menu);
        });
        steps.AddAssert("the help popup shows its pages", () => Opened(Find<UIHelp>(), "Help", "Merge two equal units into one of the next rank."));
        Shoot("help");
        steps.AddStep("close the help", () => Click("Close", Find<UIHelp>()));

        steps.AddStep("press Mail", () => Click("Mail", Find<UIDashboardRoom>()));
        steps.AddAssert("the mail box is open", () => Opened(Find<UIMail>(), "Mail"));
        Shoot("mail");
        steps.AddStep("close the mail box", () => Click("Close", Find<UIMail>()));

        steps.AddStep("press Shop", () => Click("Shop", menu));
        // The mode and the visible root are both asked for: the mode alone would not prove the
        // screen is drawn.
        steps.AddUntilStep("the shop is shown", () => UIDashboardMode.selectedMode == DASHBOARD_MODE.SHOP && Find<UIShop>().m_objRoot!.activeInHierarchy, 60);
        Shoot("shop");
        steps.AddStep("press Upgrade", () => Click("Upgrade", menu));
        steps.AddUntilStep("the upgrade lists are shown", () => UIDashboardMode.selectedMode == DASHBOARD_MODE.UPGRADE && Shows(Find<UIDashboardUpgrade>(), "Recruit"), 60);
        Shoot("upgrade");
        steps.AddStep("back to the rooms", () =>
        {
            // away from the rooms the bar stands spread
            if (!menu.m_objMenuSpread!.activeInHierarchy) Click("Menu", menu);
            Click("Room", menu);
        });
        steps.AddAssert("the rooms are shown", () => UIDashboardMode.selectedMode == DASHBOARD_MODE.ROOM);

        steps.AddStep("press Missions", () => Click("Daily", Find<UIButtonDungeon>().transform.parent!));
        steps.AddAssert("the daily missions are open", () => Find<UIDailyMission>().isOpend);
        Shoot("missions");
        steps.AddStep("close the missions", () => Click("Close", Find<UIDailyMission>()));
        steps.AddStep("press Check-in", () => Click("CheckIn", Find<UIButtonDungeon>().transform.parent!));
        steps.AddAssert("the check-in is open", () => Find<UIAttendance>().isOpend);
        long gold = 0;
        steps.AddStep("note the gold and wake the screen saver", () =>
        {
            // The currency is taken from day 1's own row, so the check holds whatever that day
            // pays.
            gold = UserManager.GetMoney(DaziAttendance.GetData(1)!.rewardMoney.m_eCurrency);
            // the presses so far were not the mouse's: the idle battle has put the screen saver up over everything,
            // and the show of the merge's new unit still stands open over the dashboard
            OfflineManager.SetScreenSave(false);
            if (Find<UIGetHero>().isOpend) Find<UIGetHero>().Close();
        });
        // The card is looked up when the mouse moves, not when the step is added, as no check-in
        // is open yet at that time.
        Press(steps, host, "day 1's Claim", () => Control("Claim", DayCard(1)));
        steps.AddAssert("day 1 is claimed", () => AttendanceManager.lastAttendDay.Value == 1);
        steps.AddAssert("day 1's card shows it", () => DayCard(1).isBaseRewarded);
        // An exact sum: any other income in this currency since the note would fail it.
        steps.AddAssert("day 1 is paid", () => UserManager.GetMoney(DaziAttendance.GetData(1)!.rewardMoney.m_eCurrency) == gold + DaziAttendance.GetData(1)!.rewardMoney.m_lAmount);
        Shoot("check-in");
        steps.AddStep("close the check-in", () => Click("Close", Find<UIAttendance>()));

        // the laboratory opens at level 3, which the first session does not reach: the player is lifted there
        UILabListItem research = null!;
        int level = 0;
        steps.AddStep("reach level 3 and open the laboratory from the menu", () =>
        {
            UserManager.playerLevel.Value = Constants.PlayerLevel.LABORATORY_OPEN;
            if (!menu.m_objMenuSpread!.activeInHierarchy) Click("Menu", menu);
            Click("Laboratory", menu);
        });
        // More than one row is needed, as the next step takes the second.
        steps.AddUntilStep("the laboratory lists its researches", () =>
            UIDashboardMode.selectedMode == DASHBOARD_MODE.LABORATORY && Find<UILaboratory>().rowCount > 1, 60);
        steps.AddStep("afford the second research", () =>
        {
            research = Find<UILaboratory>().m_objItemRoot!.GetComponentsInChildren<UILabListItem>()[1];
            var row = DaziLab.GetData(research.labID)!;
            level = UserManager.GetLabLevel(research.labID);
            long price = row.GetPrice(level);
            // The full price is added when the player is short: with 30 held and a price of 100
            // the balance becomes 130, which is enough.
            if (UserManager.GetMoney(row.priceType) < price) UserManager.AddMoney(row.priceType, price, null);
        });
        Press(steps, host, "the second research's level-up", () => Control("LevelUp", research));
        // Checks both the stored level and the one the row shows, so a row left stale fails too.
        steps.AddAssert("the research went up a level", () => UserManager.GetLabLevel(research.labID) == level + 1 && research.m_iCurLevel == level + 1);
        Shoot("laboratory");
        steps.AddStep("back to the rooms", () => Click("Room", menu));

        steps.AddStep("pause and press EXIT", () =>
        {
            Click("UIButtonPause", InGameUI_Root.instance!.GetComponent<LayerParts>()!.m_parts[0].transform);
            Click("Exit", Find<UIPauseWindow>());
        });
        // The expected label follows the current switch, so the check holds with sound on or off.
        steps.AddAssert("the pause window shows its switches' state", () =>
            Find<UIPauseWindow>().isOpend
            && Shows(Find<UIPauseWindow>(), SoundObjectBase.IsOn(SOUND_TYPE.SOUNDS) ? "Sound: On" : "Sound: Off")
            && Shows(Find<UIPauseWindow>(), SoundObjectBase.IsOn(SOUND_TYPE.MUSIC) ? "Music: On" : "Music: Off"));
        steps.AddAssert("it asks to return to the lobby", () => Opened(Find<UIPopupYesNo>(), "Return to Lobby?"));
        steps.AddStep("answer yes", () => Click("Yes", Find<UIPopupYesNo>()));
        // The wait includes the button, since OK cannot be pressed before it is shown.
        steps.AddUntilStep("the result window says it was a defeat", () =>
            Find<UIGameResultWindow>().isOpend && Shows(Find<UIGameResultWindow>(), "Defeat") && Find<UIGameResultWindow>().ButtonObj!.activeSelf, 1200);
        Shoot("result");
        steps.AddStep("press OK", () => Click("OK", Find<UIGameResultWindow>()));
        steps.AddUntilStep("the lobby is open", () => LobbyScene.instance?.isOpened == true, 600);
        Shoot("lobby");
        steps.AddStep("press the lobby's start", () => Click("StartButton", LobbyScene.instance!));
        // A missing lobby gives null, which is not false: the lobby must exist and be closed.
        steps.AddUntilStep("the battle is back", () => LobbyScene.instance?.isOpened == false && InGameUI_Root.instance?.isOpened == true, 1200);
        Shoot("back");
        return steps;
    }

    /// <summary>
    /// Single throws on no card as well as on two cards for the same day.
    /// </summary>
    private static UIAttendDayItem DayCard(int day) =>
        Find<UIAttendance>().m_objItemRoot!.GetComponentsInChildren<UIAttendDayItem>().Single(d => d.m_iDayNo == day);

    /// <summary>
    /// The same lookup as Click, but it returns the button so that the mouse can be aimed at it.
    /// </summary>
    private static Button Control(string name, Component under) =>
        under.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);

    // the mouse moved over the control's middle, pressed and released, a frame each, as the desktop sends them
    private static void Press(SceneSteps steps, HeadlessHost host, string what, Func<Button> control)
    {
        // The position is worked out as the step runs, from the layout at that moment. Unlike
        // Click, this press can be taken by whatever lies on top.
        steps.AddStep("move the mouse over " + what, () => host.MoveMouse(MouseClicks.ScreenCentre(control())));
        steps.AddStep("press the mouse on " + what, () => host.SetMouseButton(0, true));
        steps.AddStep("release the mouse on " + what, () => host.SetMouseButton(0, false));
        // The two empty steps only let time pass, so that the checks after Press see the result.
        steps.AddStep("let the press land", () => { });
        steps.AddStep("let its answer show", () => { });
    }

    /// <summary>
    /// Null is a normal answer here, where Click would throw: the callers cope with a question that
    /// never comes.
    /// </summary>
    private static Button? FindConsent()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(true))
            if (b.sceneObject.name == "Button:Personalised" && b.sceneObject.activeInHierarchy) return b;
        return null;
    }

    /// <summary>
    /// Two different units of one kind, or null when all kinds differ: of kinds A, B, A it gives
    /// the two A. The first is the one dragged, the second the target.
    /// </summary>
    private static (UIUnitInstance a, UIUnitInstance b)? FindPair(UIUnitRoomNormal room)
    {
        foreach (var a in room.instances.Values)
            foreach (var b in room.instances.Values)
                if (!ReferenceEquals(a, b) && a.characterID == b.characterID) return (a, b);
        return null;
    }

    // a drag of the widget by a finger: down, begin, one move to the point, end
    private static void Drag(UIUnitInstance unit, Vector3 to)
    {
        var data = new PointerEventData();
        unit.OnPointerDown(data);
        unit.OnBeginDrag(data);
        // Read after the drag has begun, so a shift made by the first two handlers is counted in.
        var from = unit.transform.position;
        // The whole way goes into one move, divided by the canvas multiplier: 100 across with a
        // multiplier of 2 gives a delta of 50.
        data.delta = new Vector2(to.X - from.X, to.Y - from.Y) / UICanvasScaler.GetAspectRatioMultiplier();
        unit.OnDrag(data);
        unit.OnEndDrag(data);
    }
}
