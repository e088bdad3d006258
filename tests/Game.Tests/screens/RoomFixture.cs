/*
 * Builds the unit room and team bar with real widgets, so that tests can drag units by
 * coordinates. The constructor starts the player, fixes the screen size, creates the team before
 * the room that refers to it, and runs one frame. A test then calls StartGame, places slots and
 * units, and sends a drag through the pointer handlers. Box and the template builders centre their
 * rectangles, which keeps the numbers simple to work out.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;
using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>
/// A started player with the normal room and the team bar on a plain canvas: the unit area is the rectangle
/// (−200, −100)…(200, 100) of canvas world space, the six team slots are 40×40 squares whose centres are set by
/// the test (all at (0, −200) at first), unit widgets are 20×20 boxes. A drag is clamped to (−250, −250)…(250, 150),
/// the room and the team bar. Pointer deltas are canvas units.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public const float AREA_HALF_W = 200f, AREA_HALF_H = 100f;
    /// <summary>
    /// Lower edge of the drag area built in the constructor. It is not derived from that rectangle,
    /// so both must be changed together.
    /// </summary>
    public const float DRAG_BOTTOM = -250f;

    public readonly PlayerFixture F;
    public readonly UIUnitRoomNormal Room;
    public readonly UITeam Team;
    public readonly RectTransform Area;

    public RoomFixture(Action<PlayerFixture>? beforeStart = null)
    {
        F = EconomyFixture.Start(beforeStart);
        // Screen and reference size are equal, so the canvas is not scaled and a pointer delta of
        // 10 moves a widget by 10 canvas units.
        UICanvasScaler.s_referenceResolution = new Vector2(540, 960);
        UICanvasScaler.s_fReferenceAspectRatio = 960f / 540f;
        UIEventManager.onScreenResolution.value = new Vector2(540, 960);

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;

        // The containers have no size and sit at the canvas centre, so positions inside them equal
        // canvas positions.
        var team = Box("UITeam", root, Vector2.Zero, Vector2.Zero);
        var drag = Box("DragLayer", root, Vector2.Zero, Vector2.Zero);
        Team = team.sceneObject.AddComponent<UITeam>(t =>
        {
            t.m_templateSlot = SlotTemplate();
            t.m_trDragParent = drag;
        });

        var roomRt = Box("Room", root, Vector2.Zero, Vector2.Zero);
        Area = Box("Area", roomRt, Vector2.Zero, new Vector2(2 * AREA_HALF_W, 2 * AREA_HALF_H));
        // Centre y −50 and height 400 give −250 to 150, and width 500 gives −250 to 250. The area
        // thus reaches below the unit area, to where the slots lie.
        var dragArea = Box("DragArea", roomRt, new Vector2(0, -50), new Vector2(500, 400));
        var dots = new SceneObject("Dots", typeof(RectTransform));
        dots.transform.SetParent(roomRt, false);
        var capacity = new SceneObject("Capacity", typeof(RectTransform)).AddComponent<Text>();
        Room = roomRt.sceneObject.AddComponent<UIUnitRoomNormal>(r =>
        {
            r.m_templateInstanceUI = WidgetTemplate<UIUnitInstance>();
            r.m_uiTeam = Team;
            r.m_rectTrUnitArea = Area;
            r.m_rectTrDragArea = dragArea;
            r.m_makerDots = ChildMaker.CreateChildMaker(dots, DotTemplate());
            r.m_txtCapacity = capacity;
        });
        F.Host.RunFrames(1);
    }

    public void Dispose() => F.Dispose();

    /// <summary>The game start that builds the room.</summary>
    public void StartGame()
    {
        // The flag is set before the event, so whatever listens to the game start already finds
        // the scene initialised.
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
    }

    /// <summary>
    /// Usable only once the team has made its slots; before that the value is null.
    /// </summary>
    public UITeamSlot[] Slots => Team.slots!;

    /// <summary>
    /// Sets the world position, not the anchored one, so the centre is in the same space as the
    /// unit area.
    /// </summary>
    public void PlaceSlot(int index, Vector2 centre) => Slots[index].transform.position = new Vector3(centre, 0f);

    /// <summary>
    /// The unit must already have a widget in the room, otherwise the caller gets null.
    /// </summary>
    public UIUnitInstance Widget(UnitInstance unit) => Room.GetUnitUI(unit)!;

    /// <summary>A normal unit of the rank standing at the point.</summary>
    public UnitInstance Unit(int rank, Vector2 at)
    {
        var unit = F.Normal(rank);
        unit.position = at;
        // The unit's data and its widget hold separate positions, so both are set, and hit tests
        // and saved position agree from the start. If the room has no widget for the unit yet,
        // only the data is placed.
        var ui = Room.GetUnitUI(unit);
        if (ui is not null) ui.transform.position = new Vector3(at, 0f);
        return unit;
    }

    /// <summary>A whole drag of a room unit: down, begin, one step by the delta, end.</summary>
    public static void Drag<T>(UIUnitCharBase<T> ui, Vector2 delta) where T : class, IUnitInstance
    {
        // The same event data passes through all four handlers, and no frame runs between them, so
        // the result can be checked as soon as this returns.
        var data = new PointerEventData { delta = delta };
        ui.OnPointerDown(data);
        ui.OnBeginDrag(data);
        ui.OnDrag(data);
        ui.OnEndDrag(data);
    }

    /// <summary>A whole drag of a team member out of its slot.</summary>
    public static void DragOut(UITeamSlot slot, Vector2 delta)
    {
        var data = new PointerEventData { delta = delta };
        slot.OnPointerDown(data);
        slot.OnBeginDrag(data);
        slot.OnDrag(data);
        slot.OnEndDrag(data);
    }

    private static RectTransform Box(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        var rt = (RectTransform)o.transform;
        // Anchors and pivot in the middle make the anchored position an offset between centres. A
        // size of 400×200 at zero therefore covers −200 to 200 and −100 to 100.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return rt;
    }

    private static SceneObject SlotTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("Slot", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        // Slots made from this template all lie on top of each other, so a test that drops on a
        // certain slot has to move it with PlaceSlot first.
        rt.anchoredPosition = new Vector2(0, -200);
        rt.sizeDelta = new Vector2(40, 40);
        var bg = o.AddComponent<Image>();
        var active = new SceneObject("Active");
        active.transform.SetParent(o.transform, false);
        var emptyRoot = new SceneObject("EmptyRoot");
        emptyRoot.transform.SetParent(o.transform, false);
        o.AddComponent<UITeamSlot>(s =>
        {
            s.m_imgBackground = bg;
            s.m_objActive = active;
            s.m_objEmptyRoot = emptyRoot;
        });
        return o;
    });

    public static TUI WidgetTemplate<TUI>() where TUI : Component, new() => Templates.Build(() =>
    {
        var o = new SceneObject("Widget", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(20, 20);
        // The figure is a template of its own and is not a child of the widget; the widget only
        // refers to it.
        var figure = Templates.Build(() =>
        {
            var g = new SceneObject("Figure", typeof(RectTransform));
            var grt = (RectTransform)g.transform;
            grt.anchorMin = grt.anchorMax = grt.pivot = new Vector2(0.5f, 0.5f);
            grt.sizeDelta = new Vector2(20, 20);
            g.AddComponent<UICharacterSpine>();
            return g;
        }).GetComponent<UICharacterSpine>();
        var ui = o.AddComponent<TUI>();
        // Room units and heroes each declare their own figure field, so the type decides which one
        // is filled. Any other widget type is left without a figure.
        if (ui is UIUnitInstance n) n.m_templateUnitUI = figure;
        if (ui is UIUnitHero h) h.m_templateUnitUI = figure;
        return o;
    }).GetComponent<TUI>()!;

    private static SceneObject DotTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("Dot", typeof(RectTransform));
        var on = new SceneObject("On");
        on.transform.SetParent(o.transform, false);
        // The dot needs its On object as a reference, since that is the part it can switch.
        o.AddComponent<UIUnitDot>(d => d.m_objOn = on);
        return o;
    });
}
