/*
 * Splits UI drawing into a snapshot and a replay. Of walks the canvases once and flattens what it
 * finds into matrices, quads and glyphs; Write then turns those arrays into vertices and glyph
 * records in output arrays sized at construction, so repeated calls reuse the same storage. Quads
 * and glyphs refer to their element's matrix by index. Canvas changes made after Of don't reach
 * Write until a new list is built.
 */
using System.Numerics;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>
/// The least a UI draw list can be: every image drawn as one quad and every glyph of every text, each written
/// through its element's pixel matrix into plain arrays, with nothing looked up or compared.
/// </summary>
public sealed class BareUiList
{
    private readonly struct Quad(int matrix, Vector2 min, Vector2 max, Color32 color)
    {
        public readonly int Matrix = matrix;
        public readonly Vector2 Min = min, Max = max;
        public readonly Color32 Color = color;
    }

    /// <summary>
    /// Glyphs of one text carry the same matrix index, so the matrix is stored once per text, not
    /// per glyph.
    /// </summary>
    private readonly struct Glyph(int matrix, int codepoint, Vector2 baseline, float size, Color32 color)
    {
        public readonly int Matrix = matrix, Codepoint = codepoint;
        public readonly Vector2 Baseline = baseline;
        public readonly float Size = size;
        public readonly Color32 Color = color;
    }

    private readonly Matrix4x4[] _matrices;
    private readonly Quad[] _quads;
    private readonly Glyph[] _glyphs;
    private readonly UiVertex[] _vertexOut;
    private readonly UiGlyph[] _glyphOut;

    private BareUiList(List<Matrix4x4> matrices, List<Quad> quads, List<Glyph> glyphs)
    {
        _matrices = [.. matrices];
        _quads = [.. quads];
        _glyphs = [.. glyphs];
        // Six vertices per quad, as the two triangles share no corners through indices: 10 quads
        // need 60. Write relies on this exact size.
        _vertexOut = new UiVertex[_quads.Length * 6];
        _glyphOut = new UiGlyph[_glyphs.Length];
    }

    public int Images => _quads.Length;
    public int Glyphs => _glyphs.Length;

    /// <summary>The images and glyphs the screen canvases show now, with their matrices.</summary>
    public static BareUiList Of(IReadOnlyList<Canvas> roots)
    {
        var matrices = new List<Matrix4x4>();
        var quads = new List<Quad>();
        var glyphs = new List<Glyph>();
        foreach (var c in roots)
        {
            if (c.renderMode == RenderMode.WorldSpace) continue;
            var view = c.PixelViewport;
            // The viewport's y counts up from the bottom and pixel y counts down: with a screen
            // height of 1080, y 100 and height 200 give a centre at 880.
            var centre = new Vector2(view.x + view.width * 0.5f, Screen.height - (view.y + view.height * 0.5f));
            float s = c.scaleFactor;
            // Scales about the centre and flips y. With s = 2 and centre (960, 540), the point
            // (10, 20) lands on (980, 500).
            var toPixel = new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, centre.X, centre.Y, 0, 1);
            foreach (var g in c.GetComponentsInChildren<Graphic>())
            {
                if (!g.isActiveAndEnabled) continue;
                // Taken before the Add, so it is the index of the matrix added next.
                int m = matrices.Count;
                // Vectors are rows here, so the left matrix applies first: local to world, then
                // world to pixel.
                matrices.Add(g.transform.localToWorldMatrix * toPixel);
                Color32 col = g.color;
                if (g is Text t)
                {
                    var layout = t.Layout;
                    for (int i = 0; i < layout.GlyphCount; i++)
                    {
                        ref readonly var gl = ref layout.Glyphs[i];
                        glyphs.Add(new Glyph(m, gl.codepoint, gl.baseline, gl.size, col));
                    }
                }
                else
                {
                    var r = g.rectTransform.rect;
                    quads.Add(new Quad(m, r.min, r.max, col));
                }
            }
        }
        return new BareUiList(matrices, quads, glyphs);
    }

    /// <summary>Writes every quad (two triangles) and glyph.</summary>
    public void Write()
    {
        var v = _vertexOut;
        int n = 0;
        foreach (ref readonly var q in _quads.AsSpan())
        {
            ref readonly var m = ref _matrices[q.Matrix];
            // All four corners are transformed, since a rotated element is no longer an
            // axis-aligned box in pixels.
            var bl = Vector2.Transform(q.Min, m);
            var tr = Vector2.Transform(q.Max, m);
            var tl = Vector2.Transform(new Vector2(q.Min.X, q.Max.Y), m);
            var br = Vector2.Transform(new Vector2(q.Max.X, q.Min.Y), m);
            v[n++] = new UiVertex { position = bl, uv = new Vector2(0, 1), color = q.Color };
            v[n++] = new UiVertex { position = tl, uv = new Vector2(0, 0), color = q.Color };
            v[n++] = new UiVertex { position = tr, uv = new Vector2(1, 0), color = q.Color };
            v[n++] = new UiVertex { position = bl, uv = new Vector2(0, 1), color = q.Color };
            v[n++] = new UiVertex { position = tr, uv = new Vector2(1, 0), color = q.Color };
            v[n++] = new UiVertex { position = br, uv = new Vector2(1, 1), color = q.Color };
        }
        var o = _glyphOut;
        for (int i = 0; i < _glyphs.Length; i++)
        {
            ref readonly var g = ref _glyphs[i];
            ref readonly var m = ref _matrices[g.Matrix];
            // The second matrix row is where a local unit of y ends up, so its length is the
            // vertical scale, unaffected by rotation or the y flip: size 20 at scale 2 gives 40.
            o[i] = new UiGlyph
            {
                codepoint = g.Codepoint, position = Vector2.Transform(g.Baseline, m),
                size = g.Size * new Vector2(m.M21, m.M22).Length(), color = g.Color,
            };
        }
    }
}
