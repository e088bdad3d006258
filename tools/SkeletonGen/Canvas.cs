/*
 * Holds a picture as straight-alpha RGBA bytes, transparent at first, and paints filled shapes
 * into it. Each shape works out which pixels it covers, judged at or near their centres, and hands
 * them to Blend, the one place that writes Pixels. Later shapes go over earlier ones, so callers
 * draw from back to front and call Png at the end.
 */
namespace Morvane.Tools.SkeletonGen;

/// <summary>An RGBA image (rows top to bottom) with the few filled shapes the characters are drawn from.</summary>
internal sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    private void Blend(int x, int y, Color c, float coverage)
    {
        // The casts to uint turn negative coordinates into huge numbers, so one comparison a side
        // clips shapes that reach past the image.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(c.a * coverage, 0f, 1f);
        float da = Pixels[i + 3] / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float src = (k == 0 ? c.r : k == 1 ? c.g : c.b), dst = Pixels[i + k] / 255f;
            // The colour is divided by the combined alpha because it is stored unmultiplied:
            // half-covered red on an empty pixel stays full red with alpha 128.
            Pixels[i + k] = (byte)Math.Clamp((src * a + dst * da * (1f - a)) / oa * 255f + 0.5f, 0f, 255f);
        }
        Pixels[i + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0f, 255f);
    }

    /// <summary>An ellipse in the cell rectangle, with an outline of the given width (anti-aliased edges).</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color fill, Color outline, float line)
    {
        for (int y = (int)(cy - ry - 2); y <= (int)(cy + ry + 2); y++)
        {
            for (int x = (int)(cx - rx - 2); x <= (int)(cx + rx + 2); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Rough distance to the rim in pixels, positive inside. It is exact for circles
                // only: on the 11 by 29 arm a 3-pixel line grows to about 3 / 11 * 29 = 8 pixels
                // at the ends.
                float edge = (1f - d) * MathF.Min(rx, ry);
                if (edge < -1f) continue;
                Blend(x, y, outline, Math.Clamp(edge + 1f, 0f, 1f));
                Blend(x, y, fill, Math.Clamp(edge - line + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>A soft round glow fading to nothing at its radius.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d < 1f) Blend(x, y, c, (1f - d) * (1f - d));
            }
    }

    /// <summary>A filled polygon (even-odd), for stars, spikes and blades.</summary>
    public void Polygon((float x, float y)[] points, Color fill)
    {
        float minY = points.Min(p => p.y), maxY = points.Max(p => p.y);
        for (int y = (int)minY; y <= (int)maxY + 1; y++)
        {
            float sy = y + 0.5f;
            var xs = new List<float>();
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                // The half-open test counts a corner shared by two edges once and skips level
                // edges, so the division never meets a zero height.
                if (a.y <= sy && b.y > sy || b.y <= sy && a.y > sy) xs.Add(a.x + (sy - a.y) / (b.y - a.y) * (b.x - a.x));
            }
            xs.Sort();
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = (int)MathF.Ceiling(xs[k] - 0.5f); x <= (int)(xs[k + 1] - 0.5f); x++) Blend(x, y, fill, 1f);
        }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color fill)
    {
        for (int y = (int)y0; y < (int)y1; y++)
            for (int x = (int)x0; x < (int)x1; x++) Blend(x, y, fill, 1f);
    }

    public byte[] Png() => PngWriter.Encode(Width, Height, Pixels);
}
