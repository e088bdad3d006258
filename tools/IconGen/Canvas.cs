using System.Numerics;

namespace Morvane.Tools.IconGen;

/// <summary>
/// A small RGBA canvas drawn with signed distance shapes: each shape covers a pixel by how far its centre lies
/// inside the outline (one pixel of soft edge), painted over what is there.
/// </summary>
internal sealed class Canvas(int width, int height)
{
    private readonly float[] _px = new float[width * height * 4];

    public Canvas(int size) : this(size, size) { }

    public int Width => width;

    public int Height => height;

    /// <summary>Fills where <paramref name="distance"/> (negative inside, in pixels) is below 0, with an outline of <paramref name="outline"/> pixels.</summary>
    public void Shape(Func<Vector2, float> distance, Vector4 fill, Vector4 outlineColour, float outline = 2.5f)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                float inner = Math.Clamp(-d - outline + 0.5f, 0f, 1f);
                var c = Vector4.Lerp(outlineColour, fill, inner);
                Blend(x, y, c, cover * c.W);
            }
        }
    }

    /// <summary>Sets every pixel to what <paramref name="pixel"/> gives for its centre: soft images no outline describes.</summary>
    public void Paint(Func<Vector2, Vector4> pixel)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(new Vector2(x + 0.5f, y + 0.5f));
                int i = (y * width + x) * 4;
                for (int k = 0; k < 4; k++) _px[i + k] = c[k];
            }
    }

    private void Blend(int x, int y, Vector4 c, float a)
    {
        int i = (y * width + x) * 4;
        float da = _px[i + 3], oa = a + da * (1 - a);
        if (oa <= 0f) return;
        for (int k = 0; k < 3; k++) _px[i + k] = (c[k] * a + _px[i + k] * da * (1 - a)) / oa;
        _px[i + 3] = oa;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0f, 1f) * 255f);
        return bytes;
    }

    // distance helpers, in pixels
    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A stroke of the width from a to b with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(Vector2.Dot(ab, ab), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2;
    };

    public static Func<Vector2, float> Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;

    public static Func<Vector2, float> Box(Vector2 c, Vector2 half, float round = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    };

    /// <summary>A convex polygon given clockwise or counter-clockwise.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Vector2[] Regular(Vector2 c, float r, int n, float turn = 0f)
    {
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (i / (float)n + turn) * MathF.Tau;
            v[i] = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return v;
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = i / (float)v.Length * MathF.Tau;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return v;
    }
}
