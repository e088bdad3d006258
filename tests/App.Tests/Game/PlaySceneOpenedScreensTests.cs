/*
 * Opens screens of the play scene through their buttons, handlers or events and checks what they
 * show and what they are drawn over. xUnit makes a new instance of the class for each case, so
 * each one gets its own scene and disposes it afterwards. Buttons are invoked directly, without a
 * pointer, so these tests prove the wiring and the draw order but not that a press would reach the
 * control. Where a screen reacts later, frames are stepped before the check; a check with no
 * frames before it demands that the change happens within the call.
 */
using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Screens of the play scene that open from a control or an event: the new-hero show, the dialogs of backup,
/// restore and sign-in over the options, the stage panel's player info with its leaderboard, and the lobby's
/// options and leaderboard buttons.
/// </summary>
public sealed class PlaySceneOpenedScreensTests : IDisposable
{
    /// <summary>
    /// Both units of the merge test use this one key, since the test needs a pair whose merge
    /// yields a UnitHero.
    /// </summary>
    private const int RANK_10 = 10001021;
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Includes inactive objects, because most lookups happen before the screen is opened. A
    /// missing screen comes back as null and only fails at its first use.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true)!;

    /// <summary>
    /// Searches under one root because other screens have buttons of the same name. Hidden buttons
    /// count too, and First throws when none matches.
    /// </summary>
    private static Button ButtonNamed(Transform root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == name);

    // the root canvas's child that holds the component: what draws later lies over what draws earlier
    private static int Layer(Component c)
    {
        // Climbs until the parent is the root: from a coupon window under "Layer Popups" under the
        // canvas it stops at "Layer Popups". The component must lie below the root, for the root
        // itself has no parent to read.
        var t = c.transform;
        while (t.parent!.parent is not null) t = t.parent;
        // Components in the same layer get the same index, so a strict "greater than" in the tests
        // demands different layers.
        return t.GetSiblingIndex();
    }

    private void Frames(int n = 3) => _scene.Host.RunFrames(n);

    [Fact]
    public void A_hero_merge_opens_the_show_over_the_dashboard_skip_reveals_the_hero_and_its_close_ends_it()
    {
        var show = Find<UIGetHero>();
        Assert.False(show.isOpend);
        var a = UserManager.AddUnit(RANK_10, Vector2.Zero, false)!;
        var b = UserManager.AddUnit(RANK_10, Vector2.Zero, false)!;
        // IsType accepts exactly UnitHero, not a subclass, and returns the unit already cast.
        var hero = Assert.IsType<UnitHero>(UserManager.MergeUnit(a, b));
        Assert.True(show.isOpend);
        Assert.True(Layer(show) > Layer(Find<UIDashboardRoom>()));
        Assert.Equal(hero.characterID, show.m_iCharacterID);

        // Skip may take some frames to reach the info panel, so the revealed figure is checked
        // only once that panel is active.
        ButtonNamed(show.transform, "Skip").onClick.Invoke();
        _scene.Host.RunFramesUntil(() => show.m_objInfo!.activeSelf, "the info panel never showed", 400);
        Assert.True(show.m_spineCharacter!.enabled);
        Assert.False(show.m_objWhite!.activeSelf);
        Assert.NotEqual("", show.m_txtName!.text);

        ButtonNamed(show.transform, "Close").onClick.Invoke();
        Assert.False(show.isOpend);
    }

    [Fact]
    public void The_screen_saver_opens_over_an_open_window_so_its_slider_can_be_reached()
    {
        UIPopupGlobal<UIOptionBase>.RequestOpen(null);
        var options = Find<UIOption>();
        var saver = Find<UIScreenSaver>();
        Assert.True(options.isOpend);
        // Switched on while the options are open, so the layers are compared with both screens
        // showing.
        OfflineManager.SetScreenSave(true);
        Frames();
        Assert.True(saver.isOpend);
        Assert.True(Layer(saver) > Layer(options));
        Assert.True(Layer(saver) > Layer(Find<UIPopupOk>()));
        Assert.True(Layer(saver) > Layer(UIAutoPlay.GetPopup()!));
        // No frames run before the check, so the saver has to close within this call.
        OfflineManager.SetScreenSave(false);
        Assert.False(saver.isOpend);
    }

    [Fact]
    public void Backup_asks_over_the_options_and_its_result_shows_over_them_too()
    {
        UIPopupGlobal<UIOptionBase>.RequestOpen(null);
        var options = Find<UIOption>();
        var question = Find<UIPopupYesNo>();
        var message = Find<UIPopupOk>();
        options.OnClickSave();
        Assert.True(question.isOpend);
        Assert.True(Layer(question) > Layer(options));
        Assert.Equal("Are you sure you want to back up your data to the cloud?", question.m_txtMessage!.text);
        // each button reads its word
        Assert.Equal("Yes", ButtonNamed(question.transform, "Yes").GetComponentInChildren<Text>()!.text);

        question.OnClickYes();
        // The result is waited for, up to the limit, and not expected in the same call as the
        // answer.
        _scene.Host.RunFramesUntil(() => message.isOpend, "no backup result", 30);
        Assert.True(Layer(message) > Layer(options));
        Assert.Equal("Your data has been backed up to Cloud Save.", message.m_txtMessage!.text);
    }

    [Fact]
    public void The_pause_windows_backup_and_exit_ask_over_it_with_labelled_answers()
    {
        var pause = Find<UIPauseWindow>();
        var question = Find<UIPopupYesNo>();
        pause.Open();
        Frames(1);
        ButtonNamed(pause.transform, "Backup").onClick.Invoke();
        Assert.True(question.isOpend);
        Assert.True(Layer(question) > Layer(pause));
        // Closes the backup question first; left open, it would satisfy the check after the exit
        // press, whether or not exit asked anything.
        question.OnClickNo();
        pause.OnClickExit();
        Assert.True(question.isOpend);
        // Sorted, so the order of the buttons in the hierarchy does not matter, while a third
        // button or a missing label fails.
        Assert.Equal(["No", "Yes"], question.GetComponentsInChildren<Button>(true).Select(b => b.GetComponentInChildren<Text>()!.text).Order());
        question.OnClickNo();
        pause.Close();
    }

    [Fact]
    public void Signed_out_backup_asks_to_sign_in_and_reports_the_sign_in()
    {
        // The cast reaches SignOut, which the test needs to begin from a signed-out state.
        var client = (GameServicesBase)GameServices.client;
        client.SignOut();
        Frames();
        Assert.False(client.isSignedIn);
        var question = Find<UIPopupYesNo>();
        var message = Find<UIPopupOk>();

        CloudManager.AskSaveCloud();
        // This Yes answers the backup question. As nobody is signed in, the same dialog must be
        // open again afterwards, now titled for the sign-in, and the second Yes answers that.
        question.OnClickYes();
        Assert.True(question.isOpend);
        Assert.Equal("Sign in to Cloud Save", question.m_txtTitle!.text);
        question.OnClickYes();
        _scene.Host.RunFramesUntil(() => message.isOpend, "no sign-in result", 30);
        Assert.Equal("Signed in successfully.", message.m_txtMessage!.text);
        Assert.True(client.isSignedIn);
    }

    [Fact]
    public void The_stage_panel_opens_the_player_info_whose_button_shows_the_stage_leaderboard()
    {
        var info = Find<UIPlayerInfo>();
        Find<UIIngame>().GetComponent<Button>()!.onClick.Invoke();
        Assert.True(info.isOpend);
        Assert.True(Layer(info) > Layer(Find<UIIngame>()));
        // the button binds its click on its first frame shown
        Frames(1);
        ButtonNamed(info.transform, "Leaderboard").onClick.Invoke();
        // The client keeps a list of the leaderboards shown, so the last entry is the one this
        // press asked for.
        Assert.Equal(UIGameResultWindow.LEADERBOARD_TOP_STAGE, ((GameServicesBase)GameServices.client).shownLeaderboards.Last());
    }

    [Fact]
    public void The_lobby_opens_the_options_over_itself_and_shows_the_hero_leaderboard()
    {
        var lobby = Find<LobbyScene>();
        lobby.Open();
        Frames();
        ButtonNamed(lobby.transform, "OptionButton").onClick.Invoke();
        var options = Find<UIOption>();
        Assert.True(options.isOpend);
        Assert.True(Layer(options) > Layer(lobby));
        options.OnClickCoupon();
        var coupon = Find<UICoupon>();
        Assert.True(coupon.isOpend);
        Assert.True(Layer(coupon) > Layer(lobby));

        // Invoked directly, so windows opened over the lobby cannot keep the press from its
        // button.
        ButtonNamed(lobby.transform, "LeaderboardButton").onClick.Invoke();
        Assert.Equal(CharacterManager.LEADERBOARD_TOP_HERO, ((GameServicesBase)GameServices.client).shownLeaderboards.Last());
    }

    // the layer root (a child of the canvas) a component stands under
    private static string LayerName(Component c)
    {
        // The same climb as in Layer, ending in the layer's name, so a case fails with the name of
        // the layer the screen really stands in.
        var t = c.transform;
        while (t.parent!.parent is not null) t = t.parent;
        return t.sceneObject.name;
    }

    [Theory]
    [InlineData(typeof(UIButtonDungeon), "Layer BattleControls")]
    [InlineData(typeof(UIGuideMission), "Layer BattleControls")]
    [InlineData(typeof(UIGuideIndicatorMoveTeam), "Layer BattleControls")]
    [InlineData(typeof(UILimitPeriodShopTooltip), "Layer BattleControls")]
    [InlineData(typeof(UIDowDungeon), "Layer Windows")]
    [InlineData(typeof(UIMail), "Layer Windows")]
    [InlineData(typeof(UIOption), "Layer Windows")]
    [InlineData(typeof(UIAttendance), "Layer Popups")]
    [InlineData(typeof(UIDowDungeonReady), "Layer Popups")]
    [InlineData(typeof(UIRecruitHero), "Layer Popups")]
    [InlineData(typeof(UIOfflineReward), "Layer Popups")]
    [InlineData(typeof(UIReturnInfo), "Layer Popups")]
    [InlineData(typeof(UICoupon), "Layer Popups")]
    [InlineData(typeof(UIPopupLanguage), "Layer Popups")]
    [InlineData(typeof(UIHelp), "Layer Popups")]
    [InlineData(typeof(UISystemNotice), "Layer Toasts")]
    [InlineData(typeof(UINotice), "Layer Toasts")]
    public void Each_meta_screen_is_built_into_its_layer(Type screen, string layer)
    {
        // The type is known only at run time, so all components are fetched and filtered by exact
        // type; a subclass would not match.
        var found = EngineObject.FindObjectsOfType<Component>(true).Where(c => c.GetType() == screen).ToArray();
        // Fails on a missing screen and on one built twice.
        var one = Assert.Single(found);
        Assert.Equal(layer, LayerName(one));
    }

    [Fact]
    public void The_lobby_offline_windows_title_ends_before_its_close_button()
    {
        Find<LobbyScene>().Open();
        Frames();
        var window = Find<UIOfflineRewardWindow>();
        window.Open(null);
        Frames();
        var title = window.GetComponentsInChildren<Text>(true).First(t => t.sceneObject.name == "Title");
        var close = ButtonNamed(window.transform, "Close");
        // The raw key would mean the title was not translated, and the width measured below would
        // be that of the key.
        Assert.NotEqual("TXT_LOBBY_OFFLINE", title.text);
        var box = RectExtensions.GetWorldRect(title.rectTransform);
        // the text is centred in its box: its drawn right edge lies half its width right of the middle
        float right = box.center.X + title.preferredWidth / 2 * (box.width / title.rectTransform.rect.width);
        Assert.True(right < RectExtensions.GetWorldRect((RectTransform)close.transform).xMin, "the title runs into Close");
    }
}
