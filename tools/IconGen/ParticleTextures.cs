using System.Numerics;

namespace Morvane.Tools.IconGen;

/// <summary>
/// The battle effects' particle images: white or light grey with soft alpha, so each particle's colour tints them.
/// Their colour runs on under the transparent rim (white, not black), so filtered edges do not darken.
/// </summary>
internal static class ParticleTextures
{
    /// <summary>A round glow, bright in the middle and falling off smoothly to nothing at the rim.</summary>
    public static void Glow(Canvas c) => c.Paint(p =>
    {
        float f = Falloff(p, c, 1f);
        return new Vector4(1f, 1f, 1f, Math.Clamp(0.8f * SmoothStep(f) + 0.2f * MathF.Pow(f, 8f), 0f, 1f));
    });

    /// <summary>A four-pointed spark: two thin rays tapering to their tips over a small hot core.</summary>
    public static void Spark(Canvas c) => c.Paint(p =>
    {
        var q = (p - Centre(c)) / (c.Width / 2f);
        float ray = MathF.Max(Ray(q.X, q.Y), Ray(q.Y, q.X));
        float core = Falloff(p, c, 0.38f);
        float a = MathF.Max(ray, SmoothStep(core)) + 0.3f * MathF.Pow(Falloff(p, c, 1f), 3f);
        return new Vector4(1f, 1f, 1f, Math.Clamp(a, 0f, 1f));
    });

    // the lobes of the puff: centre and radius in halves of the image
    private static readonly (Vector2 at, float radius)[] s_lobes =
    [
        (new(0f, 0f), 0.46f), (new(-0.36f, -0.08f), 0.3f), (new(0.12f, -0.36f), 0.27f), (new(0.38f, -0.05f), 0.28f),
        (new(0.22f, 0.32f), 0.3f), (new(-0.22f, 0.3f), 0.27f), (new(-0.2f, -0.32f), 0.22f),
    ];

    /// <summary>A puff of smoke: a soft light grey cloud of a few round lobes, uneven inside, lit a little from above.</summary>
    public static void Smoke(Canvas c) => c.Paint(p =>
    {
        var q = (p - Centre(c)) / (c.Width / 2f);
        // lobes thicken where they overlap, so the cloud is densest in its middle
        float clear = 1f;
        foreach (var (at, radius) in s_lobes) clear *= 1f - Smooth(radius + 0.12f, radius - 0.25f, Vector2.Distance(q, at));
        float body = 1f - clear;
        float density = 0.7f + 0.3f * Noise(q * 3.2f) * 0.6f + 0.3f * Noise(q * 7f + new Vector2(5.3f, 1.7f)) * 0.4f;
        float light = 0.86f + 0.14f * Math.Clamp(-q.Y * 0.8f + 0.2f, -1f, 1f);
        return new Vector4(light, light, light, Math.Clamp(body * density * 0.9f, 0f, 1f));
    });

    private static Vector2 Centre(Canvas c) => new(c.Width / 2f, c.Height / 2f);

    // 1 at the centre, 0 at the given share of the half size and beyond
    private static float Falloff(Vector2 p, Canvas c, float reach) =>
        Math.Clamp(1f - Vector2.Distance(p, Centre(c)) / (c.Width / 2f * reach), 0f, 1f);

    // a ray along the first axis: thin across, thinning further and fading towards its tip
    private static float Ray(float along, float across)
    {
        float t = Math.Clamp(1f - MathF.Abs(along), 0f, 1f);
        float width = 0.03f + 0.08f * t;
        return t * t * MathF.Exp(-(across * across) / (width * width));
    }

    private static float Smooth(float from, float to, float x)
    {
        return SmoothStep(Math.Clamp((x - from) / (to - from), 0f, 1f));
    }

    // the smooth 0 … 1 ease of a share already in 0 … 1
    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    // smooth value noise in 0 … 1 from a fixed integer hash: the same picture on every run
    private static float Noise(Vector2 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        float fx = p.X - x0, fy = p.Y - y0;
        fx = SmoothStep(fx);
        fy = SmoothStep(fy);
        float top = Lerp(Hash(x0, y0), Hash(x0 + 1, y0), fx);
        float bottom = Lerp(Hash(x0, y0 + 1), Hash(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y)
    {
        uint h = (uint)x * 374_761_393u + (uint)y * 668_265_263u;
        h = (h ^ (h >> 13)) * 1_274_126_177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }
}
