using BenchmarkDotNet.Attributes;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>One headless frame (one fixed step) with N behaviours overriding FixedUpdate and Update, plus idle ones.</summary>
/// <remarks>In process: the project file and the assembly are named differently, which the generated runner cannot follow.</remarks>
[MemoryDiagnoser]
[InProcess]
public class FrameBenchmarks
{
    private HeadlessHost? _host;

    [Params(1_000, 10_000)]
    public int N;

    [GlobalSetup]
    public void Setup() => _host = BenchWorld.Build(N);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.RunFrames(1, BenchWorld.FrameSeconds);
}
