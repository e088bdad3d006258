namespace Morvane.Platform;

/// <summary>A clock the test drives: real time and the device calendar advance only when told.</summary>
public sealed class ManualClock : IClock
{
    private double _real;
    private DateTime _utc;

    public ManualClock() : this(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)) { }

    public ManualClock(DateTime utcStart, TimeSpan utcOffset = default)
    {
        _utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        UtcOffset = utcOffset;
    }

    public double RealtimeSeconds => Volatile.Read(ref _real);
    public DateTime UtcNow => _utc;
    public TimeSpan UtcOffset { get; set; }

    /// <summary>Moves real time and the device calendar forward together.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Volatile.Write(ref _real, _real + seconds);
        _utc = _utc.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Sets the device calendar (as a player changing the phone's clock) without moving real time.</summary>
    public void SetDeviceUtc(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
