namespace Morvane.Platform;

/// <summary>Settings of one engine run, whichever host runs it (a host ignores what it has no use for).</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of the read-only game data; null looks for the content folder (see <see cref="Host.FindContentRoot"/>).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>User data folder; null keeps preferences in memory.</summary>
    public string? DataPath { get; init; }

    /// <summary>Screen size in pixels (the window asks for it; the window manager may give another).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Seed of the global random source.</summary>
    public int Seed { get; init; } = 12345;

    public string Version { get; init; } = "0.1.0";

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Morvane";

    /// <summary>Device calendar at start, for a host with a manual clock.</summary>
    public DateTime StartUtc { get; init; } = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>The device's offset from UTC, for a host with a manual clock.</summary>
    public TimeSpan UtcOffset { get; init; } = TimeSpan.Zero;
}
