/*
 * Checks ScrollRect and ScrollSnap by dragging, flicking and wheeling over a 200 by 200 view and
 * reading where the content ends up. VerticalList builds a list 1000 units high and Pager a row of
 * pages; both return the component under test with its content. Pointer steps go through UiScene,
 * which runs a frame for each, so the number and size of the moves decide the speed that the
 * scroller sees. Tests of springs, inertia and snapping then run extra frames to let the motion
 * settle.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds content that hangs from the top edge of the view, so anchoredPosition.Y is 0 at the
    /// top and 1000 - 200 = 800 at the bottom. The normalised position runs the other way: 1 - Y /
    /// 800. Inertia is off so that the content stays where a drag leaves it.
    /// </summary>
    private (ScrollRect scroll, RectTransform content) VerticalList(ScrollRect.MovementType movement)
    {
        var view = _ui.Element<Image>("view", new Vector2(200, 200));
        view.sceneObject.AddComponent<Mask>();
        // The width of 0 is relative to the anchors: once they span the view from 0 to 1, the
        // content is as wide as the view.
        var content = UiScene.Rect("content", view.transform, new Vector2(0, 1000));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = false;
        return (scroll, content);
    }

    /// <summary>
    /// Moves the content by toY - fromY, while the pointer travels 20 units further to get past the
    /// threshold. Drag(-90, 210) presses at -90, starts the drag at -70 and ends at 230, which
    /// scrolls by 300. fromY must lie within the view, from -100 to 100, for the press to hit it.
    /// </summary>
    private void Drag(float fromY, float toY, int steps = 1)
    {
        _ui.Press(new Vector2(0, fromY));
        _ui.MoveTo(new Vector2(0, fromY + MathF.Sign(toY - fromY) * 20)); // past the threshold: the drag starts here
        float start = fromY + MathF.Sign(toY - fromY) * 20;
        for (int i = 1; i <= steps; i++) _ui.MoveTo(new Vector2(0, start + (toY - fromY) * i / steps));
        _ui.Release();
    }

    [Fact]
    public void A_clamped_list_never_scrolls_past_either_end()
    {
        var (scroll, content) = VerticalList(ScrollRect.MovementType.Clamped);

        Drag(0, -150);                                   // pulling the top down
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        Drag(-90, 210);
        Assert.Equal(300, content.anchoredPosition.Y, 3);
        Assert.Equal(1 - 300f / 800f, scroll.verticalNormalizedPosition, 3);

        // Four drags of 180 add 720 to the 300 already scrolled; the sum of 1020 is held at the
        // end, 800.
        Drag(-90, 90, steps: 1);
        Drag(-90, 90, steps: 1);
        Drag(-90, 90, steps: 1);
        Drag(-90, 90, steps: 1);
        Assert.Equal(800, content.anchoredPosition.Y, 3);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_list_stretches_then_springs_back()
    {
        var (_, content) = VerticalList(ScrollRect.MovementType.Elastic);

        _ui.Press(Vector2.Zero);
        _ui.MoveTo(new Vector2(0, -20));
        // The pointer goes 100 units past the start of the drag, so a list without resistance
        // would stand at -100.
        _ui.MoveTo(new Vector2(0, -120));
        float stretched = content.anchoredPosition.Y;
        _ui.Release();
        _ui.Host.RunFrames(120);

        Assert.InRange(stretched, -99f, -1f);            // rubber band: less than the pointer moved
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalised_position_moves_the_content_and_the_wheel_scrolls()
    {
        var (scroll, content) = VerticalList(ScrollRect.MovementType.Clamped);

        // A quarter of the way up from the bottom is Y = (1 - 0.25) * 800 = 600.
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(600, content.anchoredPosition.Y, 2);

        // The pointer has to be over the view for the wheel to reach it.
        _ui.Host.MoveMouse(_ui.Screen(Vector2.Zero));
        _ui.Host.Scroll(new Vector2(0, 40));           // wheel up: towards the top
        _ui.Host.RunFrames(1);
        Assert.Equal(560, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Inertia_keeps_a_flicked_list_moving_and_slows_it_down()
    {
        var (scroll, content) = VerticalList(ScrollRect.MovementType.Clamped);
        scroll.inertia = true;

        _ui.Press(new Vector2(0, -90));
        _ui.MoveTo(new Vector2(0, -70));
        // The second move is longer than the first and the release follows with no pause, so the
        // list still has speed when it is let go.
        _ui.MoveTo(new Vector2(0, -30));
        _ui.Release();
        float atRelease = content.anchoredPosition.Y;
        _ui.Host.RunFrames(5);
        float later = content.anchoredPosition.Y;
        _ui.Host.RunFrames(300);

        Assert.True(later > atRelease);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    /// <summary>
    /// Builds a horizontal pager whose pages are copies of one inactive template. The template can
    /// be destroyed once the copies exist, and the frame run at the end comes before a test reads
    /// the layout.
    /// </summary>
    private (ScrollSnap snap, RectTransform content) Pager(int pages)
    {
        var view = _ui.Element<Image>("view", new Vector2(200, 200));
        view.sceneObject.AddComponent<Mask>();
        var content = UiScene.Rect("content", view.transform, Vector2.Zero);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        var snap = view.sceneObject.AddComponent<ScrollSnap>();
        var template = new SceneObject("page", typeof(RectTransform));
        template.AddComponent<Image>();
        template.SetActive(false);
        for (int i = 0; i < pages; i++) snap.AddPage(template)!.name = "page" + i;
        EngineObject.Destroy(template);
        _ui.Host.RunFrames(1);
        return (snap, content);
    }

    [Fact]
    public void A_slow_drag_snaps_to_the_nearest_page_and_a_flick_turns_one_page()
    {
        var (snap, content) = Pager(5);
        var seen = new List<int>();
        snap.onPageChanged.AddListener(seen.Add);
        // Five pages, each as wide as the 200-unit view.
        Assert.Equal(1000, content.rect.width, 2);

        _ui.Press(new Vector2(50, 0));
        // Forty small steps take the pointer 160 units left, more than half a page, so page 1 is
        // the nearest when it is released.
        for (int i = 1; i <= 40; i++) _ui.MoveTo(new Vector2(50 - i * 4, 0));
        _ui.Host.RunFrames(30);                          // held still: no flick
        _ui.Release();
        _ui.Host.RunFrames(90);
        Assert.Equal(1, snap.currentPage);
        Assert.Equal(-200, content.anchoredPosition.X, 1);

        _ui.Press(Vector2.Zero);
        _ui.MoveTo(new Vector2(-15, 0));
        // The pointer moves 55 units in all, less than half a page, so distance alone would fall
        // back to page 1; the speed turns the page.
        _ui.MoveTo(new Vector2(-55, 0));
        _ui.Release();
        _ui.Host.RunFrames(90);
        Assert.Equal(2, snap.currentPage);
        Assert.Equal(-400, content.anchoredPosition.X, 1);
        Assert.Equal([1, 2], seen);

        // An index past the end is clamped to the last page, 4.
        snap.ScrollToPage(9, immediate: true);
        Assert.Equal(4, snap.currentPage);
    }

    [Fact]
    public void The_starting_page_is_shown_first_and_far_pages_shrink()
    {
        var view = _ui.Element<Image>("view", new Vector2(200, 200));
        var content = UiScene.Rect("content", view.transform, Vector2.Zero);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        var snap = view.sceneObject.AddComponent<ScrollSnap>();
        // Set before the pages are added and before the first frame, so the pager opens on this
        // page.
        snap.startingPage = 2;
        snap.pageScaleMin = 0.5f;
        var template = new SceneObject("page", typeof(RectTransform));
        for (int i = 0; i < 4; i++) snap.AddPage(template);

        _ui.Host.RunFrames(2);

        Assert.Equal(2, snap.currentPage);
        Assert.Equal(1f, content.GetChild(2).localScale.X, 3);
        // One page away from the current one is already far enough to reach pageScaleMin.
        Assert.Equal(0.5f, content.GetChild(1).localScale.X, 3);
    }
}
