namespace Morvane.Platform;

/// <summary>A yield that is polled each frame while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
