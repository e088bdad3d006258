/*
 * Drives pointer, touch and key input through a UiScene and checks which handlers answer and in
 * what order. Each test places elements on the scene's canvas, scripts input through the scene's
 * helpers or its Host, then compares the entries that PointerLog handlers left, or the clicks that
 * Button.onClick reported. Elements made later lie on top of earlier siblings, so creation order
 * is part of each setup. The pointer log is static and outlives a test; xUnit builds a new
 * instance for each test, so the constructor empties the log and Dispose ends the scene.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiScene _ui = new();

    public EventSystemTests() => PointerLog.Events.Clear();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Puts an Image, which the pointer can hit, and a PointerLog on the same object, so that log
    /// entries start with the name given here. Without a position the element sits around the
    /// canvas point (0, 0), where most tests click. The returned log also gives access to the
    /// object's transform and its other components.
    /// </summary>
    private PointerLog Target(string name, Vector2 size, Vector2? pos = null, Transform? parent = null)
    {
        var img = _ui.Element<Image>(name, size, pos, parent);
        return img.sceneObject.AddComponent<PointerLog>();
    }

    [Fact]
    public void The_topmost_target_gets_the_click()
    {
        Target("under", new Vector2(200, 200));
        Target("over", new Vector2(100, 100));

        // Both squares contain this point. The later sibling takes it, and the lower one must stay
        // out of the log altogether, without even an Enter.
        _ui.Click(Vector2.Zero);

        Assert.Equal(["over.Enter", "over.Down", "over.Up", "over.Click"], PointerLog.Events);
    }

    [Theory]
    [InlineData("raycastTarget")]
    [InlineData("blocksRaycasts")]
    [InlineData("inactive")]
    [InlineData("scaled to nothing")]
    [InlineData("flattened")]
    public void A_top_element_that_does_not_catch_the_pointer_lets_it_through(string how)
    {
        Target("under", new Vector2(200, 200));
        var over = Target("over", new Vector2(100, 100));
        switch (how)
        {
            case "raycastTarget": over.GetComponent<Image>()!.raycastTarget = false; break;
            case "blocksRaycasts": over.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // a page shrunk away draws nothing, so it takes nothing
            case "scaled to nothing": over.transform.localScale = Vector3.Zero; break;
            // One zero axis is enough: the element keeps its width of 100 but has no height, so it
            // covers no area.
            case "flattened": over.transform.localScale = new Vector3(1, 0, 1); break;
            // The "inactive" row has no case of its own and lands here.
            default: over.sceneObject.SetActive(false); break;
        }

        _ui.Click(Vector2.Zero);

        Assert.Contains("under.Click", PointerLog.Events);
        Assert.DoesNotContain("over.Click", PointerLog.Events);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_its_whole_subtree_through()
    {
        Target("under", new Vector2(200, 200));
        var panel = UiScene.Rect("panel", _ui.Canvas.transform, new Vector2(300, 300));
        panel.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The child has no group of its own and its image still accepts raycasts, so only the
        // setting on its ancestor can let the click through.
        Target("child", new Vector2(100, 100), parent: panel);

        _ui.Click(Vector2.Zero);

        Assert.Equal(["under.Enter", "under.Down", "under.Up", "under.Click"], PointerLog.Events);
        // The pointer passes through the panel but still rests on "under", so it counts as being
        // over the UI.
        Assert.True(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Events_without_a_handler_on_the_hit_object_bubble_to_its_parent()
    {
        var parent = Target("parent", new Vector2(200, 200));
        // This image catches the pointer but carries no handler. Its parent therefore logs the
        // whole sequence, Enter included, as if it had been hit itself.
        _ui.Element<Image>("plain", new Vector2(100, 100), parent: parent.transform);

        _ui.Click(Vector2.Zero);

        Assert.Equal(["parent.Enter", "parent.Down", "parent.Up", "parent.Click"], PointerLog.Events);
    }

    [Fact]
    public void Drag_events_reach_the_pressed_object_after_the_pointer_leaves_it()
    {
        Target("piece", new Vector2(50, 50));
        // The piece spans x from -25 to 25 and the slot from 175 to 225, so the stop at 120 lies
        // over neither.
        Target("slot", new Vector2(50, 50), new Vector2(200, 0));

        _ui.Press(Vector2.Zero);
        _ui.MoveTo(new Vector2(5, 0));       // under the drag threshold
        _ui.MoveTo(new Vector2(120, 0));     // off both elements
        _ui.MoveTo(new Vector2(200, 0));     // over the slot
        _ui.Release();

        // The 5-unit move leaves no entry. The move to 120 leaves the piece and starts the drag,
        // with Exit logged before BeginDrag. From then on Drag goes to the piece wherever the
        // pointer is, while Drop goes to the element under the pointer and comes before the
        // piece's EndDrag.
        Assert.Equal(
        [
            "piece.Enter", "piece.Down",
            "piece.Exit", "piece.BeginDrag", "piece.Drag",
            "slot.Enter", "piece.Drag",
            "piece.Up", "slot.Drop", "piece.EndDrag", // no click once a drag began
        ], PointerLog.Events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicks_that_begin_and_end_between_two_frames_each_click_once(int clicksInOneFrame)
    {
        int clicks = 0;
        var button = _ui.Element<Image>("b", new Vector2(100, 100)).sceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        var at = _ui.Screen(Vector2.Zero);
        _ui.Host.MoveMouse(at);

        // All presses and releases are queued before a frame runs, so polling the button's state
        // once per frame would miss them.
        for (int i = 0; i < clicksInOneFrame; i++)
        {
            _ui.Host.AddMouseButtonEvent(0, true, at);
            _ui.Host.AddMouseButtonEvent(0, false, at);
        }
        _ui.Host.RunFrames(1);
        Assert.True(Input.GetMouseButtonDown(0));  // the press on this frame, its release on the next
        _ui.Host.RunFrames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        // A click takes two frames, one for each edge. Two frames have already run, so three
        // clicks need six in all and get eight, which leaves room for an extra click to show up
        // and fail the count.
        _ui.Host.RunFrames(2 * clicksInOneFrame);

        Assert.Equal(clicksInOneFrame, clicks);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_drag_that_begins_and_ends_between_two_frames_drags_and_drops()
    {
        Target("piece", new Vector2(50, 50));
        Target("slot", new Vector2(50, 50), new Vector2(200, 0));
        _ui.Host.MoveMouse(_ui.Screen(Vector2.Zero));
        // Gives the pointer a frame over the piece before the press is queued.
        _ui.Host.RunFrames(1);

        _ui.Host.AddMouseButtonEvent(0, true, _ui.Screen(Vector2.Zero));
        // The release carries its own position, over the slot, so press and release are 200 units
        // apart although no frame runs between them.
        _ui.Host.AddMouseButtonEvent(0, false, _ui.Screen(new Vector2(200, 0)));
        _ui.Host.MoveMouse(_ui.Screen(new Vector2(200, 0)));
        _ui.Host.RunFrames(4);

        // The pointer jumps straight from piece to slot, so slot.Enter comes before BeginDrag
        // here, and there is a single Drag. With a stop between the two elements the drag would
        // begin before the slot is entered.
        Assert.Equal(
        [
            "piece.Enter", "piece.Down",
            "piece.Exit", "slot.Enter", "piece.BeginDrag", "piece.Drag",
            "piece.Up", "slot.Drop", "piece.EndDrag",
        ], PointerLog.Events);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once()
    {
        var clicks = new List<string>();
        var a = _ui.Element<Image>("a", new Vector2(100, 100), new Vector2(-150, 0)).sceneObject.AddComponent<Button>();
        var b = _ui.Element<Image>("b", new Vector2(100, 100), new Vector2(150, 0)).sceneObject.AddComponent<Button>();
        a.onClick.AddListener(() => clicks.Add("a"));
        b.onClick.AddListener(() => clicks.Add("b"));

        _ui.Host.TouchDown(0, _ui.Screen(new Vector2(-150, 0)));
        _ui.Host.TouchDown(1, _ui.Screen(new Vector2(150, 0)));
        _ui.Host.RunFrames(1);
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.True(EventSystem.IsPointerOverUI(1));
        // The second finger lifts first, so "b" has to click before "a". This shows that each
        // finger keeps its own pressed button, and that one release does not end the other's
        // press.
        _ui.Host.TouchUp(1);
        _ui.Host.RunFrames(1);
        _ui.Host.TouchUp(0);
        _ui.Host.RunFrames(1);

        Assert.Equal(["b", "a"], clicks);
        // A lifted finger no longer counts as being over the UI, though its last position was on a
        // button.
        Assert.False(EventSystem.IsPointerOverUI(1));
    }

    [Fact]
    public void Points_outside_a_mask_reach_nothing_inside_it()
    {
        var view = _ui.Element<Image>("view", new Vector2(100, 100));
        view.sceneObject.AddComponent<Mask>();
        // The row spans y from -200 to 200, but the view shows only -50 to 50 of it.
        Target("row", new Vector2(100, 400), parent: view.transform);
        // Made last, this element would cover the view; moving it to the first place puts it
        // beneath, where it can take what the mask rejects.
        Target("behind", new Vector2(400, 400)).transform.SetAsFirstSibling();

        _ui.Click(new Vector2(0, 150));  // the row sticks out of the view here, clipped
        _ui.Click(new Vector2(0, 20));

        // Only the clicks are compared, because moving between the two points also logs entries
        // such as Enter.
        Assert.Equal(["behind.Click", "row.Click"], PointerLog.Events.FindAll(e => e.EndsWith(".Click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buttons_ignore_clicks_while_not_interactable_or_in_a_non_interactable_group()
    {
        int clicks = 0;
        var button = _ui.Element<Image>("b", new Vector2(100, 100)).sceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        _ui.Click(Vector2.Zero);
        button.interactable = true;
        // The group sits on the canvas, an ancestor of the button, so the second click is refused
        // although the button's own flag is true again.
        var group = _ui.Canvas.sceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        _ui.Click(Vector2.Zero);
        group.interactable = true;
        _ui.Click(Vector2.Zero);

        // Of three clicks only the last counts, which also shows that the button works again once
        // both flags are restored.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Escape_cancels_and_return_submits_on_the_selected_object()
    {
        var keys = _ui.Element<Image>("k", new Vector2(100, 100)).sceneObject.AddComponent<KeyLog>();
        // Keys go to the selected object and not to the one under the pointer, so the test needs
        // no click. Selecting it also accounts for the first entry, "select".
        EventSystem.SetSelectedGameObject(keys.sceneObject);

        _ui.Host.TapKey(KeyCode.Escape);
        _ui.Host.TapKey(KeyCode.Return);
        _ui.Host.RunFrames(1);

        Assert.Equal(["select", "cancel", "submit"], keys.Seen);
    }

    /// <summary>
    /// Records into a list of its own instance, unlike the static pointer log, so nothing has to be
    /// cleared between tests.
    /// </summary>
    private sealed class KeyLog : Behaviour, ISelectHandler, ISubmitHandler, ICancelHandler
    {
        public readonly List<string> Seen = [];
        public void OnSelect(BaseEventData e) => Seen.Add("select");
        public void OnSubmit(BaseEventData e) => Seen.Add("submit");
        public void OnCancel(BaseEventData e) => Seen.Add("cancel");
    }
}
