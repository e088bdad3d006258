/*
 * Builds the mesh of one sprite and reports the sizes layout needs. Populate is the entry: it
 * takes the rectangle from DrawRect and the texture range from SpriteUv, and the type then selects
 * Sliced, Tiled, Filled or a single quad. Sliced and Tiled share Grid, which splits the rectangle
 * along the sprite's border. Filled writes one cut quad for a linear fill and otherwise hands a
 * centre, a start angle and a sweep to RadialFan. Positions run upwards in local units while v
 * runs downwards, so uv0, the lower-left corner, has the larger v.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>A sprite on the canvas: stretched, nine-sliced, repeated (tiled) or partly filled (gauges, cool-downs).</summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    /// <summary>
    /// The order of names in the origin enums is part of their meaning: fillOrigin holds a plain
    /// int that is compared with or cast to them, so 1 means Right, Top, TopLeft, Left or Right
    /// depending on fillMethod.
    /// </summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    [Setting] private Sprite? _sprite;
    [NonSetting] private Sprite? _overrideSprite;
    [Setting] private Type _type = Type.Simple;
    [Setting] private bool _preserveAspect;
    [Setting] private bool _fillCenter = true;
    [Setting] private FillMethod _fillMethod = FillMethod.Radial360;
    [Setting] private float _fillAmount = 1f;
    [Setting] private bool _fillClockwise = true;
    [Setting] private int _fillOrigin;
    [Setting] private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Properties that feed the min and preferred sizes are set through SetLaidOut; those that
    /// change only the mesh go through SetDrawn. A new property has to pick by the same rule.
    /// </summary>
    public Sprite? sprite { get => _sprite; set => SetLaidOut(ref _sprite, value); }
    /// <summary>Shown instead of <see cref="sprite"/> while set (the sprite-swap transition sets it).</summary>
    public Sprite? overrideSprite { get => _overrideSprite; set => SetLaidOut(ref _overrideSprite, value); }
    public Type type { get => _type; set => SetLaidOut(ref _type, value); }
    public bool preserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }
    public bool fillCenter { get => _fillCenter; set => SetDrawn(ref _fillCenter, value); }
    public FillMethod fillMethod { get => _fillMethod; set => SetDrawn(ref _fillMethod, value); }
    public bool fillClockwise { get => _fillClockwise; set => SetDrawn(ref _fillClockwise, value); }
    /// <summary>Where the fill starts: a value of the origin enum matching <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get => _fillOrigin; set => SetDrawn(ref _fillOrigin, value); }
    public float pixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => SetLaidOut(ref _pixelsPerUnitMultiplier, value); }

    public float fillAmount
    {
        get => _fillAmount;
        // Clamped before it is stored, so 1.3 becomes 1 and a value already at 1 stays there.
        set => SetDrawn(ref _fillAmount, Mathf.Clamp01(value));
    }

    /// <summary>
    /// Without a sprite the white texture leaves a plain rectangle in the base colour.
    /// </summary>
    public override Texture2D mainTexture => activeSprite?.texture ?? Texture2D.whiteTexture;

    /// <summary>The sprite drawn: the override when set, else <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public bool hasBorder => activeSprite is not null && activeSprite.border != Vector4.Zero;

    public override void SetNativeSize()
    {
        if (sprite is null) return;
        float ppu = PixelsPerUnit();
        var rt = rectTransform;
        // The anchors are brought together first so that sizeDelta alone gives the size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width / ppu, sprite.rect.height / ppu);
    }

    /// <summary>
    /// Only the border resists shrinking: left and right borders of 10 pixels each at one pixel per
    /// unit give a minimum width of 20. Simple and Filled images have no minimum.
    /// </summary>
    public float minWidth => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.X + s.border.Z) / PixelsPerUnit() : 0;
    public float minHeight => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.Y + s.border.W) / PixelsPerUnit() : 0;
    /// <summary>
    /// Sliced and tiled sprites fit any size, so they ask for no more than their borders; the other
    /// types ask for the sprite's full width.
    /// </summary>
    public float preferredWidth => activeSprite is not { } s ? 0 : type is Type.Sliced or Type.Tiled ? minWidth : s.rect.width / PixelsPerUnit();
    public float preferredHeight => activeSprite is not { } s ? 0 : type is Type.Sliced or Type.Tiled ? minHeight : s.rect.height / PixelsPerUnit();
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>
    /// Sprite pixels per local unit. A sprite of 200 pixels per unit on a canvas with reference 100
    /// and multiplier 1 gives 2, so 64 pixels span 32 units. Without a canvas, scaler or sprite the
    /// missing figure counts as 100, and a result that isn't positive becomes 1 because callers
    /// divide by it.
    /// </summary>
    private float PixelsPerUnit()
    {
        float refPpu = canvas?.GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;
        float ppu = (sprite?.pixelsPerUnit ?? 100f) / refPpu * pixelsPerUnitMultiplier;
        return ppu > 0 ? ppu : 1f;
    }

    /// <summary>Sprite rect as v-down texture coordinates: (u0, vBottom) and (u1, vTop).</summary>
    private void SpriteUv(out Vector2 uvMin, out Vector2 uvMax)
    {
        var sp = activeSprite;
        if (sp is null) { uvMin = new Vector2(0, 1); uvMax = new Vector2(1, 0); return; }
        var t = sp.texture;
        var r = sp.rect;
        // Flips the bottom-up sprite rect: in a texture 256 high, a sprite from y 64 to 128 gets v
        // 0.75 at its bottom and 0.5 at its top.
        uvMin = new Vector2(r.xMin / t.width, 1f - r.yMin / t.height);
        uvMax = new Vector2(r.xMax / t.width, 1f - r.yMax / t.height);
    }

    /// <summary>
    /// The rectangle to draw in: the whole rect, or with preserveAspect the largest one of the
    /// sprite's proportions that fits. Zero heights return early because both aspects divide by
    /// height.
    /// </summary>
    internal Rect DrawRect()
    {
        var r = rectTransform.rect;
        var sp = activeSprite;
        if (!preserveAspect || sp is null || sp.rect.height <= 0 || r.height <= 0) return r;
        float spriteAspect = sp.rect.width / sp.rect.height, rectAspect = r.width / r.height;
        // A sprite wider than the rect keeps the full width and loses height: 200×100 in a 100×100
        // rect becomes 100×50. The spare 50 units are shared out by the pivot, so a pivot Y of 0.5
        // puts 25 below.
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
    }

    internal override void Populate(UiMeshWriter w)
    {
        var r = DrawRect();
        SpriteUv(out var uv0, out var uv1);
        var col = w.BaseColor;
        switch (type)
        {
            // A sliced image without a border, or without a sprite, falls to the default single
            // quad, which also keeps Grid from meeting a null sprite.
            case Type.Sliced when hasBorder:
                Sliced(w, r, uv0, uv1, col);
                break;
            case Type.Tiled:
                Tiled(w, r, uv0, uv1, col);
                break;
            case Type.Filled:
                Filled(w, r, uv0, uv1, col);
                break;
            default:
                w.Quad(r.min, r.max, uv0, uv1, col);
                break;
        }
    }

    private void Sliced(UiMeshWriter w, Rect r, Vector2 uv0, Vector2 uv1, Color col)
    {
        // Four edges on each axis bound three columns and three rows.
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Grid(r, uv0, uv1, xs, ys, us, vs);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                w.Quad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), col);
            }
        }
    }

    // the nine cells of the sprite's border: edges in local units and in texture coordinates
    private void Grid(Rect r, Vector2 uv0, Vector2 uv1, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        // Callers must have checked hasBorder, which implies an active sprite.
        var s = activeSprite!;
        var b = s.border / PixelsPerUnit(); // left, bottom, right, top in local units
        // shrink the border when the rectangle is smaller than both borders together
        float sx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 in a height of 40 give a scale of 40/60, so each becomes 20 and the
        // middle row has no height. The test for a positive sum prevents a division by zero.
        float sy = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        xs[0] = r.xMin; xs[1] = r.xMin + b.X * sx; xs[2] = r.xMax - b.Z * sx; xs[3] = r.xMax;
        ys[0] = r.yMin; ys[1] = r.yMin + b.Y * sy; ys[2] = r.yMax - b.W * sy; ys[3] = r.yMax;
        var tr = s.texture;
        // Texture edges use the border in sprite pixels, untouched by the unit conversion and the
        // shrink, so a shrunken corner shows its whole picture squeezed instead of a cropped part.
        us[0] = uv0.X; us[1] = uv0.X + s.border.X / tr.width; us[2] = uv1.X - s.border.Z / tr.width; us[3] = uv1.X;
        // The signs are opposite to the u line because v falls from bottom to top.
        vs[0] = uv0.Y; vs[1] = uv0.Y - s.border.Y / tr.height; vs[2] = uv1.Y + s.border.W / tr.height; vs[3] = uv1.Y;
    }

    // most tiles one area writes: past it the tiles grow, so a tiny sprite over a large rectangle stays cheap
    private const int MaxTiles = 1024;

    // the sprite repeated at its own size from the lower-left corner; a bordered sprite keeps its corners, repeats
    // its edges along them and its centre both ways
    private void Tiled(UiMeshWriter w, Rect r, Vector2 uv0, Vector2 uv1, Color col)
    {
        var s = activeSprite;
        float ppu = PixelsPerUnit();
        if (s is null || !hasBorder)
        {
            // Without a sprite, one tile covers the whole rectangle.
            var size = s is null ? r.size : new Vector2(s.rect.width, s.rect.height) / ppu;
            Tile(w, r.min, r.max, size, uv0, uv1, col);
            return;
        }
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Grid(r, uv0, uv1, xs, ys, us, vs);
        // Size of the sprite's middle part in local units: 64 pixels with borders of 16 on both
        // sides, at one pixel per unit, gives 32.
        var centre = new Vector2(s.rect.width - s.border.X - s.border.Z, s.rect.height - s.border.Y - s.border.W) / ppu;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                var min = new Vector2(xs[x], ys[y]);
                var max = new Vector2(xs[x + 1], ys[y + 1]);
                // Outside the middle column or row the tile is as large as the cell, so corners
                // are drawn once and edges repeat along one axis only.
                var tile = new Vector2(x == 1 ? centre.X : max.X - min.X, y == 1 ? centre.Y : max.Y - min.Y);
                Tile(w, min, max, tile, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), col);
            }
        }
    }

    // fills min..max with tiles of the given size showing uvA..uvB each; the last row and column are cut, their
    // texture coordinates with them
    private static void Tile(UiMeshWriter w, Vector2 min, Vector2 max, Vector2 tile, Vector2 uvA, Vector2 uvB, Color col)
    {
        var area = max - min;
        if (area.X <= 0f || area.Y <= 0f) return;
        // Written as a negated test so that NaN is caught along with zero and negative sizes; any
        // of them would keep the loops below from advancing properly. The tile then spans the
        // area, as when the borders take up the sprite's full width.
        if (!(tile.X > 0f)) tile.X = area.X;
        if (!(tile.Y > 0f)) tile.Y = area.Y;
        float count = MathF.Ceiling(area.X / tile.X) * MathF.Ceiling(area.Y / tile.Y);
        // The square root spreads the growth over both axes and keeps the tile's shape. An area of
        // 100×100 with 1×1 tiles counts 10000; the factor is √(10000/1024) = 3.125, which leaves
        // 32×32 tiles.
        if (count > MaxTiles) tile *= MathF.Sqrt(count / MaxTiles);
        // The small margin stops rounding in the repeated addition from starting an extra, nearly
        // empty row.
        for (float y = min.Y; y < max.Y - 1e-4f; y += tile.Y)
        {
            float y1 = MathF.Min(y + tile.Y, max.Y);
            float v1 = uvA.Y + (uvB.Y - uvA.Y) * ((y1 - y) / tile.Y);
            for (float x = min.X; x < max.X - 1e-4f; x += tile.X)
            {
                float x1 = MathF.Min(x + tile.X, max.X);
                // Tiles 30 wide over a width of 100 make four columns; the last runs from 90 to
                // 100 and shows a third of the u range.
                float u1 = uvA.X + (uvB.X - uvA.X) * ((x1 - x) / tile.X);
                w.Quad(new Vector2(x, y), new Vector2(x1, y1), uvA, new Vector2(u1, v1), col);
            }
        }
    }

    /// <summary>
    /// Draws the filled share of the sprite. The picture is uncovered, not squeezed: positions and
    /// texture coordinates are always cut by the same fraction.
    /// </summary>
    private void Filled(UiMeshWriter w, Rect r, Vector2 uv0, Vector2 uv1, Color col)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // A width of 200 at 0.25 gives a 50-unit strip with a quarter of the u range. Any
                // origin other than Right counts as Left.
                float cut = r.width * f, ucut = (uv1.X - uv0.X) * f;
                if (fillOrigin == (int)OriginHorizontal.Right)
                    w.Quad(new Vector2(r.xMax - cut, r.yMin), r.max, new Vector2(uv1.X - ucut, uv0.Y), uv1, col);
                else
                    w.Quad(r.min, new Vector2(r.xMin + cut, r.yMax), uv0, new Vector2(uv0.X + ucut, uv1.Y), col);
                return;
            }
            case FillMethod.Vertical:
            {
                // vcut is negative because v falls upwards. With v from 0.75 to 0.5 and a fill of
                // 0.4 it is -0.1, so a fill from the bottom ends at 0.65 and one from the top
                // begins at 0.6.
                float cut = r.height * f, vcut = (uv1.Y - uv0.Y) * f;
                if (fillOrigin == (int)OriginVertical.Top)
                    w.Quad(new Vector2(r.xMin, r.yMax - cut), r.max, new Vector2(uv0.X, uv1.Y - vcut), uv1, col);
                else
                    w.Quad(r.min, new Vector2(r.xMax, r.yMin + cut), uv0, new Vector2(uv1.X, uv0.Y + vcut), col);
                return;
            }
        }
        // A full circle covers the whole rectangle, so one quad replaces the fan.
        if (f >= 1f && fillMethod == FillMethod.Radial360)
        {
            w.Quad(r.min, r.max, uv0, uv1, col);
            return;
        }
        Vector2 centre;
        // Both in degrees, counter-clockwise from the right: inward is the middle of the full
        // sweep, seen from the centre, and range is its width.
        float inward, range;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                // The pivot is a corner and inward is the diagonal into the rectangle. The mask
                // keeps the origin within 0 to 3, so 5 acts as 1.
                range = 90f;
                (centre, inward) = (Origin90)(fillOrigin & 3) switch
                {
                    Origin90.BottomLeft => (r.min, 45f),
                    Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), -45f),
                    Origin90.TopRight => (r.max, -135f),
                    _ => (new Vector2(r.xMax, r.yMin), 135f),
                };
                break;
            case FillMethod.Radial180:
                // The pivot is the middle of an edge and inward points straight at the opposite
                // edge.
                range = 180f;
                (centre, inward) = (Origin180)(fillOrigin & 3) switch
                {
                    Origin180.Bottom => (new Vector2(r.center.X, r.yMin), 90f),
                    Origin180.Left => (new Vector2(r.xMin, r.center.Y), 0f),
                    Origin180.Top => (new Vector2(r.center.X, r.yMax), -90f),
                    _ => (new Vector2(r.xMax, r.center.Y), 180f),
                };
                break;
            default:
                range = 360f;
                centre = r.center;
                // Points away from the starting edge, so going half a turn either way meets that
                // edge: Top is 270, which starts at 450 or at 90, both straight up.
                inward = (Origin360)(fillOrigin & 3) switch
                {
                    Origin360.Bottom => -90f + 180f, // the sweep starts at the bottom: start = inward - 180
                    Origin360.Right => 180f,
                    Origin360.Top => 270f,
                    _ => 0f,
                };
                break;
        }
        // clockwise starts half the range counter-clockwise of the inward direction and sweeps clockwise
        float half = range * 0.5f;
        // For Radial90 from BottomLeft, clockwise, inward 45 and half 45 start at 90, straight up;
        // a fill of 0.5 sweeps -45 and ends on the diagonal.
        float start = fillClockwise ? inward + half : inward - half;
        float sweep = (fillClockwise ? -range : range) * f;
        RadialFan(w, r, uv0, uv1, centre, start, sweep, col);
    }

    /// <summary>
    /// Covers the swept part of the rectangle with triangles that share the point c. Corners inside
    /// the sweep need points of their own, since a triangle spanning two edges would cut the corner
    /// off. A full quarter from the lower-left of a square goes from 90 through the corner at 45 to
    /// 0, in two triangles.
    /// </summary>
    private static void RadialFan(UiMeshWriter w, Rect r, Vector2 uv0, Vector2 uv1, Vector2 c, float startDeg, float sweepDeg, Color col)
    {
        // boundary points at the start, at every rectangle corner crossed, and at the end
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = startDeg;
        float end = startDeg + sweepDeg;
        float lo = MathF.Min(startDeg, end), hi = MathF.Max(startDeg, end);
        Span<float> corners = stackalloc float[4];
        corners[0] = Angle(c, new Vector2(r.xMax, r.yMax));
        corners[1] = Angle(c, new Vector2(r.xMin, r.yMax));
        corners[2] = Angle(c, new Vector2(r.xMin, r.yMin));
        corners[3] = Angle(c, new Vector2(r.xMax, r.yMin));
        Span<float> between = stackalloc float[6];
        int nb = 0;
        // Corner angles lie within -180 to 180 while the sweep can reach 450, so each corner is
        // also tried one turn lower and higher.
        for (int k = -1; k <= 1; k++)
        {
            for (int i = 0; i < 4; i++)
            {
                // A corner that is the pivot itself has no direction.
                if (float.IsNaN(corners[i])) continue;
                float a = corners[i] + k * 360f;
                // Strict bounds leave out corners equal to the start or end, which are added
                // separately. A sweep of at most one turn passes four corners at most, so six
                // slots suffice, and eight hold them with both ends.
                if (a > lo && a < hi && nb < between.Length) between[nb++] = a;
            }
        }
        var sorted = between[..nb];
        sorted.Sort();
        // Points must follow the direction of the sweep, and a clockwise one goes from high to
        // low.
        if (sweepDeg < 0) sorted.Reverse();
        foreach (var a in sorted) angles[n++] = a;
        angles[n++] = end;
        var prev = Boundary(r, c, angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Boundary(r, c, angles[i]);
            w.Triangle(c, Uv(r, uv0, uv1, c), prev, Uv(r, uv0, uv1, prev), next, Uv(r, uv0, uv1, next), col);
            prev = next;
        }
    }

    /// <summary>
    /// Direction from c to p in degrees, or NaN when the two practically coincide.
    /// </summary>
    private static float Angle(Vector2 c, Vector2 p)
    {
        var d = p - c;
        if (d.LengthSquared() < 1e-8f) return float.NaN;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>
    /// Follows the ray from c to the rectangle's edge by taking the nearer of the vertical and
    /// horizontal sides it heads for. From (0, 0) in a 100×100 rectangle, 45 degrees reaches both
    /// at about 141.4, which gives (100, 100). c must lie inside or on the edge.
    /// </summary>
    private static Vector2 Boundary(Rect r, Vector2 c, float deg)
    {
        float rad = deg * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // Components near zero are ignored, not just exact zeros: the cosine of 90 degrees comes
        // out as a tiny negative number, and with c on the left side that would give distance 0
        // and collapse the point onto c.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / d.Y);
        // With no usable distance the point falls back to c, and its triangle has no area.
        if (t == float.MaxValue || t < 0) t = 0;
        return c + d * t;
    }

    private static Vector2 Uv(Rect r, Vector2 uv0, Vector2 uv1, Vector2 p)
    {
        // Position as a fraction of the uncut rectangle, so the picture stays in place as the fill
        // changes; a side without length gives 0 instead of dividing by zero.
        float u = r.width > 0 ? (p.X - r.xMin) / r.width : 0, v = r.height > 0 ? (p.Y - r.yMin) / r.height : 0;
        return new Vector2(uv0.X + (uv1.X - uv0.X) * u, uv0.Y + (uv1.Y - uv0.Y) * v);
    }
}
