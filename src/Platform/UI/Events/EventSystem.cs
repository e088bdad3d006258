/*
 * Turns each frame's input into UI events and keeps what must last between frames: one data object
 * per pointer, the selection and the last mouse position. Process is the entry: it serves the
 * selected object's keyboard events first, then hands each finger, or else the mouse, to
 * ProcessPointer. That finds the object under the pointer and runs press, release, hover, drag and
 * scroll, in that order. The search visits canvas trees in the reverse of UiSystem's drawing
 * order, so the two must change together. Handlers run inside these steps and may change the
 * selection or pointer state midway, so some steps read it again.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Routes the pointer and keyboard to the UI once per frame, right after input is read. The topmost raycast target
/// under a pointer gets down/up/enter/exit/click/drag/scroll (or the first parent that handles them). The mouse is
/// pointer 0 (its left button presses); fingers are pointers by finger id, and while any finger is down the mouse is
/// not read. Return submits and Escape (the back key) cancels on the selected object.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// Entries outlive the frame, because press, hover and drag state must carry over from one
    /// Process to the next. The mouse and a finger with id 0 share one entry.
    /// </summary>
    private static readonly Dictionary<int, PointerEventData> s_pointers = [];
    /// <summary>
    /// Rebuilt by each Process. A finger lifted in this frame is left out, while the mouse is in
    /// whenever it is read, pressed or not.
    /// </summary>
    private static readonly List<int> s_activeIds = [];
    /// <summary>
    /// One instance serves every selection and keyboard event, so it must be reset before each
    /// send, or the used flag of one event would leak into the next.
    /// </summary>
    private static readonly BaseEventData s_baseData = new();
    private static SceneObject? s_selected;
    private static bool s_selecting;
    private static Vector2 s_lastMouse;
    private static bool s_mouseSeen;

    /// <summary>Pixels a pointer must move from the press before a drag begins.</summary>
    public static int pixelDragThreshold { get; set; } = 10;

    /// <summary>When false, no UI events are sent (input locks).</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>
    /// A destroyed object reads as null here although the field still refers to it, so code that
    /// needs a living selection goes through this property.
    /// </summary>
    public static SceneObject? currentSelectedGameObject => s_selected.IsAlive() ? s_selected : null;

    static EventSystem() => StaticState.Register(Reset);

    /// <summary>
    /// Forgets the selection and the pointers without sending deselect, exit or end-drag events.
    /// </summary>
    internal static void Reset()
    {
        s_pointers.Clear();
        s_activeIds.Clear();
        s_selected = null;
        s_selecting = false;
        s_mouseSeen = false;
        s_lastMouse = default;
        pixelDragThreshold = 10;
        enabled = true;
    }

    /// <summary>True when pointer 0 (the mouse or the first finger) is over a raycast target.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(0);

    /// <summary>
    /// Answers from the raycast of the pointer's last processing and casts nothing itself. The
    /// second condition rejects old hits: a lifted finger keeps its last raycast result, but once
    /// Release has cleared its press and drag it no longer counts. While its up and click handlers
    /// run, the press is still set and it does count.
    /// </summary>
    public static bool IsPointerOverUI(int pointerId) =>
        s_pointers.TryGetValue(pointerId, out var d) && d.pointerCurrentRaycast.sceneObject.IsAlive()
        && (s_activeIds.Contains(pointerId) || d.pointerPress is not null || d.dragging);

    /// <summary>True when any active pointer is over a raycast target.</summary>
    public static bool IsAnyPointerOverUI()
    {
        for (int i = 0; i < s_activeIds.Count; i++)
            if (IsPointerOverUI(s_activeIds[i])) return true;
        return false;
    }

    /// <summary>The event data of a pointer seen so far, or null.</summary>
    public static PointerEventData? GetPointerEventData(int pointerId) => s_pointers.GetValueOrDefault(pointerId);

    public static void SetSelectedGameObject(SceneObject? selected)
    {
        // A select or deselect handler that calls back in here is refused, since a nested change
        // would interleave the two event pairs and overwrite the shared event data.
        if (s_selecting)
        {
            Log.Error("EventSystem.SetSelectedGameObject: attempted to select while already selecting");
            return;
        }
        if (ReferenceEquals(selected, s_selected)) return;
        s_selecting = true;
        try
        {
            s_baseData.Reset();
            var old = s_selected;
            // Set before either event goes out, so a deselect handler that asks for the current
            // selection already gets the new one.
            s_selected = selected;
            ExecuteEvents.Execute(old, s_baseData, ExecuteEvents.deselectHandler);
            s_baseData.Reset();
            ExecuteEvents.Execute(selected, s_baseData, ExecuteEvents.selectHandler);
        }
        finally { s_selecting = false; }
    }

    /// <summary>The topmost raycast target at a screen point (pixels from the lower-left), over every canvas.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        var roots = Canvas.roots;
        // BuildDrawList appends the roots from first to last, so the last one lies on top and is
        // asked first.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (c.renderMode == RenderMode.WorldSpace) continue;
            var world = c.ScreenToWorldPoint(screenPoint);
            var hit = Walk(c.transform, world, false, out var g);
            if (hit is not null)
                return new RaycastResult { sceneObject = hit, graphic = g, canvas = c, screenPosition = screenPoint, worldPosition = world };
        }
        // A miss still carries the screen position; isValid is false because no object is set.
        return new RaycastResult { screenPosition = screenPoint };
    }

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var roots = Canvas.roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (c.renderMode == RenderMode.WorldSpace) continue;
            var world = c.ScreenToWorldPoint(screenPoint);
            // The list keeps growing across canvases, so depth runs on: two hits on the top canvas
            // get 0 and 1, and the first hit on the next one gets 2.
            CollectAll(c.transform, world, false, c, screenPoint, results);
        }
    }

    /// <summary>
    /// Blocked here means that graphics cannot be hit. A group that ignores its parents replaces
    /// the inherited value; any other can only add a block. Example: a parent with blocksRaycasts
    /// off gives true, and a child group with ignoreParentGroups and blocksRaycasts on turns it
    /// back to false.
    /// </summary>
    private static bool GroupBlocks(SceneObject o, bool blocked)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
            blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
        }
        return blocked;
    }

    /// <summary>
    /// Tests the mask's rectangle, not the shape of its graphic. A true result makes the callers
    /// skip the object itself and its whole subtree.
    /// </summary>
    private static bool OutsideMask(SceneObject o, Vector3 world)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Mask m || !m.isActiveAndEnabled) continue;
            var local = o.transform.InverseTransformPoint(world);
            if (!m.rectTransform.rect.Contains(new Vector2(local.X, local.Y))) return true;
        }
        return false;
    }

    private static Graphic? HitGraphic(SceneObject o, Vector3 world)
    {
        var comps = o._components;
        // UiSystem draws an object's graphics in component order, so the last one is on top and is
        // tested first.
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            // shrunk to nothing (a page of a carousel scaled away): nothing is drawn there to take the pointer
            if (o.transform.isFlat) return null;
            var local = o.transform.InverseTransformPoint(world);
            if (g.Raycast(new Vector2(local.X, local.Y))) return g;
        }
        return null;
    }

    // children draw over their parent and later siblings over earlier ones: walk the reverse of drawing order
    private static SceneObject? Walk(Transform t, Vector3 world, bool blocked, out Graphic? graphic)
    {
        graphic = null;
        var o = t.sceneObject;
        if (!o._activeInHierarchy) return null;
        blocked = GroupBlocks(o, blocked);
        if (OutsideMask(o, world)) return null;
        var children = t._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Walk(children[i], world, blocked, out graphic);
            if (hit is not null) return hit;
        }
        // Checked only after the children, because a group further down may have lifted the block
        // for its own subtree.
        if (blocked) return null;
        graphic = HitGraphic(o, world);
        return graphic is not null ? o : null;
    }

    /// <summary>
    /// Follows the same steps as Walk but does not stop at the first hit. Keep the two in step, so
    /// that the first result here stays the one Raycast returns.
    /// </summary>
    private static void CollectAll(Transform t, Vector3 world, bool blocked, Canvas c, Vector2 screen, List<RaycastResult> results)
    {
        var o = t.sceneObject;
        if (!o._activeInHierarchy) return;
        blocked = GroupBlocks(o, blocked);
        if (OutsideMask(o, world)) return;
        var children = t._children;
        for (int i = children.Count - 1; i >= 0; i--) CollectAll(children[i], world, blocked, c, screen, results);
        if (blocked) return;
        var g = HitGraphic(o, world);
        if (g is not null)
            results.Add(new RaycastResult { sceneObject = o, graphic = g, canvas = c, screenPosition = screen, worldPosition = world, depth = results.Count });
    }

    private static PointerEventData Pointer(int id)
    {
        if (!s_pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { pointerId = id };
            s_pointers[id] = d;
        }
        return d;
    }

    /// <summary>One frame of UI input (the engine calls this after reading input).</summary>
    internal static void Process()
    {
        // Cleared before the enabled check, so that no pointer counts as active while events are
        // off.
        s_activeIds.Clear();
        if (!enabled) return;
        ProcessSelected();
        if (Input.touchCount > 0)
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                var d = Pointer(t.fingerId);
                d.Reset();
                d.button = PointerButton.Left;
                d.position = t.position;
                // A new finger has no earlier position to measure from, so its first frame reports
                // no movement.
                d.delta = t.phase == TouchPhase.Began ? Vector2.Zero : t.deltaPosition;
                d.scrollDelta = Vector2.Zero;
                bool pressed = t.phase == TouchPhase.Began;
                bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                if (!released) s_activeIds.Add(t.fingerId);
                ProcessPointer(d, pressed, released, touch: true);
            }
            // Makes the mouse start over after touches. With a last position of (100, 100) and the
            // mouse next read at (900, 500), the delta would otherwise jump by (800, 400); now
            // that frame gives zero.
            s_mouseSeen = false;
            return;
        }
        var m = Pointer(0);
        m.Reset();
        var pos = Input.mousePosition;
        m.button = PointerButton.Left;
        m.delta = s_mouseSeen ? pos - s_lastMouse : Vector2.Zero;
        m.position = pos;
        m.scrollDelta = Input.mouseScrollDelta;
        s_lastMouse = pos;
        s_mouseSeen = true;
        s_activeIds.Add(0);
        ProcessPointer(m, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), touch: false);
    }

    private static void ProcessSelected()
    {
        var sel = currentSelectedGameObject;
        if (sel is null) return;
        s_baseData.Reset();
        ExecuteEvents.Execute(sel, s_baseData, ExecuteEvents.updateSelectedHandler);
        if (s_baseData.used) return; // the selected object used the keyboard this frame
        // Read again because the update handler may have changed or cleared the selection; submit
        // and cancel go to whatever is selected now.
        sel = currentSelectedGameObject;
        if (sel is null) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            s_baseData.Reset();
            ExecuteEvents.Execute(sel, s_baseData, ExecuteEvents.submitHandler);
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            s_baseData.Reset();
            ExecuteEvents.Execute(sel, s_baseData, ExecuteEvents.cancelHandler);
        }
    }

    private static void ProcessPointer(PointerEventData d, bool pressed, bool released, bool touch)
    {
        d.pointerCurrentRaycast = Raycast(d.position);
        var over = d.pointerCurrentRaycast.sceneObject;
        if (pressed) Press(d, over);
        if (released)
        {
            Release(d, over);
            if (touch)
            {
                // A lifted finger is over nothing, so all it had entered is exited, and neither
                // drag nor scroll follows.
                HandleEnterExit(d, null);
                return;
            }
            if (!ReferenceEquals(over, d.pointerEnter))
            {
                // Leaving through null exits the whole hovered chain and then enters the new one
                // from scratch, so parents common to both get an exit and an enter, unlike in a
                // plain move.
                HandleEnterExit(d, null);
                HandleEnterExit(d, over);
            }
        }
        if (!touch || !released) HandleEnterExit(d, over);
        // Runs after Release, which clears pointerDrag, so the frame in which the mouse button
        // goes up sends no further drag event.
        Drag(d);
        if (d.IsScrolling())
        {
            var h = ExecuteEvents.GetEventHandler<IScrollHandler>(over);
            ExecuteEvents.Execute(h, d, ExecuteEvents.scrollHandler);
        }
    }

    private static void Press(PointerEventData d, SceneObject? over)
    {
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        // Restored for each press before initializePotentialDrag is sent below, so a handler of
        // that event can switch the threshold off for this one gesture.
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        // a press elsewhere deselects
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Only clears the selection. Pressing inside the selected object leaves it alone, because
        // the nearest select handler is then that same object.
        if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null);

        // the pointer is over what it presses before the press arrives (a finger has no hover before)
        if (!ReferenceEquals(d.pointerEnter, over)) HandleEnterExit(d, over);

        // The object that handled the down event owns the press. If none did, the nearest click
        // handler owns it, so an object that handles only clicks can still be clicked.
        var pressedObj = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.pointerDownHandler)
                         ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        // Counts quick presses on the same object, timed from press to press. Presses at 1.00,
        // 1.20 and 1.60 seconds give counts of 1, 2 and 1, as the last gap of 0.40 is over the
        // limit. The down event has already gone out by now.
        if (ReferenceEquals(pressedObj, d.lastPress) && now - d.clickTime < 0.3f) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.lastPress = pressedObj;
        d.pointerPress = pressedObj;
        d.rawPointerPress = over;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    /// <summary>
    /// Sends up, then either click or drop, then end-drag. A click needs the press owner to be the
    /// nearest click handler under the pointer at release as well; a drop is tried only when no
    /// click is sent. The drag fields are cleared last, so drop and end-drag handlers can still
    /// read them.
    /// </summary>
    private static void Release(PointerEventData d, SceneObject? over)
    {
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (d.pointerPress is not null && ReferenceEquals(d.pointerPress, clickHandler) && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        else if (d.pointerDrag is not null && d.dragging)
            ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.dropHandler);
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        if (d.pointerDrag is not null && d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.dragging = false;
        d.pointerDrag = null;
    }

    private static void Drag(PointerEventData d)
    {
        if (d.pointerDrag is null || !d.IsPointerMoving()) return;
        // A drag target that was destroyed or deactivated is let go without an end-drag event.
        if (!d.pointerDrag.IsAlive() || !d.pointerDrag.activeInHierarchy)
        {
            d.pointerDrag = null;
            d.dragging = false;
            return;
        }
        // Compares squared lengths, which spares a root. With a threshold of 10, a move of (6, 8)
        // gives 100 and starts the drag, while (6, 7) gives 85 and does not.
        if (!d.dragging && (!d.useDragThreshold || (d.pressPosition - d.position).LengthSquared() >= pixelDragThreshold * (float)pixelDragThreshold))
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
        }
        // Checked again because the begin-drag handler may have cleared pointerDrag.
        if (!d.dragging || d.pointerDrag is null) return;
        // When another object takes the drag, such as a list around a pressed button, the pressed
        // one gets its up event now and loses its click. An object that owns both keeps its press.
        if (!ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    /// <summary>
    /// Keeps hovered equal to the chain of objects entered and not yet exited. A move between
    /// siblings exits the old one and enters the new one, and their shared parents hear nothing. A
    /// move from a parent to its child sends only the child's enter.
    /// </summary>
    private static void HandleEnterExit(PointerEventData d, SceneObject? target)
    {
        if (target is null || d.pointerEnter is null)
        {
            for (int i = 0; i < d.hovered.Count; i++) ExecuteEvents.Execute(d.hovered[i], d, ExecuteEvents.pointerExitHandler);
            d.hovered.Clear();
            if (target is null)
            {
                d.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(d.pointerEnter, target)) return;
        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter is not null)
        {
            for (var t = d.pointerEnter.transform; t is not null; t = t._parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t)) break;
                ExecuteEvents.Execute(t.sceneObject, d, ExecuteEvents.pointerExitHandler);
                d.hovered.Remove(t.sceneObject);
            }
        }
        d.pointerEnter = target;
        // Climbs from the target to just below the common ancestor, or through the root when there
        // is none.
        for (var t = target.transform; t is not null && !ReferenceEquals(t.sceneObject, common); t = t._parent)
        {
            ExecuteEvents.Execute(t.sceneObject, d, ExecuteEvents.pointerEnterHandler);
            d.hovered.Add(t.sceneObject);
        }
    }

    /// <summary>
    /// An object counts as its own ancestor, so a parent and its child give the parent. The result
    /// is the closest shared one, or null for separate trees.
    /// </summary>
    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t1 = a.transform; t1 is not null; t1 = t1._parent)
            for (var t2 = b.transform; t2 is not null; t2 = t2._parent)
                if (ReferenceEquals(t1, t2)) return t1.sceneObject;
        return null;
    }
}
