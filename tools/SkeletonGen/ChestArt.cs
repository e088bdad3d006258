namespace Morvane.Tools.SkeletonGen;

/// <summary>
/// The battle screen's treasure chest: a wooden box with gold bands, a domed lid with its lock, a warm glow behind
/// and the light that spills out when it opens. The screen draws it at a hundredth of its skeleton units, so the
/// parts are laid out a hundred times larger than a character's.
/// </summary>
internal static class ChestArt
{
    public const int Page = 256;

    /// <summary>An atlas cell and the skeleton units it fills.</summary>
    public readonly record struct Part(string Name, int X, int Y, int W, int H, float Width, float Height);

    public static readonly Part Box = new("box", 0, 0, 128, 80, 6400f, 4000f);
    public static readonly Part Lid = new("lid", 0, 80, 128, 48, 6400f, 2400f);
    public static readonly Part Lock = new("lock", 128, 0, 32, 40, 1300f, 1625f);
    public static readonly Part Shine = new("shine", 160, 0, 96, 96, 8000f, 8000f);
    public static readonly Part Glow = new("glow", 128, 128, 128, 128, 11000f, 11000f);
    public static readonly Part Shadow = new("shadow", 0, 128, 64, 32, 7600f, 1400f);

    /// <summary>Where the lid sits on the box (its hinge line) in skeleton units above the ground.</summary>
    public const float LID_Y = 3900f;

    private static readonly Color Outline = new(0.1f, 0.06f, 0.04f);
    private static readonly Color Wood = new(0.58f, 0.34f, 0.16f);
    private static readonly Color WoodDark = new(0.42f, 0.23f, 0.1f);
    private static readonly Color WoodLight = new(0.7f, 0.45f, 0.22f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color GoldDark = new(0.78f, 0.55f, 0.1f);

    public static (string name, int x, int y, int w, int h)[] Regions() =>
        [.. new[] { Box, Lid, Lock, Shine, Glow, Shadow }.Select(p => (p.Name, p.X, p.Y, p.W, p.H))];

    public static Canvas Draw()
    {
        var c = new Canvas(Page, Page);
        DrawBox(c, Box);
        DrawLid(c, Lid);
        DrawLock(c, Lock);
        DrawShine(c, Shine);
        c.Glow(Glow.X + 64f, Glow.Y + 64f, 63f, new Color(1f, 0.85f, 0.4f, 0.75f));
        c.Glow(Shadow.X + 32f, Shadow.Y + 16f, 15.5f, new Color(0.05f, 0.04f, 0.06f, 0.85f));
        return c;
    }

    private static void DrawBox(Canvas c, Part p)
    {
        float x0 = p.X + 2, y0 = p.Y + 2, x1 = p.X + p.W - 2, y1 = p.Y + p.H - 2;
        c.Rect(x0, y0, x1, y1, Outline);
        c.Rect(x0 + 3, y0 + 3, x1 - 3, y1 - 3, Wood);
        // planks
        for (int i = 1; i < 3; i++)
        {
            float y = y0 + 3 + i * (y1 - y0 - 6) / 3f;
            c.Rect(x0 + 3, y - 1.5f, x1 - 3, y + 1.5f, WoodDark);
        }
        c.Rect(x0 + 3, y0 + 3, x1 - 3, y0 + 8, WoodLight);
        // gold bands and corner caps
        foreach (float bx in new[] { x0 + 18f, x1 - 30f })
        {
            c.Rect(bx, y0 + 3, bx + 12f, y1 - 3, GoldDark);
            c.Rect(bx + 2f, y0 + 3, bx + 10f, y1 - 3, Gold);
        }
        c.Rect(x0 + 3, y1 - 10, x1 - 3, y1 - 3, GoldDark);
        c.Rect(x0 + 3, y1 - 9, x1 - 3, y1 - 5, Gold);
    }

    private static void DrawLid(Canvas c, Part p)
    {
        float cx = p.X + p.W / 2f, bottom = p.Y + p.H - 2;
        // a dome over a gold band: the outline, then the wood inset, then a highlight
        c.Polygon(Dome(cx, bottom, p.W / 2f - 2f, p.H - 4f), Outline);
        c.Polygon(Dome(cx, bottom - 3f, p.W / 2f - 5f, p.H - 10f), Wood);
        c.Polygon(Dome(cx, bottom - 14f, p.W / 2f - 24f, p.H - 30f), WoodLight);
        c.Rect(p.X + 5, bottom - 12f, p.X + p.W - 5, bottom - 3f, GoldDark);
        c.Rect(p.X + 5, bottom - 11f, p.X + p.W - 5, bottom - 6f, Gold);
        foreach (float bx in new[] { p.X + 20f, p.X + p.W - 32f })
        {
            c.Rect(bx, p.Y + 20f, bx + 12f, bottom - 12f, GoldDark);
            c.Rect(bx + 2f, p.Y + 21f, bx + 10f, bottom - 12f, Gold);
        }
    }

    // the upper half of an ellipse standing on its base line
    private static (float x, float y)[] Dome(float cx, float baseY, float rx, float ry)
    {
        var pts = new (float, float)[17];
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16f;
            pts[i] = (cx - MathF.Cos(a) * rx, baseY - MathF.Sin(a) * ry);
        }
        return pts;
    }

    private static void DrawLock(Canvas c, Part p)
    {
        c.Polygon([(p.X + 2f, p.Y + 2f), (p.X + p.W - 2f, p.Y + 2f), (p.X + p.W - 2f, p.Y + p.H - 12f), (p.X + p.W / 2f, p.Y + p.H - 2f), (p.X + 2f, p.Y + p.H - 12f)], Outline);
        c.Polygon([(p.X + 5f, p.Y + 5f), (p.X + p.W - 5f, p.Y + 5f), (p.X + p.W - 5f, p.Y + p.H - 13f), (p.X + p.W / 2f, p.Y + p.H - 6f), (p.X + 5f, p.Y + p.H - 13f)], Gold);
        float cx = p.X + p.W / 2f, cy = p.Y + p.H / 2f - 3f;
        c.Ellipse(cx, cy, 4f, 4f, Outline, Outline, 0f);
        c.Polygon([(cx - 2f, cy), (cx + 2f, cy), (cx + 3f, cy + 9f), (cx - 3f, cy + 9f)], Outline);
    }

    // rays fanning up out of the open box
    private static void DrawShine(Canvas c, Part p)
    {
        float cx = p.X + p.W / 2f, cy = p.Y + p.H - 6f;
        c.Glow(cx, cy - 24f, 44f, new Color(1f, 0.95f, 0.6f, 0.9f));
        for (int i = -3; i <= 3; i++)
        {
            float a = i * 0.32f, len = 80f - Math.Abs(i) * 6f;
            float dx = MathF.Sin(a), dy = -MathF.Cos(a);
            float px = -dy * 5f, py = dx * 5f;
            c.Polygon([(cx + px, cy + py), (cx - px, cy - py), (cx + dx * len - px * 2.2f, cy + dy * len - py * 2.2f), (cx + dx * len + px * 2.2f, cy + dy * len + py * 2.2f)],
                new Color(1f, 0.97f, 0.75f, 0.55f));
        }
    }
}
