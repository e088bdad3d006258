namespace Morvane.Platform;

/// <summary>Settings of one engine run.</summary>
public sealed class EngineOptions
{
    public IClock Clock { get; init; } = new ManualClock();
    public string ContentRoot { get; init; } = "content";
    /// <summary>User data folder; null keeps preferences in memory.</summary>
    public string? DataPath { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public int Seed { get; init; } = 12345;
    public bool Headless { get; init; } = true;
    public string Version { get; init; } = "0.1.0";
}
