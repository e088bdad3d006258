using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.App.Showcases;
using Morvane.Platform;
using Morvane.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Bench;

/// <summary>
/// The world view in a window (`--world`; run under a display or `xvfb-run`): one drawn frame of textured
/// billboard quads through the engine (renderers, sorting, draw) against bare raylib drawing the same quads with
/// the same texture, and the bytes a frame of the world showcase allocates once warm.
/// </summary>
public static class WorldQuickMeasure
{
    private const int Width = 540, Height = 960;
    private const int Quads = 2000;
    private const int Frames = 300;

    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var gpu = OpenWindow(Width, Height);
        if (gpu is null)
        {
            Console.WriteLine(NoDisplay("world draw"));
            return 2;
        }
        try
        {
            int rc = DrawRatio(gpu);
            rc |= ShowcaseAllocations(gpu);
            return rc;
        }
        finally
        {
            gpu.Dispose();
            RL.CloseWindow();
        }
    }

    private static int DrawRatio(GpuResources gpu)
    {
        using var host = new HeadlessHost(new EngineOptions { Width = Width, Height = Height });
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 18, -24);
        cam.transform.rotation = VectorMath.Euler(24, 0, 0);
        cam.fieldOfView = 50f;
        cam.clearFlags = CameraClearFlags.Nothing;
        cam.transparencySortMode = TransparencySortMode.Orthographic;
        var sheet = WorldArt.Creatures();
        var sprites = new Sprite[WorldArt.CreatureKinds];
        for (int k = 0; k < sprites.Length; k++) sprites[k] = WorldArt.Creature(sheet, k);
        var rng = new SeededRandom(7);
        var renderers = new SpriteRenderer[Quads];
        for (int i = 0; i < Quads; i++)
        {
            var o = new SceneObject("q" + i);
            o.transform.position = new Vector3(rng.Range(-30f, 30f), 0, rng.Range(2f, 110f));
            o.transform.rotation = cam.transform.rotation;
            renderers[i] = o.AddComponent<SpriteRenderer>();
            renderers[i].sprite = sprites[i % sprites.Length];
        }
        host.RunFrames(2);

        var tex = gpu.Textures.Get(sheet);
        var view = cam.worldToCameraMatrix;
        var projection = GlProjection(cam.projectionMatrix);
        double engine = 0, bare = 0;
        for (int i = 0; i < 60 + Frames; i++)
        {
            double e = Frame(() => gpu.World.Draw(WorldRendering.Build(), Width, Height));
            double b = Frame(() => BareQuads(renderers, cam, tex.Id, view, projection));
            if (i < 60) continue;
            engine += e;
            bare += b;
        }
        engine /= Frames;
        bare /= Frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world draw {Quads} quads: engine {engine:0.000} ms, bare {bare:0.000} ms, ratio {engine / bare:0.00}"));
        return engine / bare <= 1.5 ? 0 : 1;
    }

    /// <summary>A window that draws as fast as it can, and what the renderers need in it; null when no window can be opened (no display).</summary>
    internal static GpuResources? OpenWindow(int width, int height)
    {
        // raylib does not come back from a window it cannot open: it crashes inside InitWindow
        if (!DisplayCheck.HasDisplay()) return null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Morvane bench");
        // without a display raylib returns with no window, and every later call would crash
        if (!RL.IsWindowReady()) return null;
        DisplayCheck.WindowOpened();
        RL.SetTargetFPS(0);
        RL.ClearWindowState(ConfigFlags.VSyncHint);
        return new GpuResources();
    }

    /// <summary>The line a drawing measure prints when it cannot open a window.</summary>
    internal static string NoDisplay(string what) => $"{what}: {DisplayCheck.NO_DISPLAY}";

    /// <summary>One frame; only the drawing (and the GPU finishing it) is timed, in milliseconds.</summary>
    internal static double Frame(Action draw)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(30, 40, 60, 255));
        GlState.Finish();
        long t0 = Stopwatch.GetTimestamp();
        draw();
        GlState.Finish();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        RL.EndDrawing();
        return ms;
    }

    // raylib's own way: its immediate-mode batch, quads built from the camera's axes, one texture
    private static void BareQuads(SpriteRenderer[] quads, Camera cam, uint texture, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < quads.Length; i++)
        {
            var r = quads[i];
            var s = r.sprite!;
            var p = r.transform.position;
            var size = s.rect.size / s.pixelsPerUnit;
            var lo = p - right * (s.pivot.X * size.X) - up * (s.pivot.Y * size.Y);
            var w = right * size.X;
            var h = up * size.Y;
            float tw = s.texture.width, th = s.texture.height;
            float u0 = s.rect.xMin / tw, u1 = s.rect.xMax / tw, v0 = 1f - s.rect.yMin / th, v1 = 1f - s.rect.yMax / th;
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(lo.X, lo.Y, lo.Z);
            var a = lo + w;
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            var b = lo + w + h;
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            var c = lo + h;
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static Matrix4x4 GlProjection(Matrix4x4 p)
    {
        var z = Matrix4x4.Identity;
        z.M33 = 2f;
        z.M43 = -1f;
        return p * z;
    }

    private static int ShowcaseAllocations(GpuResources gpu)
    {
        using var host = new HeadlessHost(new EngineOptions { Width = Width, Height = Height });
        SceneManager.Register("world", () => WorldShowcaseScene.Build(WorldShowcaseScene.DefaultCreatures, false));
        SceneManager.LoadScene("world");
        for (int i = 0; i < 240; i++) DrawnFrame(host, gpu);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) DrawnFrame(host, gpu);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world frame: {bytes / Frames} B allocated"));
        return bytes > 0 ? 1 : 0;
    }

    // the engine frame, then what the window host draws: the world, the canvases and the labels
    private static void DrawnFrame(HeadlessHost host, GpuResources gpu)
    {
        host.RunFrames(1);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        gpu.World.Draw(WorldRendering.Build(), Width, Height);
        gpu.Ui.Draw(UiSystem.BuildDrawList(), Width, Height);
        gpu.Ui.Draw(GuiSystem.drawList, Width, Height);
        RL.EndDrawing();
    }

    /// <summary>A local seeded source, so the layout is the same on every run.</summary>
    private sealed class SeededRandom(int seed)
    {
        private readonly System.Random _r = new(seed);

        public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    }
}
