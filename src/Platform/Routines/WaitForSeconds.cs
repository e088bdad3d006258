namespace Morvane.Platform;

/// <summary>Yield to wait scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
