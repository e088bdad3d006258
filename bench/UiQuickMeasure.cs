using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.Platform;
using Morvane.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Bench;

/// <summary>
/// A short UI run without BenchmarkDotNet (`--ui`; the drawing part needs a display or `xvfb-run`): time and bytes
/// of a headless frame of the showcase scene; the showcase's draw list on a frame where nothing changed against a
/// bare list of the same image quads and glyphs written through the same matrices; and one drawn frame of a
/// canvas of 1,000 images and 200 texts through the engine against bare raylib drawing the same textured quads and
/// glyph quads. Exits with 1 when a steady-state frame allocates, the unchanged draw list costs more than 3 times
/// the bare list, or the engine draws at more than 1.5 times the bare drawing; with 2 when no window opens, after
/// the headless figures.
/// </summary>
public static class UiQuickMeasure
{
    private const int Frames = 1_000;
    private const int DrawFrames = 300;
    private const int NoWindow = 2;

    public static int Run()
    {
        int rc = Showcase();
        rc |= UnchangedDrawList();
        int drawn = DrawRatio();
        // a run that could not draw measured nothing of the drawing: it is not a pass
        return drawn == NoWindow ? NoWindow : rc | drawn;
    }

    private static int Showcase()
    {
        using var host = UiBenchWorld.Showcase();
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) UiBenchWorld.Frame(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = new Stopwatch(); // made before the count starts: it is an allocation too
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < Frames; i++) UiBenchWorld.Frame(host);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui showcase: {watch.Elapsed.TotalMicroseconds / Frames:0.0} us headless, {bytes / Frames} B per frame"));
        return bytes > 0 ? 1 : 0;
    }

    private static int UnchangedDrawList()
    {
        using var host = UiBenchWorld.Showcase();
        for (int i = 0; i < 120; i++) UiBenchWorld.Frame(host);
        var bare = BareUiList.Of(Canvas.roots);
        const int calls = 200, rounds = 15;
        var engine = new double[rounds];
        var plain = new double[rounds];
        var ratios = new double[rounds];
        // both sides run until the runtime has compiled them fully, as in a long play session
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_500)
        {
            UiSystem.BuildDrawList();
            bare.Write();
        }
        for (int r = -2; r < rounds; r++)
        {
            // a frame, then its list: what is timed after is the list of a frame where nothing changed
            UiBenchWorld.Frame(host);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) UiSystem.BuildDrawList();
            long t1 = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) bare.Write();
            long t2 = Stopwatch.GetTimestamp();
            if (r < 0) continue;
            engine[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds / calls;
            plain[r] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds / calls;
            // both sides of one round share the machine's load: their ratio holds where the times apart do not
            ratios[r] = engine[r] / plain[r];
        }
        double e = Statistics.Median(engine), b = Statistics.Median(plain), ratio = Statistics.Median(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui draw list unchanged frame: {e:0.00} us, bare {b:0.00} us, ratio {ratio:0.00}"));
        return ratio <= 3 ? 0 : 1;
    }

    private readonly struct BareGlyph(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color color)
    {
        public readonly Raylib_cs.Texture2D Texture = texture;
        public readonly Rectangle Source = source, Dest = dest;
        public readonly Raylib_cs.Color Color = color;
    }

    private static int DrawRatio()
    {
        const int width = 540, height = 960;
        var gpu = WorldQuickMeasure.OpenWindow(width, height);
        if (gpu is null)
        {
            Console.WriteLine(WorldQuickMeasure.NoDisplay("ui draw 1000 images 200 texts") + "; skipped");
            return NoWindow;
        }
        try
        {
            using var host = UiBenchWorld.Crowded(1_000, 200);
            // what bare raylib is given: the same triangles with their textures, and every glyph as a textured quad
            var list = UiSystem.BuildDrawList();
            gpu.Ui.Draw(list, width, height); // builds the glyph atlases
            var runs = new List<(uint texture, UiVertex[] vertices)>();
            var glyphs = new List<BareGlyph>();
            foreach (var c in list.commands)
            {
                if (c.kind == UiDrawKind.Triangles)
                    runs.Add((gpu.Textures.Get(c.texture).Id, list.vertices.Slice(c.start, c.count).ToArray()));
                else if (c.font is not null)
                    foreach (var g in list.glyphs.Slice(c.start, c.count)) AddGlyph(gpu, c.font, g, glyphs);
            }

            double engine = 0, bare = 0;
            for (int i = 0; i < 60 + DrawFrames; i++)
            {
                double e = WorldQuickMeasure.Frame(() => gpu.Ui.Draw(UiSystem.BuildDrawList(), width, height));
                double b = WorldQuickMeasure.Frame(() => Bare(runs, glyphs));
                if (i < 60) continue;
                engine += e;
                bare += b;
            }
            engine /= DrawFrames;
            bare /= DrawFrames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ui draw 1000 images 200 texts: engine {engine:0.000} ms, bare {bare:0.000} ms, ratio {engine / bare:0.00}"));
            return engine / bare <= 1.5 ? 0 : 1;
        }
        finally
        {
            gpu.Dispose();
            RL.CloseWindow();
        }
    }

    private static void AddGlyph(GpuResources gpu, Platform.Font font, UiGlyph g, List<BareGlyph> into)
    {
        var atlas = gpu.Atlases.Get(font, GlyphAtlases.BucketFor(g.size));
        if (!GlyphAtlases.Place(atlas, font, g.codepoint, out float x0, out float yTop, out float w, out float h,
                out float u0, out float v0, out float u1, out float v1)) return;
        float tw = atlas.TextureWidth, th = atlas.TextureHeight, s = g.size;
        var src = new Rectangle(u0 * tw, v0 * th, (u1 - u0) * tw, (v1 - v0) * th);
        var dst = new Rectangle(g.position.X + x0 * s, g.position.Y - yTop * s, w * s, h * s);
        into.Add(new BareGlyph(atlas.Font.Texture, src, dst, new Raylib_cs.Color(g.color.r, g.color.g, g.color.b, g.color.a)));
    }

    // raylib's own way: triangles through its immediate-mode batch, glyphs as textured rectangles
    private static void Bare(List<(uint texture, UiVertex[] vertices)> runs, List<BareGlyph> glyphs)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var (texture, v) in runs)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            for (int i = 0; i < v.Length; i++)
            {
                Rlgl.Color4ub(v[i].color.r, v[i].color.g, v[i].color.b, v[i].color.a);
                Rlgl.TexCoord2f(v[i].uv.X, v[i].uv.Y);
                Rlgl.Vertex2f(v[i].position.X, v[i].position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            RL.DrawTexturePro(g.Texture, g.Source, g.Dest, Vector2.Zero, 0f, g.Color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
