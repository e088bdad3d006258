/*
 * Paints icons from geometric shapes in code and writes each one as a PNG file. Main walks fixed
 * lists and loops; each icon is an action that paints on a Canvas, which Draw creates and fills
 * and Main's local Save encodes and writes. A shape is a function from a point to a distance,
 * positive outside, and Canvas.Shape takes it with a fill, a rim colour and often a rim width.
 * Later shapes cover earlier ones, so the order of calls within a drawing method is its layering.
 * The element index 0 to 3 ties together the colour table, the file name lists and the marks, so
 * their orders must stay the same.
 */
using System.Numerics;
using Morvane.Platform;
using static Morvane.Tools.IconGen.Canvas;

namespace Morvane.Tools.IconGen;

/// <summary>
/// Writes the interface icons of the economy screens as PNG files under the content folder (default
/// `content`): currencies (`Sprite/Currency/`), elements (`Sprite/Element/`), merge ranks (`Sprite/Rank/`),
/// badges (`Sprite/UI/`), effect images and the battle effects' particles (`Sprite/Effect/`) and one portrait
/// per unit and hero (`CharacterIcon/{id}`). Flat shapes with dark outlines (the particles soft and white); the
/// same input writes the same bytes.
/// </summary>
public static class Program
{
    /// <summary>
    /// The drawing methods use literal coordinates for a 64 by 64 grid. Changing this number moves
    /// the centre C and resizes the canvas, but leaves those literals where they are.
    /// </summary>
    private const int Size = 64;
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);
    private static readonly Vector4 Ink = Rgb(0x23, 0x1f, 0x2b);
    private static readonly Vector4 White = Rgb(0xff, 0xff, 0xff);

    // element colours: Neutral grey, Fire red, Water blue, Wood green
    private static readonly Vector4[] Element = [Rgb(0x9a, 0x9a, 0xa6), Rgb(0xe2, 0x4b, 0x3b), Rgb(0x3b, 0x82, 0xe2), Rgb(0x4c, 0xb0, 0x4f)];

    /// <summary>
    /// Returns 1 and writes nothing when the content folder is missing, so a mistyped path does not
    /// create a new tree. Returns 0 once every icon is written; an exception from a drawing or a
    /// file write is not caught here and ends the run part way.
    /// </summary>
    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : "content";
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"IconGen: content folder '{root}' not found");
            return 1;
        }
        int written = 0;
        // Adds the .png extension, creates the subfolder if needed and overwrites an existing
        // file. Paths are relative to root and each contains a folder, which is why the directory
        // name is taken as not null. The count rises after the write, so it covers finished files.
        void Save(string path, Canvas c)
        {
            var file = Path.Combine(root, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngWriter.Encode(c.Width, c.Height, c.ToRgba()));
            written++;
        }

        foreach (var (name, draw) in Currencies()) Save("Sprite/Currency/" + name, Draw(draw));
        // Same order as the Element colours and the cases of ElementMark: the index picks name,
        // colour and sign together.
        string[] elements = ["Neutral", "Fire", "Water", "Wood"];
        for (int e = 0; e < 4; e++)
        {
            // A for loop has one variable for all its passes, so the lambda captures a copy that
            // belongs to this pass.
            int element = e;
            Save("Sprite/Element/" + elements[e], Draw(c => ElementIcon(c, element)));
        }
        for (int rank = 1; rank <= 11; rank++)
        {
            int r = rank;
            Save("Sprite/Rank/Rank" + rank, Draw(c => RankBadge(c, r)));
            // Units cycle through the elements as the rank rises, so each rank gets a portrait in
            // one element: ranks 1, 5 and 9 are Neutral, ranks 2, 6 and 10 Fire.
            int element = (rank - 1) % 4;
            // The id is 10,000,000 plus the rank times 100, plus the element counted from 1 times
            // 10, plus 1. Rank 7 has element index 2, which gives 10000731.
            Save("CharacterIcon/" + (10_000_000 + rank * 100 + (element + 1) * 10 + 1), Draw(c => Pictures.Portrait(c, Element[element], r, false)));
        }
        for (int h = 0; h < 12; h++)
        {
            // Twelve heroes make three ranks of four elements: h = 5 gives element 1 and rank 102.
            int element = h % 4, rank = 101 + h / 4;
            // Heroes take the hundreds from 20 to 31, where units take 1 to 11, so the two sets of
            // ids cannot collide. For h = 5 the id is 10,000,000 + 2,500 + 20 + 1 = 10002521.
            Save("CharacterIcon/" + (10_000_000 + (20 + h) * 100 + (element + 1) * 10 + 1), Draw(c => Pictures.Portrait(c, Element[element], rank, true)));
        }
        for (int rank = 101; rank <= 103; rank++)
        {
            // Ranks above 100 take the hero branch of RankBadge.
            int r = rank;
            Save("Sprite/Rank/Rank" + rank, Draw(c => RankBadge(c, r)));
        }
        Save("Sprite/UI/BadgeRed", Draw(c => Badge(c, Rgb(0xe5, 0x39, 0x35))));
        Save("Sprite/UI/BadgeBlue", Draw(c => Badge(c, Rgb(0x1e, 0x88, 0xe5))));
        Save("Sprite/UI/BadgeGreen", Draw(c => Badge(c, Rgb(0x43, 0xa0, 0x47))));
        Save("Sprite/UI/GuideHand", Draw(Pictures.GuideHand));
        Save("Sprite/UI/HeroBoxNormal", Draw(c => Pictures.HeroBox(c, false)));
        Save("Sprite/UI/HeroBoxMagic", Draw(c => Pictures.HeroBox(c, true)));
        // the tank panel's three looks per tank (ids 180001 … 180004, one per element)
        string[] looks = ["Normal", "Hit", "Death"];
        for (int e = 0; e < 4; e++)
            for (int l = 0; l < looks.Length; l++)
            {
                // The position in looks is the look number TankIcon switches on: 1 is the hit, 2
                // the death. Reordering the names would put pictures under the wrong file names.
                int element = e, look = l;
                Save($"TankIcon/TankHpIcon_{looks[l]}_{180_001 + e}", Draw(c => TankIcon(c, element, look)));
            }
        // the runes of the upgrade mode (the paths the rune table's Icon column names)
        foreach (var (name, draw) in Runes()) Save("Icon/Rune/" + name, Draw(draw));
        Save("Sprite/Effect/Shadow", Draw(SoftShadow));
        // Draw makes only 64 by 64 canvases, so the emblem, laid out on a 256 grid, and the wide
        // label further down create their own.
        var emblem = new Canvas(256);
        TitleEmblem(emblem);
        Save("Sprite/Title/Emblem", emblem);
        Save("Sprite/Effect/Debris", Draw(Debris));
        Save("Sprite/Effect/Ring", Draw(BurstRing));
        Save("Sprite/Effect/Spark", Draw(Spark));
        // the battle effects' particles, tinted by each particle's colour
        Save("Sprite/Effect/Particle_Glow", Draw(ParticleTextures.Glow));
        Save("Sprite/Effect/Particle_Spark", Draw(ParticleTextures.Spark));
        Save("Sprite/Effect/Particle_Smoke", Draw(ParticleTextures.Smoke));
        var immune = new Canvas(180, 52);
        WordLabel(immune, "IMMUNE", Rgb(0x5b, 0x2d, 0x8e), Rgb(0xff, 0xd2, 0x3a));
        Save("Sprite/Effect/Text_ImmuneCC", immune);
        Console.WriteLine($"IconGen: {written} icons written under {root}");
        return 0;
    }

    // strokes of the capital letters a label uses, in a cell 1 wide and 1 tall (y down), as polylines
    private static readonly Dictionary<char, (float width, Vector2[][] lines)> s_letters = new()
    {
        ['I'] = (0f, [[new(0, 0), new(0, 1)]]),
        ['M'] = (0.75f, [[new(0, 1), new(0, 0), new(0.375f, 0.62f), new(0.75f, 0), new(0.75f, 1)]]),
        ['U'] = (0.62f, [[new(0, 0), new(0, 0.72f), new(0.14f, 1), new(0.48f, 1), new(0.62f, 0.72f), new(0.62f, 0)]]),
        ['N'] = (0.62f, [[new(0, 1), new(0, 0), new(0.62f, 1), new(0.62f, 0)]]),
        ['E'] = (0.52f, [[new(0.52f, 0), new(0, 0), new(0, 1), new(0.52f, 1)], [new(0, 0.5f), new(0.42f, 0.5f)]]),
    };

    // a short word in bold outlined capitals on a rounded plate that fills the canvas: a label shown over the battle
    private static void WordLabel(Canvas c, string word, Vector4 plate, Vector4 letters)
    {
        // The height measures the centre lines of the strokes, so the painted letters stand taller
        // than 22 by the stroke's thickness.
        const float height = 22f, stroke = 8f, gap = 4f;
        // Each letter below adds a gap after itself, so starting at minus one gap cancels the one
        // after the last letter. IMMUNE comes to 71.72 of letter widths, 48 of strokes and 20 of
        // gaps: 139.72 of the canvas's 180.
        float total = -gap;
        // A character without an entry in s_letters throws here, before anything is painted; a new
        // word may need new strokes in that table first.
        foreach (char ch in word) total += s_letters[ch].width * height + stroke + gap;
        var mid = new Vector2(c.Width / 2f, c.Height / 2f);
        // The box is given by its half sizes, 3 short of the canvas edge on each side. The corner
        // radius equals the half height, so the ends are fully round.
        c.Shape(Box(mid, new Vector2(c.Width / 2f - 3f, c.Height / 2f - 3f), c.Height / 2f - 3f), plate, White, 3f);
        // Starts as a shape that is far away everywhere, which leaves the first Union unchanged.
        // Gathering all strokes into one shape gives the word a single outline; painting them one
        // by one would draw outlines across the joints.
        Func<Vector2, float> text = _ => float.MaxValue;
        // Half a stroke is added because x is the centre line of a letter's left edge, not its
        // painted edge. For IMMUNE that is 90 - 69.86 + 4 = 24.14.
        float x = mid.X - total / 2f + stroke / 2f, top = mid.Y - height / 2f;
        foreach (char ch in word)
        {
            var (width, lines) = s_letters[ch];
            foreach (var line in lines)
                for (int i = 1; i < line.Length; i++)
                    text = Union(text, Segment(new Vector2(x, top) + line[i - 1] * height, new Vector2(x, top) + line[i] * height, stroke));
            x += width * height + stroke + gap;
        }
        c.Shape(text, letters, Ink, 2.5f);
    }

    // a tank seen from the side: tracks, hull, turret and barrel; hit flashes it red and white, death chars it with cracks
    private static void TankIcon(Canvas c, int element, int look)
    {
        // Any look other than 1 or 2 gets the plain element colour. The roof, barrel and highlight
        // derive from body, so they follow the look without cases of their own.
        var body = look switch
        {
            1 => Vector4.Lerp(Element[element], Rgb(0xff, 0x4a, 0x3a), 0.55f),
            2 => Shade(Element[element], 0.35f),
            _ => Element[element],
        };
        var tracks = look == 2 ? Rgb(0x2a, 0x28, 0x2e) : Rgb(0x4a, 0x48, 0x52);
        // Painted before the tank, so only the tips of the flash show around it.
        if (look == 1) c.Shape(Polygon(Star(C, 31, 22, 9)), Rgb(0xff, 0xf0, 0xb0), Rgb(0xff, 0xf0, 0xb0), 0f);
        c.Shape(Box(new Vector2(32, 46), new Vector2(26, 8), 7), tracks, Ink);
        for (int i = 0; i < 5; i++) c.Shape(Circle(new Vector2(12 + 10 * i, 46), 3.5f), Tint(tracks, 0.35f), Ink, 1.5f);
        c.Shape(Box(new Vector2(32, 34), new Vector2(24, 7), 3), body, Ink);
        // The barrel goes down before the turret, which then hides its inner end: the barrel spans
        // x from 34 to 60 and the turret reaches 42.
        c.Shape(Box(new Vector2(47, 20), new Vector2(13, 2.8f)), Shade(body, 0.8f), Ink, 2f);
        c.Shape(Box(new Vector2(30, 22), new Vector2(12, 7), 5), Tint(body, 0.15f), Ink);
        c.Shape(Box(new Vector2(26, 19), new Vector2(5, 1.6f), 1.5f), Tint(body, 0.6f), Tint(body, 0.6f), 0f);
        // What follows belongs to the death look alone: two ink cracks over the hull and turret,
        // then two half transparent grey puffs above.
        if (look != 2) return;
        c.Shape(Polygon(new(20, 28), new(26, 34), new(22, 40), new(19, 35)), Ink, Ink, 0f);
        c.Shape(Polygon(new(38, 18), new(43, 24), new(40, 30), new(36, 24)), Ink, Ink, 0f);
        c.Shape(Circle(new Vector2(44, 9), 6), new Vector4(0.25f, 0.25f, 0.28f, 0.7f), new Vector4(0.25f, 0.25f, 0.28f, 0.7f), 0f);
        c.Shape(Circle(new Vector2(52, 5), 4), new Vector4(0.3f, 0.3f, 0.33f, 0.55f), new Vector4(0.3f, 0.3f, 0.33f, 0.55f), 0f);
    }

    // the title's emblem: a shield quartered in the four element colours, the tank on a banner across it, a gold rim
    private static void TitleEmblem(Canvas c)
    {
        var m = new Vector2(128, 128);
        var gold = Rgb(0xf5, 0xc2, 0x2b);
        Func<Vector2, float> shield = Polygon(new(128, 14), new(226, 48), new(214, 160), new(128, 244), new(42, 160), new(30, 48));
        // Subtracting 10 from the distance moves the edge 10 outwards, so this larger gold shield
        // remains visible as a rim around the quarters.
        c.Shape(p => shield(p) - 10, gold, Ink, 5f);
        for (int q = 0; q < 4; q++)
        {
            int quarter = q;
            var colour = Element[quarter];
            // Each pass paints one quarter of the shield in its element's colour. Adding 4 to the
            // distance pulls the edge inwards, which widens the gold rim, and the constant 1 marks
            // points of the other quarters as outside.
            c.Shape(p =>
            {
                bool right = p.X >= m.X, low = p.Y >= 118;
                // Numbers the quarters 0 and 1 along the top, 2 and 3 along the bottom. The point
                // (150, 60) is right and not low, so it belongs to quarter 1, the Fire colour.
                int at = (low ? 2 : 0) + (right ? 1 : 0);
                return at == quarter ? shield(p) + 4 : 1f;
            }, colour, colour, 0f);
        }
        // Covers y from 90 to 158, which hides the seam between the upper and lower quarters at
        // 118.
        c.Shape(Box(new Vector2(128, 124), new Vector2(104, 34), 10), Rgb(0xf4, 0xee, 0xdc), Ink, 4f);
        // the tank: tracks, hull, turret and barrel
        c.Shape(Box(new Vector2(128, 142), new Vector2(58, 11), 10), Rgb(0x4a, 0x48, 0x52), Ink, 3f);
        for (int i = 0; i < 6; i++) c.Shape(Circle(new Vector2(82 + 18.4f * i, 142), 5.5f), Rgb(0x9a, 0x98, 0xa4), Ink, 2f);
        c.Shape(Box(new Vector2(128, 124), new Vector2(52, 9), 4), Element[0], Ink, 3f);
        c.Shape(Box(new Vector2(168, 104), new Vector2(34, 4)), Shade(Element[0], 0.8f), Ink, 2.5f);
        c.Shape(Box(new Vector2(124, 106), new Vector2(24, 11), 8), Tint(Element[0], 0.2f), Ink, 3f);
        c.Shape(Polygon(Star(new Vector2(128, 206), 16, 7, 5)), gold, Ink, 3f);
    }

    // a round shadow that fades towards its rim, drawn flat under the heroes and monsters
    private static void SoftShadow(Canvas c)
    {
        // Eight faint discs with radii from 30 down to 9 lie on top of each other. The rim is
        // under one layer and the middle under all eight, which makes the fade without a gradient.
        for (int i = 0; i < 8; i++)
        {
            float r = 30f - 3f * i;
            var shade = new Vector4(0f, 0f, 0f, 0.09f);
            c.Shape(Circle(C, r), shade, shade, 0f);
        }
    }

    // a chunk of armour plate for the tank's collapse bursts
    private static void Debris(Canvas c)
    {
        c.Shape(Polygon(new(10, 20), new(40, 6), new(58, 30), new(34, 58), new(8, 44)), Rgb(0xd8, 0xd6, 0xdc), Ink, 4f);
        c.Shape(Polygon(new(20, 24), new(38, 16), new(46, 30)), Rgb(0xf4, 0xf2, 0xf6), Rgb(0xf4, 0xf2, 0xf6), 0f);
    }

    // white, so each burst tints it: a thin ring with a soft edge inside for the summon and merge bursts
    private static void BurstRing(Canvas c)
    {
        var soft = new Vector4(1f, 1f, 1f, 0.35f);
        c.Shape(Ring(C, 26f, 7f), soft, soft, 0f);
        c.Shape(Ring(C, 27f, 3.5f), White, White, 0f);
    }

    // a white four-pointed spark
    private static void Spark(Canvas c) => c.Shape(Polygon(Star(C, 30, 7, 4)), White, White, 0f);

    /// <summary>
    /// Takes channels from 0 to 255 and returns them as 0 to 1, fully opaque.
    /// </summary>
    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// Darkens for factors below 1 and always returns an opaque colour, whatever the alpha of the
    /// input.
    /// </summary>
    private static Vector4 Shade(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, 1f);

    /// <summary>
    /// Blends towards white: 0 keeps the colour and 1 gives white. The alpha is blended too, so an
    /// opaque colour stays opaque.
    /// </summary>
    private static Vector4 Tint(Vector4 c, float f) => Vector4.Lerp(c, White, f);

    /// <summary>
    /// Runs the action at once, so the canvas is complete when Save receives it.
    /// </summary>
    private static Canvas Draw(Action<Canvas> draw)
    {
        var c = new Canvas(Size);
        draw(c);
        return c;
    }

    /// <summary>
    /// Yields file names with their drawing actions; nothing is painted until Main passes an action
    /// to Draw. The name becomes the file name under Sprite/Currency, so renaming an entry writes a
    /// new file and leaves the old one on disk.
    /// </summary>
    private static IEnumerable<(string, Action<Canvas>)> Currencies()
    {
        yield return ("Gold", c => Coin(c, Rgb(0xf5, 0xc2, 0x2b)));
        yield return ("Gem", c => Gem(c, Rgb(0x3f, 0xd0, 0xe8)));
        yield return ("RPoint", c => Hexagon(c, Rgb(0x9b, 0x5d, 0xe5)));
        // an element's coin carries its element's mark, so the four read apart without their names
        yield return ("CoinNeutral", c => ElementCoin(c, 0));
        yield return ("CoinFire", c => ElementCoin(c, 1));
        yield return ("CoinWater", c => ElementCoin(c, 2));
        yield return ("CoinWood", c => ElementCoin(c, 3));
        yield return ("SoulStone", c => Gem(c, Rgb(0xb0, 0x4c, 0xd9), tall: true));
        yield return ("Piece", c => Piece(c, Rgb(0xf0, 0x8c, 0x2e)));
        yield return ("PieceShiny", c => c.Shape(Polygon(Star(C, 29, 13, 5)), Rgb(0xff, 0xe0, 0x66), Ink));
        yield return ("DungeonKey", c => Key(c, Rgb(0xb8, 0xbc, 0xc8)));
        yield return ("DungeonSpecialKey", c => Key(c, Rgb(0xf5, 0xc2, 0x2b)));
        yield return ("ScrollAttack", c => Scroll(c, Rgb(0xe2, 0x4b, 0x3b)));
        yield return ("ScrollHP", c => Scroll(c, Rgb(0x4c, 0xb0, 0x4f)));
        yield return ("ScrollCriDmg", c => Scroll(c, Rgb(0xf0, 0x8c, 0x2e)));
        yield return ("ScrollCriRate", c => Scroll(c, Rgb(0x3b, 0x82, 0xe2)));
        yield return ("Cash", c =>
        {
            c.Shape(Box(C, new Vector2(28, 18), 4), Rgb(0x5c, 0xb8, 0x5c), Ink);
            c.Shape(Circle(C, 9), Shade(Rgb(0x5c, 0xb8, 0x5c), 0.7f), Ink, 2f);
        });
    }

    /// <summary>
    /// Works as Currencies does, with Rune supplying the stone and each entry its colour and glyph.
    /// </summary>
    private static IEnumerable<(string, Action<Canvas>)> Runes()
    {
        yield return ("ATTACK", c => Rune(c, Rgb(0xe2, 0x4b, 0x3b), RuneSword));
        yield return ("HITPOINT", c => Rune(c, Rgb(0x4c, 0xb0, 0x4f), RuneHeart));
        yield return ("CRIT_DMG", c => Rune(c, Rgb(0xf0, 0x8c, 0x2e), g => g.Shape(Polygon(Star(C, 17, 7, 6)), White, Ink, 2f)));
        yield return ("CRIT_RATE", c => Rune(c, Rgb(0x3b, 0x82, 0xe2), g =>
        {
            g.Shape(Ring(C, 13, 4), White, Ink, 0f);
            g.Shape(Circle(C, 4.5f), White, Ink, 1.5f);
        }));
        // an element's attack rune: the attack sword on a stone of the element's colour, its mark behind
        string[] elements = ["NEUTRAL", "FIRE", "WATER", "WOOD"];
        for (int e = 0; e < elements.Length; e++)
        {
            // The lambda runs after it has been handed out. Without this copy, a caller that
            // collected the whole list before drawing would find e at 4, past the end of Element.
            int element = e;
            yield return ("ATTACK_" + elements[e], c => Rune(c, Element[element], g =>
            {
                ElementMark(g, element, 0.8f, Tint(Element[element], 0.35f), Shade(Element[element], 0.6f));
                RuneSword(g);
            }));
        }
    }

    // a rune: a rounded standing stone with a coloured rim and its glyph carved on it
    private static void Rune(Canvas c, Vector4 colour, Action<Canvas> glyph)
    {
        // Two nested outlines make the stone: a darkened outer body, then a dark slab rimmed in
        // the rune's colour. The glyph comes last, on the same canvas, so it lies on top.
        c.Shape(Polygon(new(14, 10), new(50, 10), new(58, 36), new(46, 58), new(18, 58), new(6, 36)), Shade(colour, 0.55f), Ink);
        c.Shape(Polygon(new(18, 15), new(46, 15), new(52, 36), new(43, 53), new(21, 53), new(12, 36)), Tint(Rgb(0x4a, 0x48, 0x58), 0.1f), colour, 3f);
        glyph(c);
    }

    /// <summary>
    /// Blade, guard and grip are separate shapes, each with its own outline; the guard is painted
    /// after the blade and covers its lower end.
    /// </summary>
    private static void RuneSword(Canvas c)
    {
        c.Shape(Segment(new Vector2(32, 18), new Vector2(32, 42), 5), White, Ink, 1.5f);
        c.Shape(Segment(new Vector2(24, 42), new Vector2(40, 42), 4), White, Ink, 1.5f);
        c.Shape(Segment(new Vector2(32, 44), new Vector2(32, 50), 4), White, Ink, 1.5f);
    }

    /// <summary>
    /// Two discs and a downward triangle are joined before painting, so the outline follows the
    /// heart and not its parts.
    /// </summary>
    private static void RuneHeart(Canvas c) =>
        c.Shape(Union(Union(Circle(new Vector2(26, 30), 7), Circle(new Vector2(38, 30), 7)), Polygon(new(19.5f, 33), new(44.5f, 33), new(32, 47))), White, Ink, 2f);

    private static void Coin(Canvas c, Vector4 colour)
    {
        c.Shape(Circle(C, 28), colour, Ink);
        c.Shape(Ring(C, 19, 3), Shade(colour, 0.72f), Shade(colour, 0.72f), 0f);
        c.Shape(Circle(C + new Vector2(-9, -9), 5), Tint(colour, 0.6f), Tint(colour, 0.6f), 0f);
    }

    private static void ElementCoin(Canvas c, int element)
    {
        var colour = Element[element];
        c.Shape(Circle(C, 28), colour, Ink);
        c.Shape(Ring(C, 21, 2.5f), Shade(colour, 0.72f), Shade(colour, 0.72f), 0f);
        ElementMark(c, element, 0.62f, Tint(colour, 0.7f), Shade(colour, 0.55f));
    }

    // the element's sign (ring, flame, drop, leaf) around the middle, at a scale of the element icon's
    private static void ElementMark(Canvas c, int element, float scale, Vector4 fill, Vector4 rim)
    {
        // Moves a point of the 64 grid towards the centre by the scale. At 0.62, (32, 12) becomes
        // (32, 19.6); at 1 it stays put.
        Vector2 P(float x, float y) => C + (new Vector2(x, y) - C) * scale;
        switch (element)
        {
            case 1: c.Shape(Polygon(P(32, 12), P(46, 40), P(32, 52), P(18, 40)), fill, rim, 2f); break;
            // P scales positions only, so the radius is multiplied separately. The rim width stays
            // 2 at every scale.
            case 2: c.Shape(Union(Circle(P(32, 38), 12 * scale), Polygon(P(32, 12), P(43, 33), P(21, 33))), fill, rim, 2f); break;
            case 3: c.Shape(Polygon(P(16, 46), P(26, 22), P(48, 14), P(40, 40)), fill, rim, 2f); break;
            // Element 0 and any number without a case get the ring, which has no rim and so does
            // not use the rim colour.
            default: c.Shape(Ring(C, 13 * scale, 5 * scale), fill, fill, 0f); break;
        }
    }

    private static void Gem(Canvas c, Vector4 colour, bool tall = false)
    {
        // Half height and half width. The widest row sits a quarter of h above the centre, so the
        // normal gem runs from y 6 to 58 and is widest at 25.5.
        float h = tall ? 30 : 26, w = tall ? 18 : 27;
        c.Shape(Polygon(new(C.X, C.Y - h), new(C.X + w, C.Y - h * 0.25f), new(C.X, C.Y + h), new(C.X - w, C.Y - h * 0.25f)), colour, Ink);
        c.Shape(Polygon(new(C.X, C.Y - h + 6), new(C.X + w * 0.45f, C.Y - h * 0.25f), new(C.X, C.Y + 2), new(C.X - w * 0.45f, C.Y - h * 0.25f)),
            Tint(colour, 0.45f), Tint(colour, 0.45f), 0f);
    }

    private static void Hexagon(Canvas c, Vector4 colour)
    {
        c.Shape(Polygon(Regular(C, 29, 6)), colour, Ink);
        c.Shape(Polygon(Regular(C, 15, 6, 1f / 12)), Tint(colour, 0.5f), Shade(colour, 0.6f), 2f);
    }

    private static void Piece(Canvas c, Vector4 colour)
    {
        c.Shape(Polygon(new(6, 50), new(30, 8), new(44, 30), new(26, 58)), colour, Ink);
        // Painted second, so the darker shard overlaps the first.
        c.Shape(Polygon(new(36, 40), new(50, 16), new(60, 44), new(46, 58)), Shade(colour, 0.8f), Ink);
    }

    // a solid key laid diagonally: a round bow with a hole, a thick shaft and two teeth
    private static void Key(Canvas c, Vector4 colour)
    {
        var bow = new Vector2(20, 20);
        // The two teeth leave the shaft at right angles. Joined with the bow below, the whole key
        // gets one outline.
        var shaft = Union(Segment(new Vector2(26, 26), new Vector2(54, 54), 10), Union(Segment(new Vector2(44, 44), new Vector2(36, 52), 8), Segment(new Vector2(52, 52), new Vector2(44, 60), 8)));
        c.Shape(Union(Circle(bow, 15), shaft), colour, Ink);
        // The hole is a disc of ink, not a cut: the background does not show through it.
        c.Shape(Circle(bow, 5.5f), Ink, Ink, 0f);
        c.Shape(Segment(new Vector2(12, 14), new Vector2(17, 10), 3.5f), Tint(colour, 0.6f), Tint(colour, 0.6f), 0f);
    }

    private static void Scroll(Canvas c, Vector4 colour)
    {
        var paper = Rgb(0xf2, 0xe6, 0xc8);
        c.Shape(Box(C, new Vector2(20, 26), 3), paper, Ink);
        // The rollers are painted after the paper to cover its top and bottom edges.
        c.Shape(Box(new Vector2(C.X, 9), new Vector2(26, 5), 4), colour, Ink);
        c.Shape(Box(new Vector2(C.X, 55), new Vector2(26, 5), 4), colour, Ink);
        c.Shape(Circle(C, 8), colour, Shade(colour, 0.6f), 2f);
    }

    private static void ElementIcon(Canvas c, int element)
    {
        var colour = Element[element];
        c.Shape(Circle(C, 29), colour, Ink);
        ElementMark(c, element, 1f, Tint(colour, 0.55f), Shade(colour, 0.6f));
    }

    /// <summary>Rank by pips (1 … 10), a star for the shiny rank, crowns of one to three points for heroes.</summary>
    private static void RankBadge(Canvas c, int rank)
    {
        bool hero = rank > 100;
        // Ordinary ranks grow paler as they rise: the blend towards white is 1/14 at rank 1 and
        // 10/14 at rank 10.
        var colour = hero ? Rgb(0xf5, 0xc2, 0x2b) : rank == 11 ? Rgb(0xff, 0x8a, 0xd8) : Tint(Rgb(0x5a, 0x6b, 0x8c), rank / 14f);
        c.Shape(Polygon(Regular(C, 30, 8, 1f / 16)), colour, Ink);
        if (hero)
        {
            // Ranks 101, 102 and 103 get stars of three, four and five tips.
            int points = rank - 100;
            c.Shape(Polygon(Star(C, 18, 8, 2 + points)), White, Ink, 2f);
            return;
        }
        if (rank == 11)
        {
            c.Shape(Polygon(Star(C, 20, 9, 5)), White, Ink, 2f);
            return;
        }
        for (int i = 0; i < rank; i++)
        {
            // The cast keeps the fraction; integer division would give 0 for every pip and stack
            // them all at the top.
            float a = i / (float)rank * MathF.Tau;
            // Pips start at the top and run clockwise, since y points down: at rank 4 the second
            // lands at (48, 32). A single pip has radius 0 and sits in the middle.
            var p = C + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (rank == 1 ? 0 : 16);
            // Ten pips on a radius of 16 are about 9.9 apart, so discs of radius 5.5 would
            // overlap; radius 4 fits.
            c.Shape(Circle(p, rank > 6 ? 4f : 5.5f), White, Ink, 1.5f);
        }
    }

    /// <summary>
    /// The rim is white where most icons use ink, and a paler spot at the upper left serves as a
    /// highlight.
    /// </summary>
    private static void Badge(Canvas c, Vector4 colour)
    {
        c.Shape(Circle(C, 26), colour, White, 4f);
        c.Shape(Circle(C + new Vector2(-7, -8), 6), Tint(colour, 0.5f), Tint(colour, 0.5f), 0f);
    }
}
