namespace Morvane.Platform;

/// <summary>Yield to resume after the next fixed step's FixedUpdate hooks. Use the shared <see cref="Instance"/>.</summary>
public sealed class WaitForFixedStep
{
    [ProcessWide("a marker without state")]
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Yield to resume after rendering, at the end of the frame.</summary>
public sealed class WaitForEndOfFrame
{
    [ProcessWide("a marker without state")]
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield to wait scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield to wait real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A yield that is polled each frame while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
