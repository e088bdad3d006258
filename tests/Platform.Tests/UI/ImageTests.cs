/*
 * Checks the geometry that UiSystem.BuildDrawList produces for Image elements on a UiScene canvas:
 * covered area, vertex counts, outer edges, texture coordinates and clip rectangles. A quad is six
 * vertices, so a count divided by six is the number of parts drawn. Positions are in screen space,
 * where the canvas centre has x = 270, which is why expected edges are written as 270 plus an
 * offset. The last test covers how a plain object becomes fit to hold a graphic.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Adds half the absolute cross product of each vertex triple, so winding does not matter.
    /// Overlapping triangles count twice, which lets an exact total reveal overlaps as well as
    /// gaps.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        float a = 0;
        var v = list.vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var p = v[i].position; var q = v[i + 1].position; var r = v[i + 2].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.6f)]
    [InlineData(Image.FillMethod.Radial90, 2, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 1, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 0, 1f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0f)]
    // the cases are symmetric ones, where the covered area equals the fill amount
    public void A_filled_image_covers_its_fill_amount_of_the_square(Image.FillMethod method, int origin, float amount)
    {
        var img = _ui.Element<Image>("gauge", new Vector2(100, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;

        // The square covers 10,000 units. An eighth of a full turn from the middle of an edge
        // sweeps a triangle with two sides of 50, which is 1,250 or 0.125 of the square. An amount
        // of 0 must give no area at all.
        Assert.Equal(10000 * amount, Area(UiSystem.BuildDrawList()), 0);
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_edge()
    {
        var img = _ui.Element<Image>("bar", new Vector2(200, 20));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillOrigin = (int)Image.OriginHorizontal.Right;
        img.fillAmount = 0.25f;

        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var v in UiSystem.BuildDrawList().vertices)
        {
            minX = MathF.Min(minX, v.position.X);
            maxX = MathF.Max(maxX, v.position.X);
        }
        // The bar runs from 170 to 370 on screen. A quarter of its 200 units is 50, so the filled
        // part must run from 320 to 370.
        Assert.Equal(270 + 100, maxX, 2);
        Assert.Equal(270 + 50, minX, 2);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_draws_nine_parts()
    {
        var tex = new Texture2D(30, 30);
        var img = _ui.Element<Image>("panel", new Vector2(200, 100));
        // Borders of 10 on each side cut the 30-pixel sprite into three columns and three rows.
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;

        var list = UiSystem.BuildDrawList();

        Assert.Equal(9 * 6, list.vertexCount);
        // The nine parts add up to exactly 200 x 100, so the stretched middle parts meet the
        // borders without gap or overlap.
        Assert.Equal(20000, Area(list), 0);
        Assert.Same(tex, list.commands[0].texture);
    }

    [Fact]
    public void A_tiled_image_repeats_its_sprite_at_its_size_and_cuts_the_last_row_and_column_with_their_texture()
    {
        var tex = new Texture2D(40, 20);
        var img = _ui.Element<Image>("floor", new Vector2(100, 50));
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), 100);
        img.type = Image.Type.Tiled;

        var list = UiSystem.BuildDrawList();
        // 40 + 40 + 20 across, 20 + 20 + 10 up
        Assert.Equal(9 * 6, list.vertexCount);
        Assert.Equal(5000, Area(list), 0);
        float widest = 0f, uMax = 0f;
        foreach (var v in list.vertices)
        {
            // Keeps only the vertices on the right edge at 320; the last column starts at 300 and
            // its left side would not tell anything. That column shows 20 of the sprite's 40
            // pixels, hence u = 0.5.
            if (v.position.X < 270 + 49) continue;
            widest = MathF.Max(widest, v.position.X);
            uMax = MathF.Max(uMax, v.uv.X);
        }
        // the last column is half a tile wide and shows the sprite's left half
        Assert.Equal(270 + 50, widest, 2);
        Assert.Equal(0.5f, uMax, 3);
    }

    [Fact]
    public void A_tiled_image_with_a_border_keeps_its_corners_repeats_its_edges_and_centre_and_caps_its_tiles()
    {
        var tex = new Texture2D(30, 30);
        var img = _ui.Element<Image>("panel", new Vector2(200, 100));
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Tiled;

        var list = UiSystem.BuildDrawList();
        // 4 corners, 18 tiles along the top and the bottom, 8 up each side, 18 x 8 in the centre
        Assert.Equal((4 + 2 * 18 + 2 * 8 + 18 * 8) * 6, list.vertexCount);
        Assert.Equal(20000, Area(list), 0);

        // Dropping the centre removes its 144 tiles and leaves 56 of the 200 quads.
        img.fillCenter = false;
        Assert.Equal((4 + 2 * 18 + 2 * 8) * 6, UiSystem.BuildDrawList().vertexCount);

        // a one-pixel sprite over a large rectangle still writes about a thousand tiles, covering it all
        img.sprite = Sprite.Create(new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100);
        // At one pixel per tile this would take 450,000 tiles. The centre is still switched off
        // here, yet the full area is expected, because this sprite has no border and the setting
        // does not apply to it.
        img.rectTransform.sizeDelta = new Vector2(500, 900);
        var big = UiSystem.BuildDrawList();
        Assert.InRange(big.vertexCount / 6, 1, 1200);
        // Compares a ratio, since a sum of many float areas near 450,000 is too coarse for a check
        // in absolute units.
        Assert.Equal(1f, Area(big) / (500 * 900), 3);
    }

    [Fact]
    public void A_mask_clips_its_children_and_a_faded_group_hides_them()
    {
        var view = _ui.Element<Image>("view", new Vector2(100, 50));
        // With its own graphic hidden the view draws nothing, so the single command below belongs
        // to the row.
        view.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
        _ui.Element<Image>("row", new Vector2(100, 300), parent: view.transform);

        var list = UiSystem.BuildDrawList();
        Assert.Equal(1, list.commandCount);
        var c = list.commands[0];
        Assert.True(c.clipped);
        // The clip rectangle is the view's and not the row's: x starts at 270 - 50 = 220, and the
        // height is 50 although the row is 300 tall.
        Assert.Equal((220, 455, 100, 50), (c.clipX, c.clipY, c.clipWidth, c.clipHeight));

        // The group sits on the view, so its zero alpha has to reach the row beneath it.
        view.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.Equal(0, UiSystem.BuildDrawList().commandCount);
    }

    [Fact]
    public void A_graphic_on_a_plain_object_gets_a_rect_transform_and_keeps_its_children()
    {
        var o = new SceneObject("plain");
        var child = new SceneObject("child");
        // The child is attached before the Image is added, so there is already a hierarchy to
        // preserve when the object gets its RectTransform. The assertions then read o.transform
        // anew.
        child.transform.SetParent(o.transform);
        o.transform.SetParent(_ui.Canvas.transform, false);
        var img = o.AddComponent<Image>();

        Assert.IsType<RectTransform>(o.transform);
        Assert.Same(img.rectTransform, o.transform);
        Assert.Same(o.transform, child.transform.parent);
    }
}
