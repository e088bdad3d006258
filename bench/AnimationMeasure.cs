using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>
/// Time and allocated bytes per frame of the animation layers in steady state: 300 skeleton bodies animated and
/// meshed, 2,000 live particles, 500 running tweens. Exits with 1 when a steady-state frame allocates.
/// </summary>
public static class AnimationMeasure
{
    private const int Frames = 1_000;
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run()
    {
        bool allocated = false;
        allocated |= Measure("skeletons 300", BuildSkeletons);
        allocated |= Measure("particles 2000", BuildParticles);
        allocated |= Measure("tweens 500", BuildTweens);
        return allocated ? 1 : 0;
    }

    private static bool Measure(string label, Action build)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = HeadlessHost.FindContentRoot() });
        build();
        // the JIT promotes hot code only after a quiet spell: warm up by time, not by frame count
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) host.RunFrames(10, FrameSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // the timer is made before the count starts: a Stopwatch is an object, and would be all the run allocated
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.RunFrames(Frames, FrameSeconds);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {watch.Elapsed.TotalMilliseconds / Frames:0.000} ms, {bytes / (double)Frames:0.##} B per frame"));
        return bytes > 0;
    }

    private static void BuildSkeletons()
    {
        var assets = new List<SkeletonDataAsset>();
        foreach (var dir in Directory.GetDirectories(Path.Combine(Resources.root, "CharacterSpine")).Order(StringComparer.Ordinal))
        {
            var a = Resources.Load<SkeletonDataAsset>("CharacterSpine/" + Path.GetFileName(dir) + "/ModelFront");
            if (a is not null) assets.Add(a);
        }
        string[] clips = ["Move", "Dazi", "Attack", "Special"];
        for (int i = 0; i < 300; i++)
        {
            var spine = new SceneObject("body" + i).AddComponent<FastSpine>();
            spine.Load(assets[i % assets.Count]);
            spine.PlayAnimation(clips[i % clips.Length], loop: true);
            // bodies fill their meshes when something reads them: this stands in for the window's draw
            spine.sceneObject.AddComponent<MeshReader>().Spine = spine;
        }
    }

    private sealed class MeshReader : Behaviour
    {
        public FastSpine? Spine;

        protected override void LateUpdate() => _ = Spine?.Mesh?.vertexCount;
    }

    private static void BuildParticles()
    {
        // 20 systems of 100 live particles each (50 a second, living 2 s)
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("fx" + i);
            o.transform.position = new Vector3(i, 0, 0);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.main.duration = 1f;
                p.main.loop = true;
                p.main.startLifetime = 2f;
                p.main.maxParticles = 200;
                p.main.gravityModifier = 0.5f;
                p.emission.rateOverTime = 50f;
                p.sizeOverLifetime.enabled = true;
                p.colorOverLifetime.enabled = true;
                p.colorOverLifetime.color = new Gradient(new GradientKey(0f, Color.white), new GradientKey(1f, new Color(1, 1, 1, 0)));
                p.randomSeed = i + 1;
            });
        }
    }

    private static void BuildTweens()
    {
        for (int i = 0; i < 400; i++)
        {
            var t = new SceneObject("t" + i).transform;
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            TweenEngine.To(t, "localPosition", new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(ease);
        }
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("s" + i).transform;
            var seq = TweenEngine.Sequence().SetLoops(-1);
            seq.Append(TweenEngine.To(t, 0.3f, new TweenParams().AddProperty("localScale", new Vector3(1, 1, 1), relative: true)));
            seq.Append(TweenEngine.To(t, 0.3f, new TweenParams().AddProperty("localScale", new Vector3(-1, -1, -1), relative: true)));
        }
    }
}
