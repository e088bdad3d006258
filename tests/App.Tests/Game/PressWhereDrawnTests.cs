/*
 * Presses at screen positions, so whatever lies over a control takes the press in its place, which
 * onClick.Invoke would not show. Each test starts a scene, lets figures or animations settle, then
 * clicks where the target is drawn or compares screen rectangles. Steps that only lead up to the
 * press under test may still invoke buttons directly.
 */
using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The presses a player reported going astray, made with the mouse where the thing is drawn: the room's first tab
/// with a hero standing high under it, the touch chest at launch and after a trip to the lobby, and the offer banner
/// in sight beside the guide.
/// </summary>
public sealed class PressWhereDrawnTests
{
    /// <summary>
    /// The consent is replaced before the scene loads. The scene is returned undisposed, so the
    /// caller owns it and holds it with using.
    /// </summary>
    private static ReadyPlayScene Started(int width = 540, int height = 960)
    {
        var scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent(), width: width, height: height);
        ScreenWalk.Start(scene.Host);
        return scene;
    }

    /// <summary>
    /// Finds active buttons only, so a button on a closed screen throws here. Callers must run
    /// frames until the screen is up.
    /// </summary>
    private static Button Named(string name) => Array.Find(EngineObject.FindObjectsOfType<Button>(), b => b.sceneObject.name == name)
        ?? throw new InvalidOperationException($"no shown button {name}");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void The_units_tab_opens_the_unit_room_at_its_middle_with_a_hero_standing_under_it(int width, int height)
    {
        using var scene = Started(width, height);
        var host = scene.Host;
        ScreenWalk.MakeWellAlong(host);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        host.RunFrames(3);
        host.ClickByMouse(Named("TabHero"));
        // the hero's figure loads and stands
        host.RunFrames(30);
        // Proves the hero room was really selected; otherwise the unit room could already be the
        // current one and the next click would prove nothing.
        Assert.Equal(ROOM_TYPE.HERO, UIUnitRoomBase.selectedType);

        host.ClickByMouse(Named("TabNormal"));

        Assert.Equal(ROOM_TYPE.NORMAL, UIUnitRoomBase.selectedType);
        Assert.True(Named("Summon").isActiveAndEnabled, "the unit room's Summon is not in reach");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_touch_chest_opens_to_a_tap_at_the_middle_of_where_it_is_drawn(bool afterLobbyTrip)
    {
        using var scene = Started();
        var host = scene.Host;
        if (afterLobbyTrip)
        {
            // pause, leave for the lobby through the result window, and start again from the lobby
            Named("UIButtonPause").onClick.Invoke();
            host.RunFrames(3);
            Named("Exit").onClick.Invoke();
            host.RunFrames(3);
            Named("Yes").onClick.Invoke();
            var result = EngineObject.FindObjectOfType<UIGameResultWindow>(true)!;
            host.RunFramesUntil(() => result.isOpend, "the result window never opened", 600);
            // Polled with Array.Exists because Named would throw while OK is still hidden, which
            // it may be for a while after the window opens.
            host.RunFramesUntil(() => Array.Exists(EngineObject.FindObjectsOfType<Button>(), b => b.sceneObject.name == "OK"), "the result's OK never showed", 900);
            Named("OK").onClick.Invoke();
            host.RunFrames(10);
            Assert.True(EngineObject.FindObjectOfType<LobbyScene>(true)!.isOpened, "the lobby did not open");
            Named("StartButton").onClick.Invoke();
            host.RunFrames(10);
        }
        var chest = EngineObject.FindObjectOfType<UITouchChest>()!;
        // Both are needed: the flag says a chest is due, the active root that it is in the scene
        // to be tapped.
        host.RunFramesUntil(() => TouchChest.isReadyChest && chest.m_objRoot!.activeInHierarchy, "the chest never showed", 600);
        // it drops into its place, then idles there
        host.RunFrames(60);

        var model = chest.m_spineModel!;
        // Read after the wait, so the bounds belong to the resting chest and not to one still
        // dropping.
        var b = model.meshBounds;
        // The middle of the mesh is used because the drawing need not be centred on its transform.
        // It goes from model space to world space here, then to the screen for the tap.
        var middle = model.transform.TransformPoint(new Vector3(b.center, 0f));
        Mouse.Tap(host, model.GetComponentInParent<Canvas>()!.WorldToScreenPoint(middle));

        Assert.False(TouchChest.isReadyChest, "the tap on the drawn chest did not open it");
    }

    [Fact]
    public void The_guide_covers_none_of_the_offer_banner()
    {
        using var scene = Started();
        var host = scene.Host;
        ScreenWalk.MakeWellAlong(host);
        var banner = EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>()!;
        Assert.True(banner.isOpend, "the offer banner did not open");
        var guide = Array.Find(EngineObject.FindObjectsOfType<RectTransform>(), t => t.sceneObject.name == "GuideArea")!;

        var box = ScreenRect(banner.transform);
        var shown = 0;
        foreach (var g in guide.GetComponentsInChildren<Graphic>())
        {
            // Disabled or fully transparent graphics hide nothing, so they may overlap the banner.
            if (!g.isActiveAndEnabled || g.color.a <= 0f) continue;
            shown++;
            Assert.False(ScreenRect(g.transform).Overlaps(box), $"{ScreenWalk.PathOf(g.transform)} covers the offer banner");
        }
        // Without this count, a guide with no visible graphics would pass the loop unchecked.
        Assert.True(shown > 0, "the guide shows nothing");
    }

    /// <summary>
    /// Needs a RectTransform under a canvas; anything else fails on the cast or the null canvas.
    /// </summary>
    private static Rect ScreenRect(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var canvas = t.GetComponentInParent<Canvas>()!;
        Vector2 a = canvas.WorldToScreenPoint(corners[0]), c = canvas.WorldToScreenPoint(corners[2]);
        // Corners 0 and 2 are opposite, and Min with Abs keeps the size positive whichever way the
        // screen's Y runs: (10, 200) and (110, 150) give x 10, y 150, width 100, height 50.
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }
}
