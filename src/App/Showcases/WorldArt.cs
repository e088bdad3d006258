/*
 * Computes small textures pixel by pixel and cuts sprites from the creature sheet. Creature takes
 * the sheet that Creatures returns, so the caller builds the sheet first and reuses it for the
 * different kinds. Shadow and Glow both go through Disc with their own size, colour and falloff.
 * Nothing is cached here: a second call paints a second texture.
 */
using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>Pictures the world showcase draws, made at start-up: creatures, a shadow, a glow, a banner.</summary>
public static class WorldArt
{
    public const int CreatureSize = 64;
    /// <summary>
    /// Creatures indexes s_hues up to CreatureKinds - 1, so raising this without adding a hue
    /// throws.
    /// </summary>
    public const int CreatureKinds = 4;

    private static readonly Color[] s_hues =
    [
        new(0.95f, 0.45f, 0.35f), new(0.4f, 0.75f, 0.95f), new(0.55f, 0.85f, 0.4f), new(0.95f, 0.8f, 0.3f),
    ];

    /// <summary>Four round creatures side by side in one texture (one texture keeps them in one draw).</summary>
    public static Texture2D Creatures()
    {
        var tex = new Texture2D(CreatureSize * CreatureKinds, CreatureSize) { name = "creatures" };
        for (int k = 0; k < CreatureKinds; k++)
        {
            var hue = s_hues[k];
            for (int y = 0; y < CreatureSize; y++)
            {
                for (int x = 0; x < CreatureSize; x++)
                {
                    // The half-pixel step samples pixel centres and keeps the range symmetric: x =
                    // 0 gives u = -0.984, x = 63 gives 0.984.
                    float u = (x + 0.5f) / CreatureSize * 2 - 1, v = (y + 0.5f) / CreatureSize * 2 - 1;
                    // a blob a little wider at the bottom, with two eyes
                    float r = MathF.Sqrt(u * u * (1.1f - 0.2f * v) + (v + 0.05f) * (v + 0.05f));
                    Color c = Color.clear;
                    if (r < 0.92f)
                    {
                        float shade = 0.75f + 0.25f * (v + 1) * 0.5f;
                        c = r > 0.82f ? hue * 0.45f : hue * shade;
                        c.a = 1f;
                        foreach (float ex in (float[])[-0.33f, 0.33f])
                        {
                            float dx = u - ex, dy = v - 0.2f;
                            float d = MathF.Sqrt(dx * dx + dy * dy);
                            if (d < 0.18f) c = d < 0.09f ? new Color(0.1f, 0.1f, 0.15f) : Color.white;
                        }
                    }
                    tex.SetPixel(k * CreatureSize + x, y, c);
                }
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// kind runs from 0 to CreatureKinds - 1; kind 2 starts at pixel 128. The bottom-centre pivot
    /// stands the sprite on its object's origin, and 26 pixels per unit make it about 2.46 units
    /// tall.
    /// </summary>
    public static Sprite Creature(Texture2D sheet, int kind) =>
        Sprite.Create(sheet, new Rect(kind * CreatureSize, 0, CreatureSize, CreatureSize), new Vector2(0.5f, 0f), 26f);

    /// <summary>A soft dark ellipse.</summary>
    public static Texture2D Shadow() => Disc("shadow", 64, 32, new Color(0, 0, 0, 0.45f), 1.6f);

    /// <summary>A white glow that fades to its edge.</summary>
    public static Texture2D Glow() => Disc("glow", 32, 32, Color.white, 1.2f);

    private static Texture2D Disc(string name, int w, int h, Color color, float falloff)
    {
        var tex = new Texture2D(w, h) { name = name };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                // The clamp cuts the negative values outside the ellipse. A larger falloff fades
                // sooner: where u² + v² is 0.25, 1.6 leaves 0.58 and 1.2 leaves 0.69.
                float a = Math.Clamp(1f - MathF.Pow(u * u + v * v, 1f / falloff), 0f, 1f);
                tex.SetPixel(x, y, new Color(color.r, color.g, color.b, color.a * a));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Stripes for the waving banner.</summary>
    public static Texture2D Banner()
    {
        // Eight stripes of 8 pixels end on the other colour, so the pattern joins up where
        // WavingBanner repeats it.
        var tex = new Texture2D(64, 32) { name = "banner" };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, (x / 8) % 2 == 0 ? new Color(0.85f, 0.85f, 0.9f) : new Color(0.35f, 0.3f, 0.6f));
        tex.Apply();
        return tex;
    }
}
