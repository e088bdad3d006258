using System.Diagnostics;
using System.Globalization;
using Morvane.App;
using Morvane.App.Game;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>
/// A frame of the real play scene against the same scene with its UI switched off, side by side in one process:
/// the title opens the play scene, its start is pressed, auto play is on, and the stage's field is replaced by the
/// battle bench's typical one (50 monsters that take no harm to speak of, 200 bullets). Rounds of frames alternate
/// between the two sides and the medians are printed with the bytes a frame allocates. Exits with 1 when the UI side
/// costs more than 1.2 times the battle alone, a frame allocates, or the field did not stay typical (nine in ten of
/// its monsters from the warm-up on, the stage still running).
/// </summary>
public static class PlayMeasure
{
    private const int Monsters = 50;
    private const int Bullets = 200;
    private const int MinMonsters = Monsters * 9 / 10;
    private const int Rounds = 15;
    private const int FramesPerRound = 100;
    private const double FrameSeconds = 1.0 / 60.0;
    private const double Goal = 1.2;

    // profiling aid: PLAY_BENCH_ALLOCATIONS prints the types the frames allocate, sampled by the runtime
    private static readonly bool s_allocations = Environment.GetEnvironmentVariable("PLAY_BENCH_ALLOCATIONS") is not null;

    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Exception + 1;
        var data = Path.Combine(Path.GetTempPath(), "morvane-play-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try { return Measure(data); }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    private static int Measure(string data)
    {
        using var host = new HeadlessHost(new EngineOptions { DataPath = data, Seed = 5 });
        SceneCatalog.RegisterAll();
        PlaySceneBuilder.AutoStart = true;
        bool started = false;
        GameScene.onStartGame.Add(() => started = true);
        SceneManager.LoadScene(SceneCatalog.Default);
        if (!host.RunUntil(() => started, 3_000)) return Fail("the play scene's stage never started");
        UserManager.isAutoPlay.Value = true;
        // a player watching the fight: the screen saver, which would cover the HUD after half a minute without
        // input, stays closed, so the rounds draw the HUD in view
        EngineObject.FindObjectOfType<OfflineManager>()!.m_fEnterScreenSave = float.MaxValue;

        var scene = EngineObject.FindObjectOfType<GameScene>()!;
        var hub = scene.Controller!;
        var waves = hub.WaveManager!;
        // the stage's own field gives way to the bench's, whose monsters the heroes fire at and hardly harm
        waves.Clear(true);
        BattleBench.SpawnField(host, hub, Monsters, Bullets, durable: true);
        var ui = EngineObject.FindObjectOfType<Canvas>()!.sceneObject;
        if (s_allocations) return Allocations(host);

        // the JIT promotes hot code only after a quiet spell: warm up by time, both sides, and for at least a minute
        // of play: the walkers reach the heroes' fire after about half a minute, and the first damage labels, first
        // criticals and longer figures each fill a buffer once in the twenty seconds after
        var warm = Stopwatch.StartNew();
        for (int frames = 0; warm.ElapsedMilliseconds < 2_000 || frames < 3_600; frames += 30)
        {
            ui.SetActive(!ui.activeSelf);
            host.RunFrames(30, FrameSeconds);
        }
        ui.SetActive(true);
        int liveMonsters = waves.GetSpawnedMonsters().Count, liveBullets = waves.GetSpawnedBullets().Count;

        var withUi = new double[Rounds];
        var without = new double[Rounds];
        var ratios = new double[Rounds];
        long bytes = 0;
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            withUi[round] = Frames(host, ui, on: true, watch, ref bytes);
            without[round] = Frames(host, ui, on: false, watch, ref bytes);
            ratios[round] = withUi[round] / without[round];
        }
        ui.SetActive(true);

        // each round's two sides ran back to back, so their ratio is the figure a busy machine moves least
        double e = Statistics.Median(withUi), b = Statistics.Median(without), ratio = Statistics.Median(ratios);
        double perFrame = bytes / (2.0 * Rounds * FramesPerRound);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"play frame typical: engine {e:0.0} us, battle without the UI {b:0.0} us, ratio {ratio:0.00}, {perFrame:0.##} B per frame"));
        // a real battle: the heroes fire, the few monsters that walk into reach fall in the warm-up, the rest stand
        bool intact = liveMonsters >= MinMonsters && liveBullets >= Bullets && !GameScene.isFinished
            && waves.GetSpawnedMonsters().Count >= MinMonsters && waves.GetSpawnedBullets().Count >= Bullets;
        if (!intact) Console.Error.WriteLine($"play frame: {liveMonsters} monsters and {liveBullets} bullets after the warm-up, {waves.GetSpawnedMonsters().Count} and {waves.GetSpawnedBullets().Count} at the end");
        return ratio <= Goal && bytes == 0 && intact ? 0 : 1;
    }

    // one round of one side: the switch and a few frames to settle are not counted; the time per frame in microseconds
    private static double Frames(HeadlessHost host, SceneObject ui, bool on, Stopwatch watch, ref long bytes)
    {
        ui.SetActive(on);
        host.RunFrames(10, FrameSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.RunFrames(FramesPerRound, FrameSeconds);
        watch.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalMicroseconds / FramesPerRound;
    }

    private static int Allocations(HeadlessHost host)
    {
        host.RunFrames(6_000, FrameSeconds);
        using var listener = new AllocationListener { Thread = gettid() };
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60_000, FrameSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(GC.GetAllocatedBytesForCurrentThread() - before) / 60_000.0:0.##} B per frame, of which sampled:"));
        foreach (var (type, n) in listener.Counts.OrderByDescending(p => p.Value)) Console.WriteLine($"{n,6} {type}");
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();

    private sealed class AllocationListener : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, int> Counts = [];
        public long Thread;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // the runtime's GC keyword at verbose level carries the allocation ticks
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null || e.OSThreadId != Thread) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("play frame: " + why);
        return 1;
    }
}
