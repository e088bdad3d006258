/*
 * Lays out the active children of a scroll rect's content as equal pages and eases the content so
 * that one of them fills the view. OnBeginDrag notes the starting page, OnEndDrag chooses a
 * target, and ScrollToPage stores it and either jumps or sets _snapping for LateUpdate to finish.
 * Position arithmetic depends on the anchors and pivot that LayoutPages writes, so layout comes
 * before any move. UpdatePages then reports the nearest page and scales the pages by distance.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A paged list on a <see cref="ScrollRect"/>: the content's children are pages one viewport wide (or tall), laid
/// side by side; a drag ends on the nearest page, or on the next one when flicked. Pages away from the centre can
/// shrink (<see cref="pageScaleMin"/>). Sits on the scroll rect's object.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public bool verticalPages;
    public int startingPage;
    public float spacing;
    /// <summary>Scale of a page one page step away from the centre (1 keeps every page at full size).</summary>
    public float pageScaleMin = 1f;
    /// <summary>Real seconds the snap takes to settle, roughly.</summary>
    public float snapTime = 0.12f;
    /// <summary>Flick speed (canvas units per second) that turns the page even for a short drag.</summary>
    public float swipeVelocity = 300f;
    public UIEvent<int> onPageChanged = new();

    private ScrollRect? _scroll;
    /// <summary>
    /// -1 means no page has been reported yet, so the first UpdatePages raises onPageChanged even
    /// for page 0; currentPage shows it as 0.
    /// </summary>
    private int _current = -1, _target, _dragStartPage;
    private bool _snapping, _hasStarted;
    private float _snapVelocity;
    /// <summary>
    /// Count and view size of the last layout; -1 matches no real count, so the first layout runs.
    /// </summary>
    private int _laidOutCount = -1;
    private Vector2 _laidOutSize;

    public int currentPage => Math.Max(0, _current);

    public int pageCount
    {
        get
        {
            var c = Scroll?.content;
            if (c is null) return 0;
            int n = 0;
            // Inactive children are not pages, so indices count active ones.
            for (int i = 0; i < c.childCount; i++)
                if (c.GetChild(i).sceneObject.activeSelf) n++;
            return n;
        }
    }

    private ScrollRect? Scroll => _scroll ??= GetComponent<ScrollRect>();


    /// <summary>Adds a copy of <paramref name="template"/> as the last page and returns it.</summary>
    public SceneObject? AddPage(SceneObject? template)
    {
        var content = Scroll?.content;
        if (template is null || content is null) return null;
        var page = Instantiate(template, content, false);
        // The copy must be active before the layout, which skips inactive children.
        page.SetActive(true);
        LayoutPages(true);
        return page;
    }

    /// <summary>Scrolls to a page (clamped); <paramref name="immediate"/> jumps there.</summary>
    public void ScrollToPage(int index, bool immediate = false)
    {
        int n = pageCount;
        if (n == 0) return;
        // Pages must be in place before a position is worked out from the index.
        LayoutPages(false);
        _target = Math.Clamp(index, 0, n - 1);
        // Leftover inertia would otherwise pull the content away from the page.
        Scroll!.StopMovement();
        if (immediate)
        {
            SetContent(PagePosition(_target));
            _snapping = false;
            // Reports the new page within this call instead of waiting for LateUpdate.
            UpdatePages();
        }
        else
        {
            _snapping = true;
            _snapVelocity = 0;
        }
    }

    protected override void Start()
    {
        _hasStarted = true;
        ScrollToPage(startingPage, true);
    }

    /// <summary>Sets the page shown first (scrolls there at once when already running).</summary>
    public void SetStartingPage(int index)
    {
        startingPage = index;
        // Before Start, storing the index is enough, since Start scrolls to it.
        if (_hasStarted) ScrollToPage(index, true);
    }

    /// <summary>
    /// Distance between neighbouring page centres: a 300-unit view with spacing 20 gives 320.
    /// </summary>
    private float PageStep()
    {
        var v = Scroll!.viewRect.rect.size;
        return (verticalPages ? v.Y : v.X) + spacing;
    }

    private void LayoutPages(bool force)
    {
        var sr = Scroll;
        var content = sr?.content;
        if (content is null) return;
        var view = sr!.viewRect.rect.size;
        int n = pageCount;
        // LateUpdate calls this each frame, so work is repeated only when the page count or view
        // size changed, or when forced.
        if (!force && n == _laidOutCount && view == _laidOutSize) return;
        _laidOutCount = n;
        _laidOutSize = view;
        if (verticalPages)
        {
            // Pinned to the top and growing downwards, so position 0 shows the first page; the
            // horizontal case is pinned to the left in the same way.
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, n * view.Y + Math.Max(0, n - 1) * spacing);
        }
        else
        {
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            // Gaps lie between pages and not after the last: 3 pages of 300 with spacing 20 need
            // 940.
            content.sizeDelta = new Vector2(n * view.X + Math.Max(0, n - 1) * spacing, 0);
        }
        // Counts placed pages separately from the child index, so a hidden child leaves no gap.
        int k = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform page || !page.sceneObject.activeSelf) continue;
            if (verticalPages)
            {
                page.anchorMin = page.anchorMax = new Vector2(0.5f, 1);
                page.pivot = new Vector2(0.5f, 0.5f);
                page.sizeDelta = view;
                page.anchoredPosition = new Vector2(0, -(k * (view.Y + spacing) + view.Y * 0.5f));
            }
            else
            {
                page.anchorMin = page.anchorMax = new Vector2(0, 0.5f);
                page.pivot = new Vector2(0.5f, 0.5f);
                page.sizeDelta = view;
                // The pivot is central, so this is the page's centre: page 1 with view 300 and
                // spacing 20 sits at 320 + 150 = 470.
                page.anchoredPosition = new Vector2(k * (view.X + spacing) + view.X * 0.5f, 0);
            }
            k++;
        }
    }

    /// <summary>The content position that centres page <paramref name="index"/>.</summary>
    private float PagePosition(int index)
    {
        var step = PageStep();
        // The content moves against the page order: left (negative X) for later columns, up
        // (positive Y) for later rows. Page 2 at step 320 is -640 or 640.
        return verticalPages ? index * step : -index * step;
    }

    private float ContentPosition()
    {
        var c = Scroll!.content!;
        return verticalPages ? c.anchoredPosition.Y : c.anchoredPosition.X;
    }

    private void SetContent(float p)
    {
        var c = Scroll!.content!;
        var ap = c.anchoredPosition;
        if (verticalPages) ap.Y = p; else ap.X = p;
        // Writes the content directly, without the scroll rect's edge handling; the scroll rect
        // sees the move when it next updates its bounds.
        c.anchoredPosition = ap;
    }

    private int NearestPage()
    {
        float step = PageStep();
        if (step <= 0) return 0;
        float p = ContentPosition();
        // Inverts PagePosition: at step 320, a horizontal position of -500 gives 1.56 and so page
        // 2. An exact half rounds to the even page.
        int i = (int)MathF.Round(verticalPages ? p / step : -p / step);
        return Math.Clamp(i, 0, Math.Max(0, pageCount - 1));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The user's drag takes over from a snap in progress.
        _snapping = false;
        _dragStartPage = NearestPage();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var sr = Scroll;
        if (sr?.content is null) return;
        // Read before ScrollToPage, which zeroes it. The scroll rect samples drag speed only while
        // its inertia is on.
        float v = verticalPages ? sr.velocity.Y : sr.velocity.X;
        int target = NearestPage();
        // A flick counts only if the drag has not already reached another page, so a long fast
        // drag does not turn one page too many. Leftward or upward motion means next; a result of
        // -1 or past the end is clamped by ScrollToPage.
        if (MathF.Abs(v) > swipeVelocity && target == _dragStartPage)
            target = _dragStartPage + (verticalPages ? (v > 0 ? 1 : -1) : (v < 0 ? 1 : -1));
        ScrollToPage(target);
    }

    protected override void LateUpdate()
    {
        var sr = Scroll;
        if (sr?.content is null) return;
        LayoutPages(false);
        if (_snapping && !sr.isDragging)
        {
            // Cleared on each snapping frame so that the scroll rect's inertia and this easing do
            // not both move the content.
            sr.StopMovement();
            float p = ContentPosition(), goal = PagePosition(_target);
            float dt = Time.unscaledDeltaTime;
            // SmoothDamp can divide by dt, so a frame with no elapsed time holds the position.
            float next = dt > 0 ? ScrollRect.SmoothDamp(p, goal, ref _snapVelocity, snapTime, dt) : p;
            // Easing only creeps up on the goal, so the last half unit is closed at once and the
            // snap ends.
            if (MathF.Abs(next - goal) < 0.5f)
            {
                next = goal;
                _snapping = false;
            }
            SetContent(next);
        }
        UpdatePages();
    }

    private void UpdatePages()
    {
        int page = NearestPage();
        if (page != _current)
        {
            // Stored before the event, so a handler sees the new currentPage, and one that scrolls
            // from inside the event does not get the same page reported again. The nearest page is
            // reported, so a long scroll can announce pages on the way.
            _current = page;
            onPageChanged.Invoke(page);
        }
        if (pageScaleMin == 1f) return;
        var sr = Scroll!;
        var content = sr.content!;
        var view = sr.viewRect;
        var centre = view.rect.center;
        float step = PageStep();
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform pageRt || !pageRt.sceneObject.activeSelf) continue;
            var at = view.InverseTransformPoint(pageRt.position);
            // Distance from the view's centre in page steps, with a floor on the divisor for a
            // zero step. Half a step away with pageScaleMin 0.8 gives a scale of 0.9.
            float d = MathF.Abs(verticalPages ? at.Y - centre.Y : at.X - centre.X) / MathF.Max(step, 1e-3f);
            float s = Mathf.Lerp(1f, pageScaleMin, d);
            pageRt.localScale = new Vector3(s, s, 1);
        }
    }
}
