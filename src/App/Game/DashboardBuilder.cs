using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The dashboard under the battle: the menu bar, the room mode (tabs, the normal room with its summon controls,
/// the hero room and the team bar) and one screen per other mode, plus the managers of the summon loop and the
/// global system popups. A mode's screen comes from the builders handed to it; a mode without a builder gets an
/// empty placeholder, so each screen's own builder can be plugged in later.
/// </summary>
public static partial class DashboardBuilder
{
    public const float HEIGHT = 560f;

    /// <summary>The battle's part of the screen, above the dashboard (the canvas is 960 high).</summary>
    public static Rect BattleViewport => new(0f, HEIGHT / 960f, 1f, 1f - HEIGHT / 960f);
    private const float MENU_HEIGHT = 64f;
    private const float TEAM_HEIGHT = 92f;
    private const float SLOT_SIZE = 74f;
    private const float UNIT_SIZE = 58f;

    /// <summary>The dashboard's tabs, slots and secondary buttons.</summary>
    private static readonly Color Slot = new(0.24f, 0.27f, 0.36f, 1f);
    private static readonly Color Floor = new(0.31f, 0.37f, 0.29f, 1f);
    private static readonly Color FloorEdge = new(0.22f, 0.27f, 0.21f, 1f);
    /// <summary>The dark back of a bar or a badge over a panel.</summary>
    private static readonly Color Sunken = new(0f, 0f, 0f, 0.45f);
    /// <summary>The fill of a bar of time left.</summary>
    private static readonly Color TimeFill = new(0.45f, 0.8f, 1f, 1f);

    /// <summary>
    /// Builds the dashboard at the bottom of <paramref name="canvas"/>, its toasts and the system popups in their
    /// layers; returns the dashboard and its rooms' screen.
    /// </summary>
    /// <remarks><paramref name="modeScreens"/> builds a mode's screen under the given parent in place of a placeholder.</remarks>
    public static Dashboard Build(Transform canvas, IReadOnlyDictionary<DASHBOARD_MODE, Func<Transform, UIDashboardMode>>? modeScreens = null)
    {
        var layers = UiLayers.Of(canvas);
        var canvasObj = canvas.sceneObject;
        if (canvasObj.GetComponent<UICanvasScaler>() is null) canvasObj.AddComponent<UICanvasScaler>();
        if (canvasObj.GetComponent<UIEventManager>() is null) canvasObj.AddComponent<UIEventManager>();
        if (!StringLocalizer.IsInstantiated)
            new SceneObject("StringLocalizer").AddComponent<StringLocalizer>(l => l.m_textAsset = Resources.Load<TextAsset>("Localization/Localization"));
        new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();
        new SceneObject("TouchChest").AddComponent<TouchChest>();
        new SceneObject("HeroBoxManager").AddComponent<HeroBoxManager>();
        new SceneObject("ChestBoxManager").AddComponent<ChestBoxManager>();

        var root = Add<Image>("Dashboard", layers[UiLayer.Dashboard]);
        root.color = Theme.Backdrop;
        Place(root.rectTransform, new Spot(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HEIGHT)));

        var screens = NewRect("Modes", root.transform);
        Place(screens, Spot.Grown(new Vector2(0, -MENU_HEIGHT)) with { Position = new Vector2(0, MENU_HEIGHT / 2) });
        var rooms = BuildRoomMode(screens, layers[UiLayer.Toasts]);
        foreach (var mode in (ReadOnlySpan<DASHBOARD_MODE>)[DASHBOARD_MODE.UPGRADE, DASHBOARD_MODE.LABORATORY, DASHBOARD_MODE.SHOP, DASHBOARD_MODE.EXPLORE, DASHBOARD_MODE.ACHIEVEMENT])
        {
            if (modeScreens is not null && modeScreens.TryGetValue(mode, out var build)) build(screens.transform);
            else Placeholder(screens.transform, mode);
        }
        BuildMenu(root.transform);
        BuildSystemPopups(layers[UiLayer.SystemPopups]);
        return new Dashboard(root.transform, rooms);
    }

    /// <summary>Hides a short-lived effect again.</summary>
    private sealed class AutoHide : Behaviour
    {
        public float m_fDuration = 0.6f;
        private float m_fShownAt;

        protected override void OnEnable() => m_fShownAt = Time.unscaledTime;

        protected override void Update()
        {
            if (Time.unscaledTime - m_fShownAt >= m_fDuration) sceneObject.SetActive(false);
        }
    }
}
