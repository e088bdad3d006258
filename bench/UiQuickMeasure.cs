using System.Diagnostics;
using System.Globalization;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>
/// A short UI run without BenchmarkDotNet (`--ui`): bytes allocated and time per frame for the showcase scene and
/// a canvas of 1,000 images and 200 texts. Exits with 1 when a steady-state frame allocates.
/// </summary>
public static class UiQuickMeasure
{
    private const int Frames = 1_000;

    public static int Run()
    {
        bool allocated = false;
        Console.WriteLine("scene                         bytes/frame   us/frame   vertices");
        allocated |= Measure("showcase", UiBenchWorld.Showcase());
        allocated |= Measure("1000 images + 200 texts", UiBenchWorld.Crowded(1_000, 200));
        if (allocated) Console.WriteLine("steady-state UI frames allocate: find the allocation in the UI layer");
        return allocated ? 1 : 0;
    }

    private static bool Measure(string name, HeadlessHost host)
    {
        using (host)
        {
            int vertices = 0;
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 1_000) vertices = UiBenchWorld.Frame(host);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = new Stopwatch(); // made before the count starts: it is an allocation too
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (int i = 0; i < Frames; i++) UiBenchWorld.Frame(host);
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-28} {bytes / (double)Frames,11:0.##}   {watch.Elapsed.TotalMicroseconds / Frames,8:0.0}   {vertices,8}"));
            return bytes > 0;
        }
    }
}
