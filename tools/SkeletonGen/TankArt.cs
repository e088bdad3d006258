namespace Morvane.Tools.SkeletonGen;

/// <summary>
/// The tank as the battle camera sees it: from behind and above, looking up the track. Two tracks at the ends, the
/// hull's rear plate with exhausts and lights under an engine deck that recedes, a turret on top and the gun
/// pointing away up the track. Each part is drawn in the skeleton's own units (x from the middle, y up) on its cell
/// of the atlas page at one texel density, so parts that meet in the skeleton meet in the picture.
/// </summary>
internal static class TankArt
{
    public const int Page = 512;

    /// <summary>Skeleton units a texel covers.</summary>
    private const float K = 1.8f;

    /// <summary>A part: its atlas cell and the box it fills in skeleton units (centre and size).</summary>
    public readonly record struct Part(string Name, int X, int Y, float CentreX, float CentreY, float Width, float Height)
    {
        public int W => (int)MathF.Ceiling(Width / K);
        public int H => (int)MathF.Ceiling(Height / K);
    }

    // the parts, in skeleton units relative to the skeleton's middle at the ground
    public static readonly Part Hull = new("hull", 0, 0, 0f, 145f, 900f, 250f);
    public static readonly Part Turret = new("turret", 0, 144, 0f, 263f, 380f, 146f);
    public static readonly Part Barrel = new("barrel", 214, 144, 0f, 331f, 64f, 150f);
    public static readonly Part TrackA = new("track_a", 252, 144, 0f, 88f, 190f, 172f);
    public static readonly Part TrackB = new("track_b", 360, 144, 0f, 88f, 190f, 172f);
    public static readonly Part Crack1 = new("crack1", 0, 244, -120f, 92f, 400f, 100f);
    public static readonly Part Crack2 = new("crack2", 0, 304, 30f, 120f, 700f, 170f);
    public static readonly Part Smoke = new("smoke", 400, 244, 0f, 0f, 200f, 200f);
    public static readonly Part Shadow = new("shadow", 400, 320, 0f, 8f, 1060f, 70f);

    /// <summary>Where the turret turns on the hull and the gun sits in the turret.</summary>
    public const float TURRET_Y = 196f, BARREL_Y = 258f;

    /// <summary>Where each track stands, left and right of the middle.</summary>
    public const float TRACK_X = 405f;

    public static (string name, int x, int y, int w, int h)[] Regions() =>
        [.. new[] { Hull, Turret, Barrel, TrackA, TrackB, Crack1, Crack2 }.Select(p => (p.Name, p.X, p.Y, p.W, p.H)),
            (Smoke.Name, Smoke.X, Smoke.Y, 64, 64), (Shadow.Name, Shadow.X, Shadow.Y, 64, 64)];

    private static readonly Color Outline = new(0.08f, 0.07f, 0.1f);
    private static readonly Color Rubber = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Steel = new(0.36f, 0.37f, 0.4f);
    private static readonly Color Lamp = new(0.95f, 0.2f, 0.15f);

    /// <summary>Draws shapes given in skeleton units into one part's cell.</summary>
    private readonly struct Pen(Canvas canvas, Part part)
    {
        private (float x, float y) P(float ux, float uy) =>
            (part.X + (ux - (part.CentreX - part.Width / 2f)) / K, part.Y + (part.CentreY + part.Height / 2f - uy) / K);

        public void Polygon(Color fill, params (float x, float y)[] units)
        {
            var px = new (float, float)[units.Length];
            for (int i = 0; i < units.Length; i++) px[i] = P(units[i].x, units[i].y);
            canvas.Polygon(px, fill);
        }

        /// <summary>A polygon with a dark rim of <paramref name="rim"/> units: the outline drawn, then the fill inset.</summary>
        public void Plate(Color fill, float rim, params (float x, float y)[] units)
        {
            Polygon(Outline, units);
            Polygon(fill, Inset(units, rim));
        }

        public void Ellipse(float cx, float cy, float rx, float ry, Color fill, float rim)
        {
            var (x, y) = P(cx, cy);
            canvas.Ellipse(x, y, rx / K, ry / K, fill, Outline, rim / K);
        }

        public void Rect(float x0, float y0, float x1, float y1, Color fill) => Polygon(fill, (x0, y0), (x1, y0), (x1, y1), (x0, y1));

        // moves every corner toward the polygon's centre by about d (enough for the convex plates drawn here)
        private static (float x, float y)[] Inset((float x, float y)[] pts, float d)
        {
            float cx = 0f, cy = 0f;
            foreach (var p in pts) { cx += p.x; cy += p.y; }
            cx /= pts.Length;
            cy /= pts.Length;
            var o = new (float, float)[pts.Length];
            for (int i = 0; i < pts.Length; i++)
            {
                float dx = cx - pts[i].x, dy = cy - pts[i].y;
                o[i] = (pts[i].x + MathF.Sign(dx) * MathF.Min(d, MathF.Abs(dx)), pts[i].y + MathF.Sign(dy) * MathF.Min(d, MathF.Abs(dy)));
            }
            return o;
        }
    }

    public static Canvas Draw(Look look)
    {
        var c = new Canvas(Page, Page);
        DrawHull(new Pen(c, Hull), look);
        DrawTurret(new Pen(c, Turret), look);
        DrawBarrel(new Pen(c, Barrel), look);
        DrawTrack(new Pen(c, TrackA), 0f);
        DrawTrack(new Pen(c, TrackB), 0.5f);
        DrawCracks(new Pen(c, Crack1), new Pen(c, Crack2));
        c.Glow(Smoke.X + 32f, Smoke.Y + 32f, 31f, new Color(0.3f, 0.3f, 0.32f, 0.85f));
        c.Glow(Shadow.X + 32f, Shadow.Y + 32f, 31f, new Color(0.05f, 0.05f, 0.07f, 0.9f)); // stretched flat under the tracks
        return c;
    }

    private static void DrawHull(Pen p, Look look)
    {
        var deck = Look.Mix(look.Main, Color.white, 0.12f);
        var plate = Look.Mix(look.Main, look.Dark, 0.45f);
        // the engine deck seen from above, narrowing as it goes up the track, with the fenders over the tracks
        p.Plate(deck, 7f, (-448f, 150f), (448f, 150f), (360f, 266f), (-360f, 266f));
        // the fenders' front edges, darker where they turn down over the tracks
        p.Polygon(look.Dark, (-448f, 150f), (-318f, 150f), (-318f, 140f), (-440f, 140f));
        p.Polygon(look.Dark, (448f, 150f), (318f, 150f), (318f, 140f), (440f, 140f));
        // engine grille: slats that lean toward the middle, as lines up a receding deck do
        for (int i = -3; i <= 3; i++)
        {
            float x0 = i * 44f, x1 = i * 34f;
            p.Polygon(look.Dark, (x0 - 9f, 164f), (x0 + 9f, 164f), (x1 + 7f, 200f), (x1 - 7f, 200f));
        }
        // side stowage bins on the deck
        foreach (float s in new[] { -1f, 1f })
            p.Plate(look.Light, 4f, (s * 236f, 164f), (s * 336f, 164f), (s * 300f, 250f), (s * 222f, 250f));
        // the rear plate, facing the camera
        p.Plate(plate, 7f, (-330f, 24f), (330f, 24f), (340f, 146f), (-340f, 146f));
        p.Rect(-326f, 104f, 326f, 116f, look.Light); // the element stripe
        for (int i = -6; i <= 6; i++) p.Ellipse(i * 50f, 134f, 5f, 5f, look.Dark, 2f);
        // a central hatch with handles
        p.Plate(look.Main, 4f, (-86f, 44f), (86f, 44f), (86f, 96f), (-86f, 96f));
        p.Rect(-50f, 66f, 50f, 72f, Outline);
        // exhausts and lamps
        foreach (float s in new[] { -1f, 1f })
        {
            p.Ellipse(s * 200f, 70f, 26f, 24f, Steel, 5f);
            p.Ellipse(s * 200f, 70f, 13f, 12f, Outline, 0f);
            p.Plate(Lamp, 3f, (s * 262f, 122f), (s * 308f, 122f), (s * 308f, 140f), (s * 262f, 140f));
            p.Rect(s * 130f - 12f, 24f, s * 130f + 12f, 44f, Outline); // tow hook
        }
    }

    private static void DrawTurret(Pen p, Look look)
    {
        var top = Look.Mix(look.Main, Color.white, 0.28f);
        // the bustle (the turret's back) low and dark, the roof above it lighter
        p.Plate(look.Main, 7f, (-186f, 192f), (186f, 192f), (178f, 240f), (-178f, 240f));
        p.Plate(top, 7f, (-178f, 234f), (178f, 234f), (128f, 334f), (-128f, 334f));
        p.Rect(-150f, 236f, 150f, 244f, look.Dark);
        // the commander's cupola and the loader's hatch
        p.Ellipse(-58f, 286f, 44f, 24f, look.Main, 5f);
        p.Ellipse(-58f, 290f, 30f, 14f, look.Light, 4f);
        p.Ellipse(64f, 280f, 32f, 17f, look.Main, 5f);
        // the element mark on the bustle
        p.Ellipse(0f, 216f, 14f, 12f, look.Light, 4f);
        foreach (float s in new[] { -1f, 1f }) p.Rect(s * 150f - 12f, 206f, s * 150f + 12f, 226f, look.Dark); // smoke launchers
    }

    private static void DrawBarrel(Pen p, Look look)
    {
        // the gun points away up the track: it thins with distance and ends in a muzzle brake
        p.Plate(Steel, 5f, (-22f, 262f), (22f, 262f), (15f, 376f), (-15f, 376f));
        p.Polygon(Look.Mix(Steel, Color.white, 0.35f), (-4f, 266f), (4f, 266f), (3f, 370f), (-3f, 370f));
        p.Plate(look.Dark, 4f, (-26f, 366f), (26f, 366f), (24f, 400f), (-24f, 400f));
        p.Ellipse(0f, 392f, 10f, 5f, Outline, 0f);
    }

    // a track from behind: the rubber loop with its grousers, the idler hub, and the top run going up the track
    private static void DrawTrack(Pen p, float phase)
    {
        const float w = 92f, bottom = 6f, top = 170f;
        p.Plate(Rubber, 6f, (-w, bottom + 14f), (-w + 14f, bottom), (w - 14f, bottom), (w, bottom + 14f), (w, top - 40f), (w - 20f, top), (-w + 20f, top), (-w, top - 40f));
        // the grousers cross the rear curve; the two looks are half a pitch apart, so swapping them rolls the track
        for (int i = 0; i < 7; i++)
        {
            float y = bottom + 14f + (i + phase) * 20f;
            if (y > top - 48f) break;
            p.Rect(-w + 8f, y, w - 8f, y + 8f, Steel);
        }
        // the top run, receding: its links get shorter as they go
        for (int i = 0; i < 4; i++)
        {
            float y = top - 40f + (i + phase) * 9f;
            if (y > top - 6f) break;
            float inset = 20f * (y - (top - 40f)) / 40f;
            p.Rect(-w + 6f + inset, y, w - 6f - inset, y + 4f, Steel);
        }
        p.Ellipse(0f, 66f, 40f, 40f, Steel, 6f);
        p.Ellipse(0f, 66f, 16f, 16f, Outline, 0f);
    }

    private static void DrawCracks(Pen small, Pen large)
    {
        small.Polygon(Outline, (-310f, 120f), (-296f, 124f), (-240f, 92f), (-180f, 110f), (-120f, 72f), (-60f, 96f), (70f, 56f), (72f, 64f),
            (-58f, 106f), (-120f, 82f), (-180f, 120f), (-240f, 102f));
        large.Polygon(Outline, (-310f, 190f), (-296f, 196f), (-230f, 150f), (-160f, 176f), (-90f, 110f), (-20f, 140f), (60f, 70f), (140f, 118f),
            (250f, 48f), (370f, 92f), (372f, 102f), (250f, 60f), (142f, 130f), (62f, 82f), (-18f, 152f), (-88f, 122f), (-158f, 188f), (-230f, 162f));
        large.Polygon(Outline, (60f, 70f), (74f, 72f), (90f, 40f), (80f, 38f));
    }
}
