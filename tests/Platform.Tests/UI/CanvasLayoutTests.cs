/*
 * Checks where rectangles end up on a canvas: anchors, pivots and offsets, the scaler's factor,
 * draw order, and the vertical and grid layout groups. A typical test builds a UiScene, sets up
 * rectangles below its canvas, then resizes the host or forces a layout pass and compares the
 * result with figures worked out by hand. WorldRect gives the anchor and offset tests their
 * rectangle, and SizeListener records what a component sees at the moment it is told of a resize.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, so these two span the rectangle as
    /// long as it is not rotated; Z is dropped.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    // canvas units = pixels here; the canvas centre is the origin
    [Theory]
    // anchors min, max, pivot, anchored position, size delta → world rect at 540×960 and at 960×540
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -260f, -460f, 100f, 50f, -470f, -250f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 80f, 40f, 180f, 430f, 80f, 40f, 390f, 220f, 80f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -260f, -460f, 520f, 920f, -470f, -250f, 940f, 500f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 100f, -270f, 380f, 540f, 100f, -480f, 170f, 960f, 100f)]
    public void Anchors_and_pivot_place_the_rectangle_at_both_screen_sizes(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh)
    {
        using var ui = new UiScene(540, 960);
        var rt = UiScene.Rect("e", ui.Canvas.transform, new Vector2(sdX, sdY));
        rt.anchorMin = new Vector2(aminX, aminY);
        rt.anchorMax = new Vector2(amaxX, amaxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.anchoredPosition = new Vector2(posX, posY);

        // The fourth row traced: anchors 0 to 1 span the 540×960 canvas, the size delta (-20, -40)
        // leaves 520×920, and the centred pivot puts the lower left corner at (-270 + 10, -480 +
        // 20) = (-260, -460). After the resize the same delta leaves 940×500.
        var a = WorldRect(rt);
        ui.Host.Resize(960, 540);
        var b = WorldRect(rt);

        Approx.Equal(new Vector2(ax, ay), a.position);
        Approx.Equal(new Vector2(aw, ah), a.size);
        Approx.Equal(new Vector2(bx, by), b.position);
        Approx.Equal(new Vector2(bw, bh), b.size);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        using var ui = new UiScene(540, 960);
        var rt = UiScene.Rect("e", ui.Canvas.transform, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(10, 20);
        // Measured from the upper right anchor, so negative values pull inwards: the right edge
        // lands at 270 - 30 = 240 and the top at 480 - 40 = 440, which with offsetMin gives
        // 500×900.
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(-260, -460, 500, 900), WorldRect(rt));
    }

    [Fact]
    public void The_scaler_keeps_canvas_units_fixed_when_the_window_grows()
    {
        using var ui = new UiScene(540, 960);
        ui.Scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        ui.Scaler.referenceResolution = new Vector2(1080, 1920);
        // 0 matches the width alone: 540 / 1080 gives a factor of 0.5, and 960 / 0.5 gives 1920
        // units of height.
        ui.Scaler.matchWidthOrHeight = 0f;
        var item = UiScene.Rect("unit", ui.Canvas.transform, new Vector2(100, 100), new Vector2(120, -300));
        ui.Host.RunFrames(1);
        var before = item.position;
        Assert.Equal(0.5f, ui.Canvas.scaleFactor, 4);
        Approx.Equal(new Vector2(1080, 1920), ui.Canvas.size);

        ui.Host.Resize(1080, 1920);
        Assert.Equal(1f, ui.Canvas.scaleFactor, 4);
        Approx.Equal(new Vector2(1080, 1920), ui.Canvas.size);
        Approx.Equal(before, item.position);
        // the element covers twice the pixels: canvas units stayed, the scale changed
        Approx.Equal(new Vector2(120 + 540, -300 + 960), ui.Screen(new Vector2(item.position.X, item.position.Y)));

        // a wider window keeps the reference width in canvas units when matching the width
        ui.Host.Resize(1080, 1440);
        // The width still gives 1080 / 1080 = 1, so the height in units is the window's own 1440,
        // not the reference 1920.
        Approx.Equal(new Vector2(1080, 1440), ui.Canvas.size);
        Approx.Equal(before, item.position);
    }

    [Theory]
    [InlineData(0f, 1080, 1920, 0.5f)]
    [InlineData(1f, 1080, 1920, 0.5f)]
    [InlineData(0f, 540, 1920, 1f)]    // matching width: 1080 px wide → 1 px per unit
    [InlineData(1f, 540, 1920, 0.5f)]  // matching height: 960 px tall → 0.5
    [InlineData(0.5f, 540, 1920, 0.70710677f)] // the logarithmic blend
    public void Match_width_or_height_blends_the_scale(float match, float refW, float refH, float expected)
    {
        // No canvas is needed, as ComputeScaleFactor takes the screen size as arguments. In the
        // blended row the ratios are 540 / 540 = 1 and 960 / 1920 = 0.5; their base-2 logarithms 0
        // and -1 average to -0.5, and 2^-0.5 is 0.7071, where a plain mean would give 0.75.
        var scaler = new SceneObject("s").AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(refW, refH);
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(540, 960), 4);
    }

    [Fact]
    public void Resizing_tells_dimension_listeners_after_the_canvas_has_rescaled()
    {
        using var ui = new UiScene(540, 960);
        ui.Scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        ui.Scaler.referenceResolution = new Vector2(540, 960);
        var listener = ui.Canvas.sceneObject.AddComponent<SizeListener>();

        ui.Host.Resize(1080, 1920);

        // Both sides doubled, so the factor is 2 whichever side is matched. A call made before
        // rescaling would have recorded 1, and a repeated call would have added a second entry.
        Assert.Equal([2f], listener.Seen);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
        ui.Host.Resize(1920, 1080);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
    }

    /// <summary>
    /// Reads the scale inside the callback, which is what makes the order of rescaling and
    /// notifying visible. It has to sit on the canvas's own object, since GetComponent looks only
    /// there.
    /// </summary>
    private sealed class SizeListener : Behaviour
    {
        public readonly List<float> Seen = [];
        protected override void OnRectTransformDimensionsChange() => Seen.Add(GetComponent<Canvas>()!.scaleFactor);
    }

    [Fact]
    public void Children_draw_over_parents_and_later_siblings_over_earlier_ones()
    {
        using var ui = new UiScene();
        var back = ui.Element<Image>("back", new Vector2(300, 300));
        back.color = Color.red;
        var first = ui.Element<Image>("first", new Vector2(50, 50), parent: back.transform);
        first.color = Color.green;
        var second = ui.Element<Image>("second", new Vector2(50, 50));
        second.color = Color.blue;
        // Being last counts only among the children of back, so green must still come before blue,
        // whose parent is the canvas.
        first.transform.SetAsLastSibling();

        var list = UiSystem.BuildDrawList();

        var order = new List<Color32>();
        // Runs of one colour collapse to a single entry, so the vertex count per image does not
        // matter, while a colour that came back later would be listed twice.
        foreach (var v in list.vertices)
            if (order.Count == 0 || order[^1] != v.color) order.Add(v.color);
        Assert.Equal(new Color32[] { Color.red, Color.green, Color.blue }, order);
    }

    // spacing goes between rows only: one row (or none) adds none, and the last row ends at the bottom padding
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void Vertical_group_and_fitter_size_the_content_from_the_children(int count)
    {
        using var ui = new UiScene();
        var content = UiScene.Rect("content", ui.Canvas.transform, new Vector2(200, 0));
        var group = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(5, 5, 10, 10);
        group.spacing = 4;
        group.childForceExpandHeight = false;
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new RectTransform[count];
        // Starts from the top and bottom padding. Three rows make 20 + 30 + (40 + 4) + (50 + 4) =
        // 148, one row makes 50 and none leaves 20.
        float expected = 10 + 10;
        for (int i = 0; i < count; i++)
        {
            rows[i] = UiScene.Rect("row" + i, content, new Vector2(10, 10));
            var le = rows[i].sceneObject.AddComponent<LayoutElement>();
            le.preferredHeight = 30 + i * 10;
            expected += 30 + i * 10 + (i > 0 ? 4 : 0);
        }

        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, content.rect.height, 3);
        if (count == 0) return;
        var last = rows[^1];
        Assert.Equal(190, last.rect.width, 3);                    // expanded to the inner width
        // the last row's lower edge, from the content's top, is the height less the bottom padding
        Assert.Equal(-(expected - 10), last.anchoredPosition.Y - last.rect.height * last.pivot.Y, 3);
        if (count < 2) return;
        // Adding the part of the height above the pivot turns the anchored position into the row's
        // top edge, 44 below the top of the content.
        Assert.Equal(-(10 + 30 + 4), rows[1].anchoredPosition.Y + rows[1].rect.height * (1 - rows[1].pivot.Y), 3);
    }

    [Fact]
    public void Grid_places_cells_row_by_row_from_the_upper_left()
    {
        using var ui = new UiScene();
        var grid = UiScene.Rect("grid", ui.Canvas.transform, new Vector2(230, 400)).sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        var cells = new RectTransform[3];
        for (int i = 0; i < 3; i++) cells[i] = UiScene.Rect("c" + i, grid.transform, Vector2.One);

        Canvas.ForceUpdateCanvases();

        // Two cells and a gap take 210 of the 230 units and a third would need 320, so the third
        // cell wraps. Positions are cell centres seen from the grid's centre: column two is 100 +
        // 10 + 50 = 160 from the left, row two 50 + 5 + 25 = 80 from the top.
        Approx.Equal(new Vector2(-115 + 50, 200 - 25), new Vector2(cells[0].localPosition.X, cells[0].localPosition.Y));
        Approx.Equal(new Vector2(-115 + 160, 200 - 25), new Vector2(cells[1].localPosition.X, cells[1].localPosition.Y));
        Approx.Equal(new Vector2(-115 + 50, 200 - 80), new Vector2(cells[2].localPosition.X, cells[2].localPosition.Y));
        Assert.Equal(new Vector2(100, 50), cells[2].rect.size);
    }
}
