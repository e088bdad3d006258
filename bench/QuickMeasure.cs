using System.Diagnostics;
using System.Globalization;

namespace Morvane.Bench;

/// <summary>
/// A short run without BenchmarkDotNet: allocated bytes and time per frame for a few world sizes, so the
/// growth with N shows at a glance. Exits with 1 when a steady-state frame allocates.
/// </summary>
public static class QuickMeasure
{
    private const int Frames = 1_000;

    public static int Run()
    {
        int[] sizes = [1_000, 10_000, 20_000];
        bool allocated = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames, one fixed step each, plus {BenchWorld.IdleCount} idle behaviours"));
        Console.WriteLine("       N   bytes/frame   us/frame   ns/behaviour");
        foreach (int n in sizes)
        {
            using var host = BenchWorld.Build(n);
            // the JIT promotes hot code only after a quiet spell: warm up by time, not by frame count
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 1_000) host.RunFrames(10, BenchWorld.FrameSeconds);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            host.RunFrames(Frames, BenchWorld.FrameSeconds);
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double us = watch.Elapsed.TotalMicroseconds / Frames;
            allocated |= bytes > 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,8}   {bytes / (double)Frames,11:0.##}   {us,8:0.0}   {us * 1000 / n,12:0.0}"));
        }
        if (allocated) Console.WriteLine("steady-state frames allocate: find the allocation in the engine");
        StepLoopMeasure.Run();
        return allocated ? 1 : 0;
    }
}
