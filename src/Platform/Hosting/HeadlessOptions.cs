namespace Morvane.Platform;

/// <summary>Settings of a headless run.</summary>
public sealed class HeadlessOptions
{
    public string? ContentRoot { get; init; }
    /// <summary>User data folder; null keeps preferences in memory.</summary>
    public string? DataPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Seed { get; init; } = 12345;
    public DateTime StartUtc { get; init; } = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
    public TimeSpan UtcOffset { get; init; } = TimeSpan.Zero;
}
