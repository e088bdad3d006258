/*
 * Paints the square page that one character's skeleton takes its pictures from, coloured by a
 * Look. Character walks CharacterRegions in order, asks CellOf for each name's cell and paints
 * that part with the shapes of Canvas. WriteCharacter builds the region list it saves beside the
 * image from the same array and CellOf, which keeps names and pictures in step. Rigs then picks
 * its regions by these names. Rows run downward here, so a smaller y is higher in the picture,
 * while the skeleton's y runs upward.
 */
namespace Morvane.Tools.SkeletonGen;

/// <summary>Draws a character's atlas page: one 64-pixel cell per part, named as the attachments name them.</summary>
internal static class Atlases
{
    public const int Cell = 64, Page = 256;

    /// <summary>
    /// The position in this array decides the cell; the name picks the case in Character and the
    /// region in Rigs. A new part needs an entry here and a case there, as a name without a case
    /// leaves its cell transparent. The page has room for 16 cells and 12 are used.
    /// </summary>
    public static readonly string[] CharacterRegions =
        ["body", "head", "arm", "weapon", "eyes", "face", "face_hit", "star", "glow", "crown", "horn", "hair"];

    private static readonly Color Outline = new(0.08f, 0.07f, 0.1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color White = Color.white;

    /// <summary>
    /// Fills rows of four from the top left: index 5 ("face") gives (5 % 4 * 64, 5 / 4 * 64) = (64,
    /// 64).
    /// </summary>
    public static (int x, int y) CellOf(int index) => (index % 4 * Cell, index / 4 * Cell);

    public static Canvas Character(Look look)
    {
        var c = new Canvas(Page, Page);
        for (int i = 0; i < CharacterRegions.Length; i++)
        {
            var (x, y) = CellOf(i);
            float cx = x + Cell / 2f, cy = y + Cell / 2f;
            switch (CharacterRegions[i])
            {
                case "body":
                    c.Ellipse(cx, cy, 28f, 29f, look.Main, Outline, 3f);
                    c.Ellipse(cx, cy + 6f, 15f, 14f, look.Light, look.Light, 0f);
                    break;
                case "head":
                    c.Ellipse(cx, cy, 28f, 28f, Look.Mix(look.Main, White, 0.25f), Outline, 3f);
                    break;
                case "hair":
                    c.Ellipse(cx, cy, 28f, 28f, look.Dark, Outline, 3f);
                    c.Ellipse(cx, cy - 8f, 18f, 10f, look.Main, look.Main, 0f);
                    break;
                case "arm":
                    c.Ellipse(cx, cy, 11f, 29f, look.Main, Outline, 3f);
                    // The hand is painted at the lower end, so the arm hangs from its shoulder
                    // when the rig places it unrotated.
                    c.Ellipse(cx, cy + 22f, 9f, 8f, look.Light, Outline, 2f);
                    break;
                case "weapon":
                    // Polygon draws no border, so the dark shape goes down first and a smaller
                    // light one covers its middle. The point is at the top of the cell; the rig
                    // turns this region by 180 degrees.
                    c.Polygon([(cx - 5f, y + 58f), (cx + 5f, y + 58f), (cx + 5f, y + 20f), (cx, y + 4f), (cx - 5f, y + 20f)], Outline);
                    c.Polygon([(cx - 3f, y + 55f), (cx + 3f, y + 55f), (cx + 3f, y + 21f), (cx, y + 8f), (cx - 3f, y + 21f)], Look.Mix(look.Light, White, 0.5f));
                    c.Rect(cx - 10f, y + 44f, cx + 10f, y + 49f, Gold);
                    break;
                case "eyes":
                    foreach (float ex in new[] { cx - 12f, cx + 12f })
                    {
                        c.Ellipse(ex, cy, 8f, 10f, White, Outline, 2f);
                        c.Ellipse(ex + 1f, cy + 2f, 4f, 5f, Outline, Outline, 0f);
                    }
                    break;
                case "face":
                    foreach (float ex in new[] { cx - 12f, cx + 12f })
                    {
                        c.Ellipse(ex, cy - 6f, 8f, 8f, White, Outline, 2f);
                        c.Ellipse(ex, cy - 5f, 4f, 4f, new Color(0.85f, 0.1f, 0.1f), Outline, 1f);
                    }
                    c.Polygon([(cx - 14f, cy + 12f), (cx + 14f, cy + 12f), (cx + 8f, cy + 20f), (cx - 8f, cy + 20f)], Outline);
                    c.Polygon([(cx - 8f, cy + 13f), (cx - 4f, cy + 13f), (cx - 6f, cy + 17f)], White);
                    c.Polygon([(cx + 4f, cy + 13f), (cx + 8f, cy + 13f), (cx + 6f, cy + 17f)], White);
                    break;
                case "face_hit":
                    foreach (float ex in new[] { cx - 12f, cx + 12f })
                    {
                        // Two slanted bars cross over each eye to make an X.
                        c.Polygon([(ex - 8f, cy - 12f), (ex - 5f, cy - 14f), (ex + 8f, cy), (ex + 5f, cy + 2f)], Outline);
                        c.Polygon([(ex + 8f, cy - 12f), (ex + 5f, cy - 14f), (ex - 8f, cy), (ex - 5f, cy + 2f)], Outline);
                    }
                    c.Ellipse(cx, cy + 16f, 8f, 6f, Outline, Outline, 0f);
                    break;
                case "star":
                    c.Polygon(Star(cx, cy, 29f, 12f), Outline);
                    c.Polygon(Star(cx, cy, 24f, 10f), Gold);
                    break;
                case "glow":
                    // Mix returns an alpha of 1, so the 0.7 must be set on its result. Radius 31
                    // around the centre keeps the glow inside its 64-pixel cell.
                    c.Glow(cx, cy, 31f, look.Shiny ? new Color(1f, 0.95f, 0.55f, 0.9f) : Look.Mix(look.Light, White, 0.4f) with { a = 0.7f });
                    break;
                case "crown":
                    c.Polygon([(x + 4f, y + 54f), (x + 60f, y + 54f), (x + 60f, y + 14f), (x + 46f, y + 34f), (cx, y + 8f), (x + 18f, y + 34f), (x + 4f, y + 14f)], Outline);
                    c.Polygon([(x + 8f, y + 50f), (x + 56f, y + 50f), (x + 56f, y + 22f), (x + 46f, y + 38f), (cx, y + 14f), (x + 18f, y + 38f), (x + 8f, y + 22f)], Gold);
                    c.Ellipse(cx, y + 40f, 5f, 5f, look.Main, Outline, 1.5f);
                    break;
                case "horn":
                    c.Polygon([(x + 14f, y + 60f), (x + 50f, y + 60f), (cx + 6f, y + 2f)], Outline);
                    c.Polygon([(x + 19f, y + 57f), (x + 45f, y + 57f), (cx + 5f, y + 10f)], Look.Mix(look.Light, White, 0.6f));
                    break;
            }
        }
        return c;
    }

    private static (float, float)[] Star(float cx, float cy, float outer, float inner)
    {
        var p = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from -90, which is straight up as y grows downward; even points
            // lie on the outer radius and odd ones on the inner, giving five tips.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            p[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }
}
