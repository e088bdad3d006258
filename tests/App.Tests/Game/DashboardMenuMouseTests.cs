/*
 * Plays the dashboard's menu bar by mouse in the full play scene. The constructor gets past the
 * title first, so each test starts on the collapsed bar. From there Press checks that a button is
 * topmost at its middle before it taps, and the tests then read the outcome in two places: the
 * static selected mode, and the button colours that Marked collects.
 */
using Morvane.App.Game;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The dashboard's menu bar in the real play scene pressed with the mouse where its buttons are drawn: the
/// collapsed bar's short cuts, then the spread bar's modes, whose accent follows the mode chosen.
/// </summary>
public sealed class DashboardMenuMouseTests : IDisposable
{
    // a consent already answered: its panel would lie over every screen
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());
    private readonly UIDashboardMenu _menu;
    private readonly Canvas _canvas;

    public DashboardMenuMouseTests()
    {
        _menu = EngineObject.FindObjectOfType<UIDashboardMenu>(true)!;
        _canvas = _menu.GetComponentInParent<Canvas>()!;
        var title = EngineObject.FindObjectOfType<UITitle>(true)!;
        // Start is invoked directly instead of tapped. The title has to be closed before the first
        // Press, whose raycast would otherwise meet whatever the title draws over the bar.
        Named("Start", title.transform).onClick.Invoke();
        Host.RunFramesUntil(() => !title.isOpend, "the title never closed", 600);
        Host.RunFrames(2);
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>
    /// Hidden buttons are searched too but then dropped, so a button that exists out of sight fails
    /// with the exception's text. Both bars have a Shop and an Upgrade, so the caller must pass the
    /// bar it means.
    /// </summary>
    private static Button Named(string name, Transform under) =>
        under.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy)
        ?? throw new InvalidOperationException("no button " + name + " in sight under " + under.sceneObject.name);

    private Transform Spread => _menu.m_objMenuSpread!.transform;

    private Transform Collapsed => _menu.m_objMenuButton!.transform;

    // the pointer lands on the drawn button itself, then presses and releases there
    private void Press(Button button)
    {
        var at = Mouse.Middle(_canvas, button.transform);
        var hit = EventSystem.Raycast(at).sceneObject;
        Assert.True(hit is not null && hit.transform.IsChildOf(button.transform),
            $"{button.sceneObject.name} of {button.transform.parent!.sceneObject.name} lies under {hit?.name ?? "nothing"}");
        Mouse.Tap(Host, at);
    }

    // the spread bar's buttons that wear the accent
    private string[] Marked() =>
        Spread.GetComponentsInChildren<Button>(true)
            .Where(b => ((Image)b.targetGraphic!).color == Theme.Accent)
            .Select(b => b.sceneObject.name).ToArray();

    [Theory]
    [InlineData("Upgrade", DASHBOARD_MODE.UPGRADE)]
    [InlineData("Shop", DASHBOARD_MODE.SHOP)]
    public void A_short_cut_of_the_collapsed_bar_opens_its_own_mode_and_the_spread_bar_marks_it(string button, DASHBOARD_MODE mode)
    {
        Assert.False(_menu.isShowMenu);
        Press(Named(button, Collapsed));
        Assert.Equal(mode, UIDashboardMode.selectedMode);
        Assert.True(_menu.isShowMenu);
        // The whole array is compared, so a second marked button fails as surely as a missing one.
        Assert.Equal([button], Marked());
    }

    [Fact]
    public void Each_mode_of_the_spread_bar_pressed_in_turn_opens_and_alone_wears_the_accent()
    {
        Press(Named("Menu", Collapsed));
        Assert.Equal(["Room"], Marked());
        (string Button, DASHBOARD_MODE Mode)[] modes =
        [
            ("Shop", DASHBOARD_MODE.SHOP), ("Upgrade", DASHBOARD_MODE.UPGRADE), ("Achievement", DASHBOARD_MODE.ACHIEVEMENT),
            ("Shop", DASHBOARD_MODE.SHOP),
        ];
        // Shop comes twice, so returning to a mode already visited is checked as well.
        foreach (var (button, mode) in modes)
        {
            Press(Named(button, Spread));
            Assert.Equal(mode, UIDashboardMode.selectedMode);
            Assert.Equal([button], Marked());
            var label = Named(button, Spread).transform.Find("Label")!.GetComponent<Text>()!;
            Assert.Equal(Theme.Ink, label.color);
        }

        // Room also collapses the bar, unlike the modes above. Menu has to spread it again before
        // the accent, last on Shop, can be checked on Room.
        Press(Named("Room", Spread));
        Assert.Equal(DASHBOARD_MODE.ROOM, UIDashboardMode.selectedMode);
        Assert.False(_menu.isShowMenu);
        Press(Named("Menu", Collapsed));
        Assert.Equal(["Room"], Marked());
    }
}
