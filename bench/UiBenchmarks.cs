/*
 * Times one frame of the crowded canvas and one of the showcase scene. The targeted setup and
 * cleanup replace the general pair for Showcase, so each benchmark builds and disposes only its
 * own world.
 */
using BenchmarkDotNet.Attributes;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>A UI frame: layout, events, and building the draw list the window backend draws.</summary>
[MemoryDiagnoser]
[InProcess]
public class UiBenchmarks
{
    private HeadlessHost? _showcase, _crowded;

    [GlobalSetup]
    public void Setup()
    {
        _crowded = UiBenchWorld.Crowded(1_000, 200);
    }

    /// <summary>
    /// The host is still null if setup failed before assigning it.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => _crowded?.Dispose();

    [Benchmark]
    public int Crowded_1000_images_200_texts() => UiBenchWorld.Frame(_crowded!);

    [GlobalSetup(Target = nameof(Showcase))]
    public void SetupShowcase() => _showcase = UiBenchWorld.Showcase();

    [GlobalCleanup(Target = nameof(Showcase))]
    public void CleanupShowcase() => _showcase?.Dispose();

    [Benchmark]
    public int Showcase() => UiBenchWorld.Frame(_showcase!);
}
