using System.Numerics;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// What lies over what in the real play scene follows from the canvas's layers: the canvas holds the layer roots
/// alone, each screen stands in the layer of its role, a popup shown late still opens over the window under it, and
/// a toast draws over the window that raised it without taking the next tap.
/// </summary>
public sealed class ScreenLayerTests : IDisposable
{
    private readonly ReadyPlayScene _scene;
    private readonly Canvas _canvas;
    private readonly UiLayers _layers;

    public ScreenLayerTests()
    {
        // the first-run advert question stays away: it is a window of its own over every canvas
        _scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent());
        _canvas = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!.GetComponentInParent<Canvas>()!;
        _layers = UiLayers.Around(_canvas.transform)!;
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    // the role of each kind of screen the play scene builds and the layer it asks for
    private static readonly (Type screen, UiLayer layer)[] Roles =
    [
        (typeof(UITouchPlay), UiLayer.Field),
        (typeof(InGameUI_Root), UiLayer.Hud),
        (typeof(UIDashboardRoom), UiLayer.Dashboard),
        (typeof(UIDashboardMenu), UiLayer.Dashboard),
        (typeof(LobbyScene), UiLayer.Lobby),
        (typeof(UITitle), UiLayer.Windows),
        (typeof(UIAutoPlay), UiLayer.Windows),
        (typeof(UIPauseWindow), UiLayer.Windows),
        (typeof(UIGameResultWindow), UiLayer.Windows),
        (typeof(UISystemPopup), UiLayer.SystemPopups),
        (typeof(UISystemPopupYesNo), UiLayer.SystemPopups),
        (typeof(UISystemReward), UiLayer.SystemPopups),
        (typeof(UIPopupYesNo), UiLayer.SystemPopups),
        (typeof(UIPopupOk), UiLayer.SystemPopups),
        (typeof(UINotiFullRoom), UiLayer.Toasts),
        (typeof(UINotiSummonNotReady), UiLayer.Toasts),
        (typeof(UIScreenSaver), UiLayer.ScreenSaver),
    ];

    [Fact]
    public void The_canvas_holds_the_layer_roots_alone_in_their_order_and_every_screen_stands_in_the_layer_of_its_role()
    {
        var children = Enumerable.Range(0, _canvas.transform.childCount).Select(i => _canvas.transform.GetChild(i)).ToArray();
        var roots = Enum.GetValues<UiLayer>().Select(l => _layers[l]).ToArray();
        var wrong = children.Where(c => !roots.Contains(c)).Select(c => $"'{c.sceneObject.name}': on the canvas, in no layer").ToList();
        Assert.Equal(roots, children.Where(roots.Contains));

        foreach (var (screen, layer) in Roles)
        {
            var found = _canvas.GetComponentsInChildren<Component>(true).Where(screen.IsInstanceOfType).ToArray();
            if (found.Length == 0) wrong.Add($"{screen.Name}: not built");
            foreach (var c in found)
                if (UiLayers.LayerOf(c.transform) != layer) wrong.Add($"{screen.Name} '{c.sceneObject.name}': in {UiLayers.LayerOf(c.transform)?.ToString() ?? "no layer"}, not {layer}");
        }
        // every toast and notice, whoever raises it; a unit's own merge toast stays on its widget in the room
        foreach (var toast in _canvas.GetComponentsInChildren<UIPopupBase>(true).Where(p => p is UINotiBase or UINoticeSimple))
        {
            if (toast.GetComponentInParent<UIUnitInstance>(true) is not null) continue;
            if (UiLayers.LayerOf(toast.transform) != UiLayer.Toasts)
                wrong.Add($"toast {toast.GetType().Name} '{toast.sceneObject.name}': in {UiLayers.LayerOf(toast.transform)?.ToString() ?? "no layer"}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_message_a_window_raises_takes_the_press_over_it_and_closes_back_to_it()
    {
        StartTheGame();
        var window = UIAutoPlay.GetPopup()!;
        var message = UISystemPopup.GetPopup()!;
        window.Open();
        Host.RunFrames(2);
        // a gem refill without gems answers with the shortage message
        Assert.Equal(0, UserManager.GetMoney(CURRENCY.GEM));
        Click(Control("Gem", window.transform.Find("Box/SpeedUp")!));
        Assert.True(message.isOpend);
        Assert.True(window.isOpend);

        var ok = Control("Ok", message.transform);
        Assert.Same(ok.sceneObject, EventSystem.Raycast(CentreOf(ok.transform)).sceneObject);
        // the window's own close lies under the message's cover
        var close = Control("Close", window.transform);
        Assert.Same(message.sceneObject, EventSystem.Raycast(CentreOf(close.transform)).sceneObject);
        Click(ok);
        Assert.False(message.isOpend);
        Assert.True(window.isOpend);
    }

    [Fact]
    public void A_toast_draws_over_every_window_and_lets_the_press_through_to_what_lies_under_it()
    {
        StartTheGame();
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        var toast = EngineObject.FindObjectOfType<UINotiFullRoom>(true)!;
        // a full room refuses the summon with its toast
        while (!UserManager.isFullRoom) UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, room.randomUnitPosition, false);
        Host.RunFrames(1);
        Click(Control("Summon", room.transform));
        Assert.True(toast.isOpend);

        // drawn after every window and popup, the one that raised it among them
        foreach (var window in _canvas.GetComponentsInChildren<UIPopupBase>(true))
        {
            if (UiLayers.LayerOf(window.transform) is not (UiLayer.Windows or UiLayer.Popups or UiLayer.SystemPopups)) continue;
            Assert.True(Preorder(toast.transform) > Preorder(window.transform), $"the toast draws under {window.sceneObject.name}");
        }
        // no part of it catches the pointer: the summon under it still answers
        var under = EventSystem.Raycast(CentreOf(toast.transform)).sceneObject;
        Assert.True(under is null || !under.transform.IsChildOf(toast.transform), "the toast took the press");
        Assert.All(toast.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget));
    }

    private void StartTheGame()
    {
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        Control("Start", title.transform).onClick.Invoke();
        Host.RunFramesUntil(() => !title.isOpend, "the title never closed", 600);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        Host.RunFrames(2);
    }

    // the canvas in the engine's drawing order: a parent before its children, a sibling before the later ones
    private int Preorder(Transform target)
    {
        int index = 0;
        int Walk(Transform t)
        {
            if (ReferenceEquals(t, target)) return index;
            index++;
            for (int i = 0; i < t.childCount; i++)
                if (Walk(t.GetChild(i)) is var found and >= 0) return found;
            return -1;
        }
        return Walk(_canvas.transform);
    }

    private static Button Control(string name, Transform under) =>
        under.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.sceneObject.name == name) ?? throw new InvalidOperationException("no button " + name);

    private static Vector2 CentreOf(Transform t) => MousePresses.ScreenCentre(t);

    private void Click(Button button) => Host.ClickByMouse(button);
}

/// <summary>The layer roots of a canvas, asked for by builders handed the canvas or something inside it.</summary>
public sealed class CanvasLayersTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_canvas_gets_one_set_of_layers_however_deep_the_builder_that_asks_stands()
    {
        var canvas = ScreenKit.ScreenCanvas(events: false);
        var panel = ScreenKit.NewRect("Screen", ScreenKit.NewRect("Modes", canvas));
        // the first to ask stands inside the canvas: the layers are the canvas's all the same
        var layers = UiLayers.Of(panel);
        Assert.Same(canvas, layers.Canvas);
        Assert.Same(layers, UiLayers.Of(canvas));
        Assert.Same(layers, UiLayers.Of(layers[UiLayer.Popups]));
        Assert.Equal(UiLayer.Toasts, UiLayers.LayerOf(ScreenKit.NewRect("Toast", layers[UiLayer.Toasts])));
        Assert.Null(UiLayers.LayerOf(panel));
        Assert.Equal(Enum.GetValues<UiLayer>().Length, canvas.childCount - 1);
    }
}
