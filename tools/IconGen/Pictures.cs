using System.Numerics;
using static Morvane.Tools.IconGen.Canvas;

namespace Morvane.Tools.IconGen;

/// <summary>The pictures that stand for things on screen: unit portraits in the battle figures' look, the guide's hand and the lobby's hero boxes.</summary>
internal static class Pictures
{
    private static readonly Vector2 C = new(32, 32);
    private static readonly Vector4 Ink = Rgb(0x23, 0x1f, 0x2b);
    private static readonly Vector4 White = Rgb(0xff, 0xff, 0xff);
    private static readonly Vector4 Gold = Rgb(0xf5, 0xc2, 0x2b);

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static Vector4 Shade(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, 1f);

    private static Vector4 Tint(Vector4 c, float f) => Vector4.Lerp(c, White, f);

    private static Func<Vector2, float> Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var d = (p - c) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>
    /// A unit or hero as the battle draws it, on its element's card: the round body with a light belly, the head with
    /// its eyes, the arms and the sword; a star on the head per two ranks, a pink glow for the shiny rank, a crown and a
    /// gold frame for heroes; one dot per rank along the bottom.
    /// </summary>
    public static void Portrait(Canvas c, Vector4 colour, int rank, bool hero)
    {
        bool shiny = rank == 11;
        int step = hero ? 10 + (rank - 100) : rank;
        c.Shape(Box(C, new Vector2(30, 30), 8), shiny ? Rgb(0xff, 0xe8, 0xf6) : Tint(colour, 0.7f), hero ? Gold : Ink, 2f + step * 0.25f);
        if (shiny || hero) c.Shape(Circle(new Vector2(32, 36), 22), Tint(shiny ? Rgb(0xff, 0x8a, 0xd8) : colour, 0.45f), Tint(shiny ? Rgb(0xff, 0x8a, 0xd8) : colour, 0.45f), 0f);
        float s = 0.86f + Math.Min(step, 13) * 0.012f;
        var light = Tint(colour, 0.45f);
        // arms behind the body, the sword in the right hand
        c.Shape(Ellipse(new Vector2(32 - 15 * s, 45), 4f * s, 7.5f * s), colour, Ink, 2f);
        c.Shape(Segment(new Vector2(48, 52), new Vector2(53, 28), 3.2f), Tint(light, 0.5f), Ink, 1.5f);
        c.Shape(Segment(new Vector2(45, 45), new Vector2(53, 47), 2.6f), Gold, Ink, 1.2f);
        c.Shape(Ellipse(new Vector2(32, 47), 13f * s, 12f * s), colour, Ink);
        c.Shape(Ellipse(new Vector2(32, 49), 7f * s, 6.5f * s), light, light, 0f);
        c.Shape(Ellipse(new Vector2(32 + 15 * s, 45), 4f * s, 7.5f * s), colour, Ink, 2f);
        // the head and eyes
        var headAt = new Vector2(32, 27 - 2 * s);
        c.Shape(Circle(headAt, 12.5f * s), Tint(colour, 0.25f), Ink);
        foreach (float ex in new[] { -5f, 5f })
        {
            c.Shape(Ellipse(headAt + new Vector2(ex * s, 0), 3.3f * s, 4f * s), White, Ink, 1.2f);
            c.Shape(Circle(headAt + new Vector2(ex * s + 0.6f, 0.8f), 1.7f * s), Ink, Ink, 0f);
        }
        if (hero)
            c.Shape(Polygon(new(22, 16), new(25, 5), new(29, 11), new(32, 3), new(35, 11), new(39, 5), new(42, 16)), Gold, Ink, 2f);
        else
        {
            int stars = Math.Min((rank - 1) / 2, 5);
            for (int i = 0; i < stars; i++)
            {
                float a = (i - (stars - 1) / 2f) * 0.5f;
                var at = headAt + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 14f * s;
                c.Shape(Polygon(Star(at, 4.6f, 2f, 5)), Gold, Ink, 1.2f);
            }
        }
        int dots = hero ? 0 : Math.Min(rank, 10);
        for (int i = 0; i < dots; i++) c.Shape(Circle(new Vector2(8 + i * 5.3f, 59), 2f), White, Ink, 0.8f);
    }

    /// <summary>The guide's pointing hand: a gloved hand whose fingertip is the top middle of the picture.</summary>
    public static void GuideHand(Canvas c)
    {
        var glove = Rgb(0xff, 0xf6, 0xe6);
        var hand = Union(Segment(new Vector2(30, 8), new Vector2(30, 34), 11),
            Union(Box(new Vector2(35, 44), new Vector2(13, 11), 6), Segment(new Vector2(23, 44), new Vector2(15, 34), 9)));
        c.Shape(hand, glove, Ink, 3f);
        // the folded fingers' creases and the cuff
        foreach (float x in new[] { 36f, 43f }) c.Shape(Segment(new Vector2(x, 34), new Vector2(x, 40), 1.8f), Ink, Ink, 0f);
        c.Shape(Box(new Vector2(35, 58), new Vector2(12, 4.5f), 2), Rgb(0xf0, 0x8c, 0x2e), Ink, 2.5f);
    }

    /// <summary>A hero box on the lobby board: a wooden chest, or a purple one with a glowing gem for the magic kind.</summary>
    public static void HeroBox(Canvas c, bool magic)
    {
        var wood = magic ? Rgb(0x8e, 0x4c, 0xd0) : Rgb(0xb0, 0x72, 0x3a);
        var band = magic ? Gold : Rgb(0x8a, 0x8c, 0x96);
        c.Shape(Box(new Vector2(32, 43), new Vector2(26, 15), 3), wood, Ink);
        c.Shape(Box(new Vector2(32, 22), new Vector2(26, 9), 7), Tint(wood, 0.2f), Ink);
        foreach (float x in new[] { 15f, 49f }) c.Shape(Box(new Vector2(x, 38), new Vector2(3.5f, 23)), band, Ink, 1.5f);
        c.Shape(Box(new Vector2(32, 34), new Vector2(6, 7), 2), band, Ink, 2f);
        if (!magic)
        {
            c.Shape(Circle(new Vector2(32, 33), 1.8f), Ink, Ink, 0f);
            return;
        }
        c.Shape(Polygon(new(32, 28), new(37, 34), new(32, 40), new(27, 34)), Rgb(0x7f, 0xf0, 0xff), Ink, 1.5f);
        c.Shape(Polygon(Star(new Vector2(54, 9), 7, 2.5f, 4)), Rgb(0xff, 0xf0, 0xa0), Rgb(0xff, 0xf0, 0xa0), 0f);
        c.Shape(Polygon(Star(new Vector2(9, 12), 5, 2f, 4)), Rgb(0xff, 0xf0, 0xa0), Rgb(0xff, 0xf0, 0xa0), 0f);
    }
}
